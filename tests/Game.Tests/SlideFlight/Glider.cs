using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight;
using PocketArcade.Game.Games.SlideFlight.Scenes;

namespace PocketArcade.Game.Tests.SlideFlight;

/// <summary>
/// An automatic player that glides: riding, it swings up the outer wall just before each bend's apex; gliding, it
/// steers for the landing deck of the next apex on the same side; everything through the finger, as a player would.
/// </summary>
internal sealed class Glider
{
    private readonly Harness _h;
    private readonly SplinePath _path;
    private readonly List<(double Percent, Vector3 At, float Outward)> _apexes;
    private int _target = -1;

    public int Glides { get; private set; }
    public int Landings { get; private set; }

    /// <summary>How far before an apex (in units along the path) the swing starts.</summary>
    public float Lead = 1.5f;

    public Glider(Harness h)
    {
        _h = h;
        _path = h.Player().parentFollower!.Path!;
        _apexes = [.. Course.Way().Apexes.Select(a => (_path.Project(a.At).Percent, a.At, a.Outward))];
    }

    private FlyPlayerController P => _h.Player();

    /// <summary>The finger's move for this frame; true once the race has ended.</summary>
    public bool Decide(AutoPlayer hand)
    {
        if (GameController.gameState != GameController.GameState.GAME)
        {
            hand.Release();
            return GameController.gameState is GameController.GameState.LEVELCOMPLETE or GameController.GameState.GAMEOVER;
        }
        var centre = _h.Centre();
        var p = P;
        switch (p.controlMode)
        {
            case FlyPlayerController.CONTROLMODE.ROAD:
                if (_flying)
                {
                    Landings++;
                    _flying = false;
                    _target = -1;
                }
                Ride(hand, p, centre);
                break;
            case FlyPlayerController.CONTROLMODE.FLY:
                Steer(hand, p, centre);
                break;
            default:
                hand.Release();
                break;
        }
        return false;
    }

    private void Ride(AutoPlayer hand, FlyPlayerController p, Vector2 centre)
    {
        if (!p.canFly || !_h.Controller().isBegin)
        {
            hand.Release();
            return;
        }
        double now = p.parentFollower!.Percent;
        double lead = Lead / _path.Length;
        // The next apex with a deck beyond it on the same side, two apexes on.
        for (int i = 0; i + 2 < _apexes.Count; i++)
        {
            double at = _apexes[i].Percent;
            if (now >= at - lead && now < at + 0.6 * lead)
            {
                float outward = _apexes[i].Outward;
                float side = OutwardRollSign(p, outward);
                if (!hand.FingerHeld)
                {
                    hand.Hold(centre);
                    return;
                }
                hand.Hold(centre + new Vector2(side * _h.World.Screen.Width * 0.35f, 0f));
                _target = i + 2;
                return;
            }
        }
        hand.Release();
    }

    /// <summary>The sign of a roll that swings the racer towards world +X (outward 1) or -X (outward -1).</summary>
    private static float OutwardRollSign(FlyPlayerController p, float outward)
    {
        var turn = p.parentFollower!.Current.Rotation * MathUtil.Euler(0f, 0f, 60f);
        var place = Vector3.Transform(new Vector3(0f, -RacerBuilder.Offset, 0f), turn);
        return MathF.Sign(place.X) == MathF.Sign(outward) ? 1f : -1f;
    }

    private void Steer(AutoPlayer hand, FlyPlayerController p, Vector2 centre)
    {
        if (_target < 0)
        {
            hand.Release();
            return;
        }
        if (!_flying)
        {
            // A fresh press in flight: the finger's place at the press is the middle of steering.
            _flying = true;
            Glides++;
            hand.Release();
            return;
        }
        var goal = _apexes[_target].At;
        float outward = _apexes[_target].Outward;
        goal += new Vector3(outward * (Course.PipeRadius + 4f), 0f, 0f);
        var to = goal - p.Position;
        float want = MathF.Atan2(to.X, to.Z);
        var f = p.SceneObject.Forward;
        float have = MathF.Atan2(f.X, f.Z);
        float error = MathUtil.DeltaAngle(have * 180f / MathF.PI, want * 180f / MathF.PI);
        if (!hand.FingerHeld)
        {
            hand.Hold(centre);
            return;
        }
        float share = Math.Clamp(error * TurnSign(p) / 30f, -0.45f, 0.45f);
        hand.Hold(centre + new Vector2(share * _h.World.Screen.Width, 0f));
    }

    private bool _flying;

    /// <summary>The finger side that turns the heading towards increasing atan2(x, z).</summary>
    private static float TurnSign(FlyPlayerController p)
    {
        var f = p.SceneObject.Forward;
        var turned = Vector3.Transform(f, Quaternion.CreateFromAxisAngle(MathUtil.Up, 0.1f));
        return MathF.Atan2(turned.X, turned.Z) > MathF.Atan2(f.X, f.Z) ? 1f : -1f;
    }
}
