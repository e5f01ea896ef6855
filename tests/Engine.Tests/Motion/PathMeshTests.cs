/*
 * Checks the mesh that PathMesh.Sweep makes by carrying a CrossSection along a SplinePath, from
 * its normals and texture coordinates to its use as a collider. The geometry tests project
 * vertices back onto the path and compare their distance from it with the pipe's radius. They rely
 * on the vertices being stored ring after ring, with the same number of columns in each. The
 * physics tests put the same mesh in a TriangleMeshCollider and then cast rays at it or drop a
 * ball into it.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Engine.Tests.Physics;

namespace PocketArcade.Engine.Tests.Motion;

public sealed class PathMeshTests
{
    private const float Radius = 3f;

    /// <summary>A slide that bends left and right while it goes down.</summary>
    private static readonly SplinePath Slide = new([
        new(0, 20, 0), new(0, 18, 15), new(10, 15, 30), new(5, 12, 45), new(-8, 8, 60), new(0, 4, 80),
    ]);

    /// <summary>
    /// The cross product of two edges gives the side a triangle faces by its winding, which must
    /// agree with the normals at all three corners. A triangle without area fails as well, since
    /// its cross product is zero.
    /// </summary>
    private static void EveryTriangleFacesItsNormals(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[t[i + k]]) > 0f, $"triangle {i / 3} is wound against its normals");
        }
    }

    [Fact]
    public void A_half_pipe_faces_in_towards_the_path_with_its_rims_facing_up()
    {
        var mesh = PathMesh.Sweep(Slide, CrossSection.HalfPipe(Radius, rimWidth: 0.8f));
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        EveryTriangleFacesItsNormals(mesh);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = mesh.Vertices[i];
            // The nearest point on the path gives the pipe's axis and the frame there, so each
            // vertex is judged locally although the slide bends and drops.
            var axis = Slide.Project(p);
            var toAxis = axis.Position - p;
            float distance = toAxis.Length();
            var rot = axis.Rotation;
            // Turning the offset back by the path's rotation gives the height in the path's own
            // frame, where 0 is level with the axis.
            float height = Vector3.Transform(p - axis.Position, Quaternion.Inverse(rot)).Y;
            // Distance alone does not pick out the rims, because a rim's inner edge lies one
            // radius out just as the arc does. Such a vertex counts as rim if it is level with the
            // axis and its normal points up.
            if (distance > Radius + 0.05f || (height > -0.01f && Vector3.Dot(mesh.Normals[i], Vector3.Transform(MathUtil.Up, rot)) > 0.99f))
            {
                // A rim: flat, level with the top edges, facing up as the path's frame has it.
                Assert.True(Vector3.Dot(mesh.Normals[i], Vector3.Transform(MathUtil.Up, rot)) > 0.99f, $"rim vertex {i} should face up");
            }
            else
            {
                Assert.Equal(Radius, distance, 1);
                Assert.True(Vector3.Dot(mesh.Normals[i], toAxis / distance) > 0.95f, $"vertex {i} should face the pipe's axis");
            }
        }
    }

    [Fact]
    public void Texture_coordinates_run_across_from_0_to_1_and_along_by_length()
    {
        var section = CrossSection.HalfPipe(Radius, rimWidth: 0.5f);
        var mesh = PathMesh.Sweep(Slide, section, ringSpacing: 2f, textureLength: 4f);
        // Columns of one ring: U runs from 0 to 1 across, the ring's V is its distance along the path over 4.
        int cols = 1;
        // The first ring lies at distance 0, so its V is 0 throughout; the first vertex with
        // another V begins the second ring, and its index is the number of columns.
        while (mesh.UVs[cols].Y == 0f)
            cols++;
        int rings = mesh.Vertices.Length / cols;
        // The division above rounds down, so this fails if the last ring were incomplete.
        Assert.Equal(rings * cols, mesh.Vertices.Length);
        for (int c = 1; c < cols; c++)
            Assert.True(mesh.UVs[c].X >= mesh.UVs[c - 1].X, "across the slide U only grows");
        Assert.Equal(0f, mesh.UVs[0].X);
        Assert.Equal(1f, mesh.UVs[cols - 1].X, 5);
        // The outline is the same on both sides, so the column with U nearest to 0.5 runs along
        // the bottom of the pipe.
        int bottom = Enumerable.Range(0, cols).MinBy(c => Math.Abs(mesh.UVs[c].X - 0.5f));
        for (int r = 1; r < rings; r++)
        {
            // Multiplying by the texture length of 4 turns V back into distance along the path. A
            // step has to be above zero and no longer than the ring spacing of 2.
            float dv = (mesh.UVs[r * cols].Y - mesh.UVs[(r - 1) * cols].Y) * 4f;
            Assert.InRange(dv, 0.01f, 2.001f);
            // The vertices lie three units off the path, where a bend stretches or shortens the
            // gap between rings, so the distance is taken between their projections on the path.
            float apart = Vector3.Distance(Slide.Project(mesh.Vertices[r * cols + bottom]).Position, Slide.Project(mesh.Vertices[(r - 1) * cols + bottom]).Position);
            Assert.True(MathF.Abs(dv - apart) < 0.02f, $"ring {r} should be {apart} along the path from the one before, its V says {dv}");
        }
        // The last vertex belongs to the ring at the end of the path, so its V is the whole length
        // divided by 4.
        Assert.Equal(Slide.Length / 4f, mesh.UVs[^1].Y, 2);
    }

    [Fact]
    public void Rings_come_closer_on_a_tight_bend_and_stay_near_the_curve()
    {
        // Turns from Z to X within a few units between two long straight runs, so a fixed spacing
        // of 2 would cut the corner.
        var bend = new SplinePath([new(0, 0, 0), new(0, 0, 30), new(4, 0, 34), new(8, 0, 34), new(40, 0, 34)]);
        var mesh = PathMesh.Sweep(bend, CrossSection.HalfPipe(Radius), ringSpacing: 2f);
        int cols = 1;
        while (mesh.UVs[cols].Y == 0f)
            cols++;
        int bottom = Enumerable.Range(0, cols).MinBy(c => Math.Abs(mesh.UVs[c].X - 0.5f));
        // Between two rings the bottom of the pipe is a straight line: halfway along it stays within 2 cm of the curve.
        for (int r = 1; r < mesh.Vertices.Length / cols; r++)
        {
            var mid = (mesh.Vertices[r * cols + bottom] + mesh.Vertices[(r - 1) * cols + bottom]) * 0.5f;
            // The bottom lies one radius below the path, so the middle of the line between two
            // rings should too: 2.99 passes, 2.97 does not.
            float off = Vector3.Distance(bend.Project(mid).Position, mid);
            Assert.True(MathF.Abs(off - Radius) < 0.02f, $"between rings {r - 1} and {r} the bottom is {off} from the path");
        }
    }

    [Fact]
    public void A_solid_half_pipe_is_closed_and_its_underside_faces_out()
    {
        var section = CrossSection.HalfPipe(Radius, rimWidth: 0.5f, thickness: 0.4f);
        // A thickness makes the outline a closed loop, with an underside as well as the inner
        // surface.
        Assert.True(section.Closed);
        var mesh = PathMesh.Sweep(Slide, section);
        EveryTriangleFacesItsNormals(mesh);
        int outside = 0;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = mesh.Vertices[i];
            var axis = Slide.Project(p).Position;
            // Keeps vertices more than 3.3 from the axis, which leaves out the inner surface at 3;
            // the test on the normal leaves out the rims, which face up.
            if (Vector3.Distance(axis, p) > Radius + 0.3f && Vector3.Dot(mesh.Normals[i], Vector3.Transform(MathUtil.Up, Slide.Project(p).Rotation)) < 0.5f)
            {
                outside++;
                Assert.True(Vector3.Dot(mesh.Normals[i], p - axis) > 0f, $"underside vertex {i} should face away from the pipe");
            }
        }
        // Without this the loop would pass for a mesh in which no vertex matched the condition.
        Assert.True(outside > 0, "the solid slide should have an underside");
    }

    /// <summary>
    /// The collider built from the slide's mesh is where the slide is drawn: a ray down from the path meets the bottom
    /// of the pipe one radius below, and one to the side meets the wall where the drawn arc is.
    /// </summary>
    [Fact]
    public void The_slide_collider_matches_the_mesh()
    {
        var mesh = PathMesh.Sweep(Slide, CrossSection.HalfPipe(Radius, rimWidth: 0.8f));
        var w = PhysicsFixture.NewWorld(world =>
        {
            var slide = world.CreateObject("Slide");
            slide.AddComponent<TriangleMeshCollider>().Mesh = mesh;
        });
        var physics = w.Physics();
        // Places spread over the slide, so that bends both ways and different slopes are tried.
        foreach (double percent in new[] { 0.1, 0.35, 0.6, 0.9 })
        {
            var at = Slide.Evaluate(percent);
            var rot = at.Rotation;
            // Down and side are taken in the path's frame and not the world's, because the pipe
            // tilts with the slide.
            var down = -Vector3.Transform(MathUtil.Up, rot);
            var side = Vector3.Transform(Vector3.UnitX, rot);
            Assert.True(physics.RayCast(at.Position, down, 10f, out var hit, includeTriggers: false));
            Assert.True(MathF.Abs(hit.Distance - Radius) < 0.05f, $"at {percent} the bottom is {hit.Distance} below the path");
            Assert.Equal("Slide", hit.Collider.SceneObject.Name);
            // A metre below the axis the wall is sqrt(r² - 1) to the side.
            Assert.True(physics.RayCast(at.Position + down, side, 10f, out var wall, includeTriggers: false));
            // With radius 3 this is √8, about 2.83.
            float expected = MathF.Sqrt(Radius * Radius - 1f);
            Assert.True(MathF.Abs(wall.Distance - expected) < 0.05f, $"at {percent} the wall is {wall.Distance} to the side, not {expected}");
        }
    }

    [Fact]
    public void A_ball_dropped_into_a_level_half_pipe_comes_to_rest_at_its_bottom()
    {
        // The path stays at height 0, so the ball has no slope to run down and the pipe's bottom
        // is at Y -3 all along.
        var level = new SplinePath([new(0, 0, 0), new(0, 0, 20), new(10, 0, 35), new(25, 0, 40)]);
        var mesh = PathMesh.Sweep(level, CrossSection.HalfPipe(Radius, rimWidth: 0.8f));
        PhysicsBody ball = null!;
        var w = PhysicsFixture.NewWorld(world =>
        {
            world.CreateObject("Slide").AddComponent<TriangleMeshCollider>().Mesh = mesh;
            // Starts at the height of the axis but 1.5 to the side, so it lands on the curved wall
            // and has to roll down.
            ball = world.Ball("Ball", level.PositionAt(0.5) + new Vector3(1.5f, 0, 0), 0.3f).Body();
        });
        w.FixedSteps(250);
        // It rolls from side to side on the pipe's surface, one radius from the axis less its own, and never through it.
        var rest = ball.SceneObject.Position;
        var axis = level.Project(rest).Position;
        // The ball's centre rests its own radius above the surface: 3 - 0.3 = 2.7 from the axis.
        Assert.Equal(Radius - 0.3f, Vector3.Distance(rest, axis), 1);
        // The distance check alone would also accept a ball held high on the wall; at the bottom
        // its centre is near Y -2.7, and anything above -2 fails.
        Assert.True(rest.Y < -Radius + 1f, $"the ball should have rolled down into the pipe, it is at {rest}");
    }

    [Fact]
    public void Bad_outlines_and_spacings_are_refused_with_the_reason()
    {
        // Assert.Throws wants exactly the named exception type, so a derived one fails too. The
        // three outline errors are also held to part of their message, so rewording it breaks this
        // test.
        Assert.Contains("at least two points", Assert.Throws<ArgumentException>(() => new CrossSection([new Vector2(1, 0)])).Message);
        Assert.Contains("not a finite position", Assert.Throws<ArgumentException>(() => new CrossSection([new(0, 0), new(float.NaN, 1)])).Message);
        // The last point equals the first, while a closed outline already joins its end to its
        // start.
        Assert.Contains("leave the repeat out",
            Assert.Throws<ArgumentException>(() => new CrossSection([new(0, 0), new(1, 0), new(1, 1), new(0, 0)], closed: true)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => CrossSection.HalfPipe(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => PathMesh.Sweep(Slide, CrossSection.HalfPipe(2f), ringSpacing: 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => PathMesh.Sweep(Slide, CrossSection.HalfPipe(2f), textureLength: float.NaN));
    }
}
