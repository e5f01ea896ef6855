using PocketArcade.Engine;

namespace PocketArcade.Game.Art;

/// <summary>The synthesized sounds as engine clips, made once and shared by every source that plays them.</summary>
public static class GameSounds
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Clips = new(() =>
        SoundBank.Music.Concat(SoundBank.Effects)
            .Select(SoundBank.Get)
            .ToDictionary(c => c.Name, c => new AudioClip(c.Name, c.Samples, c.SampleRate), StringComparer.Ordinal));

    public static AudioClip Clip(string name) =>
        Clips.Value.TryGetValue(name, out var clip) ? clip : throw new ArgumentException($"no sound named '{name}'", nameof(name));

    /// <summary>Renders every sound now (at start-up), so the first press of a button does not wait for it.</summary>
    public static void Prepare() => _ = Clips.Value;

    public static AudioClip Button => Clip(SoundBank.Button);
    public static AudioClip Coin => Clip(SoundBank.Coin);
    public static AudioClip Tick => Clip(SoundBank.Tick);
    public static AudioClip Wheel => Clip(SoundBank.Wheel);
    public static AudioClip Win => Clip(SoundBank.Win);
    public static AudioClip Lose => Clip(SoundBank.Lose);
    public static AudioClip Hit => Clip(SoundBank.Hit);
    public static AudioClip Splash => Clip(SoundBank.Splash);
    public static AudioClip Menu => Clip(SoundBank.MenuMusic);
    public static AudioClip Arena => Clip(SoundBank.ArenaMusic);
    public static AudioClip Race => Clip(SoundBank.RaceMusic);
}
