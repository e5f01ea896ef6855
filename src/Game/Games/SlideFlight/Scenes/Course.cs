using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight.Art;

namespace PocketArcade.Game.Games.SlideFlight.Scenes;

/// <summary>
/// The course: a water slide winding down a hill in switchbacks — legs across the slope joined by round U-turns — to a
/// pool whose surface is at height 0. At the outer side of each U-turn's middle a wooden landing deck (part of the
/// road) catches a glide launched from the middle of the U-turn two turns before it on the same side: the straight
/// line down the hill from one reaches the other, skipping two legs and a turn, the shortcut. Rocks stand past the
/// decks where a glide that flew too far ends, and a ground under it all ends every other glide.
/// </summary>
internal static class Course
{
    public const float PipeRadius = 4f;
    public const float RimWidth = 1f;
    public const float HalfLeg = 16f;
    public const float TurnRadius = 11f;
    public const int Legs = 8;
    public const float Slope = 0.05f;
    public const float StartHeight = 44f;
    public const float GroundHeight = -8f;
    public const float RunOut = 30f;

    /// <summary>A U-turn's middle: where it is and which way (+1 or -1 along X) its outer side lies.</summary>
    public readonly record struct Apex(Vector3 At, float Outward);

    public sealed record Built(SplinePath Path, IReadOnlyList<Apex> Apexes, Vector3 Lip, Vector3 PoolCentre, Collider SlideCollider);

