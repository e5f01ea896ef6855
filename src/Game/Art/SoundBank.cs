namespace PocketArcade.Game.Art;

/// <summary>
/// Every sound of the app, made by code once per process at start-up: the interface and game effects and the
/// looping music of the menus, the arenas and the races. Nothing is read from disk.
/// </summary>
public static class SoundBank
{
    public const string Button = "button";
    public const string Coin = "coin";
    public const string Tick = "tick";
    public const string Wheel = "wheel";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Hit = "hit";
    public const string Splash = "splash";
    public const string MenuMusic = "menu";
    public const string ArenaMusic = "arena";
    public const string RaceMusic = "race";

    public static readonly IReadOnlyList<string> Effects = [Button, Coin, Tick, Wheel, Win, Lose, Hit, Splash];
    public static readonly IReadOnlyList<string> Music = [MenuMusic, ArenaMusic, RaceMusic];

    private static readonly Lazy<IReadOnlyDictionary<string, SynthClip>> All = new(RenderAll);

    /// <summary>The clip of that name (rendered with all the others the first time any is asked for).</summary>
    public static SynthClip Get(string name) =>
        All.Value.TryGetValue(name, out var clip) ? clip : throw new ArgumentException($"no sound named '{name}'", nameof(name));

    public static bool Has(string name) => All.Value.ContainsKey(name);

    /// <summary>Renders every clip afresh (the shared set is rendered once; this is for measuring and tests).</summary>
    public static IReadOnlyDictionary<string, SynthClip> RenderAll()
    {
        var clips = new Dictionary<string, SynthClip>(StringComparer.Ordinal);
        foreach (var name in Effects)
            clips[name] = RenderEffect(name);
        clips[MenuMusic] = MusicComposer.Render(MusicComposer.Menu);
        clips[ArenaMusic] = MusicComposer.Render(MusicComposer.Arena);
        clips[RaceMusic] = MusicComposer.Render(MusicComposer.Race);
        return clips;
    }

    public static SynthClip RenderEffect(string name)
    {
        const int rate = Synth.DefaultSampleRate;
        float[] buffer;
        Synth s;
        switch (name)
        {
            case Button:
                // A soft wooden click: a short falling tone over a breath of noise.
                buffer = Synth.Seconds(0.09f);
                s = new Synth(buffer);
                s.Glide(0f, 1250f, 700f, 0.07f, 0.5f, 45f);
                s.Noise(0f, 0.02f, 0.15f, 6000f, 3000f);
                break;
            case Coin:
                // Two bright bell notes a fourth apart.
                buffer = Synth.Seconds(0.42f);
                s = new Synth(buffer);
                s.Bell(0f, Synth.Note(14), 0.16f, 0.45f, 3f, 1.3f);
                s.Bell(0.07f, Synth.Note(19), 0.34f, 0.5f, 3f, 1.3f);
                break;
            case Tick:
                // Very short: the count-up plays one every few hundredths of a second.
                buffer = Synth.Seconds(0.028f);
                s = new Synth(buffer);
                s.Bell(0f, Synth.Note(22), 0.026f, 0.4f, 2f, 0.8f);
                break;
            case Wheel:
                // A steady ratchet that loops; the wheel lowers its pitch as it slows, which slows the clicks too.
                buffer = Synth.Seconds(0.48f);
                s = new Synth(buffer, wrap: true);
                for (int i = 0; i < 8; i++)
                    s.Glide(i * 0.06f, 2000f, 1400f, 0.025f, 0.32f, 60f);
                s.Limit();
                return new SynthClip(name, buffer, rate, Loop: true);
            case Win:
                // A rising major arpeggio, the top note held.
                buffer = Synth.Seconds(0.95f);
                s = new Synth(buffer);
                int[] up = [3, 7, 10, 15];
                for (int i = 0; i < up.Length; i++)
                    s.Pluck(i * 0.09f, Synth.Note(up[i]), i == up.Length - 1 ? 0.6f : 0.2f, 0.38f, 0.45f);
                s.Bell(0.27f, Synth.Note(27), 0.6f, 0.2f, 2f, 1f);
                break;
            case Lose:
                // Three falling notes, low and soft, the last one sliding down.
                buffer = Synth.Seconds(0.85f);
                s = new Synth(buffer);
                s.Pluck(0f, Synth.Note(-2), 0.2f, 0.4f, 0.3f);
                s.Pluck(0.18f, Synth.Note(-5), 0.2f, 0.4f, 0.3f);
                s.Glide(0.36f, Synth.Note(-9), Synth.Note(-11), 0.45f, 0.35f, 3.5f);
                break;
            case Hit:
                buffer = Synth.Seconds(0.16f);
                s = new Synth(buffer);
                s.Glide(0f, 190f, 55f, 0.15f, 0.7f, 16f);
                s.Noise(0f, 0.06f, 0.35f, 3500f, 800f);
                break;
            case Splash:
                buffer = Synth.Seconds(0.5f);
                s = new Synth(buffer);
                s.Noise(0f, 0.48f, 0.9f, 5000f, 400f, 0.01f);
                s.Glide(0f, 420f, 160f, 0.12f, 0.2f, 20f);
                break;
            default:
                throw new ArgumentException($"no effect named '{name}'", nameof(name));
        }
        s.Limit();
        return new SynthClip(name, buffer, rate, Loop: false);
    }
}
