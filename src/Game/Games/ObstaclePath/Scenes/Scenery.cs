/*
 * Builds the fixed surroundings of a level from its LevelPlan. Ground, Road and Finish are
 * independent: each reads the plan's points and creates its own root objects in the World, so they
 * can run in any order. Road and Finish turn a direction into a yaw angle and shape scaled cubes
 * in that turned frame, with Part serving the gate. Finish also returns its finishTrigger, so the
 * caller can connect it to the rest of the level. Heights interlock: road tops lie at the height
 * of the path points, and the ground sits just below the tiles.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath.Art;

namespace PocketArcade.Game.Games.ObstaclePath.Scenes;

/// <summary>The ground, the tiled road with its kerbs, the rocks beside it, and the finish gate with its celebration spot.</summary>
internal static class Scenery
{
    /// <summary>
    /// The length aimed at, not the exact one: Road stretches or shrinks tiles so that a whole
    /// number fills each stretch.
    /// </summary>
    public const float TileLength = 2f;

    /// <summary>
    /// These materials are made once and shared by all tiles and kerbs, so changing one at run time
    /// recolours every piece that uses it.
    /// </summary>
    private static readonly Material TileA = ObstacleArt.Solid(ObstacleArt.TileA);
    private static readonly Material TileB = ObstacleArt.Solid(ObstacleArt.TileB);
    private static readonly Material Kerb = ObstacleArt.Solid(ObstacleArt.Edge);

    /// <summary>
    /// Needs at least one point, because the bounds start inverted and only a point gives them real
    /// values.
    /// </summary>
    public static void Ground(World world, LevelPlan plan)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in plan.Points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var ground = world.CreateObject("Ground");
        // The height is fixed, so it suits a path at height 0: tiles reach down to -0.2 and the
        // ground lies 0.05 lower, which keeps the surfaces from coinciding.
        ground.Position = new Vector3((min.X + max.X) / 2f, -0.25f, (min.Z + max.Z) / 2f);
        var mesh = ground.AddComponent<MeshRenderer>();
        // The longer side of the path decides the size of the square, and the extra 80 leaves 40
        // units of grass beyond each end of it.
        mesh.Mesh = Primitives.CreatePlane(Math.Max(max.X - min.X, max.Z - min.Z) + 80f, 1);
        mesh.Material = ObstacleArt.Solid(ObstacleArt.Grass);
        mesh.CastsShadow = false;
    }

    /// <summary>Tiles in two colours along every stretch, a square at each turn, kerbs at the sides, rocks here and there.</summary>
    public static void Road(World world, LevelPlan plan)
    {
        var road = world.CreateObject("Road");
        // Counts on across stretches, so names stay unique and the two colours keep alternating
        // past a turn.
        int tile = 0;
        var rocks = world.CreateObject("Rocks");
        // An empty child takes index 0, so the rocks start at index 1; the banner in Finish is
        // laid out the same way.
        world.CreateObject("First", rocks);
        for (int s = 0; s + 1 < plan.Points.Count; s++)
        {
            var a = plan.Points[s];
            var b = plan.Points[s + 1];
            // Neighbouring points must differ, since a zero-length stretch has no direction to
            // normalise.
            var dir = Vector3.Normalize(b - a);
            float length = Vector3.Distance(a, b);
            // Measured from +Z towards +X: a stretch along +Z gives 0 degrees, one along +X gives
            // 90.
            float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            // A stretch of 7 units gives 3.5, rounded to 4 tiles of 1.75 each; a very short one
            // still gets one tile.
            int count = Math.Max(1, (int)MathF.Round(length / TileLength));
            float step = length / count;
            for (int i = 0; i < count; i++)
            {
                var t = world.CreateObject("Tile" + tile, road);
                // The half step centres the tile in its slot, and lowering a 0.2 thick cube by 0.1
                // puts its top level with the path.
                t.Position = a + dir * (step * (i + 0.5f)) + new Vector3(0f, -0.1f, 0f);
                t.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
                t.LocalScale = new Vector3(LevelPlan.RoadWidth, 0.2f, step);
                var m = t.AddComponent<MeshRenderer>();
                m.Mesh = Primitives.Cube;
                m.Material = tile++ % 2 == 0 ? TileA : TileB;
                m.CastsShadow = false;
            }
            // The horizontal perpendicular: for a stretch along +Z it points to +X.
            var side = new Vector3(dir.Z, 0f, -dir.X);
            for (int k = -1; k <= 1; k += 2)
            {
                var kerb = world.CreateObject("Kerb", road);
                // Half the kerb's 0.2 width is added to half the road, so its inner face meets the
                // tile edge; its top stands 0.1 above the road.
                kerb.Position = (a + b) / 2f + side * (k * (LevelPlan.RoadWidth / 2f + 0.1f)) + new Vector3(0f, -0.05f, 0f);
                kerb.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
                // The added road width carries the kerb half a width past both points, along the
                // corner squares.
                kerb.LocalScale = new Vector3(0.2f, 0.3f, length + LevelPlan.RoadWidth);
                var m = kerb.AddComponent<MeshRenderer>();
                m.Mesh = Primitives.Cube;
                m.Material = Kerb;
                m.CastsShadow = false;
            }
            // A turn: a square of road where two stretches meet.
            var corner = world.CreateObject("Corner" + s, road);
            // Placed at the end of each stretch, so the last point gets a square too. It is not
            // rotated and therefore lines up with stretches along X or Z.
            corner.Position = b + new Vector3(0f, -0.1f, 0f);
            corner.LocalScale = new Vector3(LevelPlan.RoadWidth, 0.2f, LevelPlan.RoadWidth);
            var cm = corner.AddComponent<MeshRenderer>();
            cm.Mesh = Primitives.Cube;
            cm.Material = TileA;
            cm.CastsShadow = false;

            // A rock on the outer side of some stretches, well clear of the road.
            var rock = world.CreateObject("Rock" + s, rocks);
            // One rock per stretch, 30% of the way along and on the negative side: at X -6.5 for a
            // stretch along +Z from the origin.
            rock.Position = a + dir * (length * 0.3f) - side * 6.5f + new Vector3(0f, 0.2f, 0f);
            rock.LocalScale = new Vector3(1.4f, 0.9f, 1.2f);
            rock.AddComponent<MeshRenderer>().Mesh = Primitives.Sphere;
        }
        // Added once all the rocks exist; they get no material of their own above, and the two
        // greys are handed over here.
        var look = rocks.AddComponent<ApplyMaterial>();
        look.Mats = [ObstacleArt.Solid(Color.FromHex("#A7B0C0")), ObstacleArt.Solid(Color.FromHex("#8A93A6"))];
        look.Isrot = true;
        look.r = new Vector3(0f, 7f, 0f);
        look.scale = true;
    }

    /// <summary>The finish gate across the last stretch, its spinning star, and the celebration spot at the very end.</summary>
    public static finishTrigger Finish(World world, LevelPlan plan, SceneObject cube, SceneObject complete)
    {
        var dir = plan.FinishDirection;
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var gate = world.CreateObject("Finish");
        // finishTrigger measures its one-unit reach from this position, so moving the gate also
        // moves where a protected cube gets its box back.
        gate.Position = plan.Finish + new Vector3(0f, 0.5f, 0f);
        gate.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        var volume = gate.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // In the gate's turned frame X runs across the road and Z along it, so the volume spans
        // the full width but is only 0.6 deep.
        volume.Size = new Vector3(LevelPlan.RoadWidth, 2f, 0.6f);
        var finish = gate.AddComponent<finishTrigger>();
        finish.player = cube;
        finish.levelComplete = complete;

        var blue = ObstacleArt.Solid(ObstacleArt.Gate);
        // With the gate raised by 0.5, a 3.4 high pole centred at 1.2 stands exactly on the path's
        // height.
        for (int k = -1; k <= 1; k += 2)
            Part(world, gate, "Pole", new Vector3(k * (LevelPlan.RoadWidth / 2f + 0.3f), 1.2f, 0f), new Vector3(0.35f, 3.4f, 0.35f), blue);
        var banner = world.CreateObject("Banner", gate);
        banner.LocalPosition = new Vector3(0f, 2.9f, 0f);
        world.CreateObject("First", banner);
        // Eight squares of 0.5 touch each other and span -2 to 2, centred over the road.
        for (int i = 0; i < 8; i++)
            Part(world, banner, "Check" + i, new Vector3(-1.75f + i * 0.5f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.2f), null);
        banner.AddComponent<ApplyMaterial>().Mats = [ObstacleArt.Solid(Color.FromHex("#222222")), ObstacleArt.Solid(Color.White)];
        var star = Part(world, gate, "Star", new Vector3(0f, 3.8f, 0f), new Vector3(0.7f, 0.7f, 0.2f), ObstacleArt.Solid(Color.FromHex("#FFD54A")));
        star.AddComponent<RotationScript>().speed = 120f;

        var end = plan.Points[^1];
        var spot = world.CreateObject("Celebration");
        // Lies 1.5 units before the last point, so the trigger is still over the road.
        spot.Position = end - dir * 1.5f + new Vector3(0f, 0.5f, 0f);
        spot.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        var trigger = spot.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(LevelPlan.RoadWidth, 2f, 1f);
        spot.AddComponent<ParticleControl>();
        for (int k = -1; k <= 1; k += 2)
        {
            var c = world.CreateObject("Confetti", spot);
            c.LocalPosition = new Vector3(k * 2.2f, 0.5f, 0f);
            var burst = c.AddComponent<ParticleBurst>();
            burst.BurstCount = 70;
            burst.SpeedMin = 4f;
            burst.SpeedMax = 8f;
            burst.Gravity = 6f;
            burst.SpreadAngle = 40f;
            burst.StartSize = 0.3f;
            burst.EndSize = 0.15f;
            burst.LifetimeMin = 1.2f;
            burst.LifetimeMax = 2f;
            burst.StartColors = ObstacleArt.Confetti;
            // Starts inactive, so the confetti waits until something activates it.
            c.SetActive(false);
        }
        return finish;
    }

    /// <summary>
    /// Position is relative to the parent, so parts turn with the gate. A null material leaves the
    /// renderer's material untouched, as the banner's squares need.
    /// </summary>
    private static SceneObject Part(World world, SceneObject parent, string name, Vector3 at, Vector3 size, Material? material)
    {
        var p = world.CreateObject(name, parent);
        p.LocalPosition = at;
        p.LocalScale = size;
        var m = p.AddComponent<MeshRenderer>();
        m.Mesh = Primitives.Cube;
        if (material is not null)
            m.Material = material;
        return p;
    }
}
