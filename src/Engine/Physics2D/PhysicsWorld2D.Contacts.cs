/*
 * Walks the library's contact list and hands each touching pair of registered colliders to the
 * contact recorder, with a point, a normal and an approach velocity. Sensor pairs count as
 * triggers and carry a zero normal.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using static PocketArcade.Engine.Physics2DMath;
using static PocketArcade.Engine.PhysicsChecks;

namespace PocketArcade.Engine;

// Touching pairs of the library's step recorded as trigger or collision contacts.
public sealed partial class PhysicsWorld2D
{
    private void CollectTouching()
    {
        var head = _a.ContactList;
        // The list is a ring whose head is only a marker, so the walk starts after it and ends on
        // reaching it again.
        for (var c = head.Next; c != head && c is not null; c = c.Next)
        {
            if (!c.IsTouching)
                continue;
            if (c.FixtureA.Tag is not Collider2DRegistration a || c.FixtureB.Tag is not Collider2DRegistration b)
                continue;
            bool trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            Vector2 point, normal = Vector2.Zero;
            if (!trigger && c.Manifold.PointCount > 0)
            {
                c.GetWorldManifold(out var n, out var points);
                normal = ToV(n);
                point = ToV(points[0]);
            }
            else
            {
                // Without manifold points, the midpoint between the two body origins stands in for
                // the place of contact.
                point = (ToV(c.FixtureA.Body.Position) + ToV(c.FixtureB.Body.Position)) / 2f;
            }
            // Velocities from before the solver parted them, so a landing reports how hard it hit.
            var approach = VelocityBefore(c.FixtureB.Body) - VelocityBefore(c.FixtureA.Body);
            Record(a, b, trigger, point, normal, approach);
        }
    }

    /// <summary>
    /// A body without a registration, such as the host of an ownerless collider, has no saved
    /// velocity, so its current one is used.
    /// </summary>
    private static Vector2 VelocityBefore(Body b) => b.Tag is Body2DRegistration r ? r.VelocityBeforeStep : ToV(b.LinearVelocity);

    private void Record(Collider2DRegistration a, Collider2DRegistration b, bool trigger, Vector2 point, Vector2 normal, Vector2 approach) =>
        _contacts.Record(a.Id, a.Collider, a.Owner, b.Id, b.Collider, b.Owner, trigger,
            new Vector3(point, 0f), new Vector3(normal, 0f), new Vector3(approach, 0f));
}
