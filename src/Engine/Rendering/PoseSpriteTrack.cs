namespace PocketArcade.Engine;

/// <summary>
/// The pictures of one child's sprite renderer in a pose clip: each key's sprite shows from its time until the next
/// key's (a flip-book). Before the first key the first one shows.
/// </summary>
public sealed class PoseSpriteTrack
{
    private readonly (float Time, Sprite Sprite)[] _keys;

    internal PoseSpriteTrack(string path, (float Time, Sprite Sprite)[] keys)
    {
        Path = path;
        _keys = keys;
    }

    public string Path { get; }

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<(float Time, Sprite Sprite)> Keys => _keys;

    public Sprite Sample(float time)
    {
        var keys = _keys;
        int lo = 0, hi = keys.Length;
        // The last key at or before the time.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        return keys[lo].Sprite;
    }
}
