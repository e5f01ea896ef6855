/*
 * Builds the static part of a match: light, sand, border walls and the obstacles of one of three
 * layouts. Build lays the walkable sand first and then raises each wall and obstacle through
 * Block, which gives it the tag that the walkable area lists as an obstacle. Clear answers, from
 * the same Layouts table and without touching the world, whether a point lies free of those
 * obstacles. Because both read that table, a changed obstacle moves the scenery and the answer
 * together.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena.Art;

namespace PocketArcade.Game.Games.DragonSnakeArena.Scenes;

/// <summary>
/// An arena: sand that is the walkable surface, a striped border all round and obstacles inside, all tagged
/// "environment" (deadly to the player and carved out of the walkable sand). Three layouts differ in their obstacles.
/// </summary>
internal static class ArenaBuilder
{
    /// <summary>
    /// Half the side of the sand, so x and z run from -46 to 46 and the inner faces of the walls
    /// stand exactly at those limits.
    /// </summary>
    public const float HalfSize = 46f;
    public const float WallThickness = 3f;
    public const float WallHeight = 2.4f;

    /// <summary>The obstacles of each layout: centre (x, z) and size (x, z); none comes near the revive point.</summary>
    public static readonly (Vector2 At, Vector2 Size)[][] Layouts =
    [
        [(new(-20f, 18f), new(4f, 14f)), (new(20f, -18f), new(4f, 14f)), (new(22f, 22f), new(8f, 3f)), (new(-22f, -22f), new(8f, 3f))],
        [(new(0f, 24f), new(18f, 3f)), (new(0f, -24f), new(18f, 3f)), (new(-26f, 0f), new(3f, 12f)), (new(26f, 0f), new(3f, 12f))],
        [(new(-14f, 14f), new(5f, 5f)), (new(14f, 14f), new(5f, 5f)), (new(-14f, -14f), new(5f, 5f)), (new(14f, -14f), new(5f, 5f)),
            (new(0f, 32f), new(6f, 3f)), (new(0f, -32f), new(6f, 3f))],
    ];

    /// <summary>
    /// The layout is clamped to the table, so -1 builds layout 0 and 7 builds layout 2 instead of
    /// throwing.
    /// </summary>
    public static void Build(World world, int layout)
    {
        var light = world.CreateObject("Light");
        light.AddComponent<SceneLighting>().Ambient = new Color(0.8f, 0.8f, 0.82f);

        var sand = world.CreateObject("Sand");
        sand.Position = new Vector3(0f, SnakeLayout.SandHeight, 0f);
        var walkable = sand.AddComponent<WalkableArea>();
        // Only the 92 by 92 inside the walls is walkable; the visible sand below is wider.
        walkable.Size = new Vector2(HalfSize * 2f, HalfSize * 2f);
        walkable.CellSize = 1f;
        walkable.AgentRadius = 1.5f;
        walkable.ObstacleTags = [SnakeLayout.EnvironmentTag];
        var surface = world.CreateObject("SandSurface", sand);
        var mesh = surface.AddComponent<MeshRenderer>();
        // The plane is 98 wide (92 plus a wall of 3 on both sides), so the sand reaches under the
        // walls to their outer edge.
        mesh.Mesh = Primitives.CreatePlane(HalfSize * 2f + WallThickness * 2f, 1);
        mesh.CastsShadow = false;
        mesh.Material = new Material(Color.White, SnakeArt.SandTexture, unlit: true) { TextureScale = new Vector2(HalfSize / 5f) };

        var hazard = new Material(Color.White, SnakeArt.HazardTexture) { TextureScale = new Vector2(6f, 1f) };
        // Each wall is 98 long, the full outer side, so neighbouring walls overlap at the corners
        // and leave no gap.
        float span = HalfSize * 2f + WallThickness * 2f;
        // Blocks are placed by their centre, so half the wall height above the sand puts their
        // underside on it.
        float y = SnakeLayout.SandHeight + WallHeight / 2f;
        Block(world, "WallNorth", new Vector3(0f, y, HalfSize + WallThickness / 2f), new Vector3(span, WallHeight, WallThickness), hazard);
        Block(world, "WallSouth", new Vector3(0f, y, -HalfSize - WallThickness / 2f), new Vector3(span, WallHeight, WallThickness), hazard);
        Block(world, "WallEast", new Vector3(HalfSize + WallThickness / 2f, y, 0f), new Vector3(WallThickness, WallHeight, span), hazard);
        Block(world, "WallWest", new Vector3(-HalfSize - WallThickness / 2f, y, 0f), new Vector3(WallThickness, WallHeight, span), hazard);

        var rock = new Material(Color.FromHex("#7A2E2E"));
        var spikes = new Material(Color.FromHex("#E8E2D0"));
        int i = 0;
        // The second number of each pair in the table is a z, although Vector2 calls it Y.
        foreach (var (at, size) in Layouts[Math.Clamp(layout, 0, Layouts.Length - 1)])
        {
            var block = Block(world, "Obstacle" + ++i, new Vector3(at.X, y, at.Y), new Vector3(size.X, WallHeight, size.Y), hazard);
            // Spikes along the top: it is plain at a glance that this hurts.
            int count = Math.Max(2, (int)(Math.Max(size.X, size.Y) / 2.5f));
            // Roughly one spike for every 2.5 units of the longer side, and at least two: a 4 by
            // 14 block gets (int)5.6 = 5, a 5 by 5 block gets 2.
            for (int k = 0; k < count; k++)
            {
                // Centres of equal slices from -0.5 to 0.5: with five spikes f is -0.4, -0.2, 0,
                // 0.2 and 0.4, or -5.6 to 5.6 on a side of 14.
                float f = (k + 0.5f) / count - 0.5f;
                var spike = world.CreateObject("Spike" + k);
                // Just one axis receives the offset, the longer one; a square block fails the
                // first test and passes the second, so its spikes run along z.
                spike.Position = new Vector3(at.X + f * (size.X > size.Y ? size.X : 0f), y + WallHeight / 2f + 0.5f,
                    at.Y + f * (size.Y >= size.X ? size.Y : 0f));
                spike.LocalScale = new Vector3(0.9f, 1.2f, 0.9f);
                spike.Rotation = MathUtil.Euler(45f, 45f, 0f);
                var r = spike.AddComponent<MeshRenderer>();
                r.Mesh = Primitives.Cube;
                r.Material = k % 2 == 0 ? spikes : rock;
                r.CastsShadow = false;
                spike.SetParent(block);
            }
        }
    }

    private static SceneObject Block(World world, string name, Vector3 centre, Vector3 size, Material material)
    {
        var o = world.CreateObject(name);
        o.Tag = SnakeLayout.EnvironmentTag;
        o.Position = centre;
        o.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.Material = material;
        r.CastsShadow = false;
        // The object's scale already carries the block's size, so the collider stays one unit,
        // like the cube mesh; giving it the size too would count it twice.
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o;
    }

    /// <summary>True when a point of the sand is clear of every obstacle of the layout by <paramref name="margin"/>.</summary>
    public static bool Clear(int layout, Vector2 p, float margin)
    {
        // The margin is also kept from the walls: with 1.5 a coordinate may reach 44.5 and no
        // further.
        if (MathF.Abs(p.X) > HalfSize - margin || MathF.Abs(p.Y) > HalfSize - margin)
            return false;
        foreach (var (at, size) in Layouts[Math.Clamp(layout, 0, Layouts.Length - 1)])
        {
            // The obstacle is grown by the margin on all four sides and the point must lie
            // outside. For the 4 by 14 block at (-20, 18) with margin 1.5, x between -23.5 and
            // -16.5 together with z between 9.5 and 26.5 is refused; a point exactly on the edge
            // passes.
            if (MathF.Abs(p.X - at.X) < size.X / 2f + margin && MathF.Abs(p.Y - at.Y) < size.Y / 2f + margin)
                return false;
        }
        return true;
    }
}