    /// <summary>The slide's way: a straight start, the legs and U-turns, a quarter turn down the hill and the run to the lip.</summary>
    public static (SplinePath Path, List<Apex> Apexes, Vector3 Lip) Way()
    {
        var flat = new List<Vector2>(); // (x, z) along the way, every few units
        var apexes = new List<(Vector2 At, float Outward, int Index)>();
        void Line(Vector2 from, Vector2 to)
        {
            int n = Math.Max(1, (int)(Vector2.Distance(from, to) / 4f));
            for (int i = 1; i <= n; i++)
                flat.Add(Vector2.Lerp(from, to, (float)i / n));
        }
        void Arc(Vector2 centre, float from, float to)
        {
            int n = Math.Max(2, (int)(MathF.Abs(to - from) * TurnRadius / 3f));
            for (int i = 1; i <= n; i++)
            {
                float a = from + (to - from) * i / n;
                flat.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * TurnRadius);
            }
        }
        float w = HalfLeg, r = TurnRadius;
        flat.Add(new Vector2(-w - 24f, 0f));
        Line(flat[0], new Vector2(-w, 0f));
        for (int leg = 0; leg < Legs; leg++)
        {
            float side = leg % 2 == 0 ? 1f : -1f;
            float z = leg * 2f * r;
            Line(flat[^1], new Vector2(side * w, z));
            var centre = new Vector2(side * w, z + r);
            if (leg < Legs - 1)
            {
                // Half round from the end of this leg to the start of the next, bulging outward.
                float a0 = -MathF.PI / 2f, a1 = side > 0f ? MathF.PI / 2f : -3f * MathF.PI / 2f;
                int before = flat.Count;
                Arc(centre, a0, a1);
                apexes.Add((centre + new Vector2(side * r, 0f), side, before + (flat.Count - before) / 2 - 1));
            }
            else
            {
                // A quarter turn down the hill, then the run to the lip.
                float a0 = -MathF.PI / 2f, a1 = side > 0f ? 0f : -MathF.PI;
                Arc(centre, a0, a1);
                Line(flat[^1], flat[^1] + new Vector2(0f, RunOut));
            }
        }
        // Heights fall evenly with the way's length; the last few units are level, the lip.
        var points = new List<Vector3>(flat.Count);
        float s = 0f;
        for (int i = 0; i < flat.Count; i++)
        {
            if (i > 0)
                s += Vector2.Distance(flat[i - 1], flat[i]);
            points.Add(new Vector3(flat[i].X, StartHeight - Slope * s, flat[i].Y));
        }
        var lip = points[^1];
        var path = new SplinePath(points, 0.5f);
        var list = new List<Apex>(apexes.Count);
        foreach (var (_, outward, index) in apexes)
            list.Add(new Apex(points[index], outward));
        return (path, list, lip);
    }

    public static Built Build(World world)
    {
        var (path, apexes, lip) = Way();
        var root = world.CreateObject("Course");

        // The slide: a shell swept along the way, drawn and collided the same.
        var mesh = PathMesh.Sweep(path, CrossSection.HalfPipe(PipeRadius, RimWidth, 18, thickness: 0.4f), ringSpacing: 1.5f, textureLength: 6f);
        var slide = world.CreateObject("Slide", root);
        slide.Tag = FlyLayout.RoadTag;
        var water = new Material(Color.White, FlyArt.WaterTexture) { Name = "slide-water", DoubleSided = true };
        slide.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = water;
        });
        slide.AddComponent<TextureScroll>(s => s.Speed = new Vector2(0f, -1.2f));
        var collider = slide.AddComponent<TriangleMeshCollider>(c => c.Mesh = mesh);

        Rims(world, root, path);
        Supports(world, root, path);
        Decks(world, root, path, apexes);
        Rocks(world, root, apexes);
        var pool = Pool(world, root, path, lip);
        Ground(world, root);
        return new Built(path, apexes, lip, pool, collider);
    }

    /// <summary>Bright rails along both rims, so the edge the racer shoots off is easy to see.</summary>
    private static void Rims(World world, SceneObject root, SplinePath path)
    {
        float inner = PipeRadius + 0.05f, outer = PipeRadius + RimWidth;
        var rail = new Material(Color.FromHex("#FFD54A")) { Name = "rim", DoubleSided = true };
        foreach (int side in new[] { -1, 1 })
        {
            var section = side < 0
                ? new CrossSection([new Vector2(-outer, 0.06f), new Vector2(-outer, 0.5f), new Vector2(-inner, 0.5f), new Vector2(-inner, 0.06f)])
                : new CrossSection([new Vector2(inner, 0.06f), new Vector2(inner, 0.5f), new Vector2(outer, 0.5f), new Vector2(outer, 0.06f)]);
            var o = world.CreateObject(side < 0 ? "RimLeft" : "RimRight", root);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PathMesh.Sweep(path, section, 2f, 4f);
                r.Material = rail;
                r.CastsShadow = false;
            });
        }
    }

    /// <summary>White posts under the slide down to the ground.</summary>
    private static void Supports(World world, SceneObject root, SplinePath path)
    {
        var white = new Material(Color.FromHex("#E8EEF5")) { Name = "post" };
        int n = (int)(path.Length / 14f);
        for (int i = 1; i < n; i++)
        {
            var p = path.PositionAt((double)i / n) - new Vector3(0f, PipeRadius + 0.4f, 0f);
            float height = p.Y - GroundHeight;
            if (height < 1f)
                continue;
            var post = world.CreateObject("Post", root);
            post.Position = new Vector3(p.X, GroundHeight + height / 2f, p.Z);
            post.LocalScale = new Vector3(0.9f, height / 2f, 0.9f);
            post.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Cylinder;
                r.Material = white;
            });
        }
    }

    /// <summary>The landing decks on the outer side of every apex after the first (road to land on).</summary>
    private static void Decks(World world, SceneObject root, SplinePath path, List<Apex> apexes)
    {
        var wood = new Material(Color.FromHex("#C98B4E")) { Name = "deck" };
        var stripe = new Material(Color.FromHex("#FFFFFF")) { Name = "deck-edge" };
        for (int i = 2; i < apexes.Count; i++)
        {
            var (a, outward) = apexes[i];
            var deck = world.CreateObject("Deck" + i, root);
            deck.Tag = FlyLayout.RoadTag;
            var size = new Vector3(10f, 0.6f, 22f);
            deck.Position = new Vector3(a.X + outward * (PipeRadius + RimWidth + size.X / 2f - 0.2f), a.Y - 0.3f, a.Z);
            deck.LocalScale = size;
            deck.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Cube;
                r.Material = wood;
            });
            deck.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
            var edge = world.CreateObject("Edge", root);
            edge.Position = deck.Position + new Vector3(outward * size.X / 2f, 0.35f, 0f);
            edge.LocalScale = new Vector3(0.4f, 0.2f, size.Z);
            edge.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Cube;
                r.Material = stripe;
            });
            var leg = world.CreateObject("DeckPost", root);
            float h = a.Y - 0.6f - GroundHeight;
            leg.Position = new Vector3(deck.Position.X, GroundHeight + h / 2f, a.Z);
            leg.LocalScale = new Vector3(0.8f, h / 2f, 0.8f);
            leg.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Cylinder;
                r.Material = wood;
            });
        }
    }

    /// <summary>Dark red-striped rocks past each deck and beside the bends: a glide that ends on one is over.</summary>
    private static void Rocks(World world, SceneObject root, List<Apex> apexes)
    {
        var stone = new Material(Color.FromHex("#6B5B73")) { Name = "rock" };
        var warning = new Material(Color.FromHex("#FF4D4D")) { Name = "rock-warning" };
        for (int i = 0; i < apexes.Count; i++)
        {
            var (a, outward) = apexes[i];
            foreach (var (dx, dz, size) in new[] { (12f, 17f, 6f), (20f, 4f, 6f), (3f, 14f, 4f) })
            {
                float top = a.Y - 5f - i % 2 * 2f;
                float height = top - GroundHeight;
                if (height < 3f)
                    continue;
                var rock = world.CreateObject("Rock", root);
                rock.Tag = FlyLayout.GameoverTag;
                rock.Position = new Vector3(a.X + outward * dx, GroundHeight + height / 2f, a.Z + dz);
                rock.LocalScale = new Vector3(size, height, size * 0.9f);
                rock.LocalRotation = MathUtil.Euler(0f, i * 37f + dz, 0f);
                rock.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = Primitives.Sphere;
                    r.Material = stone;
                });
                rock.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 1f, 0.8f));
                var band = world.CreateObject("Warning", rock);
                band.LocalPosition = new Vector3(0f, 0.38f, 0f);
                band.LocalScale = new Vector3(0.82f, 0.06f, 0.82f);
                band.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = Primitives.Cylinder;
                    r.Material = warning;
                });
            }
        }
    }

    /// <summary>The pool past the lip: a raised basin whose water surface is at height 0, a trigger deep under it.</summary>
    private static Vector3 Pool(World world, SceneObject root, SplinePath path, Vector3 lip)
    {
        var centre = new Vector3(lip.X, 0f, lip.Z + 24f);
        var size = new Vector2(36f, 40f);
        var pool = world.CreateObject("Pool", root);
        pool.Tag = FlyLayout.WaterTag;
        pool.Position = new Vector3(centre.X, (GroundHeight + 3f) / 2f, centre.Z);
        pool.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(size.X, 3f - GroundHeight, size.Y);
            c.IsTrigger = true;
        });
        pool.AddComponent<Water>(w => w.floatingForce = 40f);

        var surface = world.CreateObject("PoolWater", root);
        surface.Position = centre;
        surface.LocalScale = new Vector3(size.X / 10f, 1f, size.Y / 10f);
        surface.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Plane;
            r.Material = new Material(Color.White.WithAlpha(0.9f), FlyArt.PoolTexture) { Name = "pool", TextureScale = new Vector2(3f, 3f) };
            r.CastsShadow = false;
        });
        surface.AddComponent<TextureScroll>(s => s.Speed = new Vector2(0.05f, 0.08f));
        var tile = new Material(Color.FromHex("#F2F6FA")) { Name = "pool-edge" };
        foreach (var (offset, scale) in new[]
        {
            (new Vector3(0f, 0f, -size.Y / 2f), new Vector3(size.X + 2f, 1f, 1f)),
            (new Vector3(0f, 0f, size.Y / 2f), new Vector3(size.X + 2f, 1f, 1f)),
            (new Vector3(-size.X / 2f, 0f, 0f), new Vector3(1f, 1f, size.Y)),
            (new Vector3(size.X / 2f, 0f, 0f), new Vector3(1f, 1f, size.Y)),
        })
        {
            float h = 0.6f - GroundHeight;
            var wall = world.CreateObject("PoolEdge", root);
            wall.Position = centre + offset + new Vector3(0f, (GroundHeight + 0.6f) / 2f, 0f);
            wall.LocalScale = new Vector3(scale.X, h, scale.Z);
            wall.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Cube;
                r.Material = tile;
            });
        }
        return centre;
    }

    /// <summary>The park's grass: the ground under everything, which ends a glide that finds nothing else.</summary>
    private static void Ground(World world, SceneObject root)
    {
        var ground = world.CreateObject("Ground", root);
        ground.Tag = FlyLayout.GameoverTag;
        ground.Position = new Vector3(0f, GroundHeight - 1f, 150f);
        ground.LocalScale = new Vector3(600f, 2f, 700f);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Cube;
            r.Material = new Material(Color.White, FlyArt.GrassTexture) { Name = "grass", TextureScale = new Vector2(60f, 70f) };
            r.CastsShadow = false;
        });
        ground.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
    }
}
