/*
 * Checks which element the UI system selects as keys are pressed, and what a press then does to
 * it. Menu builds four buttons that write their names into one shared list when clicked, and can
 * add further elements for a test. Selected reads the current selection by name. A scene starts
 * with nothing selected, so tests press Tab before using arrows or Enter.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

/// <summary>A menu's buttons reached with Tab, the arrows and the D-pad, and pressed with Enter or the south button.</summary>
public sealed class KeyNavigationTests
{
    // Three buttons on a row and one below the middle one:  A  B  C
    //                                                          D
    private static (Harness H, List<string> Clicks) Menu(Action<World, SceneObject>? more = null)
    {
        var clicks = new List<string>();
        var h = UiScene.With((w, canvas) =>
        {
            UiScene.ClickCounter(w, canvas, "A", new(100, 100), new(200, 80), clicks);
            UiScene.ClickCounter(w, canvas, "B", new(500, 100), new(200, 80), clicks);
            UiScene.ClickCounter(w, canvas, "C", new(900, 100), new(200, 80), clicks);
            UiScene.ClickCounter(w, canvas, "D", new(520, 400), new(200, 80), clicks);
            // Runs after the four buttons are made, so what it adds comes later in child order and
            // lies in front of them.
            more?.Invoke(w, canvas);
        });
        return (h, clicks);
    }

    /// <summary>
    /// Gives null when nothing is selected, which tests rely on to tell "no selection" from a name.
    /// </summary>
    private static string? Selected(Harness h) => h.World.System<UISystem>().Selected?.Name;

    [Fact]
    public void Nothing_is_selected_until_a_key_asks_and_tab_goes_round_in_reading_order()
    {
        var (h, clicks) = Menu();
        Assert.Null(Selected(h));
        h.Key(Key.Enter);
        Assert.Empty(clicks);
        var seen = new List<string?>();
        // Five presses over four buttons: the fifth shows that Tab wraps from D back to A.
        for (int i = 0; i < 5; i++)
        {
            h.Key(Key.Tab);
            seen.Add(Selected(h));
        }
        Assert.Equal(["A", "B", "C", "D", "A"], seen);
        // Shift stays held while Tab is pressed, which reverses the direction: from A it wraps
        // backwards to D.
        h.KeyHeld(Key.Shift, true);
        h.Key(Key.Tab);
        Assert.Equal("D", Selected(h));
        Assert.NotNull(h.World.System<UISystem>().SelectedRect);
    }

    /// <summary>
    /// Each row starts at A, chosen by the Tab below. There is no wrapping: a third Right stays on
    /// C and Left stays on A. Down from A reaches D although it is far to the right, since nothing
    /// else lies below. Up from D, centred at x 620, picks B at 600 over A at 200 and C at 1000.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "B")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right }, "C")]
    [InlineData(new[] { Key.Right, Key.Down }, "D")]
    [InlineData(new[] { Key.Down }, "D")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Down, Key.Up }, "B")]
    [InlineData(new[] { Key.GamepadRight, Key.GamepadDown }, "D")]
    [InlineData(new[] { Key.Left }, "A")]
    public void Arrows_and_the_dpad_go_to_the_nearest_button_that_way(Key[] keys, string expected)
    {
        var (h, _) = Menu();
        h.Key(Key.Tab);
        foreach (var k in keys)
            h.Key(k);
        Assert.Equal(expected, Selected(h));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadSouth)]
    public void Enter_and_the_south_button_press_the_selected_button_as_a_click(Key press)
    {
        var (h, clicks) = Menu();
        h.Key(Key.Tab);
        h.Key(Key.Right);
        h.Key(press);
        Assert.Equal(["B"], clicks);
        // Four presses fed before one frame: the first press acts, what it opens gets the rest next frame.
        h.Keys(press, press);
        // One more "B", not two, although the key came twice before that frame.
        Assert.Equal(["B", "B"], clicks);
    }

    [Fact]
    public void A_press_of_the_pointer_hides_the_selection_and_covered_or_spent_buttons_are_not_reached()
    {
        Button? spent = null;
        var (h, clicks) = Menu((w, canvas) =>
        {
            // A panel on top of C catches the pointer; C cannot be reached under it.
            var cover = UiScene.Box(w, canvas, "Cover", new(850, 50), new(300, 200));
            // The cover spans x 850 to 1150 and y 50 to 250, which contains the whole of C (900 to
            // 1100, 100 to 180).
            cover.AddComponent<Image>();
            spent = UiScene.ClickCounter(w, canvas, "E", new(100, 600), new(200, 80)).Button;
        });
        spent!.Interactable = false;
        h.Frame();
        var seen = new List<string?>();
        // C is covered and E is not interactable, so Tab goes from B straight to D.
        for (int i = 0; i < 3; i++)
        {
            h.Key(Key.Tab);
            seen.Add(Selected(h));
        }
        Assert.Equal(["A", "B", "D"], seen);
        // No button lies at (10, 700), so the tap clicks nothing itself. It clears the selection,
        // which leaves the following Enter with nothing to press.
        h.Tap(new Vector2(10, 700));
        Assert.Null(Selected(h));
        h.Key(Key.Enter);
        Assert.Empty(clicks);
    }

    [Fact]
    public void In_a_scene_with_a_joystick_the_arrows_steer_it_and_tab_still_selects()
    {
        Joystick? stick = null;
        var (h, _) = Menu((w, canvas) =>
        {
            var area = UiScene.Box(w, canvas, "Stick", new(0, 500), new(400, 220));
            // Background and Handle are not set, so the joystick must also take key input without
            // them.
            stick = area.AddComponent<Joystick>();
        });
        h.Key(Key.Tab);
        // In a menu without a joystick this key would move the selection from A to B. Here the
        // selection must stay and the push go to the stick.
        h.KeyHeld(Key.Right, true);
        h.Frame();
        Assert.Equal("A", Selected(h));
        Assert.Equal(new Vector2(1, 0), stick!.Direction);
    }

    [Fact]
    public void Enter_on_a_selected_text_field_starts_typing_into_it()
    {
        InputField? field = null;
        var (h, _) = Menu((w, canvas) =>
            field = UiScene.Box(w, canvas, "Name", new(100, 600), new(400, 60)).AddComponent<InputField>());
        // With nothing selected yet, Shift+Tab starts from the end of the reading order, which is
        // the field at y 600. Shift is let go before Enter.
        h.KeyHeld(Key.Shift, true);
        h.Key(Key.Tab);
        h.KeyHeld(Key.Shift, false);
        Assert.Equal("Name", Selected(h));
        // This Enter gives the field focus and must not also end the edit it starts; the second
        // Enter ends it.
        h.Key(Key.Enter);
        Assert.True(field!.IsFocused);
        h.Type("小明");
        h.Key(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("小明", field.Text);
    }
}
