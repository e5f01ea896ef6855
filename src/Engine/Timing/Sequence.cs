using System.Collections;

namespace PocketArcade.Engine;

/// <summary>
/// A running timed sequence: a C# iterator driven by the world's clock. It belongs to a component and ends
/// when the iterator ends, when it is stopped (by handle or by name), or when its component is disabled or destroyed.
/// A stopped sequence's iterators are disposed, so their <c>finally</c> blocks run.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Sequence(Component owner, string name, IEnumerator routine)
    {
        Owner = owner;
        Name = name;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    public string Name { get; }

    public bool IsRunning { get; private set; } = true;

    // What the sequence waits for now, and until when.
    internal object? Waiting;
    internal double ResumeAt;
    internal bool ResumeOnRealTime;

    // The frame in which it was started: it first resumes in a later frame, wherever in the frame it was started.
    internal long StartedInFrame;

    // The sequence waiting for this one (the last to yield its handle), and the frame in which the scheduler
    // last looked at this one, so that a waiter passed over earlier in a frame goes on as soon as this one ends.
    internal Sequence? Waiter;
    internal long VisitedInFrame = -1;

    public void Stop() => IsRunning = false;

    /// <summary>Runs the iterator to its next wait. Returns false once it has ended.</summary>
    internal bool Advance(GameTime time)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                IsRunning = false;
                throw;
            }
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Sequence other when other != this:
                    Waiting = other;
                    other.Waiter = this;
                    return true;
                case Wait.TimeWait t:
                    Waiting = t;
                    ResumeOnRealTime = t.Real;
                    ResumeAt = (t.Real ? time.RealTimeSinceStart : time.Time) + t.Duration;
                    return true;
                default:
                    Waiting = yielded;
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }

    /// <summary>True when what the sequence waits for is over.</summary>
    internal bool IsReady(GameTime time)
    {
        switch (Waiting)
        {
            case null:
            case Wait.FrameWait:
                return true;
            case Wait.TimeWait:
                // The small tolerance keeps a wait of exactly k frames from slipping by one on rounding.
                return (ResumeOnRealTime ? time.RealTimeSinceStart : time.Time) >= ResumeAt - 1e-6;
            case Wait.ConditionWait c:
                return c.IsOver();
            case Sequence other:
                return !other.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Disposes the iterators left after a stop (innermost first); the first exception is rethrown.</summary>
    internal void DisposeIterators()
    {
        Exception? first = null;
        while (_stack.Count > 0)
        {
            var it = _stack.Pop();
            if (it is IDisposable d)
            {
                try
                {
                    d.Dispose();
                }
                catch (Exception e)
                {
                    first ??= e;
                }
            }
        }
        Waiting = null;
        if (first is not null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(first).Throw();
    }
}
