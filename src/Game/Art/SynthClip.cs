namespace PocketArcade.Game.Art;

/// <summary>A rendered sound: mono samples from −1 to 1 at a sample rate; a looping clip joins its end to its start.</summary>
public sealed record SynthClip(string Name, float[] Samples, int SampleRate, bool Loop)
{
    public float Duration => Samples.Length / (float)SampleRate;
}
