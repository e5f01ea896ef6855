using System.Numerics;

namespace PocketArcade.Engine.Tests.Input;

public sealed class InputStateTests
{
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
        w.Input.FeedKeyHeld(Key.A, true);
        w.Input.FeedWheel(1.5f);
        w.Input.FeedWheel(float.NaN);
        w.Input.FeedText("小");
        w.Input.FeedText("明");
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
}
