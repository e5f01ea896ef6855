/*
 * Checks sphere overlaps, ray casts and pointer picking against a fixed row of colliders. Row
 * builds that scene and hands back its objects, then a test moves, scales or switches some of them
 * and queries the PhysicsWorld. Many queries deliberately run without a step after the change,
 * because they must reflect the objects as they stand at that moment.
 */
using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Engine.Tests.Physics.PhysicsFixture;

namespace PocketArcade.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The array holds the four boxes at index 0 to 3 and the ramp at 4, in the order they were
    /// made.
    /// </summary>
    private static World Row(out SceneObject[] items)
    {
        var made = new List<SceneObject>();
        var w = NewWorld(world =>
        {
            // Unit boxes at x = 0, 3, 6, 9 (the one at 6 a trigger), a mesh ramp far away.
            for (int i = 0; i < 4; i++)
                made.Add(world.Box("Box" + i, new Vector3(i * 3, 0, 0), Vector3.One, trigger: i == 2));
            // The mesh is a flat square of 10 by 10 at y = 0, covering z from 15 to 25. Its
            // triangles are wound so that their normals point up, towards the ray cast from above.
            var ramp = world.CreateObject("Ramp");
            ramp.Position = new Vector3(0, 0, 20);
            ramp.AddComponent<TriangleMeshCollider>(c => c.Mesh = new Mesh
            {
                Vertices = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)],
                Triangles = [0, 2, 1, 0, 3, 2],
            });
            made.Add(ramp);
        });
        items = made.ToArray();
        return w;
    }

    [Theory]
    [InlineData(0f, 0f, 0.2f, true, "Box0")]
    [InlineData(1.5f, 0f, 1.1f, true, "Box0,Box1")]
    [InlineData(6f, 0f, 0.4f, true, "Box2")]
    [InlineData(6f, 0f, 0.4f, false, "")]
    [InlineData(4.5f, 0f, 0.9f, true, "")]          // between boxes 1 and 2, touching neither
    [InlineData(0f, 20.3f, 0.5f, true, "Ramp")]      // over the mesh, within reach of its triangles
    [InlineData(0f, 0f, 0f, true, "")]               // no radius, no result
    [InlineData(0f, 0f, -1f, true, "")]
    public void Sphere_overlap_finds_the_colliders_within_its_radius(float x, float yz, float radius, bool triggers, string expected)
    {
        var w = Row(out _);
        // One parameter serves two axes: above 10 it means z, otherwise y. So 20.3 gives the
        // centre (0, 0.3, 20), which is 0.3 above the mesh and within the radius of 0.5.
        var center = yz > 10 ? new Vector3(x, 0.3f, yz - 0.3f) : new Vector3(x, yz, 0);
        // Sorting the names frees the test from the order in which the overlap returns its hits.
        // At x = 1.5 the faces of Box0 and Box1 are both 1 away, so a radius of 1.1 finds the two.
        var names = w.Physics().OverlapSphere(center, radius, triggers).Select(c => c.SceneObject.Name).Order();
        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void Disabled_and_inactive_colliders_are_not_found_and_come_back_when_enabled()
    {
        var w = Row(out var items);
        var physics = w.Physics();
        // One box is switched off through its component and the other through its object, as both
        // ways must hide a collider.
        items[0].GetComponent<BoxCollider>()!.Enabled = false;
        items[1].SetActive(false);
        Assert.Empty(physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1.1f));
        items[0].GetComponent<BoxCollider>()!.Enabled = true;
        items[1].SetActive(true);
        Assert.Equal(2, physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1.1f).Count);
    }

    [Fact]
    public void A_ray_finds_the_nearest_collider_and_all_of_them_in_order()
    {
        var w = Row(out _);
        var physics = w.Physics();
        Assert.True(physics.RayCast(new Vector3(-5, 0, 0), Vector3.UnitX, 100f, out var hit));
        Assert.Equal("Box0", hit.SceneObject.Name);
        // From x = -5 to the near face at -0.5 is 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(-0.5f, 0, 0), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 3);

        // The direction has length 2 on purpose: it need not be normalised.
        var all = physics.RayCastAll(new Vector3(-5, 0, 0), new Vector3(2, 0, 0), 100f);
        Assert.Equal(["Box0", "Box1", "Box2", "Box3"], all.Select(h => h.SceneObject.Name));
        Assert.Equal(["Box0", "Box1", "Box3"], physics.RayCastAll(new Vector3(-5, 0, 0), Vector3.UnitX, 100f, includeTriggers: false).Select(h => h.SceneObject.Name));
        // A length of 8 ends at x = 3. Box1's face is 7.5 away and is reached, Box2's is 10.5 away
        // and is not.
        Assert.Equal(["Box0", "Box1"], physics.RayCastAll(new Vector3(-5, 0, 0), Vector3.UnitX, 8f).Select(h => h.SceneObject.Name));

        // At x = 2 the ray lands inside one triangle, clear of the diagonal that the two triangles
        // share.
        Assert.True(physics.RayCast(new Vector3(2, 10, 20), -MathUtil.Up, 50f, out var down));
        Assert.Equal("Ramp", down.SceneObject.Name);
        Assert.Equal(10f, down.Distance, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 100f)]   // no direction
    [InlineData(1f, 0f, 0f, 0f)]     // no length
    [InlineData(1f, 0f, 0f, -3f)]
    [InlineData(float.NaN, 0f, 0f, 10f)]
    public void A_ray_without_direction_or_length_finds_nothing(float dx, float dy, float dz, float length)
    {
        var w = Row(out _);
        Assert.False(w.Physics().RayCast(new Vector3(-5, 0, 0), new Vector3(dx, dy, dz), length, out _));
        Assert.Empty(w.Physics().RayCastAll(new Vector3(-5, 0, 0), new Vector3(dx, dy, dz), length));
    }

    [Fact]
    public void Queries_see_a_static_collider_where_the_game_just_moved_it()
    {
        var w = Row(out var items);
        items[0].Position = new Vector3(0, 0, -30);
        Assert.Equal(["Box0"], w.Physics().OverlapSphere(new Vector3(0, 0, -30), 0.2f).Select(c => c.SceneObject.Name));
        // The old place has to be empty as well, or the collider would be found twice.
        Assert.Empty(w.Physics().OverlapSphere(Vector3.Zero, 0.2f));
        items[0].LocalScale = new Vector3(4, 4, 4);
        // Scale 4 stretches the half width from 0.5 to 2, so x = 1.8 now lies inside the box.
        Assert.Single(w.Physics().OverlapSphere(new Vector3(1.8f, 0, -30), 0.1f));
    }

    [Fact]
    public void A_collider_moved_and_turned_at_once_is_found_in_its_new_place_and_direction()
    {
        var w = Row(out var items);
        items[0].LocalScale = new Vector3(6, 1, 1);
        // This step lets the world take in the long shape first, so the queries below start from a
        // pose that is out of date.
        w.FixedSteps(1);
        items[0].Position = new Vector3(0, 0, -30);
        items[0].Rotation = MathUtil.Euler(0f, 90f, 0f);
        // The box is 6 long; turned by 90 degrees its long side runs along z from -33 to -27. So z
        // = -27.5 is inside, while x = 2.5 is beyond the half width of 0.5.
        Assert.Single(w.Physics().OverlapSphere(new Vector3(0, 0, -27.5f), 0.1f));
        Assert.Empty(w.Physics().OverlapSphere(new Vector3(2.5f, 0, -30), 0.1f));
        w.FixedSteps(1);
        // This time the rotation changes without a move, so a check for changed positions alone
        // would miss it and the two answers would not swap.
        items[0].Rotation = Quaternion.Identity;
        Assert.Single(w.Physics().OverlapSphere(new Vector3(2.5f, 0, -30), 0.1f));
        Assert.Empty(w.Physics().OverlapSphere(new Vector3(0, 0, -27.5f), 0.1f));
    }

    [Fact]
    public void The_collider_under_the_pointer_is_found_through_the_camera()
    {
        var w = Row(out _);
        var cam = w.CreateObject("Main Camera");
        cam.Position = new Vector3(3, 0, -10);
        var camera = cam.AddComponent<Camera>();
        var physics = w.Physics();
        Assert.Equal("Box1", physics.ColliderUnderPointer(camera, new Vector2(640, 360))?.SceneObject.Name);
        // Moving the pointer 355 pixels straight up or down from the spot that hit Box1 sends its
        // ray clear of the box.
        Assert.Null(physics.ColliderUnderPointer(camera, new Vector2(640, 5)));
    }
}
