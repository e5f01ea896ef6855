using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The keys of one channel of one child of a pose clip. <see cref="Path"/> names the child from the animated object
/// ("LegL", "Body/ArmR"; "" is the animated object itself). Before its first key and after its last the track holds
/// that key's value.
/// </summary>
public sealed class PoseTrack
{
    private readonly PoseKey[] _keys;

    internal PoseTrack(string path, PoseChannel channel, PoseKey[] keys, PoseInterpolation interpolation)
    {
        Path = path;
        Channel = channel;
        _keys = keys;
        Interpolation = interpolation;
    }

    public string Path { get; }

    public PoseChannel Channel { get; }

    public PoseInterpolation Interpolation { get; }

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<PoseKey> Keys => _keys;

    /// <summary>The channel's value at a time of the clip.</summary>
    public Vector3 Sample(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        // The last key at or before the time: keys are few, but a long authored track stays cheap.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float k = span > 0f ? (time - a.Time) / span : 1f;
        k = Interpolation switch
        {
            PoseInterpolation.Step => 0f,
            PoseInterpolation.Smooth => k * k * (3f - 2f * k),
            _ => k,
        };
        return a.Value + (b.Value - a.Value) * k;
    }
}
