/*
 * Keeps the library's revolute joints in line with the hinge components. UpdateHinges compares
 * each hinge with what its joint was built from, and passes a stale one through DropJoint and then
 * Connect. A joint runs between two registered bodies, or between one and a static anchor body
 * that the hinge registration owns.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using static PocketArcade.Engine.Physics2DMath;
using static PocketArcade.Engine.PhysicsChecks;

namespace PocketArcade.Engine;

// Hinge joints made, remade or dropped as their settings or bodies change.
public sealed partial class PhysicsWorld2D
{
    /// <summary>Makes, remakes or drops hinge joints whose settings or bodies changed.</summary>
    private void UpdateHinges()
    {
        foreach (var h in _hinges)
        {
            var hinge = h.Hinge;
            // A hinge without a joint is tried again once either side has a live body, and one
            // whose connected body lost its registration is rebuilt even with unchanged settings.
            bool stale = h.BuiltVersion != hinge.Version || h.BuiltConnected != hinge.ConnectedBody ||
                         (h.Joint is null && CanConnect(hinge)) ||
                         (h.BuiltConnected is { } cb && cb.Registration is not { IsLive: true });
            if (!stale)
                continue;
            // Must come before the two assignments, because DropJoint resets BuiltVersion.
            DropJoint(h);
            h.BuiltVersion = hinge.Version;
            h.BuiltConnected = hinge.ConnectedBody;
            Connect(h);
        }
    }

    private static bool CanConnect(Hinge2D hinge)
    {
        bool connectedLive = hinge.ConnectedBody is { Registration.IsLive: true, IsActiveAndEnabled: true };
        return connectedLive || FindOwner(hinge.SceneObject) is not null;
    }

    private void Connect(Hinge2DRegistration h)
    {
        var hinge = h.Hinge;
        var own = FindOwner(hinge.SceneObject);
        var connected = hinge.ConnectedBody is { Registration: { IsLive: true } cr } cb && cb.IsActiveAndEnabled ? cr : null;
        var anchor = hinge.WorldAnchor;
        Body a, b;
        if (connected is not null)
        {
            b = connected.A;
            // The connected body is always the second one, so the joint angle measures its turn
            // relative to this side.
            a = own?.A ?? (h.Anchor = _a.CreateBody(ToA(anchor), 0f, BodyType.Static));
        }
        else if (own is not null)
        {
            a = h.Anchor = _a.CreateBody(ToA(anchor), 0f, BodyType.Static);
            b = own.A;
        }
        else
        {
            return;
        }
        // Both ends can resolve to the same body, which cannot be hinged to itself.
        if (a == b)
            return;
        var joint = new RevoluteJoint(a, b, ToA(anchor), true)
        {
            LimitEnabled = hinge.UseLimits,
            MotorEnabled = hinge.UseMotor,
            MotorSpeed = hinge.MotorSpeed * MathUtil.Deg2Rad,
            MaxMotorTorque = hinge.MaxMotorTorque,
        };
        if (hinge.UseLimits)
        {
            // Limits may be given in either order: lower 30 and upper -45 become about -0.785 to
            // 0.524 radians.
            float lo = MathF.Min(hinge.LowerAngle, hinge.UpperAngle) * MathUtil.Deg2Rad;
            float hi = MathF.Max(hinge.LowerAngle, hinge.UpperAngle) * MathUtil.Deg2Rad;
            joint.SetLimits(lo, hi);
        }
        _a.Add(joint);
        h.Joint = joint;
    }

    private void DropJoint(Hinge2DRegistration h)
    {
        if (h.Joint is { } j)
        {
            // The library takes a body's joints away when that body is removed, so this one may
            // already be gone.
            if (_a.JointList.Contains(j))
                _a.Remove(j);
            h.Joint = null;
        }
        if (h.Anchor is { } anchor)
        {
            _a.Remove(anchor);
            h.Anchor = null;
        }
        h.BuiltVersion = int.MinValue;
    }
}
