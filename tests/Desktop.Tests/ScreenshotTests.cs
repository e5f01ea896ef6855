/*
 * Starts the app in a window, takes screenshots and state dumps, and compares them with the same
 * scene laid out headless in this process. Layout and the harnesses supply the expected places,
 * Shoot runs the app on the main test scene, and Near and Hue judge single pixels. The two sides
 * meet only if window size and scene agree, so each test must give both the same. The last tests
 * cover start-up instead: sound, a missing display, a display without OpenGL and bad arguments.
 */
using System.Numerics;
using System.Text.Json;
using PocketArcade.Engine;
using SkiaSharp;

namespace PocketArcade.Desktop.Tests;

/// <summary>The app in a window (a virtual screen on machines without one): what it draws is where the engine says it is.</summary>
[Collection(AppProcess.Collection)]
public sealed class ScreenshotTests
{
    /// <summary>The test scene laid out headless at a window size: where the engine places its objects and UI.</summary>
    private static World Layout(int width, int height)
    {
        // The screen size is set before the scene loads and one frame is run before anything is
        // read, so the places returned belong to this window size.
        var h = new Harness(w => DesktopScenes.Register(w.Scenes));
        h.World.Screen = new ScreenSize(width, height);
        h.Load("DesktopTest");
        h.Frame();
        return h.World;
    }

    /// <summary>
    /// Runs the test scene for 12 frames and returns only if the app exits with 0. The caller owns
    /// the bitmap and has to dispose it; extra arguments go to the end of the command line.
    /// </summary>
    private static (int Code, SKBitmap Shot, JsonElement Dump, string Err) Shoot(AppRun run, string size, params string[] more)
    {
        var png = run.PathOf("shot.png");
        var dump = run.PathOf("state.json");
        var r = AppProcess.Run([.. new[] { "--scene", "DesktopTest", "--window", size, "--frames", "12", "--fixed-dt", "0.0166667", "--seed", "3",
            "--data-dir", run.DataDir, "--screenshot", png, "--dump-state", dump }, .. more]);
        Assert.True(r.Code == 0, $"exit {r.Code}: {r.Err}");
        var bitmap = SKBitmap.Decode(png) ?? throw new InvalidOperationException("the screenshot is not a PNG");
        return (r.Code, bitmap, JsonDocument.Parse(File.ReadAllText(dump)).RootElement, r.Err);
    }

    /// <summary>
    /// For colours drawn flat. The engine's fractions are scaled to bytes and each channel is
    /// compared by itself; shapes under light go through Hue instead.
    /// </summary>
    private static bool Near(SKColor c, Color expected, int tolerance) =>
        Math.Abs(c.Red - expected.R * 255) <= tolerance && Math.Abs(c.Green - expected.G * 255) <= tolerance && Math.Abs(c.Blue - expected.B * 255) <= tolerance;

    /// <summary>The dominant hue at a point: which channel clearly leads.</summary>
    private static char Hue(SKColor c) =>
        c.Red > c.Green + 40 && c.Red > c.Blue + 40 ? 'r'
        : c.Green > c.Red + 40 && c.Green > c.Blue + 40 ? 'g'
        : c.Blue > c.Red + 40 && c.Blue > c.Green + 20 ? 'b'
        : '-';

