/*
 * Turns one ObstacleSpot of the plan into scene objects and returns its obstacleRotator, which
 * LevelScene then connects to the cube and the interface. Build picks the branch by kind. The
 * trigger boxes sit on the moving root object and the visible meshes on its children, so both move
 * together but are sized separately and must be kept in step. Striped parts get their colours from
 * an ApplyMaterial on their parent.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath.Art;

namespace PocketArcade.Game.Games.ObstaclePath.Scenes;

/// <summary>
/// The obstacles: a sweeper is a post beside the road with one, two or four striped arms turning about it; a shuttle
/// is a striped block going to and fro across the road between two marks. Each carries its trigger boxes.
/// </summary>
internal static class ObstacleBuilder
{
    public const float ArmWidth = 0.5f;
    /// <summary>
    /// Sweepers are raised by half of this, so arms span heights 0 to 0.8 and overlap the cube's
    /// box, which spans 0.05 to 0.95.
    /// </summary>
    public const float ArmHeight = 0.8f;
    public const float ShuttleSize = 1.3f;

    /// <summary>
    /// These materials are shared by all obstacles, so altering one at run time would recolour
    /// every part that uses it.
    /// </summary>
    private static readonly Material Red = ObstacleArt.Solid(ObstacleArt.StripeRed);
    private static readonly Material White = ObstacleArt.Solid(ObstacleArt.StripeWhite);
    private static readonly Material PostMaterial = ObstacleArt.Solid(ObstacleArt.Post);
    private static readonly Material ShuttleMaterial = ObstacleArt.Solid(ObstacleArt.Shuttle);

    public static obstacleRotator Build(World world, ObstacleSpot spot, int index) =>
        spot.Kind == ObstacleKind.Shuttle ? Shuttle(world, spot, index) : Sweeper(world, spot, index);

    private static obstacleRotator Sweeper(World world, ObstacleSpot spot, int index)
    {
        var o = world.CreateObject("Sweeper" + index);
        o.Position = spot.Pivot + new Vector3(0f, ArmHeight / 2f, 0f);
        o.LocalRotation = MathUtil.Euler(0f, spot.StartAngle, 0f);
        var rotator = o.AddComponent<obstacleRotator>();
        // Exactly one of the two direction flags is set. The speed carries no sign, because the
        // plan stores the magnitude and the direction apart.
        rotator.rotateClockWise = spot.Clockwise;
        rotator.rotateAntiClockwise = !spot.Clockwise;
        rotator.rotationSpeed = spot.RotationSpeed;

        float r = spot.ArmLength;
        // One arm needs a box from the post outwards, while opposite arms share a single box
        // through the post. With r = 4 the first spans 0 to 4 and the second -4 to 4 along local
        // X. Four arms add a second box along Z.
        if (spot.Arms == 1)
            Box(o, new Vector3(r / 2f, 0f, 0f), new Vector3(r, ArmHeight, ArmWidth));
        else
            Box(o, Vector3.Zero, new Vector3(2f * r, ArmHeight, ArmWidth));
        if (spot.Arms == 4)
            Box(o, Vector3.Zero, new Vector3(ArmWidth, ArmHeight, 2f * r));

        var post = world.CreateObject("Post", o);
        post.LocalScale = new Vector3(0.8f, 1.6f, 0.8f);
        post.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var postMesh = post.AddComponent<MeshRenderer>();
        postMesh.Mesh = Primitives.Cylinder;
        postMesh.Material = PostMaterial;

        // The yaws must match the boxes above: 0 and 180 lie along X, 90 and 270 along Z.
        Arm(world, o, 0f, r);
        if (spot.Arms >= 2)
            Arm(world, o, 180f, r);
        if (spot.Arms == 4)
        {
            Arm(world, o, 90f, r);
            Arm(world, o, 270f, r);
        }
        return rotator;
    }

    /// <summary>One striped arm along its local +X: a cap first, then stripes that take the two colours in turn.</summary>
    private static void Arm(World world, SceneObject parent, float yaw, float length)
    {
        var arm = world.CreateObject("Arm", parent);
        arm.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        var cap = world.CreateObject("Cap", arm);
        // The cap is 0.3 long, so centring it 0.15 short of the tip makes it end exactly at the
        // arm's length, where the trigger box ends.
        cap.LocalPosition = new Vector3(length - 0.15f, 0f, 0f);
        cap.LocalScale = new Vector3(0.3f, ArmHeight + 0.1f, ArmWidth + 0.1f);
        var capMesh = cap.AddComponent<MeshRenderer>();
        capMesh.Mesh = Primitives.Cube;
        capMesh.Material = PostMaterial;
        // Aims at stripes about 0.6 long, with at least two so that both colours appear. They fill
        // the arm up to the cap: a length of 4 gives 7 stripes of 3.7 / 7, about 0.53 each.
        int stripes = Math.Max(2, (int)MathF.Round(length / 0.6f));
        float step = (length - 0.3f) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            var s = world.CreateObject("Stripe" + i, arm);
            s.LocalPosition = new Vector3(step * (i + 0.5f), 0f, 0f);
            s.LocalScale = new Vector3(step, ArmHeight, ArmWidth);
            s.AddComponent<MeshRenderer>().Mesh = Primitives.Cube;
        }
        var stripesOf = arm.AddComponent<ApplyMaterial>();
        stripesOf.Mats = [White, Red];
    }

    private static obstacleRotator Shuttle(World world, ObstacleSpot spot, int index)
    {
        // The marks are separate world objects, not children of the block; as children they would
        // move along with it and it could never reach them.
        var marks = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var mark = world.CreateObject("ShuttleMark" + index + "_" + i);
            mark.Position = spot.Pivot + spot.Across * (i == 0 ? spot.ShuttleReach : -spot.ShuttleReach) + new Vector3(0f, ShuttleSize / 2f, 0f);
            var pad = world.CreateObject("Pad", mark);
            // The mark is at half the block's height, so this brings the pad's centre to 0.02 and
            // its thickness of 0.04 rests on height 0.
            pad.LocalPosition = new Vector3(0f, -ShuttleSize / 2f + 0.02f, 0f);
            pad.LocalScale = new Vector3(ShuttleSize + 0.4f, 0.04f, ShuttleSize + 0.4f);
            var padMesh = pad.AddComponent<MeshRenderer>();
            padMesh.Mesh = Primitives.Cube;
            padMesh.Material = PostMaterial;
            marks[i] = mark;
        }
        var o = world.CreateObject("Shuttle" + index);
        o.Position = marks[0].Position;
        var rotator = o.AddComponent<obstacleRotator>();
        // A shuttle doesn't turn, but it still carries the rotator so that LevelScene can connect
        // both kinds in the same way.
        rotator.rotationSpeed = 0f;
        Box(o, Vector3.Zero, new Vector3(ShuttleSize, ShuttleSize, ShuttleSize));
        var move = o.AddComponent<playerController>();
        move.target = marks;
        move.speed = spot.ShuttleSpeed;
        // The block starts on mark 0, so its first goal is the other mark.
        move.current = 1;
        var look = world.CreateObject("Look", o);
        var core = world.CreateObject("Core", look);
        core.LocalScale = new Vector3(ShuttleSize);
        var coreMesh = core.AddComponent<MeshRenderer>();
        coreMesh.Mesh = Primitives.Cube;
        coreMesh.Material = ShuttleMaterial;
        for (int i = 0; i < 3; i++)
        {
            var band = world.CreateObject("Band" + i, look);
            band.LocalPosition = new Vector3(0f, -0.4f + i * 0.4f, 0f);
            // Bands are 0.04 wider than the core and stand out 0.02 on each side; flush faces
            // would flicker against each other.
            band.LocalScale = new Vector3(ShuttleSize + 0.04f, 0.16f, ShuttleSize + 0.04f);
            band.AddComponent<MeshRenderer>().Mesh = Primitives.Cube;
        }
        look.AddComponent<ApplyMaterial>().Mats = [White, Red];
        return rotator;
    }

    private static void Box(SceneObject o, Vector3 centre, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        // As a trigger the box reports overlaps without pushing the cube.
        box.IsTrigger = true;
        box.Center = centre;
        box.Size = size;
    }
}
