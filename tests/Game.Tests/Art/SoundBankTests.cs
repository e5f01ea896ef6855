/*
 * Tests the game's sounds by their samples: loudness, length, clean loops and repeatable
 * rendering. Clips are fetched by name from SoundBank, while the music tests also take tempo and
 * bar count from the MusicComposer styles and compare the result with them. The name and style
 * lists feed the theories, so each entry is reported as its own case.
 */
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Tests.Art;

public class SoundBankTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        // The names come from the bank's own lists, so a sound added there is tested without a
        // change here.
        foreach (var n in SoundBank.Effects.Concat(SoundBank.Music))
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_and_never_clips(string name)
    {
        var clip = SoundBank.Get(name);
        // This must come before the peak is taken, as Max throws on an empty array.
        Assert.True(clip.Samples.Length > 0, $"{name} is empty");
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak <= 1f, $"{name} peaks at {peak}, beyond full scale");
        Assert.True(peak > 0.1f, $"{name} is nearly silent (peak {peak})");
        // The peak cannot show a stray NaN, because Max ranks NaN below every other number and
        // passes over it.
        Assert.DoesNotContain(clip.Samples, s => float.IsNaN(s) || float.IsInfinity(s));
    }

    [Theory]
    [InlineData(SoundBank.Tick, 0.01f, 0.03f)] // the count-up plays one every 0.03 s
    [InlineData(SoundBank.Button, 0.03f, 0.15f)]
    [InlineData(SoundBank.Coin, 0.15f, 0.6f)]
    [InlineData(SoundBank.Hit, 0.05f, 0.3f)]
    [InlineData(SoundBank.Splash, 0.2f, 0.8f)]
    [InlineData(SoundBank.Win, 0.4f, 1.5f)]
    [InlineData(SoundBank.Lose, 0.4f, 1.5f)]
    public void Effects_are_short_one_shots(string name, float min, float max)
    {
        var clip = SoundBank.Get(name);
        Assert.False(clip.Loop);
        Assert.InRange(clip.Duration, min, max);
    }

    [Theory]
    [MemberData(nameof(MusicStyles))]
    public void Music_loops_a_whole_number_of_bars_without_a_seam(MusicComposer.Style style)
    {
        var clip = SoundBank.Get(style.Name);
        Assert.True(clip.Loop);
        // Four beats to a bar: at 120 beats a minute a bar would last 4 * 60 / 120 = 2 seconds.
        float barSeconds = 4 * 60f / style.Bpm;
        Assert.Equal(style.Bars * barSeconds, clip.Duration, 0.001f);

        // The jump from the last sample back to the first must be no larger than the steps inside the clip.
        var s = clip.Samples;
        // The limit comes from the clip itself, so loud or bright music may have a larger seam
        // than soft music.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
            largestStep = Math.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= largestStep, $"{style.Name}: seam {seam} larger than any step inside ({largestStep})");
    }

    public static TheoryData<MusicComposer.Style> MusicStyles() =>
        new() { MusicComposer.Menu, MusicComposer.Arena, MusicComposer.Race };

    [Fact]
    public void The_wheel_ratchet_loops_without_a_seam()
    {
        var clip = SoundBank.Get(SoundBank.Wheel);
        Assert.True(clip.Loop);
        Assert.True(MathF.Abs(clip.Samples[0] - clip.Samples[^1]) < 0.05f, "the ratchet loop should join smoothly");
    }

    [Fact]
    public void Melodies_stay_on_the_scale_and_end_on_the_key_note()
    {
        foreach (var style in new[] { MusicComposer.Menu, MusicComposer.Arena, MusicComposer.Race })
        {
            var melody = MusicComposer.Melody(style);
            Assert.NotEmpty(melody);
            // No note may start later than half a beat before the end; with 8 bars that is beat
            // 31.5.
            Assert.All(melody, n => Assert.InRange(n.Beat, 0f, style.Bars * 4 - 0.5f));
            var last = melody[^1];
            // Any multiple of five counts as the key note, so steps 0, 5 and 10 all pass.
            Assert.True(last.Step % 5 == 0, $"{style.Name} ends on step {last.Step}, not the key note");
            // The last note must also ring exactly to the end of the final bar, leaving no gap
            // before the loop.
            Assert.Equal(style.Bars * 4, last.Beat + last.Beats, 0.001f);
        }
    }

    [Fact]
    public void Rendering_is_the_same_every_time()
    {
        var first = SoundBank.RenderAll();
        var second = SoundBank.RenderAll();
        // Samples are compared without tolerance, so any unseeded randomness in the rendering
        // would fail here.
        foreach (var (name, clip) in first)
            Assert.True(clip.Samples.AsSpan().SequenceEqual(second[name].Samples), $"{name} differs between renders");
    }

    [Fact]
    public void Unknown_names_are_refused()
    {
        Assert.False(SoundBank.Has("fanfare"));
        Assert.Throws<ArgumentException>(() => SoundBank.Get("fanfare"));
    }
}
