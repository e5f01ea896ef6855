using System.Collections;

namespace PocketArcade.Engine;

/// <summary>
/// Runs the timed sequences of a world once per frame, after the per-frame work. A sequence started during a
/// frame has already run to its first wait and is first resumed in the next frame.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly World _world;
    private readonly List<Sequence> _running = [];
    private readonly List<Sequence> _started = [];

    internal SequenceScheduler(World world) => _world = world;

    public int Count => _running.Count + _started.Count;

    internal Sequence Start(Component owner, IEnumerator routine, string name)
    {
        var s = new Sequence(owner, name, routine);
        if (!owner.IsActiveAndEnabled)
        {
            _world.Log.Write($"Sequence '{name}' not started: {owner} is not active");
            s.Stop();
            return s;
        }
        if (Step(s) && s.IsRunning)
            _started.Add(s);
        return s;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner && s.Name == name)
                s.Stop();
        }
        foreach (var s in _started)
        {
            if (s.Owner == owner && s.Name == name)
                s.Stop();
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner)
                s.Stop();
        }
        foreach (var s in _started)
        {
            if (s.Owner == owner)
                s.Stop();
        }
    }

    internal bool IsRunning(Component owner, string name)
    {
        foreach (var s in _running)
        {
            if (s.IsRunning && s.Owner == owner && s.Name == name)
                return true;
        }
        foreach (var s in _started)
        {
            if (s.IsRunning && s.Owner == owner && s.Name == name)
                return true;
        }
        return false;
    }

    private bool Step(Sequence s)
    {
        try
        {
            return s.Advance(_world.Time);
        }
        catch (Exception e) when (_world.ReportError(s.Owner, "sequence " + s.Name, e))
        {
            return false;
        }
    }

    /// <summary>Sequences started since the last frame join the running list.</summary>
    internal void BeginFrame()
    {
        if (_started.Count == 0)
            return;
        _running.AddRange(_started);
        _started.Clear();
    }

    internal void Resume()
    {
        var time = _world.Time;
        int n = _running.Count;
        bool anyEnded = false;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (!s.IsRunning)
            {
                anyEnded = true;
                continue;
            }
            if (!s.Owner.IsActiveAndEnabled)
            {
                s.Stop();
                anyEnded = true;
                continue;
            }
            if (!s.IsReady(time))
                continue;
            if (!Step(s) || !s.IsRunning)
                anyEnded = true;
        }
        if (anyEnded)
            _running.RemoveAll(static s => !s.IsRunning);
    }
}
