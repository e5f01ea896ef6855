using PocketArcade.Engine;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Games.HookSwing.Art;

/// <summary>The rope game's sounds: a short whoosh when the rope is grabbed; the shared lose and win clips.</summary>
public static class RopeSounds
{
    private static readonly Lazy<AudioClip> _swing = new(() =>
    {
        // Noise swept through a rising then falling band: a rope cutting the air.
        var noise = new EngineRandom(71);
        float low = 0f;
        return AudioClip.Synthesize("rope-swing", 0.28f, t =>
        {
            float env = MathF.Sin(MathF.PI * Math.Clamp(t / 0.28f, 0f, 1f));
            float k = 0.05f + 0.25f * env;
            low += (noise.Range(-1f, 1f) - low) * k;
            return low * env * 0.9f;
        });
    });

    public static AudioClip Swing => _swing.Value;
    public static AudioClip Fail => GameSounds.Lose;
    public static AudioClip Complete => GameSounds.Win;
}
