/*
 * Assembles a cube in two steps: Tree makes the objects both kinds of cube share, then Player or
 * Computer adds what moves the head and collects pieces. A player's head gets a body whose
 * velocity KRXPlayerController sets from the joystick, while a computer's head gets a kinematic
 * body and a WalkAgent. Children are looked up by index elsewhere, so the order in which Tree
 * creates them matters. The returned Built record gives the caller the main objects without a
 * search.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Games.CubeTailBattle.Scenes;

/// <summary>Builds the tree of one cube: root, head (child 0) with its face and name anchor, and in a team match a base slot (child 1).</summary>
internal static class CubeBuilder
{
    public const float HeadSize = 1.6f;
    public const float HeadHeight = HeadSize / 2f;

    public sealed record Built(SceneObject Root, SceneObject Head, SceneObject Face, SceneObject NameAnchor);

    public static Built Player(World world, string name, Vector3 at, bool team, SceneObject burst, SceneObject hint1, SceneObject hint2,
        SceneObject sizeUp, SceneObject sizeUpText)
    {
        var b = Tree(world, name, CubeLayout.PlayerTag, at, team);
        var control = b.Root.AddComponent<KRXPlayerController>();
        // The head goes in before any piece, so it leads the list that the tail follow works on.
        control.BodyParts.Add(b.Head);
        control.IdleFollowSpeed = 1.4f;
        control.MoveFollowSpeed = 1.1f;

        var body = b.Head.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        // The controller writes back whatever Y velocity the body has, so this lock is what holds
        // the head at its height; with rotation locked, bumps cannot turn it.
        body.Locks = AxisLock.PositionY | AxisLock.Rotation;
        body.LinearDrag = 0f;
        var collecting = b.Head.AddComponent<TailCollecting>();
        collecting.psCollecting = burst;
        collecting.Image1 = hint1;
        collecting.Image2 = hint2;
        collecting.SizeUp = sizeUp;
        collecting.Su = sizeUpText;
        var sound = b.Head.AddComponent<AudioSource>();
        sound.Clip = GameSounds.Tick;
        sound.Volume = 0.6f;
        return b;
    }

    public static Built Computer(World world, string name, Vector3 at, bool team, SceneObject burst)
    {
        var b = Tree(world, name, CubeLayout.AiTag, at, team);
        var control = b.Root.AddComponent<KRXAiControl>();
        control.BodyParts.Add(b.Head);
        control.wanderSpeed = 7.5f;
        control.wanderRadius = 24f;
        var body = b.Head.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var agent = b.Head.AddComponent<WalkAgent>();
        agent.Speed = control.wanderSpeed;
        agent.Acceleration = 30f;
        agent.StoppingDistance = 0.6f;
        b.Head.AddComponent<TailCollectingAi>().psCollecting = burst;
        return b;
    }

    private static Built Tree(World world, string name, string tag, Vector3 at, bool team)
    {
        var root = world.CreateObject(name);
        root.Tag = tag;
        // Only X and Z of the given point count: the centre goes to 0.8, half the head size, so
        // the cube stands on the floor at height 0.
        root.Position = new Vector3(at.X, HeadHeight, at.Z);

        var head = world.CreateObject("Head", root);
        head.LocalPosition = Vector3.Zero;
        // One solid box: it bumps into walls and other heads, and senses pieces and bases, whose boxes are triggers.
        var box = head.AddComponent<BoxCollider>();
        box.Size = new Vector3(HeadSize * 1.05f, HeadSize * 1.2f, HeadSize * 1.05f);

        var face = world.CreateObject("Face", head);
        face.LocalPosition = new Vector3(0f, HeadHeight + 0.01f, 0f);
        face.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        face.LocalScale = new Vector3(HeadSize);
        var faceRenderer = face.AddComponent<SpriteRenderer>();
        faceRenderer.Sprite = CubeArt.Face(0, CubeArt.Mood.Open);
        faceRenderer.SortingOrder = 10;
        face.AddComponent<HeadBehaviour>();

        var anchor = world.CreateObject("NameAnchor", face);
        // The face is turned a quarter about X and scaled by 1.6, so this offset runs along the
        // floor, not upward, and measures 0.62 x 1.6 = 0.992 world units.
        anchor.LocalPosition = new Vector3(0f, 0.62f, 0f);
        anchor.AddComponent<KRXNamePosition>();

        // Must be created after the name anchor: KRXPlayerController plays the effect it finds on
        // the face's child 1.
        var sparkle = world.CreateObject("Sparkle", face);
        var burst = sparkle.AddComponent<ParticleBurst>();
        burst.Looping = true;
        burst.Rate = 24f;
        burst.BurstCount = 6;
        burst.SpeedMin = 1.5f;
        burst.SpeedMax = 3f;
        burst.StartSize = 0.3f;
        burst.EndSize = 0f;
        burst.StartColor = Color.FromHex("#FFF3A0");
        burst.EndColor = Color.FromHex("#FFB84000");

        if (team)
            world.CreateObject("BaseSlot", root);
        return new Built(root, head, face, anchor);
    }
}
