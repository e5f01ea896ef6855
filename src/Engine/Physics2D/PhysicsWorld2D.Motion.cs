/*
 * Carries placements and velocities across a physics step. SyncPlacements brings objects moved by
 * the game into the library, PrepareVelocities turns targets, pushes and gravity into velocities,
 * and after the solver has run WriteBack copies the result to the scene. The steps depend on that
 * order: WriteBack uses the held positions and targets that PrepareVelocities saved, and the
 * version it stores tells the next SyncPlacements which objects have been moved since.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using static PocketArcade.Engine.Physics2DMath;
using static PocketArcade.Engine.PhysicsChecks;

namespace PocketArcade.Engine;

// Placements and velocities carried between the scene and the library around each step: moved objects in, gravity,
// axis locks and kinematic motion prepared, and the solved placements and velocities written back.
public sealed partial class PhysicsWorld2D
{
    private void SyncPlacements()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var o = b.Body.SceneObject;
            if (o.PlacementVersion == b.SyncedVersion)
                continue;
            b.A.SetTransform(ToA(XY(o.Position)), AngleOf(o.Rotation));
            b.SyncedVersion = o.PlacementVersion;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var o = c.Collider.SceneObject;
            bool moved = o.PlacementVersion != c.SyncedVersion;
            // A collider is skipped only if its object has not moved, its shape is unchanged and
            // it already has a host body.
            if (!moved && c.BuiltShapeVersion == c.Collider.ShapeVersion && c.Host is not null)
                continue;
            c.SyncedVersion = o.PlacementVersion;
            var owner = c.OwnerReg;
            // A move can also mean a new parent, so the owner is looked up again, and the shapes
            // go to the new body if it differs.
            if (moved && FindOwner(o) != owner)
            {
                Rebuild(c, FindOwner(o));
                continue;
            }
            // Scale is baked into the shapes, so a change of more than about 0.00001 needs new
            // ones.
            if (c.Host is null || c.BuiltShapeVersion != c.Collider.ShapeVersion || Vector2.DistanceSquared(XY(o.LossyScale), c.BuiltScale) > 1e-10f)
            {
                Rebuild(c, owner);
                continue;
            }
            // A collider with its own host can simply be moved along with it.
            if (c.OwnsHost)
            {
                c.Host.SetTransform(ToA(XY(o.Position)), AngleOf(o.Rotation));
            }
            else if (owner is not null && owner.Body.SceneObject != o)
            {
                // Shapes on a child object are fixed in the owner's frame. When both move together
                // the relative pose stays within the tolerance and nothing is rebuilt; only a
                // shift or turn against the owner costs a rebuild.
                var (offset, turn) = RelativePose(owner.Body.SceneObject, o);
                if (Vector2.DistanceSquared(offset, c.BuiltOffset) > 1e-8f || MathF.Abs(turn - c.BuiltTurn) > 1e-5f)
                    Rebuild(c, owner);
            }
        }
        EnsureStructure();
    }


    /// <summary>
    /// Needs a dt above zero, since targets are divided by it.
    /// </summary>
    private void PrepareVelocities(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var body = b.Body;
            var a = b.A;
            b.HeldPosition = ToV(a.Position);
            if (body.Kind == BodyKind2D.Kinematic)
            {
                var v = Vector2.Zero;
                float w = 0f;
                b.Moving = body.MoveTarget.HasValue;
                if (body.MoveTarget is { } target)
                {
                    b.MoveTo = target;
                    // The body gets the speed that covers the distance in one step, so the solver
                    // sees it moving and can push others: from x 1 to 3 in 0.02 seconds is 100
                    // units per second.
                    v = (target - ToV(a.Position)) / dt;
                    body.MoveTarget = null;
                }
                b.Turning = body.TurnTarget.HasValue;
                if (body.TurnTarget is { } deg)
                {
                    // The turn goes the short way round, whatever number of whole turns the angles carry.
                    float delta = MathUtil.DeltaAngle(a.Rotation * MathUtil.Rad2Deg, deg) * MathUtil.Deg2Rad;
                    // Adding the difference keeps the library's running angle continuous: from 350
                    // to 10 degrees it ends at 370, not back at 10.
                    b.TurnTo = a.Rotation + delta;
                    w = delta / dt;
                    body.TurnTarget = null;
                }
                a.LinearVelocity = ToA(v);
                a.AngularVelocity = w;
            }
            else if (body.Kind == BodyKind2D.Dynamic)
            {
                // An impulse is divided by mass while a velocity change is not: impulse 6 on mass
                // 2 adds 3 units per second.
                var v = ToV(a.LinearVelocity) + body.PendingImpulse / body.Mass + body.PendingVelocityChange;
                float inertia = a.Inertia;
                float w = a.AngularVelocity + body.PendingAngularVelocityChange * MathUtil.Deg2Rad +
                          (inertia > 0f && !a.FixedRotation ? body.PendingAngularImpulse / inertia : 0f);
                // If the sum overflows, the body keeps its old velocity, and the push is still
                // cleared below so it cannot fail again next step.
                if (MathUtil.IsFinite(v) && float.IsFinite(w))
                {
                    a.LinearVelocity = ToA(Locked(body.Locks, v));
                    a.AngularVelocity = a.FixedRotation ? 0f : w;
                }
                else
                {
                    body.Refused("push");
                }
            }
            // Cleared for every kind, so pushes on a kinematic or static body do not pile up until
            // it turns dynamic.
            body.PendingImpulse = body.PendingVelocityChange = Vector2.Zero;
            body.PendingAngularImpulse = body.PendingAngularVelocityChange = 0f;
        }
        // Gravity is added for one slice of at most about 1/60 second: a dt of 0.02 gives two
        // slices of 0.01. The small subtraction keeps a dt of 1/60 from rounding up to two.
        ApplyGravity(dt / Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-3f)));
    }

    private void ApplyGravity(float h)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Body.Kind != BodyKind2D.Dynamic || b.Body.GravityScale == 0f)
                continue;
            var v = ToV(b.A.LinearVelocity) + _gravity * (b.Body.GravityScale * h);
            b.A.LinearVelocity = ToA(Locked(b.Body.Locks, v));
        }
    }

    private static Vector2 Locked(AxisLock locks, Vector2 v) => new(
        (locks & AxisLock.PositionX) != 0 ? 0f : v.X,
        (locks & AxisLock.PositionY) != 0 ? 0f : v.Y);

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var body = b.Body;
            var o = body.SceneObject;
            var a = b.A;
            if (body.Kind == BodyKind2D.Kinematic)
            {
                if (b.Moving || b.Turning)
                {
                    // Placing the body exactly on its target removes any rounding error left by
                    // the step.
                    var p = b.Moving ? b.MoveTo : ToV(a.Position);
                    float angle = b.Turning ? b.TurnTo : a.Rotation;
                    a.SetTransform(ToA(p), angle);
                    // The velocity served only to reach the target; cleared, it reads as zero
                    // between steps.
                    a.LinearVelocity = default;
                    a.AngularVelocity = 0f;
                    o.Position = new Vector3(p, o.Position.Z);
                    if (b.Turning)
                        o.Rotation = TurnZ(angle);
                }
            }
            else if (body.Kind == BodyKind2D.Dynamic)
            {
                var p = ToV(a.Position);
                float angle = a.Rotation;
                if (!MathUtil.IsFinite(p) || !float.IsFinite(angle))
                {
                    body.Refused("simulated placement");
                    // The object has not been written yet, so it still holds a placement from
                    // before the failed step to return to.
                    a.SetTransform(ToA(XY(o.Position)), AngleOf(o.Rotation));
                    a.LinearVelocity = default;
                    a.AngularVelocity = 0f;
                }
                else
                {
                    // A locked axis keeps the value it had before the step, whatever the solver did.
                    if ((body.Locks & AxisLock.PositionX) != 0)
                        p.X = b.HeldPosition.X;
                    if ((body.Locks & AxisLock.PositionY) != 0)
                        p.Y = b.HeldPosition.Y;
                    // The library body must get the corrected point too, or it would differ from
                    // the scene while the stored version says they agree.
                    if ((body.Locks & AxisLock.Position) != 0)
                        a.Position = ToA(p);
                    o.Position = new Vector3(p, o.Position.Z);
                    // TurnZ yields a pure Z rotation, so skipping it for a fixed body preserves
                    // any tilt the object has.
                    if (!a.FixedRotation)
                        o.Rotation = TurnZ(angle);
                }
            }
            // Read after the writes above, so that they are not taken for a move by the game.
            b.SyncedVersion = o.PlacementVersion;
        }
    }
}
