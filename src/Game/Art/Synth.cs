namespace PocketArcade.Game.Art;

/// <summary>
/// The voices the game's sounds are made of, each added into a sample buffer: soft plucked tones from a few
/// decaying partials, bell tones by frequency modulation, a round bass, a soft kick and filtered noise.
/// A voice that rings past the end of a looping buffer wraps to its start, so loops join without a seam.
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 22050;

    private uint _noise;

    public Synth(float[] buffer, int sampleRate = DefaultSampleRate, bool wrap = false, uint noiseSeed = 0x2545F491u)
    {
        Buffer = buffer;
        SampleRate = sampleRate;
        Wrap = wrap;
        _noise = noiseSeed == 0 ? 1u : noiseSeed;
    }

    public float[] Buffer { get; }
    public int SampleRate { get; }
    public bool Wrap { get; }

    public static float[] Seconds(float seconds, int sampleRate = DefaultSampleRate) =>
        new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// A plucked tone: partials 1, 2 and 3 with falling weights, each fading faster than the one below,
    /// a few milliseconds of attack so the start does not click.
    /// </summary>
    public void Pluck(float start, float freq, float length, float amp, float brightness = 0.35f)
    {
        float decay = 3.2f / Math.Max(0.05f, length);
        Add(start, length + 0.05f, amp, t =>
        {
            float a = Attack(t, 0.006f) * MathF.Exp(-decay * t) * Release(t, length, 0.05f);
            float w = MathF.Tau * freq * t;
            return a * (MathF.Sin(w)
                + brightness * MathF.Exp(-decay * t) * MathF.Sin(2f * w)
                + brightness * 0.4f * MathF.Exp(-2f * decay * t) * MathF.Sin(3f * w));
        });
    }

    /// <summary>A bell: a sine carrier modulated at a ratio of its frequency, the modulation fading out first.</summary>
    public void Bell(float start, float freq, float length, float amp, float ratio = 2f, float index = 2.2f)
    {
        float decay = 4f / Math.Max(0.05f, length);
        Add(start, length + 0.03f, amp, t =>
        {
            float env = Attack(t, 0.003f) * MathF.Exp(-decay * t) * Release(t, length, 0.03f);
            float mod = index * MathF.Exp(-decay * 1.6f * t) * MathF.Sin(MathF.Tau * freq * ratio * t);
            return env * MathF.Sin(MathF.Tau * freq * t + mod);
        });
    }

    /// <summary>A round bass note: a sine with a touch of its octave, held and then released.</summary>
    public void Bass(float start, float freq, float length, float amp)
    {
        Add(start, length + 0.06f, amp, t =>
        {
            float env = Attack(t, 0.012f) * (0.55f + 0.45f * MathF.Exp(-3f * t)) * Release(t, length, 0.06f);
            float w = MathF.Tau * freq * t;
            return env * (MathF.Sin(w) + 0.25f * MathF.Sin(2f * w));
        });
    }

    /// <summary>A pitch that glides from one frequency to another (the phase is integrated, so the glide is smooth).</summary>
    public void Glide(float start, float fromFreq, float toFreq, float length, float amp, float decay = 6f)
    {
        int i0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = fromFreq + (toFreq - fromFreq) * (t / length);
            phase += MathF.Tau * f / SampleRate;
            float env = Attack(t, 0.004f) * MathF.Exp(-decay * t) * Release(t, length - 0.02f, 0.02f);
            Put(i0 + i, amp * env * (float)Math.Sin(phase));
        }
    }

    /// <summary>A soft kick: a sine falling quickly in pitch.</summary>
    public void Kick(float start, float amp) => Glide(start, 150f, 45f, 0.16f, amp, 18f);

    /// <summary>
    /// Noise through a one-pole low-pass whose cut-off moves from one frequency to another, with a fading envelope:
    /// a hat when short and bright, a splash when long and falling.
    /// </summary>
    public void Noise(float start, float length, float amp, float fromCutoff, float toCutoff, float attack = 0.002f)
    {
        int i0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = fromCutoff + (toCutoff - fromCutoff) * (t / length);
            float k = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
            low += k * (NextNoise() - low);
            float env = Attack(t, attack) * MathF.Pow(1f - t / length, 2f);
            Put(i0 + i, amp * env * low);
        }
    }

    /// <summary>Scales the buffer down so its peak is at most the ceiling (nothing clips, quiet clips stay quiet).</summary>
    public void Limit(float ceiling = 0.85f)
    {
        float peak = 0f;
        foreach (var s in Buffer)
            peak = Math.Max(peak, MathF.Abs(s));
        if (peak <= ceiling || peak == 0f)
            return;
        float k = ceiling / peak;
        for (int i = 0; i < Buffer.Length; i++)
            Buffer[i] *= k;
    }

    private void Add(float start, float length, float amp, Func<float, float> voice)
    {
        int i0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        for (int i = 0; i < n; i++)
            Put(i0 + i, amp * voice(i / (float)SampleRate));
    }

    private void Put(int index, float value)
    {
        if (Wrap)
            index %= Buffer.Length;
        else if (index >= Buffer.Length)
            return;
        if (index >= 0)
            Buffer[index] += value;
    }

    private static float Attack(float t, float attack) => t >= attack ? 1f : t / attack;

    private static float Release(float t, float hold, float release) =>
        t <= hold ? 1f : Math.Max(0f, 1f - (t - hold) / release);

    // A small xorshift generator: the same noise at every start, so sounds (and tests) do not change between runs.
    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2f - 1f;
    }
}
