using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Demo;

/// <summary>
/// The cart on the rail above the arena: round and round its spline path (its end meets its start), pulsing each time
/// it passes the marker half way along; the rail is drawn from the path's samples.
/// </summary>
public sealed class DemoRail : Component
{
    public SplineFollower? Follower;
    public LineRenderer? Line;
    public SceneObject? Body;

    /// <summary>Laps finished and halfway marks passed, for the state dump and the tests.</summary>
    public int Laps;
    public int Halfways;

    protected override void OnStart()
    {
        if (Follower is not { Path: { } path } follower)
            return;
        if (Line is not null)
        {
            var points = new List<Vector3>(path.Samples.Length);
            foreach (var p in path.Samples)
                points.Add(p);
            Line.Points = points;
        }
        follower.AddTrigger(0.5, Halfway);
        follower.Ended += Lap;
    }

    private void Halfway()
    {
        Halfways++;
        if (Body is { } body && SceneObject.IsAlive(body))
        {
            body.StopTweens();
            body.LocalScale = new Vector3(1.3f, 1.1f, 2f);
            body.TweenScale(new Vector3(0.9f, 0.7f, 1.5f), 0.4f).Eased(Ease.OutBack);
        }
    }

    private void Lap()
    {
        Laps++;
        if (Follower is { } follower)
            follower.Percent = 0d;
    }
}
