namespace PocketArcade.Engine;

/// <summary>
/// A named state of an <see cref="Animator"/>: how long one play of it lasts, whether it repeats, and optionally the
/// pose clip it plays (then its length and looping are the clip's).
/// </summary>
public sealed class AnimatorState
{
    private float _length;
    private bool _loop;

    public AnimatorState(string name, PoseClip clip)
        : this(name, clip.Length, clip.Loop)
    {
        Clip = clip;
    }

    public AnimatorState(string name, float length = 1f, bool loop = true)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at speed 1 (a state with a clip: the clip's, whatever is set).</summary>
    public float Length
    {
        get => Clip?.Length ?? _length;
        set => _length = value > 0f ? value : 1f;
    }

    /// <summary>Whether a play starts over when it ends (a state with a clip: as the clip says).</summary>
    public bool Loop
    {
        get => Clip?.Loop ?? _loop;
        set => _loop = value;
    }

    /// <summary>The pose clip the state plays on the animated object's children; null for a state without one.</summary>
    public PoseClip? Clip { get; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; } = 1f;
}
