/*
 * Steps a small world frame by frame and checks how long AudioSource sounds last and how loud they
 * are. Setup builds a scene with one Speaker object and frames of 0.1 s, so playing times follow
 * from counting frames. A source starts voices in the world's AudioSystem, and the tests read both
 * sides: IsPlaying and PlaybackTime on the source, Voices and GainOf on the system.
 */
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // A clip of exactly one second at 100 samples a second.
    private static readonly AudioClip OneSecond = new("tone", new float[100], 100);
    /// <summary>
    /// 25 samples at 100 a second last 0.25 s, so the blip is over within three frames.
    /// </summary>
    private static readonly AudioClip Blip = new("blip", new float[25], 100);

    /// <summary>
    /// The optional setUp runs after the clip is assigned and while the component is being added,
    /// so a case can set PlayOnStart or Loop before the first frame it steps.
    /// </summary>
    private static (Harness h, AudioSource source) Setup(Action<AudioSource>? setUp = null)
    {
        var h = new Harness(frameTime: 0.1f);
        h.World.Scenes.Register("Test", "Room", w => w.CreateObject("Speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = OneSecond;
            setUp?.Invoke(s);
        }));
        h.Load("Room");
        return (h, h.Get("Speaker").GetComponent<AudioSource>()!);
    }

    [Fact]
    public void A_played_clip_sounds_for_its_length_then_stops()
    {
        var (h, source) = Setup();
        source.Play();
        h.Frames(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 3);
        h.Frames(5);
        Assert.False(source.IsPlaying, "a one-second clip is over after ten frames of 0.1 s");
        Assert.Empty(AudioSystem.Of(h.World).Voices);
    }

    [Fact]
    public void A_looping_clip_goes_on_and_counts_its_laps()
    {
        var (h, source) = Setup(s => s.Loop = true);
        source.Play();
        h.Frames(25);
        Assert.True(source.IsPlaying);
        var voice = Assert.Single(AudioSystem.Of(h.World).Voices);
        // 25 frames are 2.5 s: two whole laps of the one-second clip and 0.5 s into the third.
        Assert.Equal(2, voice.LoopCount);
        Assert.Equal(0.5f, voice.Position, 3);
    }

    [Fact]
    public void Pitch_plays_faster_and_a_time_scale_of_0_does_not_pause_the_sound()
    {
        var (h, source) = Setup(s => s.Pitch = 2f);
        h.World.Time.TimeScale = 0f;
        source.Play();
        h.Frames(4);
        // PlaybackTime counts seconds of the clip and not of the clock: 4 frames * 0.1 s * pitch 2
        // = 0.8. The fifth frame reaches 1.0 and ends it, although the time scale is 0.
        Assert.Equal(0.8f, source.PlaybackTime, 3);
        h.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_lay_over_the_clip_and_stop_stops_everything()
    {
        var (h, source) = Setup();
        source.Play();
        source.PlayOneShot(Blip, 0.5f);
        source.PlayOneShot(Blip);
        var audio = AudioSystem.Of(h.World);
        Assert.Equal(3, audio.Voices.Count);
        // Voices are kept in starting order, so index 1 is the first one-shot, after the clip
        // itself.
        Assert.Equal(0.5f, audio.GainOf(audio.Voices[1]));
        h.Frames(3);
        // After 0.3 s both blips of 0.25 s have ended and the clip is left. The next blip is
        // started so that Stop has a one-shot to silence as well.
        Assert.Single(audio.Voices);
        source.PlayOneShot(Blip);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Voices);
    }

    [Fact]
    public void Playing_again_restarts_and_a_new_clip_stops_the_old_one()
    {
        var (h, source) = Setup();
        source.Play();
        h.Frames(3);
        // Restarting makes a new voice with its own Id instead of rewinding the old one, so the Id
        // shows that the first was replaced.
        long first = AudioSystem.Of(h.World).Voices[0].Id;
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        Assert.NotEqual(first, Assert.Single(AudioSystem.Of(h.World).Voices).Id);
        source.Clip = Blip;
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f, false, false, 0.8f)]
    [InlineData(0.5f, false, false, 0.4f)]
    [InlineData(1f, true, false, 0f)]
    [InlineData(1f, false, true, 0f)]
    public void The_gain_is_master_times_volume_unless_muted(float master, bool worldMuted, bool sourceMuted, float gain)
    {
        var (h, source) = Setup(s => s.Volume = 0.8f);
        var audio = AudioSystem.Of(h.World);
        audio.MasterVolume = master;
        audio.Muted = worldMuted;
        source.Mute = sourceMuted;
        source.Play();
        // Master 0.5 times volume 0.8 gives 0.4, and either mute brings the result to 0.
        Assert.Equal(gain, audio.GainOf(audio.Voices[0]), 4);
        Assert.True(source.IsPlaying, "muting silences without stopping");
    }

    /// <summary>
    /// NaN needs a rule of its own, since an ordinary clamp lets it through; here it must end as 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Volume_stays_between_0_and_1(float set, float expected)
    {
        var (_, source) = Setup();
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_sound()
    {
        // The clip loops, so it cannot have ended by itself when the silence is checked.
        var (h, source) = Setup(s => s.Loop = true);
        source.Play();
        h.Get("Speaker").SetActive(false);
        Assert.False(source.IsPlaying);
        h.Get("Speaker").SetActive(true);
        source.Play();
        h.World.Destroy(h.Get("Speaker"));
        // Destroying is judged after a frame has run, while deactivating above must silence the
        // source at once.
        h.Frame();
        Assert.Empty(AudioSystem.Of(h.World).Voices);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_and_play_on_start_begins_the_clip()
    {
        var (h, source) = Setup(s => s.PlayOnStart = true);
        h.Frame();
        Assert.True(source.IsPlaying, "play on start begins before the first frame");
        var copy = h.World.Copy(source.SceneObject);
        var copied = copy.GetComponent<AudioSource>()!;
        Assert.Same(OneSecond, copied.Clip);
        // The copy is expected to carry the settings over, so PlayOnStart is switched off before
        // its first frame. Otherwise the copy could start the clip itself, and a voice would no
        // longer show whether playing had been copied.
        copied.PlayOnStart = false;
        h.Frame();
        Assert.False(copied.IsPlaying);
        Assert.Single(AudioSystem.Of(h.World).Voices);
    }

    [Fact]
    public void A_synthesized_clip_has_the_samples_of_its_wave()
    {
        // Half a second at 10 samples a second makes 5 samples, taken at 0, 0.1, 0.2, 0.3 and 0.4
        // s, so the last value of the ramp is 0.4.
        var clip = AudioClip.Synthesize("ramp", 0.5f, t => t, 10);
        Assert.Equal(5, clip.Samples.Length);
        Assert.Equal(0.4f, clip.Samples[4], 5);
        Assert.Equal(0.5f, clip.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", [], 0));
    }
}
