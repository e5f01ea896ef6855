using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Demo;

/// <summary>
/// Builds the walking figure of the physics demo: a body, a head, and arms and legs hung from pivots at the shoulders
/// and hips, so that the pose clips turn them about their joints. "Walk" swings the limbs and bobs the body,
/// "Wave" raises the right arm and waves it once, "Idle" is the rest pose.
/// </summary>
public static class DemoFigure
{
    public static SceneObject Build(World world)
    {
        var skin = Color.FromHex("#F2CC8F");
        var shirt = Color.FromHex("#E76F51");
        var trousers = Color.FromHex("#264653");

        var root = world.CreateObject("Figure");
        // Big enough to read from the demo camera high over the arena.
        root.LocalScale = new Vector3(1.8f);
        var torso = world.CreateObject("Torso", root);
        torso.LocalPosition = new Vector3(0f, 0.8f, 0f);
        Part(world, torso, "Chest", new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.3f), Primitives.Cube, shirt);
        Part(world, torso, "Head", new Vector3(0f, 0.8f, 0f), new Vector3(0.36f), Primitives.Sphere, skin);
        Limb(world, torso, "ArmL", new Vector3(-0.33f, 0.56f, 0f), new Vector3(0.14f, 0.5f, 0.14f), shirt);
        Limb(world, torso, "ArmR", new Vector3(0.33f, 0.56f, 0f), new Vector3(0.14f, 0.5f, 0.14f), shirt);
        Limb(world, root, "LegL", new Vector3(-0.13f, 0.8f, 0f), new Vector3(0.18f, 0.76f, 0.18f), trousers);
        Limb(world, root, "LegR", new Vector3(0.13f, 0.8f, 0f), new Vector3(0.18f, 0.76f, 0.18f), trousers);

        var dust = world.CreateObject("Dust", root);
        dust.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var burst = dust.AddComponent<ParticleBurst>(p =>
        {
            p.BurstCount = 6;
            p.SpeedMin = 0.3f;
            p.SpeedMax = 0.8f;
            p.LifetimeMin = 0.3f;
            p.LifetimeMax = 0.5f;
            p.StartSize = 0.12f;
            p.EndSize = 0.02f;
            p.StartColor = new Color(0.85f, 0.8f, 0.7f, 0.9f);
            p.EndColor = new Color(0.85f, 0.8f, 0.7f, 0f);
            p.SpreadAngle = 70f;
        });

        root.AddComponent<Animator>(a =>
        {
            a.AddState("Idle");
            a.AddState("Walk", WalkClip());
            a.AddState("Wave", WaveClip());
            a.AddTransition("Idle", "Walk").WhenBool("Moving", true);
            a.AddTransition("Walk", "Idle").WhenBool("Moving", false);
            a.AddTransition("Idle", "Wave").WhenTrigger("Wave");
            a.AddTransition("Wave", "Idle").AfterPlayed(1f);
        });
        root.AddComponent<DemoStroller>(s => s.Dust = burst);
        return root;
    }

    /// <summary>One stride each side in 0.8 s: legs and arms swing against each other, the body rises as a leg passes under it.</summary>
    public static PoseClip WalkClip()
    {
        var clip = new PoseClip("Walk", 0.8f) { Interpolation = PoseInterpolation.Smooth };
        var forward = new Vector3(-32f, 0f, 0f);
        var back = new Vector3(32f, 0f, 0f);
        clip.Rotation("LegL", (0f, forward), (0.4f, back), (0.8f, forward));
        clip.Rotation("LegR", (0f, back), (0.4f, forward), (0.8f, back));
        clip.Rotation("Torso/ArmL", (0f, back * 0.8f), (0.4f, forward * 0.8f), (0.8f, back * 0.8f));
        clip.Rotation("Torso/ArmR", (0f, forward * 0.8f), (0.4f, back * 0.8f), (0.8f, forward * 0.8f));
        var low = new Vector3(0f, 0.78f, 0f);
        var high = new Vector3(0f, 0.86f, 0f);
        clip.Position("Torso", (0f, low), (0.2f, high), (0.4f, low), (0.6f, high), (0.8f, low));
        clip.Event(0f, nameof(DemoStroller.Step));
        clip.Event(0.4f, nameof(DemoStroller.Step));
        return clip;
    }

    /// <summary>The right arm goes up, waves twice and comes down again, in 1.6 s, once.</summary>
    public static PoseClip WaveClip()
    {
        var clip = new PoseClip("Wave", 1.6f, loop: false) { Interpolation = PoseInterpolation.Smooth };
        clip.Rotation("Torso/ArmR", (0f, Vector3.Zero), (0.35f, new Vector3(0f, 0f, 150f)), (0.6f, new Vector3(0f, 0f, 125f)),
            (0.85f, new Vector3(0f, 0f, 160f)), (1.1f, new Vector3(0f, 0f, 125f)), (1.25f, new Vector3(0f, 0f, 150f)), (1.6f, Vector3.Zero));
        clip.Rotation("Torso", (0f, Vector3.Zero), (0.35f, new Vector3(0f, 0f, -6f)), (1.25f, new Vector3(0f, 0f, -6f)), (1.6f, Vector3.Zero));
        return clip;
    }

    // A limb hangs from its joint: the pivot sits at the joint and the visible part below it.
    private static void Limb(World world, SceneObject parent, string name, Vector3 joint, Vector3 size, Color colour)
    {
        var pivot = world.CreateObject(name, parent);
        pivot.LocalPosition = joint;
        Part(world, pivot, name + "Mesh", new Vector3(0f, -size.Y * 0.5f, 0f), size, Primitives.Cube, colour);
    }

    private static void Part(World world, SceneObject parent, string name, Vector3 at, Vector3 size, Mesh mesh, Color colour)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = at;
        o.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(colour);
    }
}
