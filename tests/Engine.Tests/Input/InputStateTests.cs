/*
 * Feeds raw pointer, key, wheel, text and stick input into a world's InputState and checks what
 * one frame sees of it. Input fed between frames becomes visible at the next Update, and one-frame
 * facts such as presses, releases, wheel and text are gone by the frame after. What is held stays
 * until a release is fed. Tests that must read inside a frame call Update and EndFrame themselves;
 * the others use Step.
 */
using System.Numerics;

namespace PocketArcade.Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// Packs the pointer into one line, with a dash for each flag that is not set: "DH- 10,10 d0,0"
    /// is pressed and held, not released, at (10, 10) without movement.
    /// </summary>
    private static string State(InputState i) =>
        $"{(i.PointerDown ? "D" : "-")}{(i.PointerHeld ? "H" : "-")}{(i.PointerUp ? "U" : "-")} {i.PointerPosition.X},{i.PointerPosition.Y} d{i.PointerDelta.X},{i.PointerDelta.Y}";

    [Fact]
    public void Press_drag_and_release_over_frames()
    {
        var w = TestWorlds.Loaded();
        var seen = new List<string>();
        void Frame()
        {
            w.Update(0.02f);
            seen.Add(State(w.Input));
            w.EndFrame();
        }
        w.Input.FeedPointer(new Vector2(10, 10), held: false);
        Frame();
        w.Input.FeedPointer(new Vector2(10, 10), held: true);
        Frame();
        // Two moves fall into one frame. The delta is their sum from (10, 10) to (20, 14), which
        // is (10, 4), and not the last step of (5, 2).
        w.Input.FeedPointer(new Vector2(15, 12), held: true);
        w.Input.FeedPointer(new Vector2(20, 14), held: true);
        Frame();
        w.Input.FeedPointer(new Vector2(20, 14), held: false);
        Frame();
        Frame();
        Assert.Equal(["--- 10,10 d0,0", "DH- 10,10 d0,0", "-H- 20,14 d10,4", "--U 20,14 d0,0", "--- 20,14 d0,0"], seen);
    }

    [Fact]
    public void A_tap_inside_one_frame_is_seen_as_down_held_and_up_together()
    {
        var w = TestWorlds.Loaded();
        // Press and release both come before the Update. Keeping just the latest state would lose
        // the tap, so the frame reports held as well, although the finger is already up.
        w.Input.FeedPointer(new Vector2(5, 5), held: true);
        w.Input.FeedPointer(new Vector2(5, 5), held: false);
        w.Update(0.02f);
        Assert.Equal("DHU 5,5 d0,0", State(w.Input));
    }

    [Fact]
    public void Keys_wheel_and_text_last_one_frame_and_held_keys_stay()
    {
        var w = TestWorlds.Loaded();
        w.Input.FeedKey(Key.Escape);
        // FeedKey is a single press, while FeedKeyHeld sets a state that lasts; its first frame
        // also counts as a press, so KeyDown is true for both keys.
        w.Input.FeedKeyHeld(Key.A, true);
        w.Input.FeedWheel(1.5f);
        // A wheel value that is not a number must be left out of the sum, or it would turn the 1.5
        // into NaN.
        w.Input.FeedWheel(float.NaN);
        w.Input.FeedText("小");
        w.Input.FeedText("明");
        // The whole message is dropped, its press included, and not just the bad coordinate.
        w.Input.FeedPointer(new Vector2(float.NaN, 1), held: true);
        w.Update(0.02f);
        Assert.True(w.Input.KeyDown(Key.Escape));
        Assert.True(w.Input.KeyDown(Key.A));
        Assert.True(w.Input.KeyHeld(Key.A));
        Assert.Equal(1.5f, w.Input.Wheel);
        Assert.Equal("小明", w.Input.TypedText);
        Assert.False(w.Input.PointerHeld, "a position that is not a number is ignored");
        w.EndFrame();
        w.Step(0.02f);
        Assert.False(w.Input.KeyDown(Key.Escape));
        Assert.False(w.Input.KeyDown(Key.A));
        Assert.True(w.Input.KeyHeld(Key.A));
        Assert.Equal(0f, w.Input.Wheel);
        Assert.Equal("", w.Input.TypedText);
    }

    [Fact]
    public void Every_press_and_text_of_a_frame_is_kept_in_order()
    {
        var w = TestWorlds.Loaded();
        w.Input.FeedKey(Key.Backspace);
        w.Input.FeedText("ab");
        w.Input.FeedKey(Key.Backspace);
        w.Input.FeedKey(Key.Backspace);
        w.Input.FeedText("c");
        w.Update(0.02f);
        // Keys and text share one list, with Key.None marking text. A text field needs this order:
        // a Backspace before "ab" removes an older character, one after it removes the "b".
        // KeyPressCount and TypedText do not keep it.
        Assert.Equal(
            [new InputEvent(Key.Backspace, null), new InputEvent(Key.None, "ab"), new InputEvent(Key.Backspace, null), new InputEvent(Key.Backspace, null), new InputEvent(Key.None, "c")],
            w.Input.Events);
        Assert.Equal(3, w.Input.KeyPressCount(Key.Backspace));
        Assert.Equal("abc", w.Input.TypedText);
        w.EndFrame();
        w.Step(0.02f);
        Assert.Empty(w.Input.Events);
    }

    /// <summary>
    /// A and W add up to (-1, 1), which is longer than 1 and is scaled to 0.7071 a side, while the
    /// half push (0.5, -0.25) is short enough to stay as it is. Left and Right cancel out, and Up
    /// with a full stick gives (0, 2), cut to (0, 1).
    /// </summary>
    public static TheoryData<Key[], float, float, float, float> Pushes => new()
    {
        { [], 0f, 0f, 0f, 0f },
        { [Key.Right], 0f, 0f, 1f, 0f },
        { [Key.A, Key.W], 0f, 0f, -0.7071f, 0.7071f },
        { [Key.Left, Key.Right], 0f, 0f, 0f, 0f },
        { [], 0.5f, -0.25f, 0.5f, -0.25f },
        { [Key.Up], 0f, 1f, 0f, 1f },
        { [Key.D], 0f, 1f, 0.7071f, 0.7071f },
        { [], 3f, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_move_axis_adds_arrows_wasd_and_the_stick_within_length_one(Key[] held, float sx, float sy, float x, float y)
    {
        var w = TestWorlds.Loaded();
        foreach (var k in held)
            w.Input.FeedKeyHeld(k, true);
        w.Input.FeedStick(new Vector2(sx, sy));
        w.Step(0.02f);
        Assert.Equal(x, w.Input.MoveAxis.X, 3);
        Assert.Equal(y, w.Input.MoveAxis.Y, 3);
    }

    /// <summary>
    /// Key.None selects the pointer, so the same steps run for a finger, the space bar and the
    /// gamepad button.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadSouth)]
    [InlineData(Key.None)]
    public void The_finger_of_a_holding_game_is_the_pointer_space_or_the_south_button(Key key)
    {
        var w = TestWorlds.Loaded();
        var seen = new List<string>();
        void Frame()
        {
            w.Step(0.02f);
            seen.Add($"{(w.Input.FingerDown ? "D" : "-")}{(w.Input.FingerHeld ? "H" : "-")}{(w.Input.FingerUp ? "U" : "-")}");
        }
        void Hold(bool held)
        {
            if (key == Key.None)
                w.Input.FeedPointer(new Vector2(5, 5), held);
            else
                w.Input.FeedKeyHeld(key, held);
        }
        Frame();
        // Held is fed once for two frames: the second must still report held, but no new press.
        Hold(true);
        Frame();
        Frame();
        Hold(false);
        Frame();
        Frame();
        Assert.Equal(["---", "DH-", "-H-", "--U", "---"], seen);
    }
}
