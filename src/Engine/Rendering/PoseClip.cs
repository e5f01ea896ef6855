using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A keyframed motion of an object's children: tracks of local position, rotation (Euler degrees) and scale, and
/// named events at times. It plays once (holding its last pose) or loops, when an <see cref="Animator"/> state that
/// carries it is the current one. A clip is set-up data shared by every animator that plays it: faults in it
/// (no keys, a time outside the clip, a value that is not a number) are refused when it is built, with the reason.
/// </summary>
public sealed class PoseClip
{
    /// <summary>The shortest clip accepted (shorter ones would fire their events thousands of times a second).</summary>
    public const float MinLength = 1e-3f;

    private readonly List<PoseTrack> _tracks = [];
    private readonly List<PoseEvent> _events = [];
    private readonly List<PoseSpriteTrack> _spriteTracks = [];

    public PoseClip(string name, float length, bool loop = true)
    {
        if (!float.IsFinite(length) || length < MinLength)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Pose clip '{name}' needs a length of at least {MinLength} s");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>How the tracks added by <see cref="Position"/>, <see cref="Rotation"/> and <see cref="Scale"/> move between keys.</summary>
    public PoseInterpolation Interpolation { get; set; } = PoseInterpolation.Linear;

    public IReadOnlyList<PoseTrack> Tracks => _tracks;

    public IReadOnlyList<PoseSpriteTrack> SpriteTracks => _spriteTracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<PoseEvent> Events => _events;

    /// <summary>Bumped by every change, so animators know to bind the tracks again.</summary>
    internal int Version { get; private set; }

    public PoseClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(path, PoseChannel.Position, Interpolation, keys);

    /// <summary>Local Euler angles in degrees; the values are turned through as keyed, so 0 to 360 is a whole turn.</summary>
    public PoseClip Rotation(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(path, PoseChannel.Rotation, Interpolation, keys);

    public PoseClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(path, PoseChannel.Scale, Interpolation, keys);

    public PoseClip AddTrack(string path, PoseChannel channel, PoseInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (channel == PoseChannel.Sprite)
            throw new ArgumentException($"Pose clip '{Name}': pictures of '{path}' are keyed with {nameof(Sprites)} or {nameof(FlipBook)}", nameof(channel));
        if (keys is null || keys.Length == 0)
            throw new ArgumentException($"Pose clip '{Name}': the {channel} track of '{path}' has no keys", nameof(keys));
        CheckNewTrack(path, channel);
        var list = new PoseKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var (time, value) = keys[i];
            CheckTime(time, $"a key of the {channel} track of '{path}'");
            if (!MathUtil.IsFinite(value))
                throw new ArgumentException($"Pose clip '{Name}': a key of the {channel} track of '{path}' at {time} s is not a number", nameof(keys));
            list[i] = new PoseKey(time, value);
        }
        // Stable, so two keys at one time keep their order (a jump from the first value to the second).
        var sorted = list.OrderBy(k => k.Time).ToArray();
        _tracks.Add(new PoseTrack(path, channel, sorted, interpolation));
        Version++;
        return this;
    }

    /// <summary>The pictures of the child's sprite renderer: each key's sprite shows from its time to the next key's.</summary>
    public PoseClip Sprites(string path, params (float Time, Sprite Sprite)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys is null || keys.Length == 0)
            throw new ArgumentException($"Pose clip '{Name}': the pictures of '{path}' have no keys", nameof(keys));
        CheckNewTrack(path, PoseChannel.Sprite);
        foreach (var (time, sprite) in keys)
        {
            CheckTime(time, $"a picture of '{path}'");
            if (sprite is null)
                throw new ArgumentException($"Pose clip '{Name}': a picture of '{path}' at {time} s is missing", nameof(keys));
        }
        _spriteTracks.Add(new PoseSpriteTrack(path, keys.OrderBy(k => k.Time).ToArray()));
        Version++;
        return this;
    }

    /// <summary>A flip-book: the sprites one after another from the clip's start, each for <paramref name="frameSeconds"/>.</summary>
    public PoseClip FlipBook(string path, float frameSeconds, params Sprite[] sprites)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, $"Pose clip '{Name}': a flip-book needs frames longer than 0 s");
        var keys = new (float, Sprite)[sprites?.Length ?? 0];
        for (int i = 0; i < keys.Length; i++)
            keys[i] = (i * frameSeconds, sprites![i]);
        return Sprites(path, keys);
    }

    /// <summary>An event at a time of the clip (0 to its length); the animator raises it each time its play passes that time.</summary>
    public PoseClip Event(float time, string name, string? argument = null)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException($"Pose clip '{Name}': an event needs a name", nameof(name));
        CheckTime(time, $"the event '{name}'");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time)
            at--;
        _events.Insert(at, new PoseEvent(time, name, argument));
        Version++;
        return this;
    }

    private void CheckNewTrack(string path, PoseChannel channel)
    {
        bool taken = channel == PoseChannel.Sprite
            ? _spriteTracks.Exists(t => t.Path == path)
            : _tracks.Exists(t => t.Path == path && t.Channel == channel);
        if (taken)
            throw new ArgumentException($"Pose clip '{Name}' already has a {channel} track for '{path}'", nameof(path));
    }

    private void CheckTime(float time, string what)
    {
        if (!float.IsFinite(time) || time < 0f || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Pose clip '{Name}': {what} is at {time} s, outside the clip's 0 to {Length} s");
    }

    public override string ToString() => $"PoseClip '{Name}' ({Length} s, {(Loop ? "looping" : "once")})";
}
