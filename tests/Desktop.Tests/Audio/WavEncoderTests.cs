/*
 * Checks the WAV encoder by reading its bytes back at fixed header offsets, and its sample
 * conversion by feeding it single values.
 */
using System.Buffers.Binary;
using PocketArcade.Desktop.Audio;

namespace PocketArcade.Desktop.Tests.Audio;

public sealed class WavEncoderTests
{
    [Fact]
    public void Samples_become_a_16_bit_mono_wav_with_a_correct_header()
    {
        var wav = WavEncoder.Pcm16Mono([0f, 1f, -1f, 0.5f], 22050);
        // Four samples at two bytes each give 8 bytes of data after the header.
        Assert.Equal(WavEncoder.HeaderSize + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The RIFF size leaves out the tag and the size field itself, hence 8 less than the whole.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Full scale is 32767 both ways, so -1 never gives -32768; 0.5 scales to 16383.5 and is
        // expected as 16384.
        short[] expected = [0, 32767, -32767, 16384];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavEncoder.HeaderSize + i * 2)));
    }

    /// <summary>
    /// Infinity counts as a non-number here: it gives 0, not the clipped 32767 that 2 gives.
    /// </summary>
    [Theory]
    [InlineData(2f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void Samples_out_of_range_are_clipped_and_non_numbers_are_silence(float sample, short pcm) =>
        Assert.Equal(pcm, WavEncoder.ToPcm(sample));
}
