using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.TowerShooter;

namespace PocketArcade.Game.Tests.TowerShooter;

/// <summary>
/// An automatic tower player: it holds the finger (through the real input) only while the shot that would leave now
/// passes every blocking part, whatever the rings do in the bullet's flight, and lets go to cool the gauge before it
/// runs dry.
/// </summary>
internal sealed class TowerPlayer
{
    private static readonly Vector2 Finger = new(640f, 420f);

    private readonly Harness _h;
    private readonly TowerLevel _plan;
    private bool _cooling;

    public TowerPlayer(Harness h, int level, AutoPlayer? auto = null)
    {
        _h = h;
        _plan = TowerLevel.Generate(level);
        Auto = auto ?? new AutoPlayer(h);
    }

    public AutoPlayer Auto { get; }

    /// <summary>Extra degrees kept clear on each side of a blocking part.</summary>
    public float Margin { get; init; } = 5f;

    /// <summary>Frames the finger was down.</summary>
    public int HeldFrames { get; private set; }

    /// <summary>Plays until the level ends or the time runs out; true when it was completed.</summary>
    public bool Play(float maxSeconds = 240f, Func<bool>? stop = null)
    {
        Auto.Play(p =>
        {
            if (_h.Screens().Ended || stop?.Invoke() == true)
            {
                p.Release();
                return true;
            }
            if (WantsFire())
            {
                p.Hold(Finger);
                HeldFrames++;
            }
            else
            {
                p.Release();
            }
            return false;
        }, maxSeconds);
        return _h.Completed() && !_h.Failed();
    }

    private bool WantsFire()
    {
        var m = _h.Manager();
        var shooter = _h.Shooter();
        if (!m.GameStarted || shooter.IsMoving || m.Ended)
            return false;
        if (shooter.timefirfire < 0.15f)
            _cooling = true;
        if (_cooling && shooter.timefirfire >= shooter.maxTime * 0.7f)
            _cooling = false;
        if (_cooling)
            return false;
        bool firesNow = _h.World.Time.Time + 2f * _h.FrameTime > shooter.nextFire;
        return !firesNow || Clear();
    }

    /// <summary>A bullet leaving the muzzle now meets no blocking part of the current stage.</summary>
    public bool Clear()
    {
        var level = _h.Script();
        var stage = _plan.Stages[level.i];
        var muzzle = _h.Shooter().ShootPosition!.Position;
        var variant = level.RotatingRings[level.i].Find("ring01")!;
        for (int k = 0; k < stage.Rings.Count; k++)
        {
            var ringPlan = stage.Rings[k];
            if (ringPlan.Blocking.Count == 0)
                continue;
            var ring = variant.GetChild(k);
            var turn = ring.GetComponent<RotateScript>()!;
            var forward = Vector3.Transform(Vector3.UnitZ, ring.Rotation);
            float yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
            var centre = ring.Position;
            float dx = muzzle.X - centre.X;
            float r = ringPlan.Radius;
            if (MathF.Abs(dx) >= r)
                continue;
            float half = MathF.Sqrt(r * r - dx * dx);
            float cross = MathF.Atan2(dx, -half) * MathUtil.Rad2Deg;
            float distance = centre.Z - half - muzzle.Z;
            float speed = _h.Shooter().force;
            float t0 = MathF.Max(0f, (distance - 0.6f) / speed);
            float t1 = (distance + 0.6f) / speed + 0.05f;
            var (wMin, wMax) = turn.SpeedRange();
            float dMin = MathF.Min(wMin * t0, wMin * t1);
            float dMax = MathF.Max(wMax * t0, wMax * t1);
            float w = ringPlan.HalfSpan + MathF.Atan2(0.3f, r) * MathUtil.Rad2Deg + Margin;
            foreach (int part in ringPlan.Blocking)
            {
                float lo = ringPlan.PartAngle(part) + yaw + dMin - w;
                float x = Wrap(cross - lo);
                if (x <= dMax - dMin + 2f * w)
                    return false;
            }
        }
        return true;
    }

    private static float Wrap(float degrees)
    {
        float x = degrees % 360f;
        return x < 0f ? x + 360f : x;
    }
}
