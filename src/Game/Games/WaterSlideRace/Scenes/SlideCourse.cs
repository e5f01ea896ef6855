/*
 * Lays out the static course and returns the path that riders follow. Way computes the centre line
 * first, and everything else is derived from it: the slide mesh and its collider, the rims and the
 * posts are swept or placed along the path, and the pool is positioned from the path's end point.
 * All objects hang under one Course root. The path is the pipe's axis and not its floor, so code
 * that needs the bottom subtracts PipeRadius.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.WaterSlideRace.Art;

namespace PocketArcade.Game.Games.WaterSlideRace.Scenes;

/// <summary>
/// The course: a blue half-pipe slide running down along +Z in gentle bends, white rims along both edges, posts
/// under it, the pool past its end (water surface a little below the slide's last bottom) and a lawn round it all.
/// </summary>
internal static class SlideCourse
{
    /// <summary>
    /// Also sets how far RiderBuilder hangs the ring below the axis, so changing it moves riders,
    /// rims, posts and pool together.
    /// </summary>
    public const float PipeRadius = 5f;
    public const float RimWidth = 1f;
    public const float Length = 960f;
    public const float StartHeight = 56f;
    /// <summary>
    /// Drop per unit of Z: over 960 units the axis falls 52.8, from 56 to 3.2. A steeper or longer
    /// slide must still end high enough above GroundHeight for the pool.
    /// </summary>
    public const float Slope = 0.055f;
    public const float GroundHeight = -6f;

    /// <summary>
    /// PoolCentre lies on the water surface, so its Y equals PoolSurface.
    /// </summary>
    public sealed record Built(SplinePath Path, Vector3 End, Vector3 PoolCentre, float PoolSurface);

    /// <summary>The slide's way: control points every 20 units along Z, swinging gently side to side as it falls.</summary>
    public static SplinePath Way()
    {
        var points = new List<Vector3>();
        // Gives 49 points, from z = 0 to z = 960; the small margin keeps the last one in should
        // rounding push z slightly over.
        for (float z = 0f; z <= Length + 0.01f; z += 20f)
        {
            // Two sines of different wavelength keep the bends from repeating evenly. At z = 100
            // they give about 11.0 + 4.2 = 15.3 sideways, with the height at 50.5.
            float x = 14f * MathF.Sin(z / 110f) + 5f * MathF.Sin(z / 47f);
            // The first and last stretches are straight, so the start and the launch into the pool look tidy.
            float fade = Math.Clamp(z / 60f, 0f, 1f) * Math.Clamp((Length - z) / 60f, 0f, 1f);
            // The fade is 0 at both ends and 1 from z = 60 to z = 900, so at z = 20 only a third
            // of the swing is left, about 1.5 of 4.6.
            points.Add(new Vector3(x * fade, StartHeight - Slope * z, z));
        }
        return new SplinePath(points, 0.5f);
    }

    public static Built Build(World world)
    {
        var path = Way();
        var root = world.CreateObject("Course");

        // One mesh serves both drawing and collision, so a coarser ring spacing changes the
        // surface riders hit as well as its look.
        var mesh = PathMesh.Sweep(path, CrossSection.HalfPipe(PipeRadius, RimWidth, 18, thickness: 0.35f), ringSpacing: 2f, textureLength: 8f);
        var slide = world.CreateObject("Slide", root);
        slide.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(Color.White, SlideArt.SlideWater) { Name = "slide-water", DoubleSided = true };
        });
        // The water runs down the slide.
        slide.AddComponent<TextureScroll>(s => s.Speed = new Vector2(0f, -1.5f));
        slide.AddComponent<TriangleMeshCollider>(c => c.Mesh = mesh);

        Rims(world, root, path);
        Posts(world, root, path);
        var end = path.PositionAt(1.0);
        var (centre, surface) = Pool(world, root, end);
        Ground(world, root);
        return new Built(path, end, centre, surface);
    }

    private static void Rims(World world, SceneObject root, SplinePath path)
    {
        // The rim starts 0.02 outside the pipe's radius, so its inner face does not coincide with
        // the wall.
        float inner = PipeRadius + 0.02f, outer = PipeRadius + RimWidth;
        var rail = new Material(SlideArt.Rim) { Name = "rim", DoubleSided = true };
        foreach (int side in new[] { -1, 1 })
        {
            // Both sections list their points with X rising at the top edge, so they wind the same
            // way; simply negating the right-hand one would reverse the winding.
            var section = side < 0
                ? new CrossSection([new Vector2(-outer, 0.04f), new Vector2(-outer, 0.35f), new Vector2(-inner, 0.35f), new Vector2(-inner, 0.04f)])
                : new CrossSection([new Vector2(inner, 0.04f), new Vector2(inner, 0.35f), new Vector2(outer, 0.35f), new Vector2(outer, 0.04f)]);
            var o = world.CreateObject(side < 0 ? "RimLeft" : "RimRight", root);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PathMesh.Sweep(path, section, 3f, 4f);
                r.Material = rail;
                r.CastsShadow = false;
            });
        }
    }

    private static void Posts(World world, SceneObject root, SplinePath path)
    {
        var white = new Material(Color.FromHex("#F4F7FB")) { Name = "post" };
        // The loop leaves out both ends, so no post stands at the start or at the launch, and a
        // path too short for two spacings gets none.
        int n = (int)(path.Length / 24f);
        for (int i = 1; i < n; i++)
        {
            // The pipe's radius plus the 0.35 wall thickness used for the slide mesh, so a post's
            // top meets the underside.
            var p = path.PositionAt((double)i / n) - new Vector3(0f, PipeRadius + 0.35f, 0f);
            float height = p.Y - GroundHeight;
            // Avoids stubs or negative heights where the slide comes near the ground. With the
            // present constants the lowest point leaves about 3.85, so this matters only if the
            // course is made lower.
            if (height < 1f)
                continue;
            var post = world.CreateObject("Post", root);
            post.Position = new Vector3(p.X, GroundHeight + height / 2f, p.Z);
            // Half the height is used as the scale because the cylinder mesh is two units tall,
            // which makes the post reach from the ground to p.
            post.LocalScale = new Vector3(0.8f, height / 2f, 0.8f);
            post.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Cylinder;
                r.Material = white;
            });
        }
    }

    /// <summary>The pool past the end: tiled edges, moving water and a floor a little under the surface that catches riders.</summary>
    private static (Vector3 Centre, float Surface) Pool(World world, SceneObject root, Vector3 end)
    {
        // With the axis ending at 3.2, the pipe's bottom is at -1.8 and the water at -4.3.
        float surface = end.Y - PipeRadius - 2.5f;
        // The pool is 44 long, so a centre 26 past the end puts its near edge 4 units beyond the
        // slide.
        var centre = new Vector3(end.X, surface, end.Z + 26f);
        var size = new Vector2(44f, 44f);
        var water = world.CreateObject("PoolWater", root);
        water.Position = centre;
        // The plane mesh is 10 units wide, so 44 needs a scale of 4.4.
        water.LocalScale = new Vector3(size.X / 10f, 1f, size.Y / 10f);
        water.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Plane;
            r.Material = new Material(Color.White, SlideArt.PoolWater) { Name = "pool", TextureScale = new Vector2(4f, 4f) };
            r.CastsShadow = false;
        });
        water.AddComponent<TextureScroll>(s => s.Speed = new Vector2(0.04f, 0.07f));

        var floor = world.CreateObject("PoolFloor", root);
        // Its top a little under the surface, so a rider comes to rest sitting in the water; thick, so none falls through.
        floor.Position = centre - new Vector3(0f, 2.6f, 0f);
        // A 4-unit box centred 2.6 below the water has its top 0.6 under the surface.
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(size.X, 4f, size.Y));

        var tile = new Material(SlideArt.PoolTile) { Name = "pool-edge" };
        // Walls rise from the ground to 0.6 above the water, about 2.3 in all.
        float wallHeight = surface + 0.6f - GroundHeight;
        // The end walls are 2 longer than the pool so that they close the corners. Only X and Z of
        // these pairs are used; height comes from wallHeight.
        foreach (var (offset, scale) in new[]
        {
            (new Vector3(0f, 0f, -size.Y / 2f), new Vector3(size.X + 2f, 1f, 1f)),
            (new Vector3(0f, 0f, size.Y / 2f), new Vector3(size.X + 2f, 1f, 1f)),
            (new Vector3(-size.X / 2f, 0f, 0f), new Vector3(1f, 1f, size.Y)),
            (new Vector3(size.X / 2f, 0f, 0f), new Vector3(1f, 1f, size.Y)),
        })
        {
            var wall = world.CreateObject("PoolEdge", root);
            wall.Position = new Vector3(centre.X + offset.X, GroundHeight + wallHeight / 2f, centre.Z + offset.Z);
            wall.LocalScale = new Vector3(scale.X, wallHeight, scale.Z);
            wall.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Cube;
                r.Material = tile;
            });
            // A unit box, because the object's scale already stretches it to the wall's size.
            wall.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        }
        return (centre, surface);
    }

    private static void Ground(World world, SceneObject root)
    {
        var ground = world.CreateObject("Ground", root);
        // Two units thick and centred one below GroundHeight, so the lawn's top lies exactly at
        // that height. It reaches 200 units past each end of the slide, which covers the pool.
        ground.Position = new Vector3(0f, GroundHeight - 1f, Length / 2f);
        ground.LocalScale = new Vector3(500f, 2f, Length + 400f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Cube;
            r.Material = new Material(SlideArt.Grass) { Name = "grass" };
            r.CastsShadow = false;
        });
    }
}
