using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using static PocketArcade.Engine.Physics2DMath;
using static PocketArcade.Engine.PhysicsChecks;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace PocketArcade.Engine;

/// <summary>
/// The 2D physics of a world, in the X/Y plane: 2D bodies, colliders and hinges of the scene, stepped in every fixed
/// step, with trigger and collision contacts delivered to both objects' components after the step (Z of the contact
/// is 0), and point and circle overlap queries. Created by the first 2D body, collider or hinge.
/// </summary>
public sealed partial class PhysicsWorld2D : IWorldSystem
{
    private World _world = null!;
    private AWorld _a = null!;
    private Vector2 _gravity = new(0f, -9.81f);
    private readonly List<Body2DRegistration> _bodies = [];
    private readonly List<Collider2DRegistration> _colliders = [];
    private readonly List<Hinge2DRegistration> _hinges = [];
    private readonly List<Shape> _shapeBuffer = [];
    private readonly ContactPairs _contacts = new();
    private bool _structureDirty;
    private int _nextColliderId = 1;

    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (MathUtil.IsFinite(value))
                _gravity = value;
        }
    }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    void IWorldSystem.Attach(World world)
    {
        _world = world;
        _a = new AWorld(default(nkast.Aether.Physics2D.Common.Vector2));
        _queryReport = QueryReport;
    }

    void IWorldSystem.OnFixedStep() => Step();

    void IWorldSystem.OnSceneUnloading() => _contacts.Clear();

    // ---- the step ----

    internal void Step()
    {
        float dt = _world.Time.FixedDeltaTime;
        if (dt <= 0f)
            return;
        EnsureStructure();
        SyncPlacements();
        UpdateHinges();
        PrepareVelocities(dt);
        _contacts.BeginStep();
        int steps = Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-3f));
        float h = dt / steps;
        for (int i = 0; i < steps; i++)
        {
            if (i > 0)
                ApplyGravity(h);
            for (int k = 0; k < _bodies.Count; k++)
                _bodies[k].VelocityBeforeStep = ToV(_bodies[k].A.LinearVelocity);
            _a.Step(h);
            CollectTouching();
        }
        WriteBack();
        DetectKinematicTriggers();
        _contacts.Deliver(_world);
    }
}
