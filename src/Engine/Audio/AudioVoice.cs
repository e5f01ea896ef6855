namespace PocketArcade.Engine;

/// <summary>
/// One clip sounding from a source: the source's own clip (started by <see cref="AudioSource.Play"/>) or a one-shot
/// laid over it. The world's <see cref="AudioSystem"/> moves its position on in real time, so a run without a sound
/// device knows what is playing; the backend plays the voices it finds and stops those that are gone.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        Id = id;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
    }

    /// <summary>Unique in its world; a restarted clip is a new voice.</summary>
    public long Id { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    /// <summary>The one-shot's own volume factor (1 for the source's clip).</summary>
    public float VolumeScale { get; }

    public bool IsOneShot { get; }

    /// <summary>A one-shot never loops; the source's clip follows the source's loop switch.</summary>
    public bool Loops => !IsOneShot && Source.Loop;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    /// <summary>Times the clip started over (looping voices only).</summary>
    public int LoopCount { get; internal set; }

    public float Pitch => Source.Pitch;

    public bool IsFinished { get; internal set; }
}
