namespace PocketArcade.Engine;

/// <summary>
/// A sound made by code: mono samples between -1 and 1 at a sample rate. Clips are shared by reference between
/// sources; the backend turns each one into a playable sound the first time it is heard.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"a clip needs a positive sample rate, not {sampleRate}");
        Name = name ?? "";
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of the given length whose sample at time t (seconds) is <paramref name="wave"/>(t).</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(wave);
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"a clip cannot last {seconds} s");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"a clip needs a positive sample rate, not {sampleRate}");
        var samples = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = wave(i / (float)sampleRate);
        return new AudioClip(name, samples, sampleRate);
    }

    public string Name { get; }

    /// <summary>Mono samples; values outside -1..1 (or not finite) are clipped when played.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###} s";
}
