/*
 * Builds the desktop's test and benchmark scenes entirely in code. Register gives the scene
 * registry one builder per scene name, and a builder fills the World it is handed with objects,
 * parents before their children. Camera, Shape and the two texture makers are shared helpers,
 * while Orbiter, Spinner and PressCounter are the components that make a built scene move or
 * react. Components get their values in the callback passed to AddComponent. Positions, colours
 * and sounds come from fixed numbers and loop counters, not from random ones.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Desktop;

/// <summary>
/// The desktop's own scenes, reached only with --scene: "DesktopTest" shows a bit of everything the backend draws
/// (lit shapes, a sprite, a 3D label, a line, particles and every kind of UI element, Chinese text included);
/// "BenchScene" fills the view with coloured cubes, UI elements and labels for the frame-time figures.
/// </summary>
public static class DesktopScenes
{
    /// <summary>
    /// The part before the slash when a scene is named as Set/Name, as in "Desktop/BenchScene".
    /// </summary>
    public const string Set = "Desktop";

    /// <summary>
    /// These four colours recur in the 3D shapes, the UI and the 2D scene, so a change to one shows
    /// in all three.
    /// </summary>
    public static readonly Color TestRed = new(0.9f, 0.15f, 0.12f);
    public static readonly Color TestGreen = new(0.15f, 0.8f, 0.25f);
    public static readonly Color TestBlue = new(0.15f, 0.35f, 0.95f);
    public static readonly Color TestYellow = new(1f, 0.85f, 0.1f);

    /// <summary>
    /// The builders are passed as methods, not called here. The last three scenes are registered by
    /// their own classes under the same set name.
    /// </summary>
    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(Set, "DesktopTest", BuildTest);
        scenes.Register(Set, "DesktopTest2D", BuildTest2D);
        scenes.Register(Set, "BenchScene", BuildBench);
        TurnTestScene.Register(scenes, Set);
        ScrollTestScene.Register(scenes, Set);
        PoseTestScene.Register(scenes, Set);
    }

    /// <summary>Moves its object round a circle in the XZ plane (or XY when <see cref="Upright"/>).</summary>
    public sealed class Orbiter : Component
    {
        /// <summary>
        /// The middle of the circle, in the same space as the object's Position.
        /// </summary>
        public Vector3 Centre;
        public float Radius = 1f;
        /// <summary>
        /// In radians per second: at 2 a full turn takes pi seconds, about 3.1. A negative value
        /// turns the other way.
        /// </summary>
        public float Speed = 2f;
        public bool Upright;
        /// <summary>
        /// Starts at 0, which places the object on the +X side of Centre. It grows without being
        /// wrapped, as sine and cosine repeat by themselves.
        /// </summary>
        private float _angle;

        protected override void OnFrame()
        {
            // Scaled by the frame's time step, so the pace does not depend on the frame rate.
            _angle += Speed * Time.DeltaTime;
            var offset = Upright
                ? new Vector3(MathF.Cos(_angle), MathF.Sin(_angle), 0f)
                : new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle));
            // Sets the place outright from the angle instead of adding to the last one, so
            // rounding does not push the object off its circle. A position given to it earlier is
            // lost at the first frame, which is why the comet and the ring need none.
            SceneObject.Position = Centre + offset * Radius;
        }
    }

    /// <summary>Counts presses of the test button into its caption, so a click can be seen in the state dump.</summary>
    public sealed class PressCounter : Component
    {
        /// <summary>
        /// A tone of 880 Hz lasting 0.08 seconds. The factor 1 - t / 0.08 fades it in a straight
        /// line, from a peak of 0.5 through 0.25 halfway to zero at the end, so it does not stop
        /// with a jump. Being static, one clip serves every counter.
        /// </summary>
        private static readonly AudioClip Click = AudioClip.Synthesize("click", 0.08f, t => 0.5f * MathF.Sin(MathF.Tau * 880f * t) * (1f - t / 0.08f));

        public Label? Caption;
        public int Presses;

        /// <summary>
        /// The test scene's button calls this by name through Button.Bind. Both the sound and the
        /// caption are optional: without an AudioSource on the object or with a null Caption, the
        /// press is still counted. The first press replaces the caption's text with one ending in
        /// 1.
        /// </summary>
        public void Pressed()
        {
            Presses++;
            GetComponent<AudioSource>()?.PlayOneShot(Click);
            if (Caption is not null)
                Caption.Text = "按下 " + Presses.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Turns its object slowly, so a running scene visibly moves.</summary>
    public sealed class Spinner : Component
    {
        /// <summary>
        /// At 30 a full turn takes 12 seconds; the benchmark sets 90, which takes 4.
        /// </summary>
        public float DegreesPerSecond = 30f;

        protected override void OnFrame() => SceneObject.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
    }

    /// <summary>
    /// Makes the light along with the camera, so a scene that builds its own camera, as BuildTest2D
    /// does, gets no light object from here. The returned object is the camera.
    /// </summary>
    private static SceneObject Camera(World world, Vector3 position, Vector3 lookAt)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Position = position;
        // Comes after the position, because the direction to the target depends on where the
        // camera stands.
        cam.LookAt(lookAt);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.ClearColor = new Color(0.55f, 0.75f, 0.95f);
        });
        world.CreateObject("Light").AddComponent<SceneLighting>();
        return cam;
    }

    /// <summary>
    /// Each shape gets a Material of its own while the mesh is shared, so a later change to one
    /// shape's material, such as making the glass transparent, leaves the others alone.
    /// </summary>
    private static SceneObject Shape(World world, string name, Mesh mesh, Color color, Vector3 position, SceneObject? parent = null)
    {
        var o = world.CreateObject(name, parent);
        o.Position = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(color);
        });
        return o;
    }

    /// <summary>
    /// Lays out the 3D part first and the UI after it. In the Box calls under the canvas, the first
    /// vector ties a box to an edge or the middle and the second moves it from there: an axis tied
    /// to 1 has a negative offset and one tied to 0 a positive one. Keep that pairing when adding a
    /// box, or it leaves the view.
    /// </summary>
    private static void BuildTest(World world)
    {
        var camera = Camera(world, new Vector3(0, 3, -9), new Vector3(0, 0.5f, 0));
        Shape(world, "Ground", Primitives.Plane, new Color(0.55f, 0.55f, 0.5f), Vector3.Zero).LocalScale = new Vector3(1.5f, 1, 1.5f);
        var cube = Shape(world, "Red Cube", Primitives.Cube, TestRed, new Vector3(-3f, 1f, 0f));
        cube.LocalScale = new Vector3(1.8f);
        cube.LocalEulerAngles = new Vector3(0, 30, 0);
        cube.AddComponent<Spinner>();
        Shape(world, "Green Sphere", Primitives.Sphere, TestGreen, new Vector3(0f, 1f, 0f)).LocalScale = new Vector3(2f);
        Shape(world, "Blue Cylinder", Primitives.Cylinder, TestBlue, new Vector3(3f, 1f, 0f));
        var crate = Shape(world, "Checker Crate", Primitives.Cube, Color.White, new Vector3(-1.6f, 0.4f, -2.6f));
        crate.LocalScale = new Vector3(0.8f);
        // Replaces the plain material that Shape made. A texture scale of 2 runs past the
        // picture's edge, so it relies on CheckerTexture turning Repeat on.
        crate.GetComponent<MeshRenderer>()!.Material = new Material(Color.White, CheckerTexture()) { TextureScale = new Vector2(2f, 2f) };
        var comet = world.CreateObject("Comet");
        comet.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Sphere;
            r.Material = new Material(new Color(1f, 0.4f, 0.9f), unlit: true);
        });
        comet.LocalScale = new Vector3(0.3f);
        comet.AddComponent<Orbiter>(o =>
        {
            o.Centre = new Vector3(1.6f, 2.4f, -1.5f);
            o.Radius = 1.0f;
        });
        // The trail shows only because the Orbiter moves the comet. At its default 2 radians a
        // second, 0.8 seconds of trail cover 1.6 radians, about a quarter of the circle.
        comet.AddComponent<TrailRenderer>(t =>
        {
            t.Duration = 0.8f;
            t.Width = 0.25f;
            t.Color = new Color(1f, 0.4f, 0.9f);
        });
        var glass = Shape(world, "Glass", Primitives.Cube, new Color(1f, 1f, 1f, 0.35f), new Vector3(0f, 0.5f, -2.5f));
        // The colour's alpha of 0.35 is set through Shape, which has no parameter for
        // transparency, so the flag is switched on here.
        glass.GetComponent<MeshRenderer>()!.Material.Transparent = true;

        var label = world.CreateObject("Sphere Label");
        label.Position = new Vector3(0, 2.6f, 0);
        label.AddComponent<TextLabel3D>(t =>
        {
            t.Text = "玩家 Player";
            t.Size = 0.5f;
            t.Color = Color.White;
            t.OutlineColor = Color.Black;
        });
        world.CreateObject("Path").AddComponent<LineRenderer>(l =>
        {
            // The points lie 0.05 above the ground plane at height 0; at the same height the line
            // and the plane would compete for the same depth.
            l.Points = [new(-4, 0.05f, -2), new(-1, 0.05f, -3), new(1, 0.05f, -3), new(4, 0.05f, -2)];
            l.Width = 0.15f;
            l.Color = TestYellow;
        });
        var sparks = world.CreateObject("Sparks");
        sparks.Position = new Vector3(3f, 2.5f, 0f);
        sparks.AddComponent<ParticleBurst>(p =>
        {
            p.Looping = true;
            p.PlayOnEnable = true;
            p.Rate = 40f;
            p.StartColor = new Color(1f, 0.6f, 0.1f);
            p.StartSize = 0.25f;
            p.Gravity = 0.3f;
        });
        // A 220 Hz tone whose loudness swells twice a second between 0.2 and 1 times 0.15. Both
        // 220 and 2 fit a whole number of cycles into the one-second clip, so the loop joins
        // without a click; a fraction in either would break that.
        var hum = AudioClip.Synthesize("hum", 1f, t => 0.15f * MathF.Sin(MathF.Tau * 220f * t) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 2f * t)));
        camera.AddComponent<AudioSource>(a =>
        {
            a.Clip = hum;
            a.Loop = true;
            a.Volume = 0.4f;
            a.PlayOnStart = true;
        });
        var spriteObj = world.CreateObject("Coin Sprite");
        spriteObj.Position = new Vector3(-3f, 3f, 0f);
        spriteObj.AddComponent<SpriteRenderer>(s =>
        {
            // The ring picture is 64 pixels wide, so 64 pixels per unit make it 1 unit across. The
            // 2D scene uses 32 and gets 2 units.
            s.Sprite = new Sprite(RingTexture(), pixelsPerUnit: 64f);
            s.Color = TestYellow;
        });

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = UiKit.Box(canvas, "Top Bar", new Vector2(0, 0), new Vector2(20, 20), new Vector2(520, 90));
        bar.AddComponent<Image>(i =>
        {
            i.Color = TestYellow;
            i.Shape = ImageShape.Rounded;
            i.CornerRadius = 20;
            i.OutlineColor = new Color(0.4f, 0.3f, 0f);
            i.OutlineWidth = 3;
        });
        UiKit.Box(bar, "Title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 80)).AddComponent<Label>(l =>
        {
            l.Text = "你好，世界！PocketArcade";
            l.FontSize = 40;
            l.Color = new Color(0.15f, 0.1f, 0f);
            l.Bold = true;
        });

        var button = UiKit.Box(canvas, "Start Button", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(300, 90));
        button.AddComponent<Image>(i =>
        {
            i.Color = TestGreen;
            i.Shape = ImageShape.Pill;
        });
        // Kept in a variable because the counter below needs it: the caption is made first, then
        // the counter that writes to it, then the button that calls the counter.
        var caption = UiKit.Box(button, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 80)).AddComponent<Label>(l =>
        {
            l.Text = "开始游戏";
            l.FontSize = 44;
            l.Color = Color.White;
            l.OutlineColor = new Color(0, 0.3f, 0);
        });
        // PressCounter looks for this source on its own object at each press; without it the
        // button works silently.
        button.AddComponent<AudioSource>();
        var counter = button.AddComponent<PressCounter>(c => c.Caption = caption);
        // The method is bound by its name, and nameof keeps that name right when Pressed is
        // renamed.
        button.AddComponent<Button>(b => b.Bind(counter, nameof(PressCounter.Pressed)));

        var disabled = UiKit.Box(canvas, "Locked Button", new Vector2(0.5f, 1f), new Vector2(340, -40), new Vector2(220, 80));
        disabled.AddComponent<Image>(i =>
        {
            i.Color = TestBlue;
            i.Shape = ImageShape.Rounded;
        });
        // No action is bound to this one; it is there to show the locked state.
        disabled.AddComponent<Button>(b => b.Interactable = false);
        UiKit.Box(disabled, "Locked Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 70)).AddComponent<Label>(l =>
        {
            l.Text = "未解锁";
            l.FontSize = 36;
        });

        UiKit.Box(canvas, "Name Field", new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(380, 70)).AddComponent<InputField>(f =>
        {
            f.Placeholder = "输入名字…";
            f.Text = "小明 Ming";
            // The starting text has 7 characters, so there is room for 5 more before the limit is
            // met.
            f.CharacterLimit = 12;
        });
        UiKit.Box(canvas, "Volume", new Vector2(1f, 0f), new Vector2(-20, 120), new Vector2(380, 28)).AddComponent<Slider>(s =>
        {
            s.Color = new Color(0.2f, 0.2f, 0.25f);
            s.Value = 0.6f;
        });
        UiKit.Box(canvas, "Sound Toggle", new Vector2(1f, 0f), new Vector2(-20, 180), new Vector2(60, 60)).AddComponent<Toggle>(t => t.IsOn = true);
        UiKit.Box(canvas, "Timer", new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(120, 120)).AddComponent<Image>(i =>
        {
            i.Color = TestRed;
            i.Shape = ImageShape.Circle;
            i.Fill = ImageFill.Radial;
            i.FillAmount = 0.7f;
        });
        UiKit.Box(canvas, "Gauge", new Vector2(0f, 1f), new Vector2(200, -80), new Vector2(300, 36)).AddComponent<Image>(i =>
        {
            i.Color = TestBlue;
            i.Fill = ImageFill.Horizontal;
            i.FillAmount = 0.5f;
        });
        var panel = UiKit.Box(canvas, "Faded Panel", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(220, 120));
        // The image's black is itself opaque; the half opacity is set on the group, on the same
        // object as the image and above the text.
        panel.AddComponent<PanelGroup>(g => g.Opacity = 0.5f);
        panel.AddComponent<Image>(i =>
        {
            i.Color = Color.Black;
            i.Shape = ImageShape.Rounded;
        });
        UiKit.Box(panel, "Panel Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100)).AddComponent<Label>(l =>
        {
            l.Text = "半透明 panel";
            l.FontSize = 30;
            l.Wrap = true;
        });
        var list = UiKit.Box(canvas, "Score List", new Vector2(1f, 1f), new Vector2(-20, -140), new Vector2(300, 150));
        list.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.1f, 0.1f, 0.15f, 0.6f);
            i.Shape = ImageShape.Rounded;
            i.CornerRadius = 10;
        });
        var rows = world.CreateObject("Rows", list);
        // Anchored from 0 to 1 across the list with a width of 0 added, so the strip takes the
        // list's width. Its height is six rows of 50, that is 300, twice the list's 150, which
        // leaves something to scroll. Change it together with the row count and the row step
        // below.
        var rowsRect = rows.AddComponent<UIRect>(r =>
        {
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.Size = new Vector2(0, 6 * 50);
        });
        for (int i = 0; i < 6; i++)
        {
            // Rows sit 50 apart and are 44 high, starting at 4: row 1 covers 4 to 48 and row 6
            // covers 254 to 298, just inside the 300 of the strip.
            var row = UiKit.Box(rows, "Row " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0f), new Vector2(0, i * 50 + 4), new Vector2(284, 44));
            row.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
            row.AddComponent<Image>(img =>
            {
                img.Color = i % 2 == 0 ? TestBlue : TestGreen;
                img.Shape = ImageShape.Rounded;
                img.CornerRadius = 8;
            });
            UiKit.Box(row, "Row Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270, 40)).AddComponent<Label>(l =>
            {
                // The scores drop by 120 a row, from 1000 in the first to 400 in the sixth.
                l.Text = "第 " + (i + 1).ToString(CultureInfo.InvariantCulture) + " 名  " + (1000 - i * 120).ToString(CultureInfo.InvariantCulture);
                l.FontSize = 26;
            });
        }
        // Ties the scrolling to the strip of rows, not to the list box, which stays in place.
        list.AddComponent<ScrollPanel>(p => p.Content = rowsRect);
        var tag = UiKit.Box(canvas, "Tilted Tag", new Vector2(1f, 0f), new Vector2(-250, 215), new Vector2(140, 50));
        tag.LocalEulerAngles = new Vector3(0, 0, -15);
        tag.AddComponent<Image>(i =>
        {
            i.Color = TestRed;
            i.Shape = ImageShape.Pill;
        });
        UiKit.Box(tag, "Tag Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 44)).AddComponent<Label>(l =>
        {
            l.Text = "新!";
            l.FontSize = 30;
            l.Bold = true;
        });
        UiKit.Box(canvas, "Missing Glyphs", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(300, 40)).AddComponent<Label>(l =>
        {
            // The first character lies beyond 16 bits and takes two chars in a C# string; the
            // second is from Unicode's private use area, which has no standard glyph. The label
            // thus tests both surrogate pairs and characters a font may lack.
            l.Text = "box: \U0001D306\uE000";
            l.FontSize = 26;
            l.Color = Color.Black;
        });
    }

    // A two-colour checker that repeats across a surface.
    private static Texture CheckerTexture()
    {
        const int size = 16;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Whole division by 8 splits the 16 pixels into two squares each way, and an even
                // sum is dark: pixel (3, 3) gives 0 and is dark, (9, 3) gives 1 and is light, (9,
                // 9) gives 2 and is dark. Two squares a side also let the pattern go on unbroken
                // when it repeats.
                bool dark = (x / 8 + y / 8) % 2 == 0;
                // Four bytes a pixel, row after row: pixel (9, 3) starts at (3 * 16 + 9) * 4 =
                // 228.
                int i = (y * size + x) * 4;
                px[i] = dark ? (byte)60 : (byte)240;
                px[i + 1] = dark ? (byte)40 : (byte)200;
                px[i + 2] = dark ? (byte)140 : (byte)90;
                px[i + 3] = 255;
            }
        }
        var texture = Texture.FromPixels(size, size, px, "checker");
        // Repeat is needed by the crate's texture scale of 2, and point filtering keeps the edges
        // between the squares sharp.
        texture.Repeat = true;
        texture.Filter = TextureFilter.Point;
        return texture;
    }

    public static readonly Color Back2D = new(0.12f, 0.14f, 0.2f);

    /// <summary>
    /// A flat scene through an orthographic camera: three overlapping squares whose sorting orders put the blue one
    /// on top of the red one on top of the green one, whatever their depth, and a ring swinging round them.
    /// </summary>
    private static void BuildTest2D(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 5f;
            c.ClearColor = Back2D;
        });
        // Sets the position inside the callback, through the sprite's SceneObject, so one
        // expression makes the whole square. No sprite is given, only a colour and a size.
        void Square(string name, Color color, Vector3 at, int order) =>
            world.CreateObject(name).AddComponent<SpriteRenderer>(s =>
            {
                s.Color = color;
                s.Size = new Vector2(3f, 3f);
                s.SortingOrder = order;
                s.SceneObject.Position = at;
            });
        // Depth runs against the sorting order on purpose of the test: seen from the camera at z
        // -10, green at -1 is nearest and blue at 1 farthest, while the orders 0, 1 and 2 put blue
        // on top. Drawing by depth would turn the stack round. Neighbours are 1.5 and 1 apart and
        // 3 wide, so they overlap.
        Square("Green Square", TestGreen, new Vector3(-2f, 1f, -1f), 0);
        Square("Red Square", TestRed, new Vector3(-0.5f, 0f, 0f), 1);
        Square("Blue Square", TestBlue, new Vector3(1f, -1f, 1f), 2);
        var ring = world.CreateObject("Ring");
        ring.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = new Sprite(RingTexture(), pixelsPerUnit: 32f);
            s.Color = TestYellow;
            // Above the squares' orders of 0 to 2, so the ring passes over them.
            s.SortingOrder = 5;
        });
        ring.AddComponent<Orbiter>(o =>
        {
            o.Centre = Vector3.Zero;
            o.Radius = 3.5f;
            // Keeps the circle in the XY plane, which the camera faces. In the XZ plane the ring
            // would only seem to slide left and right, as an orthographic view does not show
            // depth.
            o.Upright = true;
        });
        world.CreateObject("Rope").AddComponent<LineRenderer>(l =>
        {
            l.Points = [new(-6, 4, 0), new(0, 3, 0), new(6, 4, 0)];
            l.Width = 0.1f;
            l.Color = Color.White;
        });
    }

    // A ring with a hole, made by code: the sprite's texture.
    private static Texture RingTexture()
    {
        const int size = 64;
        // Hands the texture a function that makes the pixels, not the pixels themselves, unlike
        // CheckerTexture.
        return new Texture(size, size, () =>
        {
            var px = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Distance from the middle as a share of half the width, measured at pixel
                    // centres, hence the 0.5. Pixel (32, 32) gives about 0.02 and falls in the
                    // hole, (56, 32) gives about 0.77 and is on the ring, and (63, 32) gives about
                    // 0.98 and is outside it.
                    float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
                    byte a = r is > 0.45f and < 0.95f ? (byte)255 : (byte)0;
                    int i = (y * size + x) * 4;
                    // White everywhere, so the sprite's Color alone decides the tint; only the
                    // alpha draws the ring.
                    px[i] = px[i + 1] = px[i + 2] = 255;
                    px[i + 3] = a;
                }
            }
            return px;
        }, "ring");
    }

    /// <summary>1,000 coloured cubes, 200 UI elements and 100 labels; with more plain objects, 2,000 scene objects.</summary>
    private static void BuildBench(World world)
    {
        Camera(world, new Vector3(0, 22, -34), new Vector3(0, 0, 4));
        var cubes = world.CreateObject("Cubes");
        for (int i = 0; i < 1000; i++)
        {
            // Lays the cubes out 40 across and 25 deep: cube 85 lands in column 5 of row 2.
            int gx = i % 40, gz = i / 40;
            // Spreads the colours by arithmetic instead of by chance, so each run draws the same
            // picture and its timings can be compared. For cube 85, 85 * 37 is 3145, which leaves
            // 0.45.
            float h = (i * 37 % 100) / 100f;
            // Subtracting 19.5 centres the columns on x 0, from -19.5 to 19.5; the rows run from z
            // -8 to 18.4. The height steps through 0.5, 0.8 and 1.1.
            var c = Shape(world, "Cube " + i.ToString(CultureInfo.InvariantCulture), Primitives.Cube,
                new Color(0.3f + 0.7f * h, 0.4f + 0.5f * (1 - h), 0.5f + 0.4f * ((i * 13 % 7) / 7f)),
                new Vector3(gx - 19.5f, 0.5f + (i % 3) * 0.3f, gz * 1.1f - 8f), cubes);
            c.LocalScale = new Vector3(0.8f);
            // Every tenth cube turns, 100 in all, so part of the scene changes each frame while
            // the rest stands still.
            if (i % 10 == 0)
                c.AddComponent<Spinner>(s => s.DegreesPerSecond = 90f);
        }
        for (int i = 0; i < 100; i++)
        {
            var t = world.CreateObject("Label " + i.ToString(CultureInfo.InvariantCulture), cubes);
            // Twenty labels to a row and five rows, from x -19 to 19 and z -6 to 14, at a height
            // of 2.2 above the cubes' highest centre of 1.1.
            t.Position = new Vector3((i % 20) * 2f - 19f, 2.2f, (i / 20) * 5f - 6f);
            t.AddComponent<TextLabel3D>(l =>
            {
                l.Text = "玩家" + i.ToString(CultureInfo.InvariantCulture);
                l.Size = 0.6f;
                l.OutlineColor = Color.Black;
            });
        }
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 100; i++)
        {
            int col = i % 20, row = i / 20;
            // Tiles are 58 by 40 on a grid of 62 by 46, which leaves gaps of 4 and 6. The last
            // one, column 19 of row 4, ends at 1256 by 704, still within a view of 1280 by 720;
            // more tiles would need a smaller step.
            var tile = UiKit.Box(canvas, "Tile " + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(20 + col * 62, 480 + row * 46), new Vector2(58, 40));
            tile.AddComponent<Image>(img =>
            {
                img.Color = new Color(0.1f + 0.04f * col, 0.3f, 0.9f - 0.1f * row, 0.85f);
                img.Shape = ImageShape.Rounded;
                img.CornerRadius = 8;
            });
            // A text inside each of the 100 tiles brings the UI elements to 200.
            UiKit.Box(tile, "Tile Text " + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 36))
                .AddComponent<Label>(l =>
                {
                    l.Text = i.ToString(CultureInfo.InvariantCulture) + "金";
                    l.FontSize = 20;
                });
        }
        // Nothing is added to these objects here, so they raise the number of scene objects
        // without giving the renderer more to draw.
        for (int i = 0; i < 699; i++)
            world.CreateObject("Marker " + i.ToString(CultureInfo.InvariantCulture), cubes).Position = new Vector3(i * 0.01f, -5f, 0f);
    }
}
