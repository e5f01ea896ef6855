/*
 * Assembles the whole demo in code: Register hands Build to the scene registry, and Build creates
 * the arena, the moving actors, the camera and finally the on-screen controls. Objects that depend
 * on each other are made in order, so that the ball exists before the walker and camera that
 * follow it, and the player component before the HUD that fills in its stick and label. Behaviour
 * lives in the Demo components, which receive their references here and look up their sibling
 * components when they start.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Demo;

/// <summary>
/// "PhysicsDemo": a small arena showing the engine's physics, triggers, navigation, tweens and joystick at work.
/// Reached only with --scene PhysicsDemo. Drag anywhere on the left half to steer the blue ball; crates fall and
/// stack, a sliding bar pushes them, pads light up while something stands on them, and the red walker follows
/// the ball round the pillars along the path drawn on the floor. A little figure walks a circle east of the long pillar,
/// its limbs moved by pose clips, and stops now and then to wave. A cart runs round a rail above the arena on a spline
/// follower, and a cannon by the south wall shoots fast swept balls through a thin gate that flashes for each.
/// </summary>
public sealed class PhysicsDemoScenes : ISceneSet
{
    public const string Set = "Demo";
    public const string Scene = "PhysicsDemo";
    /// <summary>
    /// Half the side of the square floor. The floor and walls are derived from it, but pads,
    /// pillars, rail, pusher and cannon use plain coordinates, so changing it means moving those
    /// too.
    /// </summary>
    public const float Half = 14f;

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } = [Scene];

    public void Register(SceneRegistry scenes) => scenes.Register(Set, Scene, Build);

    private static void Build(World world)
    {
        world.CreateObject("Light").AddComponent<SceneLighting>().Ambient = new Color(0.6f, 0.6f, 0.68f);

        // One unit thick and centred at -0.5, which puts the top surface at y = 0; the other
        // heights in the scene are measured from there.
        var floor = Block(world, "Floor", new Vector3(0, -0.5f, 0), new Vector3(Half * 2, 1, Half * 2), Color.FromHex("#7FB069"));
        floor.AddComponent<WalkableArea>(a =>
        {
            a.Size = new Vector2(Half * 2, Half * 2);
            // The block's origin is half a unit below its top, so this lifts the walkable surface
            // to y = 0.
            a.HeightOffset = 0.5f;
            a.AgentRadius = 0.6f;
            a.CellSize = 0.5f;
        });
        var wallColour = Color.FromHex("#5B4B8A");
        // The walls are one unit thick and centred half a unit outside the floor, so their inner
        // faces sit exactly on its edge at 14. The north and south ones are two units longer,
        // reaching from -15 to 15, and so close the corners.
        Block(world, "WallN", new Vector3(0, 0.75f, Half + 0.5f), new Vector3(Half * 2 + 2, 1.5f, 1), wallColour);
        Block(world, "WallS", new Vector3(0, 0.75f, -Half - 0.5f), new Vector3(Half * 2 + 2, 1.5f, 1), wallColour);
        Block(world, "WallE", new Vector3(Half + 0.5f, 0.75f, 0), new Vector3(1, 1.5f, Half * 2), wallColour);
        Block(world, "WallW", new Vector3(-Half - 0.5f, 0.75f, 0), new Vector3(1, 1.5f, Half * 2), wallColour);

        var pillar = Color.FromHex("#C9ADA7");
        // Each entry is centre x, centre z, width along x and depth along z. The height is 2 and
        // the centre is at y = 1, so pillars stand on the floor.
        foreach (var (x, z, sx, sz) in new[] { (-5f, 2f, 6f, 1.2f), (4f, -3f, 1.2f, 7f), (6f, 7f, 5f, 1.2f), (-7f, -7f, 2f, 2f) })
        {
            var p = Block(world, "Pillar", new Vector3(x, 1f, z), new Vector3(sx, 2f, sz), pillar);
            // Marks the pillar for navigation as well; the collider from Block serves the physics.
            p.AddComponent<NavigationObstacle>();
        }

        var padColours = new[] { Color.FromHex("#F2C14E"), Color.FromHex("#4ECDC4"), Color.FromHex("#F78154") };
        for (int i = 0; i < 3; i++)
        {
            var pad = world.CreateObject("Pad" + (i + 1));
            // Gives x = -9, 0 and 9, in a row near the north wall.
            pad.Position = new Vector3(-9f + i * 9f, 0.05f, 10f);
            pad.LocalScale = new Vector3(3f, 0.1f, 3f);
            var r = pad.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube;
            r.Material = new Material(padColours[i]) { Unlit = true };
            r.CastsShadow = false;
            pad.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                // Sizes here are local and the pad is scaled to 0.1 in height: 20 becomes 2 units,
                // and the centre offset of 10 becomes 1. The trigger thus spans y = 0.05 to 2.05
                // and catches what stands on the pad, not just what touches the thin plate.
                c.Size = new Vector3(1f, 20f, 1f);
                c.Center = new Vector3(0, 10f, 0);
            });
            pad.AddComponent<DemoPad>(d => d.Lit = padColours[i]);
        }

        var pusher = Block(world, "Pusher", new Vector3(-9f, 0.6f, -10f), new Vector3(4f, 1.2f, 0.8f), Color.FromHex("#E07A5F"));
        // Kinematic because DemoPusher sets its position every step; crates must not shove it
        // back.
        pusher.AddComponent<PhysicsBody>(b => b.IsKinematic = true);
        pusher.AddComponent<DemoPusher>(p =>
        {
            // Equal to the block's starting position, so the first step does not make it jump.
            // With a half width of 2 the bar sweeps x = -11 to 12, inside the walls and just clear
            // of the cannon's line at -11.5.
            p.From = new Vector3(-9f, 0.6f, -10f);
            p.To = new Vector3(10f, 0.6f, -10f);
        });

        var ball = world.CreateObject("Ball");
        ball.Position = new Vector3(0f, 0.6f, 0f);
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Mesh = Primitives.Sphere;
        ballRenderer.Material = new Material(Color.FromHex("#3D5A80"));
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<PhysicsBody>(b =>
        {
            b.Mass = 2f;
            // Slows the ball once the stick is let go, as DemoPlayer only ever adds force.
            b.LinearDrag = 1f;
        });
        var player = ball.AddComponent<DemoPlayer>();

        var walker = world.CreateObject("Walker");
        walker.Position = new Vector3(-11f, 0.9f, -3f);
        walker.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        var walkerRenderer = walker.AddComponent<MeshRenderer>();
        walkerRenderer.Mesh = Primitives.Capsule;
        walkerRenderer.Material = new Material(Color.FromHex("#D62828"));
        walker.AddComponent<WalkAgent>(a =>
        {
            a.Speed = 3.2f;
            a.Acceleration = 6f;
            // Makes the walker halt short of the ball instead of walking into its centre.
            a.StoppingDistance = 1.4f;
        });
        var pathLine = world.CreateObject("WalkerPath");
        // Made before DemoChaser, which rewrites its points each frame from the agent's corners.
        var line = pathLine.AddComponent<LineRenderer>(l =>
        {
            l.Width = 0.12f;
            l.Color = new Color(1f, 1f, 1f, 0.8f);
        });
        walker.AddComponent<DemoChaser>(c =>
        {
            c.Quarry = ball;
            c.Path = line;
        });

        world.CreateObject("Spawner").AddComponent<DemoSpawner>();
        DemoFigure.Build(world);
        BuildRail(world);
        BuildCannon(world);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.KeepsWidthWhenTall = true;
        camera.ClearColor = Color.FromHex("#2B2D42");
        cam.Position = new Vector3(0f, 21f, -17f);
        cam.LookAt(new Vector3(0f, 0f, -1.5f));
        cam.AddComponent<CameraFollower>(f =>
        {
            f.Target = ball;
            // Same figures as the starting position, and the ball starts near the origin, so the
            // camera begins almost where the follower wants it.
            f.Offset = new Vector3(0f, 21f, -17f);
            f.Smoothness = 0.08f;
        });

        BuildHud(world, player);
    }

    private static void BuildHud(World world, DemoPlayer player)
    {
        var canvas = UiKit.Canvas(world, "Canvas");
        UiKit.Label(canvas, "Title", Anchor.TopCentre, new Vector2(0, 40), new Vector2(900, 60), "Physics demo", 44f);
        // Starts empty; DemoPlayer writes the speed, bump and neighbour figures into it each
        // frame.
        var info = UiKit.Label(canvas, "Info", Anchor.TopCentre, new Vector2(0, 95), new Vector2(1100, 40), "", 26f);
        UiKit.Label(canvas, "Hint", Anchor.BottomCentre, new Vector2(0, -30), new Vector2(1100, 40),
            "Drag on the left half to roll the ball · step on the pads · the red walker follows you", 24f);

        // Zero size with both anchors at the corner; moving the far anchor to (0.5, 1) next
        // stretches the box over the left half of the canvas, which becomes the area for the
        // joystick.
        var area = UiKit.Box(canvas, "JoystickArea", new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero);
        area.GetComponent<UIRect>()!.AnchorMax = new Vector2(0.5f, 1f);
        var background = UiKit.Image(area, "Background", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(220, 220),
            null, new Color(1f, 1f, 1f, 0.25f));
        background.Shape = ImageShape.Circle;
        var handle = UiKit.Image(background.SceneObject, "Handle", Anchor.Centre, Vector2.Zero, new Vector2(96, 96), null, new Color(1f, 1f, 1f, 0.8f));
        handle.Shape = ImageShape.Circle;
        var stick = area.AddComponent<FloatingJoystick>(j =>
        {
            j.Background = background.SceneObject.GetComponent<UIRect>();
            j.Handle = handle.SceneObject.GetComponent<UIRect>();
            j.ShowAtRest = true;
            j.DeadZone = 0.1f;
        });
        // DemoPlayer treats a missing stick as no input and a missing label as nothing to write,
        // so these can be set after it was added.
        player.Stick = stick;
        player.Info = info;
    }

    /// <summary>A rail above the arena, a smooth loop that rises and dips, and a cart that runs round it.</summary>
    private static void BuildRail(World world)
    {
        // The ninth point repeats the first to close the loop. DemoRail sets the follower back to
        // 0 at the end of each lap, and the cart would visibly jump if the two ends differed.
        var path = new SplinePath([
            new(-12.5f, 2.6f, -12.5f), new(0f, 3.4f, -13f), new(12.5f, 2.6f, -12.5f), new(13f, 3.6f, 0f),
            new(12.5f, 2.6f, 12.5f), new(0f, 3.4f, 13f), new(-12.5f, 2.6f, 12.5f), new(-13f, 3.6f, 0f),
            new(-12.5f, 2.6f, -12.5f),
        ]);
        var rail = world.CreateObject("Rail");
        var line = rail.AddComponent<LineRenderer>(l =>
        {
            l.Width = 0.14f;
            l.Color = Color.FromHex("#F2E9E4");
        });
        var cart = world.CreateObject("Cart");
        var follower = cart.AddComponent<SplineFollower>(f =>
        {
            f.Path = path;
            f.Speed = 6f;
        });
        // A child of the cart, so DemoRail can pulse its scale while the follower moves the
        // parent. The scale below is also the one that pulse returns to; change both together.
        var body = world.CreateObject("CartBody", cart);
        body.LocalPosition = new Vector3(0f, 0.4f, 0f);
        body.LocalScale = new Vector3(0.9f, 0.7f, 1.5f);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.Material = new Material(Color.FromHex("#FFB703"));
        var marker = world.CreateObject("HalfwayMarker");
        // The same 0.5 at which DemoRail sets its trigger, so the cart pulses as it passes under
        // this ball.
        marker.Position = path.PositionAt(0.5) + new Vector3(0f, 0.9f, 0f);
        marker.LocalScale = new Vector3(0.3f);
        var m = marker.AddComponent<MeshRenderer>();
        m.Mesh = Primitives.Sphere;
        m.Material = new Material(Color.FromHex("#FB8500")) { Unlit = true };
        cart.AddComponent<DemoRail>(d =>
        {
            d.Follower = follower;
            d.Line = line;
            d.Body = body;
        });
    }

    /// <summary>A cannon at the south wall shooting fast small balls along the west side through a thin gate.</summary>
    private static void BuildCannon(World world)
    {
        // Left unrotated, so it fires along its default forward axis toward the gate, which shares
        // its x. Shots start 0.8 ahead of the centre, and the block reaches 0.6, so a ball of
        // radius 0.15 just clears it.
        var cannon = Block(world, "Cannon", new Vector3(-11.5f, 0.6f, -13.3f), new Vector3(0.8f, 0.8f, 1.2f), Color.FromHex("#3A3A3A"));
        cannon.AddComponent<DemoCannon>();
        var gate = world.CreateObject("Gate");
        gate.Position = new Vector3(-11.5f, 0.9f, -2f);
        // At 120 units per second a ball crosses this 0.08 of depth in under a thousandth of a
        // second, which is why the shots use swept detection.
        gate.LocalScale = new Vector3(1.8f, 1.8f, 0.08f);
        var r = gate.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        // DemoGate's resting colour has an alpha of 0.45, which needs a transparent material.
        r.Material = new Material(Color.White) { Unlit = true, Transparent = true };
        r.CastsShadow = false;
        gate.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        gate.AddComponent<DemoGate>();
    }

    /// <summary>
    /// Scales a cube so that size is its extent in world units and at its centre, with the box
    /// collider scaled along. No PhysicsBody is added; the pusher, which moves, gets its own.
    /// </summary>
    private static SceneObject Block(World world, string name, Vector3 at, Vector3 size, Color colour)
    {
        var o = world.CreateObject(name);
        o.Position = at;
        o.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.Material = new Material(colour);
        o.AddComponent<BoxCollider>();
        return o;
    }
}
