/*
 * Assembles the player's cube in one pass and returns its scene object for the obstacles, finish
 * and camera to refer to. The plan's points, raised by half the cube, give both its start and its
 * route. WaypointMover holds the route, and PathMover is handed the dust burst. The effects are
 * children, so they travel with the cube; three start inactive and are shown by activating them.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath.Art;

namespace PocketArcade.Game.Games.ObstaclePath.Scenes;

/// <summary>The player's cube: mesh, trail, kinematic box, the waypoint mover on the road, and its four effects in order.</summary>
internal static class CubeBuilder
{
    /// <summary>
    /// Only the lift in Build uses this. The mesh is left at its default scale, so changing the
    /// value alone raises or lowers the cube without resizing it.
    /// </summary>
    public const float Size = 1f;

    public static SceneObject Build(World world, LevelPlan plan)
    {
        var cube = world.CreateObject(ObstacleLayout.PlayerName);
        cube.Tag = ObstacleLayout.PlayerTag;
        // The plan's points lie at height 0, so the centre goes to 0.5 and the bottom face rests
        // on that level. The waypoints need the same lift, or the cube would sink on its way.
        var lift = new Vector3(0f, Size / 2f, 0f);
        cube.Position = plan.Points[0] + lift;
        var mesh = cube.AddComponent<MeshRenderer>();
        mesh.Mesh = Primitives.Cube;
        mesh.Material = new Material(Color.FromHex("#FF5FA2"));
        var trail = cube.AddComponent<TrailRenderer>();
        trail.Duration = 0.6f;
        trail.Width = 0.8f;
        trail.EndWidth = 0.1f;
        var box = cube.AddComponent<BoxCollider>();
        // A little smaller than the cube's Size of 1: 0.05 is spared on each side, so a near graze
        // does not count as a touch.
        box.Size = new Vector3(0.9f, 0.9f, 0.9f);
        var body = cube.AddComponent<PhysicsBody>();
        // Kinematic and without gravity, so the mover alone decides the position and physics only
        // reports contacts.
        body.IsKinematic = true;
        body.UseGravity = false;
        var mover = cube.AddComponent<WaypointMover>();
        mover.Speed = LevelPlan.CubeSpeed;
        mover.FaceDirection = true;
        mover.SetPoints([.. plan.Points.Select(p => p + lift)]);
        var path = cube.AddComponent<PathMover>();

        // 0: the move dust.
        var dust = world.CreateObject("MoveEffect", cube);
        dust.LocalPosition = new Vector3(0f, -0.45f, -0.5f);
        var burst = dust.AddComponent<ParticleBurst>();
        burst.Looping = true;
        burst.Rate = 30f;
        burst.SpeedMin = 0.5f;
        burst.SpeedMax = 1.5f;
        burst.StartSize = 0.25f;
        burst.EndSize = 0f;
        burst.LifetimeMin = 0.3f;
        burst.LifetimeMax = 0.6f;
        burst.StartColor = Color.FromHex("#FFF3A0");
        burst.EndColor = Color.FromHex("#FFFFFF00");
        path.particle = burst;

        // 1: the finish confetti.
        var confetti = world.CreateObject("FinishEffect", cube);
        confetti.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var party = confetti.AddComponent<ParticleBurst>();
        party.PlayOnEnable = true;
        party.BurstCount = 80;
        party.SpeedMin = 3f;
        party.SpeedMax = 7f;
        party.Gravity = 6f;
        party.StartSize = 0.25f;
        party.EndSize = 0.15f;
        party.LifetimeMin = 1f;
        party.LifetimeMax = 1.8f;
        party.StartColors = ObstacleArt.Confetti;
        // With PlayOnEnable set, activating the object is what fires the burst. It is left
        // inactive here so that it doesn't go off at the start of the level.
        confetti.SetActive(false);

        // 2: the breaking into shards.
        var broken = world.CreateObject("DeathEffect", cube);
        var shards = broken.AddComponent<ParticleBurst>();
        shards.PlayOnEnable = true;
        shards.BurstCount = 40;
        shards.SpeedMin = 2f;
        shards.SpeedMax = 6f;
        shards.Gravity = 9f;
        shards.StartSize = 0.35f;
        shards.EndSize = 0.1f;
        shards.LifetimeMin = 0.8f;
        shards.LifetimeMax = 1.4f;
        shards.StartColor = Color.FromHex("#FF5FA2");
        shards.EndColor = Color.FromHex("#FF5FA200");
        broken.SetActive(false);

        // 3: the protection bubble.
        var bubble = world.CreateObject("Protection", cube);
        bubble.LocalScale = new Vector3(1.9f);
        var shell = bubble.AddComponent<MeshRenderer>();
        shell.Mesh = Primitives.Sphere;
        shell.Material = new Material(ObstacleArt.Bubble) { Transparent = true };
        shell.CastsShadow = false;
        bubble.SetActive(false);
        return cube;
    }
}
