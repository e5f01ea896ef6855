using PocketArcade.Engine;

namespace PocketArcade.Game.Demo;

/// <summary>Sends its walking agent after the ball and draws the path it is taking on the floor.</summary>
public sealed class DemoChaser : Component
{
    public SceneObject? Quarry;
    public LineRenderer? Path;

    private WalkAgent? _agent;

    protected override void OnStart() => _agent = GetComponent<WalkAgent>();

    protected override void OnFrame()
    {
        if (_agent is null || !SceneObject.IsAlive(Quarry))
            return;
        _agent.SetDestination(Quarry!.Position);
        if (Path is null)
            return;
        Path.Points.Clear();
        var p = Position;
        Path.Points.Add(p with { Y = 0.08f });
        foreach (var c in _agent.Corners)
            Path.Points.Add(c with { Y = 0.08f });
    }
}
