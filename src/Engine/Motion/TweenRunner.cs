namespace PocketArcade.Engine;

/// <summary>
/// Plays the world's tweens once per frame, after the components' per-frame work: scaled ones by the frame's
/// scaled time (nothing moves at time scale 0), real-time ones by real time.
/// </summary>
public sealed class TweenRunner : IWorldSystem
{
    private World _world = null!;
    private readonly List<Tween> _active = [];
    private readonly List<Tween> _joining = [];

    void IWorldSystem.Attach(World world) => _world = world;

    /// <summary>Tweens playing or waiting for their delay.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _active)
                n += !t.IsDone && !t.InChain ? 1 : 0;
            foreach (var t in _joining)
                n += !t.IsDone && !t.InChain ? 1 : 0;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _joining.Add(tween);
        return tween;
    }

    void IWorldSystem.OnFrame()
    {
        if (_joining.Count > 0)
        {
            _active.AddRange(_joining);
            _joining.Clear();
        }
        var time = _world.Time;
        bool anyDone = false;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.InChain || t.IsDone)
            {
                anyDone = true;
                continue;
            }
            anyDone |= t.Advance(t.UsesRealTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
        }
        if (anyDone)
            _active.RemoveAll(static t => t.IsDone || t.InChain);
    }

    /// <summary>Stops every tween of that target (optionally at its end value); returns how many were playing.</summary>
    public int Stop(object target, bool jumpToEnd = false)
    {
        int n = StopIn(_active, target, jumpToEnd);
        return n + StopIn(_joining, target, jumpToEnd);
    }

    private static int StopIn(List<Tween> list, object target, bool jumpToEnd)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsDone && !t.InChain && ReferenceEquals(t.Target, target))
            {
                t.Stop(jumpToEnd);
                n++;
            }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _active)
        {
            if (!t.IsDone && !t.InChain && ReferenceEquals(t.Target, target))
                return true;
        }
        foreach (var t in _joining)
        {
            if (!t.IsDone && !t.InChain && ReferenceEquals(t.Target, target))
                return true;
        }
        return false;
    }

    public void StopAll()
    {
        foreach (var t in _active)
            t.Stop();
        foreach (var t in _joining)
            t.Stop();
    }
}