    /// <summary>
    /// Runs in a wide, a squarer and an upright window, so a layout that fits only one shape of
    /// window fails in another.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void Shapes_ui_and_chinese_text_are_drawn_where_the_engine_places_them(int width, int height)
    {
        using var run = new AppRun();
        var (_, shot, dump, err) = Shoot(run, $"{width}x{height}");
        using (shot)
        {
            Assert.Equal(width, shot.Width);
            Assert.Equal(height, shot.Height);
            // Every seventh pixel both ways is enough to tell a drawn scene from an empty one: 183
            // by 103 samples at 1280x720. A plain background gives only a few colours.
            var colours = new HashSet<SKColor>();
            for (int y = 0; y < height; y += 7)
            {
                for (int x = 0; x < width; x += 7)
                    colours.Add(shot.GetPixel(x, y));
            }
            Assert.True(colours.Count > 200, $"the picture looks blank: {colours.Count} colours");

            var world = Layout(width, height);
            // A missing position throws with the object's name, which tells a layout failure from
            // a wrong colour.
            Vector2 At(string name) => world.ScreenPointOf(world.FindByNameOrPath(name)!) ?? throw new InvalidOperationException(name + " is not placed");
            // Clamped to the picture, so a point off the edge reads the nearest border pixel and
            // fails on its colour rather than on its coordinates.
            SKColor Pixel(Vector2 p) => shot.GetPixel(Math.Clamp((int)p.X, 0, width - 1), Math.Clamp((int)p.Y, 0, height - 1));

            // 3D shapes (lit, so only their hue is certain), where the engine's camera puts them.
            Assert.Equal('g', Hue(Pixel(At("Green Sphere"))));
            // An upright window is checked for the sphere alone.
            if (width >= height)
            {
                // Y grows downwards, so the minus moves the sample up, by 14.4 pixels in a window
                // 720 high.
                Assert.Equal('r', Hue(Pixel(At("Red Cube") + new Vector2(0, -height * 0.02f))));
                Assert.Equal('b', Hue(Pixel(At("Blue Cylinder"))));
            }

            // UI elements lie inside the window at every size, and are drawn in their colours.
            foreach (var name in new[] { "Top Bar", "Start Button", "Name Field", "Volume", "Timer", "Locked Button", "Faded Panel" })
            {
                var rect = world.FindByNameOrPath(name)!.GetComponent<UIRect>()!.ScreenRect;
                // Half a pixel of slack allows for rounding in the layout.
                Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.Right <= width + 0.5f && rect.Bottom <= height + 0.5f,
                    $"{name} at {rect} is cut off in {width}x{height}");
            }
            var bar = world.FindByNameOrPath("Top Bar")!.GetComponent<UIRect>()!.ScreenRect;
            // Sampled a tenth of the height below the bar's top edge, off its middle line.
            Assert.True(Near(Pixel(new Vector2(bar.Center.X, bar.Y + bar.Height * 0.1f)), DesktopScenes.TestYellow, 40), "the top bar is yellow");
            var button = world.FindByNameOrPath("Start Button")!.GetComponent<UIRect>()!.ScreenRect;
            // Near the left end, away from the middle of the button and its caption.
            Assert.True(Near(Pixel(new Vector2(button.X + button.Width * 0.12f, button.Center.Y)), DesktopScenes.TestGreen, 40), "the start button is green");

            // The score list scrolls: its first row shows, the fourth (below its window) is clipped away.
            var list = world.FindByNameOrPath("Score List")!.GetComponent<UIRect>()!.ScreenRect;
            var firstRow = world.FindByNameOrPath("Canvas/Score List/Rows/Row 1")!.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(Near(Pixel(new Vector2(firstRow.X + 6, firstRow.Center.Y)), DesktopScenes.TestBlue, 40), "the first row is drawn");
            var fourthRow = world.FindByNameOrPath("Canvas/Score List/Rows/Row 4")!.GetComponent<UIRect>()!.ScreenRect;
            // Confirms first that the row really is outside the list; otherwise the missing colour
            // below would say nothing about clipping.
            Assert.True(fourthRow.Y >= list.Bottom - 1, "the fourth row lies below the list's window");
            Assert.False(Near(Pixel(new Vector2(fourthRow.Right - 10, fourthRow.Y + 6)), DesktopScenes.TestGreen, 40), "the fourth row is clipped");

            // The Chinese title: dark glyph pixels in the yellow bar, in its left part (你好，世界).
            var title = world.FindByNameOrPath("Title")!.GetComponent<UIRect>()!.ScreenRect;
            // Counts dark pixels over the title's height in the left 40 percent of the bar,
            // starting 8 pixels in.
            int dark = 0, total = 0;
            for (int y = (int)title.Y; y < (int)title.Bottom; y++)
            {
                for (int x = (int)bar.X + 8; x < (int)(bar.X + bar.Width * 0.4f); x++)
                {
                    total++;
                    var c = shot.GetPixel(x, y);
                    // The bar's yellow is strong in red and green, so a pixel low in both belongs
                    // to a glyph and not to the bar.
                    if (c.Red < 90 && c.Green < 90)
                        dark++;
                }
            }
            // More than one pixel in 25, or 4 percent, must be dark; a title drawn without glyphs
            // leaves the area yellow.
            Assert.True(dark > total / 25, $"the title's Chinese glyphs are missing: {dark} of {total} dark pixels");
        }
        Assert.Equal("DesktopTest", dump.GetProperty("scene").GetString());
        Assert.DoesNotContain("no font with Chinese characters", err, StringComparison.Ordinal);
        // Without a sound device the app says so in one line, and the sound library adds nothing of its own.
        var lines = err.Split('\n');
        // Zero lines are fine too, as on a machine that has a sound device.
        Assert.True(lines.Count(l => l.StartsWith("Audio:", StringComparison.Ordinal)) <= 1, err);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
    }

    /// <summary>
    /// Samples three overlapping squares at points where the expected top one is known, then
    /// measures the blue square's edges.
    /// </summary>
    [Fact]
    public void An_orthographic_view_draws_sprites_in_their_sorting_order_where_the_engine_projects_them()
    {
        using var run = new AppRun();
        var png = run.PathOf("flat.png");
        var r = AppProcess.Run(["--scene", "DesktopTest2D", "--frames", "5", "--fixed-dt", "0.0166667", "--data-dir", run.DataDir, "--screenshot", png]);
        Assert.True(r.Code == 0, $"exit {r.Code}: {r.Err}");
        using var shot = SKBitmap.Decode(png);
        var h = new Harness(w => DesktopScenes.Register(w.Scenes));
        h.Load("DesktopTest2D");
        var camera = h.Get("Main Camera").GetComponent<Camera>()!;
        SKColor At(float x, float y)
        {
            var p = camera.WorldToScreenPoint(new Vector3(x, y, 0));
            return shot.GetPixel((int)p.X, (int)p.Y);
        }
        // Green alone, green under red, red under blue, blue alone (squares of 3 at (-2,1), (-0.5,0), (1,-1)).
        Assert.Equal('g', Hue(At(-3f, 2f)));
        // Here (-1, 0.5) lies in the green square, which reaches x -0.5, and in the red, which
        // starts at -2, but left of the blue. Red must win.
        Assert.Equal('r', Hue(At(-1f, 0.5f)));
        // At x 0.2 the green square has ended, so only red and blue overlap, and blue must be on
        // top.
        Assert.Equal('b', Hue(At(0.2f, -0.7f)));
        Assert.Equal('b', Hue(At(2f, -2f)));
        // Outside every square: the camera's clear colour.
        Assert.True(Near(At(-4f, -4f), DesktopScenes.Back2D, 8));
        // An orthographic size of 5 shows 10 units over the window's height: a square of 3 is 216 pixels at 720.
        var left = camera.WorldToScreenPoint(new Vector3(-0.5f + 0.05f, -2f, 0));
        // One unit is 72 pixels, so 0.05 is 3.6 pixels inside the edge, and 8 pixels further right
        // is about 4.4 outside it. A square drawn slightly too large or too small fails one of the
        // checks.
        var right = camera.WorldToScreenPoint(new Vector3(2.5f - 0.05f, -2f, 0));
        Assert.Equal('b', Hue(shot.GetPixel((int)left.X, (int)left.Y)));
        Assert.Equal('b', Hue(shot.GetPixel((int)right.X, (int)right.Y)));
        Assert.NotEqual('b', Hue(shot.GetPixel((int)right.X + 8, (int)right.Y)));
    }

    /// <summary>A turn of <paramref name="degrees"/> clockwise on screen (Y down) applied to an offset.</summary>
    private static Vector2 Turned(Vector2 v, float degrees)
    {
        // With Y down this is clockwise: (1, 0) turned by 90 degrees becomes (0, 1), which points
        // down the screen.
        float a = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }

    /// <summary>
    /// Compares three things: the angles the scene states, the engine's draw list and the drawn
    /// pixels. A turn applied twice would put the marked corner in the wrong place.
    /// </summary>
    [Fact]
    public void A_turned_picture_is_drawn_turned_once_by_the_angle_the_scene_gives_it_alone_and_inside_a_turned_parent()
    {
        using var run = new AppRun();
        var png = run.PathOf("turned.png");
        var r = AppProcess.Run(["--scene", TurnTestScene.Name, "--window", "1280x720", "--frames", "4", "--fixed-dt", "0.0166667",
            "--data-dir", run.DataDir, "--screenshot", png]);
        Assert.True(r.Code == 0, $"exit {r.Code}: {r.Err}");
        using var shot = SKBitmap.Decode(png);

        // Each picture: its centre, its side and its turn, as the scene says; the mark is the top-left third.
        var cases = TurnTestScene.Singles.Select(s => (s.Name, s.Centre, Side: TurnTestScene.Side, s.Degrees)).ToList();
        // The parent's turn moves the child's centre as well as turning it, so the offset is
        // turned by the parent's angle, while the child's own angle is added to the parent's.
        var childCentre = TurnTestScene.ParentCentre + Turned(TurnTestScene.ChildOffset, TurnTestScene.ParentDegrees);
        cases.Add(("Child", childCentre, TurnTestScene.ChildSide, TurnTestScene.ParentDegrees + TurnTestScene.ChildDegrees));

        // The engine's draw list says the same, so what the window draws and what the scene model holds agree.
        var h = new Harness(w => DesktopScenes.Register(w.Scenes));
        h.World.Screen = new ScreenSize(1280, 720);
        h.Load(TurnTestScene.Name);
        h.Frame();
        // Read after Load and Frame.
        var items = h.World.FindSystem<UISystem>()!.DrawItems;
        foreach (var (name, centre, side, degrees) in cases)
        {
            var item = items.Single(i => i.Visual.SceneObject.Name == name);
            Assert.True(Vector2.Distance(item.Rect.Center, centre) < 0.5f, $"{name}: drawn about {item.Rect.Center}, expected {centre}");
            // Brings the difference into the range -180 to 180, so whole turns do not matter:
            // 359.95 against 0 gives 899.95, then 179.95, then -0.05, which passes.
            float diff = ((item.Rotation - degrees) % 360f + 540f) % 360f - 180f;
            Assert.True(MathF.Abs(diff) < 0.1f, $"{name}: turned {item.Rotation}, expected {degrees}");
        }

        foreach (var (name, centre, side, degrees) in cases)
        {
            // Takes a point in fractions of the side, measured from the picture's centre before it
            // is turned, and reads the pixel where the turn carries it.
            SKColor At(float x, float y)
            {
                var p = centre + Turned(new Vector2(x, y) * side, degrees);
                return shot.GetPixel((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
            }
            // The mark fills the top-left third, from -1/2 to -1/6 on both axes, so -1/3 is its
            // middle. The other three corners must show the body colour, which also catches a
            // mirrored picture.
            Assert.True(Near(At(-1f / 3, -1f / 3), TurnTestScene.Mark, 40), $"{name} at {degrees}: the marked corner is not where it was turned to");
            foreach (var (x, y) in new[] { (1f / 3, -1f / 3), (1f / 3, 1f / 3), (-1f / 3, 1f / 3) })
                Assert.True(Near(At(x, y), TurnTestScene.Body, 40), $"{name} at {degrees}: ({x:0.00},{y:0.00}) of the picture is {At(x, y)}");
        }
    }

    /// <summary>
    /// Compares surfaces with and without a texture offset, each sampled in both halves.
    /// </summary>
    [Fact]
    public void A_texture_offset_moves_the_picture_on_small_large_and_see_through_meshes_alike()
    {
        using var run = new AppRun();
        var png = run.PathOf("scroll.png");
        var r = AppProcess.Run(["--scene", ScrollTestScene.Name, "--frames", "4", "--fixed-dt", "0.0166667", "--data-dir", run.DataDir, "--screenshot", png]);
        Assert.True(r.Code == 0, $"exit {r.Code}: {r.Err}");
        using var shot = SKBitmap.Decode(png);
        var h = new Harness(w => DesktopScenes.Register(w.Scenes));
        h.Load(ScrollTestScene.Name);
        var camera = h.Get("Main Camera").GetComponent<Camera>()!;
        foreach (var (name, centre) in ScrollTestScene.Surfaces)
        {
            // The argument is a fraction of the surface's side from its centre, so -0.25 and 0.25
            // are the middles of the left and right halves, well away from the seam.
            SKColor At(float across)
            {
                var p = camera.WorldToScreenPoint(centre + new Vector3(across * ScrollTestScene.Side, 0f, 0f));
                return shot.GetPixel((int)p.X, (int)p.Y);
            }
            // Half a repeat along U swaps the picture's halves; the plain twin shows them as they are.
            bool offset = name.EndsWith(" Offset", StringComparison.Ordinal);
            // The expected colours are swapped only for surfaces whose name ends in Offset, so the
            // naming in the scene is part of the test.
            var (first, second) = offset ? (ScrollTestScene.Right, ScrollTestScene.Left) : (ScrollTestScene.Left, ScrollTestScene.Right);
            Assert.True(Near(At(-0.25f), first, 40) && Near(At(0.25f), second, 40), $"{name}: halves drawn as {At(-0.25f)} and {At(0.25f)}");
        }
    }

    [Fact]
    public void A_key_a_script_holds_in_the_window_stays_held_and_steers_the_joystick()
    {
        using var run = new AppRun();
        // One second at this frame time is about 60 frames, and the run is given 70, so the
        // release also falls within it.
        var script = run.File("hold.txt", "keydown Right\nwait 1\nkeyup Right\n");
        var dump = run.PathOf("state.json");
        var r = AppProcess.Run(["--scene", "PhysicsDemo", "--window", "640x360", "--fixed-dt", "0.0166667", "--frames", "70", "--seed", "3",
            "--data-dir", run.DataDir, "--script", script, "--dump-state", dump]);
        Assert.True(r.Code == 0, $"exit {r.Code}: {r.Err}");
        var ball = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("objects").EnumerateArray()
            .First(o => o.GetProperty("path").GetString() == "Ball");
        // A second of the ball rolled by the held arrow; a key let go by the window's idle keyboard each frame
        // would push it for one frame only.
        Assert.True(ball.GetProperty("position")[0].GetDouble() > 1.0, $"the ball stayed near the start: {ball}");
    }

    /// <summary>
    /// Presses one button twice from a script in a real window, then checks the caption and that
    /// the run still lasts its full length.
    /// </summary>
    [Fact]
    public void A_script_clicks_a_button_in_the_window_and_the_player_goes_on_afterwards()
    {
        using var run = new AppRun();
        var midShot = run.PathOf("mid.png");
        var script = run.File("click.txt", $"wait 0.1\nclick Start Button\nclick Start Button\nshot {midShot}\n");
        var (_, shot, dump, _) = Shoot(run, "1280x720", "--script", script);
        // The final picture is not needed here, but it has to be released all the same.
        shot.Dispose();
        Assert.True(File.Exists(midShot), "the script's own screenshot is saved");
        var caption = dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Canvas/Start Button/Caption");
        // The caption carries the number of presses, so a click that is lost or counted double
        // changes the text.
        Assert.Equal("按下 2", caption.GetProperty("text").GetString());
        // Shoot asks for 12 frames; a lower number would mean the end of the script had ended the
        // run.
        Assert.Equal(12, dump.GetProperty("frame").GetInt64());
    }

    [Fact]
    public void A_shot_on_the_first_script_line_shows_the_scene_not_the_bare_background()
    {
        using var run = new AppRun();
        var first = run.PathOf("first.png");
        // The shot is the first command, with no wait before it, so the picture must already hold
        // a drawn scene.
        var script = run.File("first.txt", $"shot {first}\nwait 0.05\n");
        var (_, last, _, _) = Shoot(run, "1280x720", "--script", script);
        last.Dispose();
        using var shot = SKBitmap.Decode(first) ?? throw new InvalidOperationException("the script's screenshot is not a PNG");
        var colours = new HashSet<SKColor>();
        for (int y = 0; y < shot.Height; y += 7)
        {
            for (int x = 0; x < shot.Width; x += 7)
                colours.Add(shot.GetPixel(x, y));
        }
        // A bare background has too few colours to pass; the bar and the sphere below then show
        // that both the UI and the 3D shapes were there.
        Assert.True(colours.Count > 200, $"the first picture looks blank: {colours.Count} colours");
        var world = Layout(1280, 720);
        var bar = world.FindByNameOrPath("Top Bar")!.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(Near(shot.GetPixel((int)bar.Center.X, (int)(bar.Y + bar.Height * 0.1f)), DesktopScenes.TestYellow, 40), "the top bar is drawn");
        var sphere = world.ScreenPointOf(world.FindByNameOrPath("Green Sphere")!)!.Value;
        Assert.Equal('g', Hue(shot.GetPixel((int)sphere.X, (int)sphere.Y)));
    }

    /// <summary>
    /// Clicks through the scene with a sound device present; what is heard is not checked, only
    /// that the run ends with 0 and both clicks counted.
    /// </summary>
    [Fact]
    public void Music_and_one_shots_play_through_a_sound_device_without_failing()
    {
        using var run = new AppRun();
        // A sound device that plays into nothing, so the playback code runs on a machine without speakers.
        var home = Path.Combine(run.Dir, "home");
        Directory.CreateDirectory(home);
        // ALSA reads .asoundrc from the home folder, so pointing HOME at this folder for the child
        // process gives it the null device without touching the user's own settings.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type null }\n");
        var script = run.File("clicks.txt", "wait 0.1\nclick Start Button\nclick Start Button\nwait 0.3\n");
        var r = AppProcess.Run(["--scene", "DesktopTest", "--frames", "60", "--data-dir", run.DataDir, "--script", script, "--dump-state", "-"],
            environment: new Dictionary<string, string> { ["HOME"] = home });
        Assert.True(r.Code == 0, r.Err);
        Assert.Contains("按下 2", r.Out, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_in_one_line_and_headless_still_runs()
    {
        using var run = new AppRun();
        // Exit code 2 with one line that names --headless tells the user the way out. The second
        // run then takes that way under the same conditions.
        var r = AppProcess.Run(["--scene", "DesktopTest", "--frames", "5", "--data-dir", run.DataDir], withoutDisplay: true);
        Assert.Equal(2, r.Code);
        Assert.Contains("--headless", r.Err, StringComparison.Ordinal);
        Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var headless = AppProcess.Run(["--headless", "--scene", "DesktopTest", "--frames", "5", "--data-dir", run.DataDir], withoutDisplay: true);
        Assert.True(headless.Code == 0, headless.Err);
    }

    /// <summary>
    /// The display answers but offers no GLX, so opening the window fails after the app has already
    /// started up.
    /// </summary>
    [Fact]
    public void A_display_that_cannot_give_the_window_a_drawing_context_ends_the_app_with_its_reason_not_a_crash()
    {
        // A display server without OpenGL: the window library gets a connection but no context, the same failure as
        // a display that goes away or turns the window away between the app's check and the window's start.
        using var screen = AppProcess.StartDisplay("-extension", "GLX");
        using var run = new AppRun();
        // The Coin preference is there only to have something stored by the time the window fails.
        var r = AppProcess.Run(["--scene", "DesktopTest", "--frames", "5", "--data-dir", run.DataDir, "--pref-int", "Coin=9"], display: screen.Name);
        Assert.True(r.Code == 2, $"exit {r.Code}: {r.Err}");
        // Exactly one line may carry the app's prefix; other lines are let through, since
        // libraries may write to the same stream.
        var reason = Assert.Single(r.Err.Split('\n'), l => l.StartsWith("PocketArcade:", StringComparison.Ordinal));
        Assert.Contains("cannot open a window", reason, StringComparison.Ordinal);
        Assert.Contains("GLX", reason, StringComparison.Ordinal);
        Assert.Contains("--headless", reason, StringComparison.Ordinal);
        Assert.DoesNotContain("WARNING", r.Out, StringComparison.Ordinal);
        // What the run stored before the window failed is on disk.
        Assert.Contains("\"Coin\": 9", File.ReadAllText(Path.Combine(run.DataDir, "preferences.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_real_executable_reports_bad_arguments_with_exit_code_2()
    {
        // The value is not a width and height joined by x, and the error must name the option at
        // fault.
        var r = AppProcess.Run(["--window", "wide"]);
        Assert.Equal(2, r.Code);
        Assert.Contains("--window", r.Err, StringComparison.Ordinal);
    }
}
