/*
 * Checks where anchored rectangles land on screens of different sizes, and also canvas scaling,
 * draw order and label fitting. Layout builds one scene in canvas units for a 1280x720 reference
 * area, and tests compare each element's ScreenRect, in screen pixels, with worked-out values.
 * Those values are the canvas sizes times the scale factor, placed from the element's anchor. Near
 * does the comparison with a small tolerance. The later tests build their own scenes.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

public sealed class LayoutTests
{
    // A layout made for 1280x720: a full-screen backdrop, a bar across the top, a button in the bottom-right corner,
    // a centred panel the size of the whole reference area, and a label inside the panel with margins.
    private static Harness Layout(int width, int height) => UiScene.With((w, canvas) =>
    {
        w.CreateObject("Backdrop", canvas).AddComponent<UIRect>(r => r.Stretch());
        w.CreateObject("TopBar", canvas).AddComponent<UIRect>(r =>
        {
            // The anchors span the full width, so the Size.X of 0 below adds nothing and the bar
            // is as wide as the canvas. Vertically both anchors are at the top, so Size.Y is the
            // real height, and the pivot at the top makes the bar hang down from the edge.
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(1, 0);
            r.Pivot = new(0.5f, 0);
            r.Size = new(0, 100);
        });
        // No pivot is given, and the expected X of 1060 = 1280 - 20 - 200 shows that it then
        // follows the anchor: the button's own bottom-right corner sits 20 in from the screen's.
        w.CreateObject("Corner", canvas).AddComponent<UIRect>(r => r.Place(new(1, 1), new(-20, -20), new(200, 80)));
        var panel = w.CreateObject("Panel", canvas);
        panel.AddComponent<UIRect>(r => r.Place(new(0.5f, 0.5f), Vector2.Zero, new(1280, 720)));
        w.CreateObject("Caption", panel).AddComponent<UIRect>(r => r.Stretch(40));
    }, width, height);

    /// <summary>
    /// Example at 800x600: the scale is the smaller of 800/1280 = 0.625 and 600/720 = 0.833. The
    /// corner button becomes 125x50 with a margin of 12.5, so X is 800 - 12.5 - 125 = 662.5 and Y
    /// is 600 - 12.5 - 50 = 537.5. The panel is 720 x 0.625 = 450 high, leaving (600 - 450) / 2 =
    /// 75 above it. The backdrop ignores the reference shape and fills the screen.
    /// </summary>
    public static TheoryData<int, int, string, Rect> Cases => new()
    {
        { 1280, 720, "Backdrop", new(0, 0, 1280, 720) },
        { 1280, 720, "TopBar", new(0, 0, 1280, 100) },
        { 1280, 720, "Corner", new(1060, 620, 200, 80) },
        { 1280, 720, "Panel", new(0, 0, 1280, 720) },
        { 1280, 720, "Caption", new(40, 40, 1200, 640) },
        // 800x600: the reference area fits by width (scale 0.625), leaving room above and below.
        { 800, 600, "Backdrop", new(0, 0, 800, 600) },
        { 800, 600, "TopBar", new(0, 0, 800, 62.5f) },
        { 800, 600, "Corner", new(662.5f, 537.5f, 125, 50) },
        { 800, 600, "Panel", new(0, 75, 800, 450) },
        // Portrait 720x1280: scale 0.5625 by width; the panel spans the width in the middle of the height.
        { 720, 1280, "Backdrop", new(0, 0, 720, 1280) },
        { 720, 1280, "Corner", new(596.25f, 1223.75f, 112.5f, 45) },
        { 720, 1280, "Panel", new(0, 437.5f, 720, 405) },
        { 720, 1280, "Caption", new(22.5f, 460f, 675, 360) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rectangles_land_where_expected_at_each_screen_size(int width, int height, string name, Rect expected)
    {
        var h = Layout(width, height);
        var r = h.Get(name).GetComponent<UIRect>()!.ScreenRect;
        Assert.True(Near(expected, r), $"{name} at {width}x{height}: expected {expected}, got {r}");
    }

    /// <summary>
    /// The sizes cover the reference itself, a narrower screen, portrait and a wide one. At
    /// 2560x1080 height decides the scale, 1.5, so the panel is 1920 wide with 320 free on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void Nothing_laid_out_for_the_reference_size_is_cut_off(int width, int height)
    {
        var h = Layout(width, height);
        var screen = new Rect(0, 0, width, height);
        foreach (var name in new[] { "TopBar", "Corner", "Panel", "Caption" })
        {
            var r = h.Get(name).GetComponent<UIRect>()!.ScreenRect;
            // The 0.01 allows for float rounding, since edges that should touch the screen's
            // border are products of the scale.
            Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.Right <= width + 0.01f && r.Bottom <= height + 0.01f,
                $"{name} at {width}x{height} is {r}, outside {screen}");
        }
    }

    /// <summary>
    /// At 800x600 the width ratio is 0.625 and the height ratio 0.8333. Fit takes the smaller and
    /// Fill the larger. Match goes from width at 0 to height at 1, and half way is the geometric
    /// mean, sqrt(0.625 x 0.8333) = 0.7217; a plain average would give 0.7292.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Fit, 0f, 0.625f)]
    [InlineData(CanvasScaleMode.Fill, 0f, 0.8333f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 0.625f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 0.8333f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 0.7217f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0f, 1f)]
    public void Scale_factor_follows_the_mode(CanvasScaleMode mode, float match, float expected)
    {
        // A bare world is enough here: ScaleFactor is read without a harness or a frame, so it
        // must follow from the screen size and the canvas settings alone.
        var w = new World { Screen = new ScreenSize(800, 600) };
        var c = w.CreateObject("Canvas").AddComponent<Canvas>(x =>
        {
            x.ScaleMode = mode;
            x.Match = match;
        });
        Assert.Equal(expected, c.ScaleFactor, 3);
    }

    [Fact]
    public void Object_scale_scales_an_element_and_its_children_about_its_pivot()
    {
        var h = UiScene.With((w, canvas) =>
        {
            var parent = w.CreateObject("Parent", canvas);
            parent.AddComponent<UIRect>(r => r.Place(new(0.5f, 0.5f), Vector2.Zero, new(200, 100)));
            // The parent is centred on (640, 360). Doubling 200x100 about that point gives 400x200
            // starting at (440, 260). The child's offset of 10 also doubles, so it starts 20
            // further in, at (460, 280), and is 40 wide.
            parent.LocalScale = new(2, 2, 1);
            w.CreateObject("Child", parent).AddComponent<UIRect>(r => r.Place(Vector2.Zero, new(10, 10), new(20, 20)));
        });
        Assert.True(Near(new Rect(440, 260, 400, 200), h.Get("Parent").GetComponent<UIRect>()!.ScreenRect));
        Assert.True(Near(new Rect(460, 280, 40, 40), h.Get("Child").GetComponent<UIRect>()!.ScreenRect));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Screen_position_puts_the_pivot_on_the_pixel(int width, int height)
    {
        var h = UiScene.With((w, canvas) =>
        {
            var panel = w.CreateObject("Panel", canvas);
            panel.AddComponent<UIRect>(r => r.Place(new(0.2f, 0.3f), new(15, 5), new(300, 300)));
            // The tag's pivot (0.5, 1) differs from its anchor (1, 0), and neither is a corner
            // shared with the panel, so mixing them up would miss the pixel.
            w.CreateObject("Tag", panel).AddComponent<UIRect>(r => r.Place(new(1, 0), Vector2.Zero, new(80, 30), new(0.5f, 1f)));
        }, width, height);
        var tag = h.Get("Tag").GetComponent<UIRect>()!;
        // The target is in screen pixels, so it has to be turned back through the canvas scale and
        // the panel's position into an anchored offset. In portrait that scale is 0.5625, which
        // makes a missed conversion visible.
        tag.SetScreenPosition(new Vector2(333, 222));
        Assert.True(Vector2.Distance(new Vector2(333, 222), tag.ScreenPivot) < 0.01f, $"pivot at {tag.ScreenPivot}");
    }

    [Fact]
    public void Draw_list_follows_canvas_order_then_child_order_and_multiplies_group_opacity()
    {
        var h = UiScene.With((w, canvas) =>
        {
            // The overlay is made before the other elements, so its last place in the draw list
            // must come from SortOrder 5 and not from creation order.
            var over = w.CreateObject("Overlay");
            over.AddComponent<Canvas>(c => c.SortOrder = 5);
            w.CreateObject("OverImage", over).AddComponent<Image>();
            canvas.GetComponent<Canvas>()!.SortOrder = 0;
            var panel = UiScene.Box(w, canvas, "Panel", Vector2.Zero, new(100, 100));
            panel.AddComponent<PanelGroup>(g => g.Opacity = 0.5f);
            panel.AddComponent<Image>();
            var inner = UiScene.Box(w, panel, "Inner", Vector2.Zero, new(50, 50));
            inner.AddComponent<PanelGroup>(g => g.Opacity = 0.5f);
            inner.AddComponent<Label>(l => l.Text = "hi");
            UiScene.Box(w, canvas, "Last", Vector2.Zero, new(10, 10)).AddComponent<Image>();
            var hidden = UiScene.Box(w, canvas, "Hidden", Vector2.Zero, new(10, 10));
            hidden.AddComponent<PanelGroup>(g => g.Opacity = 0f);
            hidden.AddComponent<Image>();
            UiScene.Box(w, canvas, "Off", Vector2.Zero, new(10, 10)).AddComponent<Image>().SceneObject.SetActive(false);
        });
        var items = h.World.System<UISystem>().DrawItems;
        Assert.Equal(["Panel", "Inner", "Last", "OverImage"], items.Select(i => i.Visual.SceneObject.Name));
        // Inner is inside two groups of 0.5, giving 0.25. Elements outside a group keep 1.
        // "Hidden", at opacity 0, and the inactive "Off" are left out of the list altogether.
        Assert.Equal([0.5f, 0.25f, 1f, 1f], items.Select(i => i.Opacity));
    }

    [Fact]
    public void Label_shrinks_a_long_line_to_its_width_but_not_below_the_minimum()
    {
        var h = UiScene.With((w, canvas) =>
        {
            UiScene.Box(w, canvas, "Name", Vector2.Zero, new(100, 40)).AddComponent<Label>(l =>
            {
                l.FontSize = 40;
                l.Text = "一二三四五";
            });
        });
        var label = h.Get("Name").GetComponent<Label>()!;
        // Each of these characters is as wide as the font size, so five of them fit a width of 100
        // at size 20.
        Assert.Equal(20f, label.FittedFontSize(100, 40), 2);
        label.Text = "一二三四五六七八九十一二三四五六七八九十";
        // Twenty characters would need size 5, which is below the minimum, so the minimum wins
        // even though the line no longer fits.
        Assert.Equal(label.MinFontSize, label.FittedFontSize(100, 40));
        label.Text = "一";
        // Width would allow one character the full 40, but height limits it: 40 / 1.2 = 33.33, as
        // a line is 1.2 times the font size high.
        Assert.Equal(33.33f, label.FittedFontSize(100, 40), 1);
        Assert.Equal("一", h.Text("Name"));
    }

    /// <summary>
    /// Compares position and size separately within 0.01 pixel, because scaled coordinates carry
    /// float error that exact equality would trip over.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;
}
