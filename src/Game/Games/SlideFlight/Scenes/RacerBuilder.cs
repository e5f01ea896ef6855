/*
 * Builds the object tree that the player and the rivals share: a centre moved by a SplineFollower,
 * the racer below it, and under that the ring, the rider and the name label. Racer creates the
 * tree, calls Rider for the figure, which calls Part for each visible piece, and returns the
 * handles that RaceScene wires into the controllers. Child names matter, because the clips from
 * RiderClips find the parts they move by path.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight.Art;

namespace PocketArcade.Game.Games.SlideFlight.Scenes;

/// <summary>
/// Builds one racer: a rotation centre on its own follower along the slide and, as its first child, the racer at the
/// bottom of the half-pipe — a swim ring ("Cube", the skin), a rider whose pose clips ride, glide and jump, and a name
/// label over it.
/// </summary>
internal static class RacerBuilder
{
    /// <summary>From the slide's axis to the ring's middle: the ring sits on the bottom of the pipe.</summary>
    public const float Offset = Course.PipeRadius - 0.55f;

    /// <summary>
    /// Body is the renderer of the ring, the piece that wears the skin, and not the PhysicsBody.
    /// </summary>
    public sealed record Built(SceneObject Centre, SplineFollower Follower, SceneObject Racer, MeshRenderer Body, TextLabel3D Name, Animator Animator);

    /// <summary>
    /// Adds no collider and no controller; the caller does, since the player and the rivals differ
    /// there. A null parent is allowed and is used for the player.
    /// </summary>
    public static Built Racer(World world, SceneObject? parent, string centreName, string name, string tag, SplinePath path, double percent,
        Material skin)
    {
        var centre = world.CreateObject(centreName, parent);
        var follower = centre.AddComponent<SplineFollower>(f =>
        {
            f.Path = path;
            f.Percent = percent;
        });
        var racer = world.CreateObject(name, centre);
        racer.Tag = tag;
        // Hanging the racer off the axis makes the centre a pivot: a roll of the centre carries
        // the racer along the pipe wall at a constant distance.
        racer.LocalPosition = new Vector3(0f, -Offset, 0f);
        var body = racer.AddComponent<PhysicsBody>(b =>
        {
            // Kinematic and without gravity, because the position comes from the parent centre;
            // falling would pull the racer off its place in the pipe.
            b.IsKinematic = true;
            b.UseGravity = false;
            b.FreezeRotation = true;
        });
        _ = body;

        var ring = world.CreateObject(FlyLayout.BodyName, racer);
        // Together with Offset this puts the ring's middle 0.65 above the bottom of the pipe: 0.55
        // plus 0.1.
        ring.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var ringRenderer = ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FlyArt.Ring;
            r.Material = skin;
        });
        Rider(world, racer);

        var label = world.CreateObject("Name", racer);
        label.LocalPosition = new Vector3(0f, 2.9f, 0f);
        var text = label.AddComponent<TextLabel3D>(t =>
        {
            t.Size = 0.8f;
            t.Color = Color.White;
            t.OutlineColor = Color.FromHex("#1B2440");
        });

        // Sits on the racer because clip paths such as "Rider/ArmL" start from there. The default
        // state must be one of the names added here.
        var animator = racer.AddComponent<Animator>();
        animator.AddState("Bouee", RiderClips.Riding());
        animator.AddState("Planer", RiderClips.Gliding());
        animator.AddState("Jump", RiderClips.Jumping());
        animator.DefaultState = "Bouee";
        return new Built(centre, follower, racer, ringRenderer, text, animator);
    }

    /// <summary>A round little rider sitting in the ring: body, head with a cap, two arms and two legs.</summary>
    private static void Rider(World world, SceneObject racer)
    {
        // New materials on each call, so recolouring one rider leaves the others as they are.
        var skinTone = new Material(Color.FromHex("#FFD2A8")) { Name = "rider-skin" };
        var suit = new Material(Color.FromHex("#1E3A8A")) { Name = "rider-suit" };
        var cap = new Material(Color.FromHex("#FFFFFF")) { Name = "rider-cap" };
        var rider = world.CreateObject("Rider", racer);
        // The same height as the first and last keys of the riding clip, so the rider does not
        // jump when that clip starts.
        rider.LocalPosition = new Vector3(0f, 0.35f, 0f);
        Part(world, rider, "Torso", new Vector3(0f, 0.55f, 0f), new Vector3(0.75f, 0.9f, 0.6f), Primitives.Sphere, suit);
        var head = Part(world, rider, "Head", new Vector3(0f, 1.25f, 0f), new Vector3(0.62f), Primitives.Sphere, skinTone);
        // Cap and eyes are children of the head and shrink with its 0.62 scale: the cap's 0.28
        // lift becomes about 0.17.
        Part(world, head, "Cap", new Vector3(0f, 0.28f, 0f), new Vector3(0.9f, 0.45f, 0.9f), Primitives.Sphere, cap);
        Part(world, head, "EyeL", new Vector3(-0.15f, 0.05f, 0.42f), new Vector3(0.12f), Primitives.Sphere, new Material(Color.FromHex("#222222")));
        Part(world, head, "EyeR", new Vector3(0.15f, 0.05f, 0.42f), new Vector3(0.12f), Primitives.Sphere, new Material(Color.FromHex("#222222")));
        // The factor x mirrors the sideways offsets, so one body serves both sides.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            // An empty joint at the shoulder, with the limb pushed out from it. The clips turn the
            // joint, so the arm swings from the shoulder and not about its own middle.
            var arm = world.CreateObject("Arm" + side, rider);
            arm.LocalPosition = new Vector3(0.38f * x, 0.8f, 0f);
            Part(world, arm, "Limb", new Vector3(0.3f * x, 0f, 0f), new Vector3(0.6f, 0.2f, 0.2f), Primitives.Sphere, skinTone);
            var leg = world.CreateObject("Leg" + side, rider);
            leg.LocalPosition = new Vector3(0.2f * x, 0.15f, 0.2f);
            Part(world, leg, "Limb", new Vector3(0f, 0f, 0.35f), new Vector3(0.24f, 0.24f, 0.7f), Primitives.Sphere, skinTone);
        }
    }

    /// <summary>
    /// Returns the piece so that others can be attached to it, as the cap is to the head.
    /// </summary>
    private static SceneObject Part(World world, SceneObject parent, string name, Vector3 at, Vector3 scale, Mesh mesh, Material material)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = at;
        o.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return o;
    }
}
