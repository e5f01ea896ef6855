using System.Collections;

namespace PocketArcade.Engine;

/// <summary>
/// Runs the timed sequences of a world once per frame, after the per-frame work. A sequence runs at once up to
/// its first wait when started, and is first resumed in the frame after the one it was started in.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly World _world;
    private readonly List<Sequence> _running = [];

    internal SequenceScheduler(World world) => _world = world;

    /// <summary>Sequences held by the scheduler (stopped ones until the next sweep included).</summary>
    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator routine, string name)
    {
#if DEBUG
        // A reference kept past its component's destruction: a fault of the caller, which a debug build stops at.
        if (owner.IsDestroyed)
            throw new InvalidOperationException($"sequence '{name}' started on {owner}, which is destroyed");
#endif
        var s = new Sequence(owner, name, routine) { StartedInFrame = _world.Time.FrameCount };
        if (!owner.IsActiveAndEnabled)
        {
            _world.Log.Write($"Sequence '{name}' not started: {owner} is not active");
            s.Stop();
            return s;
        }
        // Listed before it first runs, so that a stop by name from inside its own first steps finds it.
        _running.Add(s);
        owner.SequenceCount++;
        Step(s);
        return s;
    }

    internal void Stop(Component owner, string name)
    {
        if (owner.SequenceCount == 0)
            return;
        foreach (var s in _running)
        {
            if (s.Owner == owner && s.Name == name)
                s.Stop();
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.SequenceCount == 0)
            return;
        foreach (var s in _running)
        {
            if (s.Owner == owner)
                s.Stop();
        }
    }

    internal bool IsRunning(Component owner, string name)
    {
        if (owner.SequenceCount == 0)
            return false;
        foreach (var s in _running)
        {
            if (s.IsRunning && s.Owner == owner && s.Name == name)
                return true;
        }
        return false;
    }

    private void Step(Sequence s)
    {
        try
        {
            s.Advance(_world.Time);
        }
        catch (Exception e) when (_world.ReportError(s.Owner, "sequence " + s.Name, e))
        {
        }
    }

    /// <summary>Kept for the frame's order; sequences join the running list as they start.</summary>
    internal void BeginFrame()
    {
    }

    internal void Resume()
    {
        var time = _world.Time;
        long frame = time.FrameCount;
        // Sequences started while this loop runs are appended past n and wait for the next frame anyway.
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
            if (s.StartedInFrame >= frame || s.VisitedInFrame == frame)
                continue;
            s.VisitedInFrame = frame;
            if (!s.Owner.IsActiveAndEnabled)
            {
                s.Stop();
                anyEnded = true;
                continue;
            }
            bool ready;
            try
            {
                ready = s.IsReady(time);
            }
            catch (Exception e) when (_world.ReportError(s.Owner, "wait of sequence " + s.Name, e))
            {
                s.Stop();
                anyEnded = true;
                continue;
            }
            if (!ready)
                continue;
            Step(s);
            if (!s.IsRunning)
            {
                anyEnded = true;
                ResumeWaiters(s, frame);
            }
        }
        if (anyEnded)
            Sweep();
    }

    // A sequence that yielded this one's handle and was looked at earlier in this frame goes on now, as it
    // would have had the two been in the other order; and so on up a chain of such waiters.
    private void ResumeWaiters(Sequence ended, long frame)
    {
        for (var w = ended.Waiter; w is not null; w = w.Waiter)
        {
            ended.Waiter = null;
            if (!w.IsRunning || w.Waiting != ended || w.VisitedInFrame != frame || !w.Owner.IsActiveAndEnabled)
                return;
            w.Waiting = null;
            Step(w);
            if (w.IsRunning)
                return;
            ended = w;
        }
    }

    /// <summary>Drops ended and stopped sequences, disposing what was left of their iterators.</summary>
    internal void Sweep()
    {
        int keep = 0;
        Exception? failure = null;
        Sequence? failed = null;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning)
            {
                _running[keep++] = s;
                continue;
            }
            s.Owner.SequenceCount--;
            try
            {
                s.DisposeIterators();
            }
            catch (Exception e)
            {
                failure ??= e;
                failed ??= s;
            }
        }
        _running.RemoveRange(keep, _running.Count - keep);
        if (failure is not null && !_world.ReportError(failed!.Owner, "ending sequence " + failed.Name, failure))
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
    }
}
