namespace PocketArcade.Engine;

/// <summary>
/// A change of some value over a time, run by the world's <see cref="TweenRunner"/> once per frame.
/// Made by the tween helpers (<c>obj.TweenPosition(...)</c>, <c>world.TweenValue(...)</c>), then shaped by the
/// chainable settings: <see cref="Eased"/>, <see cref="Delayed"/>, <see cref="Looping"/>, <see cref="InRealTime"/>,
/// <see cref="WhenDone"/>. It starts playing in the frame it is made; its start value is read when its delay is over.
/// A tween whose target object or component is destroyed stops quietly, without its done call.
/// </summary>
public abstract class Tween
{
    private double _elapsed;
    private float _delayLeft;
    private bool _begun;
    private Action? _whenDone;

    protected Tween(World world, object? target, float duration, SceneObject? owner = null)
    {
        World = world;
        Target = target;
        Owner = owner;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    public World World { get; }

    /// <summary>What the tween changes (an object, a component, a material): tweens are stopped by target.</summary>
    public object? Target { get; }

    /// <summary>The object whose destruction ends the tween, when the target is not one itself (a material).</summary>
    public SceneObject? Owner { get; }

    /// <summary>Seconds of one round.</summary>
    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public float Delay { get; private set; }

    /// <summary>Rounds to play; -1 plays until stopped.</summary>
    public int Loops { get; private set; } = 1;

    public LoopKind LoopKind { get; private set; }

    /// <summary>Real time goes on while the time scale is 0; scaled time (the default) stops with it.</summary>
    public bool UsesRealTime { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>True once it finished, was stopped or lost its target.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Seconds played since the delay ended (all rounds).</summary>
    public float Elapsed => (float)_elapsed;

    internal bool InChain;

    /// <summary>Time of the last step that was left over when the tween ended (a chain hands it to its next step).</summary>
    internal float Overflow;

    public Tween Eased(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween Delayed(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        _delayLeft = Delay;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (-1: until stopped).</summary>
    public Tween Looping(int count, LoopKind kind = LoopKind.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopKind = kind;
        return this;
    }

    public Tween InRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Called once when the last round has played (not when stopped early or when its target is gone).</summary>
    public Tween WhenDone(Action action)
    {
        _whenDone += action;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Stops the tween where it is, or with <paramref name="jumpToEnd"/> at its end value (then its done call runs).</summary>
    public virtual void Stop(bool jumpToEnd = false)
    {
        if (IsDone)
            return;
        if (jumpToEnd && TargetAlive())
        {
            if (!_begun)
                Begin();
            ApplyRound(Loops < 0 ? 0 : Loops - 1, 1f);
            Finish(callDone: true);
        }
        else
        {
            Finish(callDone: false);
        }
    }

    /// <summary>Moves the tween on by a time step; returns true when it is over.</summary>
    internal virtual bool Advance(float dt)
    {
        if (Held(out bool over))
            return over;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
                return false;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_begun)
            Begin();
        _elapsed += dt;
        if (Duration <= 0f)
        {
            ApplyRound(Loops < 0 ? 0 : Loops - 1, 1f);
            if (Loops >= 0)
            {
                Overflow = dt;
                Finish(callDone: true);
                return true;
            }
            return false;
        }
        long round = (long)(_elapsed / Duration);
        if (Loops >= 0 && round >= Loops)
        {
            Overflow = (float)Math.Max(0.0, _elapsed - Loops * (double)Duration);
            ApplyRound(Loops - 1, 1f);
            Finish(callDone: true);
            return true;
        }
        ApplyRound(round, (float)((_elapsed - round * (double)Duration) / Duration));
        return false;
    }

    /// <summary>
    /// Whether this step cannot move the tween on: it is over, its target is gone (it then ends quietly, without its
    /// done call) or it is paused. <paramref name="over"/> is true when nothing more will happen.
    /// </summary>
    private protected bool Held(out bool over)
    {
        over = IsDone;
        if (!over && !TargetAlive())
        {
            Finish(callDone: false);
            over = true;
        }
        return over || IsPaused;
    }

    private void Begin()
    {
        _begun = true;
        CaptureStart();
    }

    private void ApplyRound(long round, float t)
    {
        if (LoopKind == LoopKind.BackAndForth && (round & 1) == 1)
            t = 1f - t;
        Apply(Easing.Evaluate(Ease, t));
    }

    private protected void Finish(bool callDone)
    {
        if (IsDone)
            return;
        IsDone = true;
        if (callDone && _whenDone is { } done)
            RunCallback(done);
    }

    private void RunCallback(Action done)
    {
        try
        {
            done();
        }
        catch (Exception e) when (!World.ThrowOnComponentError)
        {
            World.Log.Write($"Error in the done call of a tween of {Target}: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>True while the target can still be changed.</summary>
    protected virtual bool TargetAlive() => (Owner is null || !Owner.IsDestroyed) && Target switch
    {
        SceneObject o => !o.IsDestroyed,
        Component c => !c.IsDestroyed,
        _ => true,
    };

    /// <summary>Reads the start value, when the delay is over.</summary>
    protected abstract void CaptureStart();

    /// <summary>Puts the value at eased progress <paramref name="k"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float k);
}
