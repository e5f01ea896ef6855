/*
 * Checks how a name label follows a world object on the screen and how a name is shortened to fit
 * its space. Arena builds a small scene with a camera looking straight down, a cube with a child
 * that the tag tracks, and a label that carries the tag, then hands back the harness, the cube and
 * the label's rectangle. The placement tests move, hide or destroy objects, run frames and read
 * the rectangle's screen pivot. The cutting tests call NameFit directly and need no scene, except
 * the one that compares the label's cut text with the full name on the anchor.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Tests.Kit;

/// <summary>A name tag follows its object on the screen, off it too, and keeps a long name readable.</summary>
public sealed class NameTagTests
{
    private sealed class Tag : NameTag
    {
        public string Shown = "";

        protected override void OnStart() => ShowName(GetComponent<Label>(), Shown);
    }

    /// <summary>
    /// Inside this class the name hides the kit's Anchor, so the layout constants in Arena are
    /// written with their full namespace.
    /// </summary>
    private sealed class Anchor : NameAnchor
    {
    }

    private static (Harness H, SceneObject Cube, UIRect Tag) Arena(string name = "Ann")
    {
        SceneObject cube = null!;
        UIRect tag = null!;
        var h = new Harness(world => world.Scenes.Register("test", "Arena", w =>
        {
            // The camera sits 30 units up and is turned 90 degrees to look straight down, so
            // moving the cube along world X moves its tag sideways on the screen.
            var (camera, cam, _) = SceneKit.MainCamera(w, Color.Black);
            cam.Orthographic = true;
            cam.OrthographicSize = 10f;
            camera.Position = new Vector3(0f, 30f, 0f);
            camera.Rotation = MathUtil.Euler(90f, 0f, 0f);
            cube = w.CreateObject("Cube");
            var anchor = w.CreateObject("NameAnchor", cube);
            anchor.AddComponent<Anchor>();
            var canvas = UiKit.Canvas(w, fill: true);
            var label = UiKit.Text(canvas, "CubeName", PocketArcade.Game.Kit.Anchor.TopLeft, Vector2.Zero, new Vector2(220f, 30f), "", 22f,
                Color.White, pivot: PocketArcade.Game.Kit.Anchor.Centre);
            // The component is added before its fields are filled, which works because OnStart
            // reads Shown later, once the scene runs.
            var t = label.SceneObject.AddComponent<Tag>();
            t.Shown = name;
            t.TrackObject = anchor;
            t.Offset = Vector3.Zero;
            tag = label.SceneObject.GetComponent<UIRect>()!;
        }));
        h.Load("Arena");
        h.Frames(2);
        return (h, cube, tag);
    }

    [Fact]
    public void A_tag_follows_its_object_off_the_screen_and_back()
    {
        var (h, cube, tag) = Arena();
        var centre = tag.ScreenPivot;
        Assert.InRange(centre.X, 600f, 680f);
        Assert.InRange(centre.Y, 320f, 400f);

        // The upper bound of 5000 below tells a tag that still follows from a parked one, which
        // the next test expects beyond 5000.
        cube.Position = new Vector3(40f, 0f, 0f); // two screen widths to the right of the view
        h.Frame();
        var off = tag.ScreenPivot;
        Assert.True(off.X > 1280f && off.X < 5000f, $"followed off the right edge, is at {off}");
        Assert.InRange(off.Y, 320f, 400f);

        cube.Position = new Vector3(-2f, 0f, 0f);
        h.Frame();
        Assert.InRange(tag.ScreenPivot.X, 0f, 640f);
    }

    [Fact]
    public void A_tag_parks_while_its_object_is_off_and_stays_once_it_is_gone()
    {
        var (h, cube, tag) = Arena();
        // Child 0 is the anchor that the tag tracks; the cube itself stays active.
        cube.GetChild(0).SetActive(false);
        h.Frame();
        Assert.True(tag.ScreenPivot.X > 5000f, $"parked far to the right, is at {tag.ScreenPivot}");
        cube.GetChild(0).SetActive(true);
        h.Frame();
        // Taken as the reference once the tag is back on the screen, since a destroyed object must
        // leave the tag where it last stood and not park it.
        var back = tag.ScreenPivot;
        Assert.InRange(back.X, 0f, 1280f);
        h.World.Destroy(cube);
        h.Frames(2);
        Assert.Equal(back, tag.ScreenPivot);
    }

    [Fact]
    public void A_long_name_is_cut_at_a_readable_size_and_the_anchor_keeps_it_whole()
    {
        var name = new string('W', 30);
        var (h, cube, tag) = Arena(name);
        var label = tag.GetComponent<Label>()!;
        Assert.EndsWith(NameFit.Ellipsis, label.Text);
        Assert.StartsWith("WWWW", label.Text);
        Assert.Equal(name, NameAnchor.Of(cube.GetChild(0)));
        // The label may shrink its font to fit, so the width is measured at the size really drawn,
        // with 0.01 allowed for rounding.
        float drawn = label.FittedFontSize(tag.Size.X, tag.Size.Y);
        Assert.True(drawn >= NameFit.ReadableFontSize, $"drawn at {drawn}");
        Assert.True(SimpleTextMeasurer.Instance.Measure(label.Text, drawn).X <= tag.Size.X + 0.01f, "the cut name fits its tag");
        _ = h;
    }

    /// <summary>
    /// An emoji takes two chars in a C# string, so a cut by char count could leave half of one;
    /// twelve of them become three whole ones and the ellipsis.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("龙龙龙龙龙龙龙龙龙龙", "龙龙龙龙…")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀…")]
    public void Names_are_cut_after_whole_characters(string name, string shown) =>
        Assert.Equal(shown, NameFit.Fit(name, 20f, 100f, SimpleTextMeasurer.Instance));

    [Fact]
    public void In_a_line_only_the_name_is_cut_and_the_place_and_count_stay()
    {
        // The place and the count take their share of the 200 units first, and the name gets the
        // rest; a short name comes back without an ellipsis.
        var line = NameFit.FitBetween("10: ", new string('W', 30), " (12)", 16f, 200f, SimpleTextMeasurer.Instance);
        Assert.StartsWith("10: WW", line);
        Assert.EndsWith("… (12)", line);
        Assert.True(SimpleTextMeasurer.Instance.Measure(line, 16f).X <= 200f, line);
        Assert.Equal("1: Ann (3)", NameFit.FitBetween("1: ", "Ann", " (3)", 16f, 200f, SimpleTextMeasurer.Instance));
    }
}
