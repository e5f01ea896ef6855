/*
 * Puts together the object trees of the player's snake and of the computer snakes. Player and
 * Computer both start from Tree, which makes root, head and name anchor, and then add their own
 * steering and collecting components. A snake starts as a head only, entered as the first of its
 * body parts. The returned Built record spares callers from searching the tree.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Games.DragonSnakeArena.Scenes;

/// <summary>Builds one snake's tree: the root, its head (child 0) with the name anchor (child 0 of the head).</summary>
internal static class SnakeBuilder
{
    public const float HeadRadius = 1.1f;

    /// <summary>
    /// Root is the object to list and tag, Head the part that moves and collides, NameAnchor the
    /// point a name tag follows.
    /// </summary>
    public sealed record Built(SceneObject Root, SceneObject Head, SceneObject NameAnchor);

    public static Built Player(World world, Vector3 at, SceneObject burst, SceneObject splash, SceneObject splashPs, SceneObject shield,
        SceneObject speedTrail)
    {
        var b = Tree(world, "Player", SnakeLayout.PlayerTag, at);
        var control = b.Root.AddComponent<PlayerController>();
        // The head must be entry 0 of the body parts, so it is added before anything else can be.
        control.BodyParts.Add(b.Head);
        control.SpeedOfDragon = 12f;
        control.speed = 3f;
        control.minDistance = 0.9f;
        // Shield and trail are templates from the holder, not objects already on this snake.
        control.GaShield = shield;
        control.GaSpeed = speedTrail;
        var body = b.Head.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        // Height and rotation are locked, so physics can only slide the head across the sand and a
        // contact cannot tip or lift it.
        body.Locks = AxisLock.PositionY | AxisLock.Rotation;
        body.LinearDrag = 0f;
        var collecting = b.Head.AddComponent<BallCollecting>();
        collecting.SandParticleSystem = burst;
        collecting.SplashSprite = splash;
        collecting.SplashPs = splashPs;
        var audio = b.Head.AddComponent<AudioSource>();
        audio.Volume = 0.5f;
        collecting.PlayerAudio = audio;
        // The order sets the index: the tick is clip 0 and the coin clip 1.
        collecting.PlayerClip.Add(GameSounds.Tick);
        collecting.PlayerClip.Add(GameSounds.Coin);
        return b;
    }

    public static Built Computer(World world, string name, Vector3 at, SceneObject burst)
    {
        var b = Tree(world, name, SnakeLayout.AiTag, at);
        var control = b.Root.AddComponent<AiControl>();
        control.BodyParts.Add(b.Head);
        control.wanderSpeed = 9f;
        control.wanderRadius = 34f;
        control.speed = 3f;
        control.minDistance = 0.9f;
        var body = b.Head.AddComponent<PhysicsBody>();
        // Kinematic, so that forces do not compete with the WalkAgent that moves this head.
        body.IsKinematic = true;
        body.UseGravity = false;
        var agent = b.Head.AddComponent<WalkAgent>();
        // Copies the number once; a later change of wanderSpeed does not reach the agent through
        // this line.
        agent.Speed = control.wanderSpeed;
        agent.Acceleration = 30f;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = 0.5f;
        b.Head.AddComponent<BallCollectingAi>().SandParticleSystem = burst;
        b.Root.AddComponent<AiControlTeam>();
        return b;
    }

    private static Built Tree(World world, string name, string tag, Vector3 at)
    {
        var root = world.CreateObject(name);
        root.Tag = tag;
        // The height in the given position is ignored: every snake starts at the revive point's
        // height, which is also the height of the balls.
        root.Position = new Vector3(at.X, SnakeLayout.RevivePoint.Y, at.Z);
        var head = world.CreateObject("Head", root);
        head.LocalPosition = Vector3.Zero;
        var sphere = head.AddComponent<SphereCollider>();
        sphere.Radius = HeadRadius;
        // A trigger reports overlaps without pushing, so heads pass through what they touch and
        // scripts decide the result.
        sphere.IsTrigger = true;
        var anchor = world.CreateObject("NameAnchor", head);
        anchor.LocalPosition = new Vector3(0f, 2.2f, 0f);
        anchor.AddComponent<NamePosition>();
        return new Built(root, head, anchor);
    }
}
