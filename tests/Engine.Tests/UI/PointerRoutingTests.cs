/*
 * Checks which element receives a press, drag, release or hover, and how buttons, sliders and
 * toggles respond. Tests place elements at known positions, feed the pointer through the harness
 * with a frame after each step, then read a list of clicked names, a PointerLog or the control
 * itself. Where elements overlap, the one created later among its siblings is in front, so
 * creation order matters in these scenes. Group and component settings then decide whether the
 * front element takes the pointer, blocks it or lets it through.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// The middle of a 100x100 element placed at (100, 100), the spot most tests use; it also lies
    /// under the 400x400 cover.
    /// </summary>
    private static readonly Vector2 Centre = new(150, 150);

    // Two buttons at the same place, "Under" first, "Over" drawn after it, then an optional cover in front of both.
    private static (Harness H, List<string> Clicks) Stacked(Action<World, SceneObject, SceneObject, SceneObject>? adjust = null)
    {
        var clicks = new List<string>();
        var h = UiScene.With((w, canvas) =>
        {
            var under = UiScene.ClickCounter(w, canvas, "Under", new(100, 100), new(100, 100), clicks).Button.SceneObject;
            var over = UiScene.ClickCounter(w, canvas, "Over", new(100, 100), new(100, 100), clicks).Button.SceneObject;
            var cover = UiScene.Box(w, canvas, "Cover", new(0, 0), new(400, 400));
            cover.AddComponent<Image>(i => i.Color = Color.Black.WithAlpha(0.5f));
            // The cover starts inactive, so arrangements that do not mention it see just the two
            // buttons.
            cover.SetActive(false);
            // Runs last, when all three objects exist, so an arrangement can change any of them.
            adjust?.Invoke(w, under, over, cover);
        });
        return (h, clicks);
    }

    /// <summary>
    /// The name picks a case in the switch below; the array is what one tap should click. Making
    /// "Over" inactive opens the way to "Under", but disabling its button or making it not
    /// interactable does not: it still takes the tap, and nothing is clicked. An empty array
    /// therefore means blocked, not passed on.
    /// </summary>
    public static TheoryData<string, string[]> Arrangements => new()
    {
        { "as built", ["Over"] },
        { "over inactive", ["Under"] },
        { "over button disabled", [] },
        { "over not interactable", [] },
        { "cover shown", [] },
        { "cover group hidden", ["Over"] },
        { "cover group not interactable", [] },
        { "cover lets pointer through", ["Over"] },
        { "cover image takes no pointer", ["Over"] },
        { "canvas disabled", [] },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void A_tap_reaches_only_the_topmost_element_that_takes_and_accepts_it(string arrangement, string[] expected)
    {
        var (h, clicks) = Stacked((w, under, over, cover) =>
        {
            // "as built" matches no case and leaves the scene as it is. A new name in Arrangements
            // needs a case here, or it would test that same unchanged scene.
            switch (arrangement)
            {
                case "over inactive": over.SetActive(false); break;
                case "over button disabled": over.GetComponent<Button>()!.Enabled = false; break;
                case "over not interactable": over.GetComponent<Button>()!.Interactable = false; break;
                case "cover shown": cover.SetActive(true); break;
                case "cover group hidden":
                    cover.SetActive(true);
                    // The cover's object stays active; the hidden group alone must stop it from
                    // catching the tap, in contrast to the next case.
                    cover.AddComponent<PanelGroup>(g => g.Hide());
                    break;
                case "cover group not interactable":
                    // Visible but not reacting: it still covers what is under it.
                    cover.SetActive(true);
                    cover.AddComponent<PanelGroup>(g => g.Interactable = false);
                    break;
                case "cover lets pointer through":
                    cover.SetActive(true);
                    // The cover is still drawn, but taps go through the whole group. The case
                    // after it gets the same result from the image's own setting, without a group.
                    cover.AddComponent<PanelGroup>(g => g.BlocksPointer = false);
                    break;
                case "cover image takes no pointer":
                    cover.SetActive(true);
                    cover.GetComponent<Image>()!.TakesPointer = false;
                    break;
                case "canvas disabled": w.Find("Canvas")!.GetComponent<Canvas>()!.Enabled = false; break;
            }
        });
        h.Tap(Centre);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Buttons_inside_a_group_that_is_not_interactable_do_not_react()
    {
        var clicks = new List<string>();
        var h = UiScene.With((w, canvas) =>
        {
            var panel = UiScene.Box(w, canvas, "Panel", Vector2.Zero, new(400, 400));
            // The setting is on the panel, not on the button, so it has to reach down to the
            // children.
            panel.AddComponent<PanelGroup>(g => g.Interactable = false);
            UiScene.ClickCounter(w, panel, "Inside", new(100, 100), new(100, 100), clicks);
        });
        h.Tap(Centre);
        Assert.Empty(clicks);
        // Show must turn Interactable back on, since that is what kept the first tap from
        // clicking.
        h.Get("Panel").GetComponent<PanelGroup>()!.Show();
        h.Tap(Centre);
        Assert.Equal(["Inside"], clicks);
    }

    /// <summary>
    /// A covers x 100 to 200 and B 300 to 400, both at y 100 to 200. The second row goes down on A
    /// and up on B, and neither may click; the last goes down on empty space and up on A, which is
    /// no click either. The expected list is empty in those rows, so a stray click on B would fail
    /// too.
    /// </summary>
    [Theory]
    [InlineData(150, 150, 150, 150, true)]
    [InlineData(150, 150, 350, 150, false)]
    [InlineData(150, 150, 600, 600, false)]
    [InlineData(600, 600, 150, 150, false)]
    public void Click_only_when_released_over_the_element_it_went_down_on(float downX, float downY, float upX, float upY, bool clicked)
    {
        var clicks = new List<string>();
        var h = UiScene.With((w, canvas) =>
        {
            UiScene.ClickCounter(w, canvas, "A", new(100, 100), new(100, 100), clicks);
            UiScene.ClickCounter(w, canvas, "B", new(300, 100), new(100, 100), clicks);
        });
        h.PointerDown(new(downX, downY));
        h.Frame();
        h.PointerMove(new(upX, upY));
        h.Frame();
        h.PointerUp();
        h.Frame();
        Assert.Equal(clicked ? ["A"] : [], clicks);
    }

    [Fact]
    public void Press_drags_and_release_go_to_the_pressed_element_even_outside_it()
    {
        PointerLog? log = null;
        var h = UiScene.With((w, canvas) =>
        {
            var pad = UiScene.Box(w, canvas, "Pad", new(100, 100), new(100, 100));
            log = pad.AddComponent<PointerLog>();
        });
        h.PointerDown(Centre);
        h.Frame();
        h.PointerMove(Centre + new Vector2(30, 0));
        h.Frame();
        // A frame without movement must not add a drag: the log below holds two drags for two
        // moves.
        h.Frame();
        // This leaves the pad while it is pressed. It gets "exit" and then, because the press
        // still belongs to it, "drag" in that same frame and "up" at the end.
        h.PointerMove(new(700, 700));
        h.Frame();
        h.PointerUp();
        h.Frame();
        Assert.Equal(["enter", "down", "drag", "exit", "drag", "up"], log!.Events);
        // The delta is the movement since the frame before, here from the press point.
        Assert.Equal(new Vector2(30, 0), log.Deltas[0]);
        Assert.False(h.World.System<UISystem>().PressOnUI, "the press ended");
    }

    [Fact]
    public void Hovering_tells_an_element_when_the_pointer_comes_over_it_and_leaves_even_onto_a_child()
    {
        PointerLog? log = null, inner = null;
        var h = UiScene.With((w, canvas) =>
        {
            var pad = UiScene.Box(w, canvas, "Pad", new(100, 100), new(200, 200));
            log = pad.AddComponent<PointerLog>();
            // The position is relative to the pad, so Inner covers 200 to 250 on both axes and the
            // icon 110 to 150.
            inner = UiScene.Box(w, pad, "Inner", new(100, 100), new(50, 50)).AddComponent<PointerLog>();
            UiScene.Box(w, pad, "Icon", new(10, 10), new(40, 40)).AddComponent<Image>();
        });
        // Outside, onto the pad, onto the icon (no change), onto Inner (the pad gets "exit", Inner
        // "enter"), back to the pad (the reverse), then outside. An element's child with its own
        // receiver thus takes the hover away from it.
        foreach (var p in new Vector2[] { new(600, 600), new(150, 150), new(120, 120), new(220, 220), new(150, 150), new(600, 600) })
        {
            h.PointerMove(p);
            h.Frame();
        }
        // Over the icon (no receiver of its own) the pad still has the pointer; over the inner pad it does not.
        Assert.Equal(["enter", "exit", "enter", "exit"], log!.Events);
        Assert.Equal(["enter", "exit"], inner!.Events);
    }

    [Fact]
    public void A_press_on_a_caption_or_an_icon_inside_a_button_clicks_the_button()
    {
        var clicks = new List<string>();
        var h = UiScene.With((w, canvas) =>
        {
            var b = UiScene.ClickCounter(w, canvas, "Play", new(100, 100), new(200, 100), clicks).Button.SceneObject;
            UiScene.Box(w, b, "Caption", Vector2.Zero, new(200, 100)).AddComponent<Label>(l => l.Text = "开始");
            UiScene.Box(w, b, "Icon", new(10, 10), new(40, 40)).AddComponent<Image>();
        });
        // The first tap hits the icon, which covers 110 to 150, and the second hits the caption
        // beside it. Neither handles clicks, so both presses must pass up to the button that
        // contains them.
        h.Tap(new(120, 120));
        h.Tap(new(250, 150));
        Assert.Equal(["Play", "Play"], clicks);
    }

    [Fact]
    public void Pressed_button_shows_its_pressed_look_and_shrinks_only_in_drawing()
    {
        var h = UiScene.With((w, canvas) => UiScene.ClickCounter(w, canvas, "B", new(100, 100), new(100, 100)));
        var b = h.Get("B").GetComponent<Button>()!;
        var image = h.Get("B").GetComponent<Image>()!;
        h.PointerDown(Centre);
        h.Frame();
        Assert.Equal(b.PressedColor, image.Tint);
        // The drawn rectangle gets smaller about the same centre, while ScreenRect below keeps the
        // full 100x100: the pressed look must not change the layout.
        var drawn = h.World.System<UISystem>().DrawItems.Single(i => i.Visual == image).Rect;
        Assert.True(drawn.Width < 100f && drawn.Center == Centre, $"drawn at {drawn}");
        Assert.Equal(new Rect(100, 100, 100, 100), b.SceneObject.GetComponent<UIRect>()!.ScreenRect);
        h.PointerUp();
        h.Frame();
        Assert.Equal(b.NormalColor, image.Tint);
        // No frame runs before the check, so the tint has to change as soon as the property is
        // set.
        b.Interactable = false;
        Assert.Equal(b.DisabledColor, image.Tint);
    }

    [Fact]
    public void Harness_clicks_a_button_by_name_and_refuses_one_on_a_hidden_panel()
    {
        var clicks = new List<string>();
        var h = UiScene.With((w, canvas) =>
        {
            UiScene.ClickCounter(w, canvas, "Start", new(500, 300), new(200, 80), clicks);
            var hidden = UiScene.Box(w, canvas, "EndPanel", Vector2.Zero, new(1280, 720));
            hidden.AddComponent<PanelGroup>(g => g.Hide());
            UiScene.ClickCounter(w, hidden, "Again", new(10, 10), new(100, 100), clicks);
        }, 800, 600);
        // The button's centre in canvas units is (500 + 100, 300 + 40) = (600, 340); at 800x600
        // the scale is 0.625, giving (375, 212.5).
        Assert.Equal(new Vector2(375, 212.5f), h.ScreenPointOf("Start"));
        h.Click("Start");
        Assert.Equal(["Start"], clicks);
        // Throwing makes a test fail loudly when it clicks something a player could not reach,
        // instead of carrying on with a click that did nothing.
        Assert.Throws<ArgumentException>(() => h.Click("Again"));
        h.Get("EndPanel").GetComponent<PanelGroup>()!.Show();
        h.Click("Again");
        Assert.Equal(["Start", "Again"], clicks);
    }

    [Fact]
    public void Pointer_over_ui_tells_the_game_to_leave_that_press_alone()
    {
        var h = UiScene.With((w, canvas) => UiScene.ClickCounter(w, canvas, "B", new(100, 100), new(100, 100)));
        var ui = h.World.System<UISystem>();
        h.PointerDown(Centre);
        h.Frame();
        // PointerOverUI concerns where the pointer is now, PressOnUI where the current press
        // began. Game code can read either one after the frame.
        Assert.True(ui.PointerOverUI && ui.PressOnUI);
        h.PointerUp();
        h.Frame();
        h.PointerDown(new(900, 500));
        h.Frame();
        // The || inside False demands that both are off: the earlier press on the button must
        // leave nothing behind once it is released.
        Assert.False(ui.PointerOverUI || ui.PressOnUI);
    }

    [Fact]
    public void Slider_follows_a_drag_in_whole_numbers_and_reports_each_change()
    {
        var values = new List<float>();
        Slider? slider = null;
        var h = UiScene.With((w, canvas) =>
        {
            // The slider is 400 wide from x 100, so x 300 is (300 - 100) / 400 = half way, which
            // is 5 on a scale up to 10.
            slider = UiScene.Box(w, canvas, "Volume", new(100, 100), new(400, 40)).AddComponent<Slider>(s =>
            {
                s.MaxValue = 10;
                s.WholeNumbers = true;
            });
            slider.ValueChanged.Add(values.Add);
        });
        h.Drag(new(100, 120), new(300, 120), 0.1f);
        Assert.Equal(5f, slider!.Value);
        // The drag moves one way, so a repeated value could only be the same whole number reported
        // twice; ValueChanged must stay quiet until the rounded value changes.
        Assert.Equal(values.Distinct().Count(), values.Count);
        Assert.Equal(5f, values[^1]);
        // The slider ends at x 500, so a drag on to 900 must stop at the maximum and not run past
        // it.
        h.Drag(new(300, 120), new(900, 120), 0.1f);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void Toggle_flips_on_each_click()
    {
        var h = UiScene.With((w, canvas) => UiScene.Box(w, canvas, "Sound", new(100, 100), new(50, 50)).AddComponent<Toggle>());
        var t = h.Get("Sound").GetComponent<Toggle>()!;
        var seen = new List<bool>();
        t.ValueChanged.Add(seen.Add);
        h.Click("Sound");
        h.Click("Sound");
        // The toggle starts off, so the first click reports true and the second false, with one
        // report per click.
        Assert.Equal([true, false], seen);
    }
}
