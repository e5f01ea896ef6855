namespace PocketArcade.Engine;

/// <summary>
/// Tweens, waits and calls run one after another ("move up, then down, then call"). A tween added to a chain
/// waits for its turn; its start value is read when its turn comes. Stopping the chain with a jump to the end
/// puts every remaining tween at its end value and makes the remaining calls.
/// </summary>
public sealed class TweenChain : Tween
{
    private readonly List<(Tween? Tween, float Wait, Action? Call)> _steps = [];
    private int _index;
    private float _waited;

    internal TweenChain(World world, object? target) : base(world, target, 0f)
    {
    }

    /// <summary>Adds a tween that plays after everything added before it.</summary>
    public TweenChain Then(Tween tween)
    {
        tween.InChain = true;
        _steps.Add((tween, 0f, null));
        return this;
    }

    public TweenChain ThenWait(float seconds)
    {
        _steps.Add((null, float.IsFinite(seconds) && seconds > 0f ? seconds : 0f, null));
        return this;
    }

    public TweenChain ThenCall(Action call)
    {
        _steps.Add((null, 0f, call));
        return this;
    }

    internal override bool Advance(float dt)
    {
        if (Held(out bool over))
            return over;
        // Whatever time a step leaves over goes to the next, so a chain keeps its total length at any frame rate.
        while (_index < _steps.Count)
        {
            var (tween, wait, call) = _steps[_index];
            if (tween is not null)
            {
                if (!tween.Advance(dt))
                    return false;
                dt = tween.Overflow;
            }
            else if (call is not null)
            {
                call();
            }
            else
            {
                _waited += dt;
                if (_waited < wait)
                    return false;
                dt = _waited - wait;
                _waited = 0f;
            }
            _index++;
        }
        Finish(callDone: true);
        return true;
    }

    public override void Stop(bool jumpToEnd = false)
    {
        if (IsDone)
            return;
        if (jumpToEnd)
        {
            for (; _index < _steps.Count; _index++)
            {
                var (tween, _, call) = _steps[_index];
                tween?.Stop(jumpToEnd: true);
                call?.Invoke();
            }
        }
        else
        {
            for (int i = _index; i < _steps.Count; i++)
                _steps[i].Tween?.Stop();
        }
        Finish(callDone: jumpToEnd);
    }

    protected override void CaptureStart()
    {
    }

    protected override void Apply(float k)
    {
    }
}
