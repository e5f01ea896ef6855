/*
 * Lays out the play area centred on the origin: a light, a floor object holding the walkable area,
 * a separate surface that is only drawn, and four solid border boxes. Build creates all of it in
 * one call and sends each border side through Wall, so the floor, the walkable area and the walls
 * take their sizes from the same constants. Nothing is returned or kept; the objects simply stay
 * in the world.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Games.CubeTailBattle.Scenes;

/// <summary>The arena: a tiled floor that is the walkable surface, walled in by a border the cubes cannot cross.</summary>
internal static class ArenaBuilder
{
    public const float HalfSize = 64f;
    public const float WallThickness = 3f;
    public const float WallHeight = 2.5f;

    public static void Build(World world)
    {
        var light = world.CreateObject("Light");
        light.AddComponent<SceneLighting>().Ambient = new Color(0.75f, 0.75f, 0.8f);

        var floor = world.CreateObject("Floor");
        floor.Position = Vector3.Zero;
        var walkable = floor.AddComponent<WalkableArea>();
        walkable.Size = new Vector2(HalfSize * 2f, HalfSize * 2f);
        walkable.CellSize = 1f;
        walkable.AgentRadius = 1f;
        var quad = world.CreateObject("FloorSurface", floor);
        quad.LocalPosition = new Vector3(0f, -0.02f, 0f);
        var mesh = quad.AddComponent<MeshRenderer>();
        mesh.Mesh = Primitives.CreatePlane(HalfSize * 2f, 1);
        mesh.CastsShadow = false;
        mesh.Material = new Material(Color.White, CubeArt.FloorTexture, unlit: true) { TextureScale = new Vector2(HalfSize / 4f) };

        var wallMaterial = new Material(CubeArt.BorderColor);
        // Each wall is longer than the floor by one thickness at both ends, 128 + 6 = 134, so
        // neighbouring walls overlap at the corners and leave no gap. Their centres sit at 64 +
        // 1.5 = 65.5, which puts the inner faces on the floor's edge.
        float span = HalfSize * 2f + WallThickness * 2f;
        Wall(world, "WallNorth", new Vector3(0f, WallHeight / 2f, HalfSize + WallThickness / 2f), new Vector3(span, WallHeight, WallThickness), wallMaterial);
        Wall(world, "WallSouth", new Vector3(0f, WallHeight / 2f, -HalfSize - WallThickness / 2f), new Vector3(span, WallHeight, WallThickness), wallMaterial);
        Wall(world, "WallEast", new Vector3(HalfSize + WallThickness / 2f, WallHeight / 2f, 0f), new Vector3(WallThickness, WallHeight, span), wallMaterial);
        Wall(world, "WallWest", new Vector3(-HalfSize - WallThickness / 2f, WallHeight / 2f, 0f), new Vector3(WallThickness, WallHeight, span), wallMaterial);
    }

    private static void Wall(World world, string name, Vector3 centre, Vector3 size, Material material)
    {
        var wall = world.CreateObject(name);
        wall.Position = centre;
        wall.LocalScale = size;
        var r = wall.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.Material = material;
        r.CastsShadow = false;
        // The object's scale already carries the wall's size, so the collider stays one unit;
        // giving it the size again would apply it twice.
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
    }
}
