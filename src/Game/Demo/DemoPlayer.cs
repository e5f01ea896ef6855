using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Demo;

/// <summary>The demo's ball: rolled by the joystick (or the arrows, WASD, a gamepad's stick), it shows what the physics reports.</summary>
public sealed class DemoPlayer : Component
{
    public Joystick? Stick;
    public Label? Info;
    public float Push = 16f;
    public int Bumps;

    private PhysicsBody? _body;

    protected override void OnStart() => _body = GetComponent<PhysicsBody>();

    protected override void OnFixedStep()
    {
        if (_body is null)
            return;
        // The joystick also takes the arrows, WASD and a gamepad's stick.
        var dir = Stick?.Direction ?? Vector2.Zero;
        _body.AddForce(new Vector3(dir.X, 0f, dir.Y) * Push);
        // Fallen off somewhere: back to the middle.
        if (Position.Y < -5f)
        {
            Position = new Vector3(0f, 1f, 0f);
            _body.Velocity = Vector3.Zero;
        }
    }

    protected override void OnCollisionBegin(Contact contact)
    {
        if (contact.Other.Name == "Crate")
            Bumps++;
    }

    protected override void OnFrame()
    {
        if (Info is null || _body is null)
            return;
        var physics = World.System<PhysicsWorld>();
        int near = physics.OverlapSphere(Position, 3f).Count - 1;
        Info.Text = $"speed {_body.Velocity.Length():0.0} m/s · crates bumped {Bumps} · colliders within 3 m {near}";
    }
}
