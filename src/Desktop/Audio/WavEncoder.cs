using System.Buffers.Binary;

namespace PocketArcade.Desktop.Audio;

/// <summary>Mono float samples as a 16-bit PCM WAV file in memory (what the device's music streams read).</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    public static byte[] Pcm16Mono(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        int dataSize = samples.Length * 2;
        var wav = new byte[HeaderSize + dataSize];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + i * 2)..], ToPcm(samples[i]));
        return wav;
    }

    /// <summary>A sample as 16-bit PCM: clipped to -1..1, silence for values that are not numbers.</summary>
    public static short ToPcm(float sample) => float.IsFinite(sample) ? (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f) : (short)0;
}
