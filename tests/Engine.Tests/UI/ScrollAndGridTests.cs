/*
 * Tests the scroll panel and the grid layout together, on a window that shows only the top of a
 * tall grid of buttons. LevelList builds the scene and returns the harness, the log of clicked
 * names and the panel. Each test then sends pointer input or changes the scene, and reads
 * rectangles, scroll position or the log. A direct change, such as hiding a button, needs a frame
 * before its effect is read.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

public sealed class ScrollAndGridTests
{
    // A level list: a 600 x 400 window at (340, 160) whose content is a grid of 100 buttons, 160 wide cells.
    private static (Harness H, List<string> Clicks, ScrollPanel Scroll) LevelList()
    {
        var clicks = new List<string>();
        ScrollPanel? scroll = null;
        var h = UiScene.With((w, canvas) =>
        {
            var window = UiScene.Box(w, canvas, "Levels", new(340, 160), new(600, 400));
            window.AddComponent<Image>();
            var content = w.CreateObject("Content", window);
            var rect = content.AddComponent<UIRect>();
            content.AddComponent<GridLayout>(g =>
            {
                g.CellSize = new(160, 100);
                g.Spacing = new(20, 20);
                g.Padding = 20;
                g.Columns = 3;
            });
            scroll = window.AddComponent<ScrollPanel>(s => s.Content = rect);
            for (int i = 1; i <= 100; i++)
            {
                var b = w.CreateObject("Level " + i, content);
                b.AddComponent<UIRect>();
                b.AddComponent<Image>();
                // The listener captures a name made anew in each pass. If it captured i, which the
                // whole loop shares, every button would log the value left after the loop, 101.
                string name = b.Name;
                b.AddComponent<Button>().AddListener(() => clicks.Add(name));
            }
        });
        // The build callback assigns scroll, so it must have run before With returns; otherwise
        // this would hand out null.
        return (h, clicks, scroll!);
    }

    [Fact]
    public void Grid_places_cells_in_rows_in_child_order_and_grows_its_content()
    {
        var (h, _, _) = LevelList();
        Rect At(int level) => h.Get("Level " + level).GetComponent<UIRect>()!.ScreenRect;
        // Three 160-wide cells with 20 between them are 520 wide, centred in the 600 window: 40 from its left.
        Assert.Equal(new Rect(380, 180, 160, 100), At(1));
        Assert.Equal(new Rect(560, 180, 160, 100), At(2));
        Assert.Equal(new Rect(380, 300, 160, 100), At(4));
        // 34 rows of 100 with 20 between, plus 20 padding top and bottom.
        Assert.Equal(34 * 100 + 33 * 20 + 40, h.Get("Content").GetComponent<UIRect>()!.LayoutRect.Height);

        // A hidden child gives up its cell: after the next frame level 3 moves into the second
        // column, where level 2 was.
        h.Get("Level 2").SetActive(false);
        h.Frame();
        Assert.Equal(new Rect(560, 180, 160, 100), At(3));
    }

    [Fact]
    public void Items_outside_the_window_are_neither_drawn_nor_clickable_until_scrolled_to()
    {
        var (h, clicks, scroll) = LevelList();
        var drawn = h.World.System<UISystem>().DrawItems.Select(d => d.Visual.SceneObject.Name).ToList();
        Assert.Contains("Level 1", drawn);
        Assert.DoesNotContain("Level 100", drawn);
        // Level 100 starts at 180 + 33 * 120 = 4140, far below the window's bottom edge at 560, so
        // the harness refuses the click.
        Assert.Throws<ArgumentException>(() => h.Click("Level 100"));

        scroll.ScrollIntoView(h.Get("Level 100").GetComponent<UIRect>()!);
        h.Frame();
        h.Click("Level 100");
        Assert.Equal(["Level 100"], clicks);
        // Just far enough to show the last row; the bottom padding stays below the window.
        Assert.Equal(scroll.MaxScroll.Y - 20f, scroll.ScrollPosition.Y, 2);
    }

    [Fact]
    public void Dragging_from_a_button_scrolls_instead_of_clicking_and_stops_at_the_ends()
    {
        var (h, clicks, scroll) = LevelList();
        // The press lands on a button in the third row (y 420 to 520). The 200 dragged must show
        // up as scroll, and the upper limit leaves room for some travel beyond it.
        h.Drag(new(460, 500), new(460, 300), 0.2f);
        Assert.Empty(clicks);
        Assert.InRange(scroll.ScrollPosition.Y, 195f, 400f);
        Assert.False(h.Get("Level 13").GetComponent<Button>()!.IsPressed);

        // 500 down is more than the 400 allowed above, so the drag runs past the top. The two
        // seconds let the panel settle at exactly zero, which the tap on level 1 relies on.
        h.Drag(new(460, 200), new(460, 700), 0.2f);
        h.Seconds(2f);
        Assert.Equal(Vector2.Zero, scroll.ScrollPosition);

        h.Tap(new(460, 230));
        Assert.Equal(["Level 1"], clicks);
    }

    [Fact]
    public void Wheel_over_the_window_scrolls_it()
    {
        var (h, _, scroll) = LevelList();
        h.PointerMove(new(600, 300));
        h.World.Input.FeedWheel(-2f);
        h.Frame();
        Assert.Equal(2 * scroll.WheelStep, scroll.ScrollPosition.Y);
        // (100, 100) is outside the window, so the same wheel turn must leave the position as it
        // was.
        h.PointerMove(new(100, 100));
        h.World.Input.FeedWheel(-2f);
        h.Frame();
        Assert.Equal(2 * scroll.WheelStep, scroll.ScrollPosition.Y);
    }
}
