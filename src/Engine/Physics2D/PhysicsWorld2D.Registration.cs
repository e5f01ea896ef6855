/*
 * A physics body gets its library body as soon as it registers, while a collider is only listed
 * and gets its fixtures later, in EnsureStructure, which steps and queries call before they touch
 * the library world. That pass looks up each collider's owner, the nearest live body on its object
 * or above, and rebuilds the collider when the owner changed or it has no host. A collider without
 * an owner hosts its fixtures on a static body of its own. Leaving undoes this through Detach,
 * which also marks the owner's mass for recalculation.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using static PocketArcade.Engine.Physics2DMath;
using static PocketArcade.Engine.PhysicsChecks;

namespace PocketArcade.Engine;

// Bodies, colliders and hinges joining and leaving, and the library's bodies and shapes made to match them.
public sealed partial class PhysicsWorld2D
{
    internal void Register(PhysicsBody2D body)
    {
        // A live registration counts only if it names this very body; one that points at another
        // component is replaced by a new one.
        if (body.Registration is { IsLive: true } old && old.Body == body)
            return;
        var o = body.SceneObject;
        var a = _a.CreateBody(ToA(XY(o.Position)), AngleOf(o.Rotation), BodyType.Dynamic);
        // Index is the position the entry takes when it is added below, and removal relies on it
        // matching the list.
        var reg = new Body2DRegistration(this, body, a) { Index = _bodies.Count, SyncedVersion = o.PlacementVersion };
        a.Tag = reg;
        body.Registration = reg;
        reg.ApplySettings();
        // Stored spin is in degrees per second and the library takes radians, so 90 becomes about
        // 1.57.
        if (body.Kind == BodyKind2D.Dynamic)
        {
            a.LinearVelocity = ToA(body.StoredVelocity);
            a.AngularVelocity = body.StoredAngularVelocity * MathUtil.Deg2Rad;
        }
        _bodies.Add(reg);
        // Colliders on this object or below it may now belong to this body, so owners must be
        // looked up again.
        _structureDirty = true;
    }

    internal void Unregister(PhysicsBody2D body)
    {
        if (body.Registration is not { IsLive: true } reg || reg.Body != body)
            return;
        // The motion is read out while the library body still exists; it is removed further down.
        if (body.Kind == BodyKind2D.Dynamic)
        {
            body.Velocity = reg.Velocity;
            body.AngularVelocity = reg.AngularVelocityDegrees;
        }
        // Detach takes the collider out of reg.Colliders, so the loop walks a copy. The colliders
        // stay registered without a host, and the next EnsureStructure gives them another one.
        foreach (var c in reg.Colliders.ToArray())
            Detach(c);
        // Joints that use this body go before it does; their hinges stay listed.
        foreach (var h in _hinges)
        {
            if (h.Joint is { } j && (j.BodyA == reg.A || j.BodyB == reg.A))
                DropJoint(h);
        }
        reg.IsLive = false;
        // The callback writes the new index into an entry that the removal moves.
        RemoveAt(_bodies, reg.Index, static (r, i) => r.Index = i);
        _a.Remove(reg.A);
        body.Registration = null;
        _structureDirty = true;
    }

    internal void Register(Collider2D collider)
    {
        if (collider.Registration is { IsLive: true } old && old.Collider == collider)
            return;
        var reg = new Collider2DRegistration(collider, _nextColliderId++) { Index = _colliders.Count };
        collider.Registration = reg;
        _colliders.Add(reg);
        _structureDirty = true;
    }

    internal void Unregister(Collider2D collider)
    {
        if (collider.Registration is not { IsLive: true } reg || reg.Collider != collider)
            return;
        // No owner lookup is needed afterwards, since no other collider's owner depends on this
        // one.
        Detach(reg);
        reg.IsLive = false;
        RemoveAt(_colliders, reg.Index, static (r, i) => r.Index = i);
        collider.Registration = null;
    }

    internal void Register(Hinge2D hinge)
    {
        if (hinge.Registration is { IsLive: true } old && old.Hinge == hinge)
            return;
        var reg = new Hinge2DRegistration(hinge);
        hinge.Registration = reg;
        _hinges.Add(reg);
    }

    internal void Unregister(Hinge2D hinge)
    {
        if (hinge.Registration is not { IsLive: true } reg || reg.Hinge != hinge)
            return;
        DropJoint(reg);
        reg.IsLive = false;
        _hinges.Remove(reg);
        hinge.Registration = null;
    }

    /// <summary>
    /// The search starts at the object itself, so its own body wins over a parent's.
    /// </summary>
    private static Body2DRegistration? FindOwner(SceneObject start)
    {
        for (var p = start; p is not null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is PhysicsBody2D { Registration: { IsLive: true } r } b && r.Body == b)
                    return r;
            }
        }
        return null;
    }

    private void EnsureStructure()
    {
        if (_structureDirty)
        {
            _structureDirty = false;
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                var owner = FindOwner(c.Collider.SceneObject);
                // A new collider with no body above it has a null owner on both sides, so only the
                // Host test gets it built.
                if (owner != c.OwnerReg || c.Host is null)
                    Rebuild(c, owner);
            }
        }
        // Masses come after the rebuilds, which mark them dirty, and are checked even when the
        // structure is unchanged, because a leaving collider marks only its owner's mass.
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].MassDirty)
                _bodies[i].UpdateMassNow();
        }
    }

    private void Detach(Collider2DRegistration c)
    {
        if (c.Host is { } host)
        {
            // Removing an owned static body takes its fixtures with it; on a shared body only this
            // collider's fixtures may go.
            if (c.OwnsHost)
            {
                _a.Remove(host);
            }
            else
            {
                foreach (var f in c.Fixtures)
                    host.Remove(f);
            }
        }
        c.Fixtures.Clear();
        if (c.OwnerReg is { } owner)
        {
            owner.Colliders.Remove(c);
            owner.MassDirty = true;
        }
        c.OwnerReg = null;
        c.Host = null;
        c.OwnsHost = false;
    }

    private void Rebuild(Collider2DRegistration c, Body2DRegistration? owner)
    {
        // Old fixtures go first, while OwnerReg and Host still say where they are.
        Detach(c);
        var obj = c.Collider.SceneObject;
        var scale = XY(obj.LossyScale);
        Vector2 offset = Vector2.Zero;
        float turn = 0f;
        Body host;
        if (owner is null)
        {
            host = _a.CreateBody(ToA(XY(obj.Position)), AngleOf(obj.Rotation), BodyType.Static);
            host.Tag = c;
            c.OwnsHost = true;
        }
        else
        {
            host = owner.A;
            (offset, turn) = RelativePose(owner.Body.SceneObject, obj);
            owner.Colliders.Add(c);
            owner.MassDirty = true;
        }
        _shapeBuffer.Clear();
        c.Collider.BuildShapes(scale, offset, turn, _shapeBuffer);
        foreach (var shape in _shapeBuffer)
        {
            var f = host.CreateFixture(shape);
            f.IsSensor = c.Collider.IsTrigger;
            f.Tag = c;
            c.Fixtures.Add(f);
        }
        _shapeBuffer.Clear();
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltTurn = turn;
        c.BuiltShapeVersion = c.Collider.ShapeVersion;
        c.SyncedVersion = obj.PlacementVersion;
        c.OwnerReg = owner;
        c.Host = host;
    }

    private static (Vector2 Offset, float Turn) RelativePose(SceneObject bodyObj, SceneObject obj)
    {
        if (bodyObj == obj)
            return (Vector2.Zero, 0f);
        float bodyAngle = AngleOf(bodyObj.Rotation);
        // Turning the world difference back by the body's angle gives the offset in the body's
        // frame: with the body at (2, 0) turned 90 degrees and the collider at (2, 1), (0, 1)
        // becomes (1, 0). It stays in world units, as scale is passed separately.
        var offset = Rotate(XY(obj.Position - bodyObj.Position), -bodyAngle);
        return (offset, AngleOf(obj.Rotation) - bodyAngle);
    }
}
