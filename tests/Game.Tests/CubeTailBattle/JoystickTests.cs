/*
 * Checks the joystick at two levels: the pure function InputFor, which turns a drag into an input
 * vector, and a running match in which pointer or key events move the player's head. Screen y
 * grows downwards while input y and world Z grow upwards, so a drag with negative dy must steer
 * towards positive Z. Pointer and key changes are followed by a frame before their effect is read.
 * Most match tests start from Match, while the hint tests start without seasoned preferences
 * because the hint belongs to the first match.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;

namespace PocketArcade.Game.Tests.CubeTailBattle;

/// <summary>The floating joystick and what the player's head makes of it.</summary>
public sealed class JoystickTests
{
    /// <summary>
    /// With a radius of 100 a drag of 50 gives 0.5, and anything longer is cut to length 1. The
    /// drag (-300, 400) is 500 long, so it becomes (-0.6, 0.8) and, with y flipped, (-0.6, -0.8).
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0f, 1f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(-300f, 400f, -0.6f, -0.8f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void A_drag_gives_full_strength_beyond_the_radius_and_a_share_of_it_inside(float dx, float dy, float x, float y)
    {
        var input = KRXFloatingJoystick.InputFor(new Vector2(dx, dy), 100f);
        Assert.Equal(x, input.X, 3);
        Assert.Equal(y, input.Y, 3);
        // The small margin allows for float rounding when a long drag is normalised.
        Assert.True(input.Length() <= 1.0001f);
    }

    [Fact]
    public void A_drag_that_is_not_a_number_gives_no_input() =>
        Assert.Equal(Vector2.Zero, KRXFloatingJoystick.InputFor(new Vector2(float.NaN, 3f), 100f));

    /// <summary>
    /// Seasoned preferences skip the first-match hint, and the computer cubes are frozen so that
    /// they do not disturb the measured movement of the head.
    /// </summary>
    private static (Harness H, KRXFloatingJoystick Stick, SceneObject Head) Match()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        h.FreezeComputers();
        return (h, h.World.FindComponent<KRXFloatingJoystick>()!, h.Player().Head());
    }

    [Fact]
    public void The_stick_appears_where_the_finger_lands_and_steers_the_head()
    {
        var (h, stick, head) = Match();
        var start = head.Position;
        var press = new Vector2(900f, 300f);
        h.PointerDown(press);
        h.Frame();
        Assert.Equal(press, stick.joystickCenter);
        // A diagonal at full strength has about 0.707 on both axes, so the 0.6 limits below accept
        // only a strong push up and to the right.
        h.PointerMove(press + new Vector2(200f, -200f));
        h.Seconds(1f);
        Assert.True(stick.Direction.X > 0.6f && stick.Direction.Y > 0.6f, $"up-right input, got {stick.Direction}");
        Assert.True(head.Position.X > start.X + 3f && head.Position.Z > start.Z + 3f, $"the head moved up-right, is at {head.Position}");
    }

    [Fact]
    public void Letting_go_stops_the_head_at_once_and_puts_the_stick_back()
    {
        var (h, stick, head) = Match();
        // Taken before the press, because the stick's background moves to the finger and must come
        // back to this place.
        var rest = stick.Background!.AnchoredPosition;
        h.PointerDown(new Vector2(640f, 400f));
        h.Frame();
        h.PointerMove(new Vector2(740f, 320f));
        h.Seconds(0.5f);
        h.PointerUp();
        h.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(rest, stick.Background.AnchoredPosition);
        Assert.Equal(Vector2.Zero, stick.Handle!.AnchoredPosition);
        // A few frames pass before the position is noted, so the check measures standing still and
        // not the step in which the drag ended.
        h.Frames(3);
        var stopped = head.Position;
        h.Seconds(0.5f);
        Assert.True(Vector3.Distance(stopped, head.Position) < 0.01f, "the head stands still");
    }

    [Theory]
    [InlineData(160f, 0f)]
    [InlineData(0f, -160f)]
    public void Pushing_exactly_along_one_axis_moves_the_head_that_way(float dx, float dy)
    {
        var (h, _, head) = Match();
        h.PointerDown(new Vector2(640f, 400f));
        h.Frame();
        h.PointerMove(new Vector2(640f + dx, 400f + dy));
        // The head is already under way when the starting point is taken, so the turn into the new
        // direction does not count as sideways drift.
        h.Frames(3);
        var at = head.Position;
        h.Seconds(0.5f);
        var moved = head.Position - at;
        // The drag (0, -160) points up the screen and so expects the world direction (0, 0, 1).
        var expected = Vector3.Normalize(new Vector3(dx, 0f, -dy));
        Assert.True(Vector3.Dot(moved, expected) > 1f, $"the head moved along the push, moved {moved}");
        // The cross product with the up axis gives the horizontal direction at right angles to the
        // push, and the absolute value catches drift to either side.
        Assert.True(MathF.Abs(Vector3.Dot(moved, Vector3.Cross(expected, MathUtil.Up))) < 0.2f, $"and not across it, moved {moved}");
    }

    [Fact]
    public void In_the_first_match_the_press_that_removes_the_hint_already_steers()
    {
        var h = CubeKit.Start("SampleScene");
        h.FreezeComputers();
        h.Frames(5);
        var head = h.Player().Head();
        // Inactive objects are included so that the stick is found whether or not it is active
        // while the hint is up.
        var stick = h.World.FindComponent<KRXFloatingJoystick>(includeInactive: true)!;
        var rest = stick.Background!.AnchoredPosition;
        var start = head.Position;
        Assert.NotNull(h.World.Find("Hint"));
        h.PointerDown(new Vector2(640f, 400f));
        h.Frame();
        // Searching the inactive objects too shows that the hint is gone from the world and not
        // merely hidden.
        Assert.Null(h.World.Find("Hint", includeInactive: true));
        h.PointerMove(new Vector2(760f, 280f));
        h.Seconds(0.5f);
        Assert.True(stick.Direction.X > 0.6f && stick.Direction.Y > 0.6f, $"up-right input, got {stick.Direction}");
        Assert.True(head.Position.X > start.X + 1f && head.Position.Z > start.Z + 1f, $"the head moved up-right, is at {head.Position}");
        h.PointerUp();
        h.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(rest, stick.Background.AnchoredPosition);
    }

    /// <summary>
    /// The x and z values pick the axis the key should move along: the check adds moved.X * x and
    /// moved.Z * z, so for W only the Z movement counts.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    public void The_keys_steer_the_cube_and_their_first_push_removes_the_first_match_hint(Key key, float x, float z)
    {
        var h = CubeKit.Start("SampleScene");
        h.FreezeComputers();
        h.Frames(5);
        var head = h.Player().Head();
        var start = head.Position;
        Assert.NotNull(h.World.Find("Hint"));
        h.KeyHeld(key, true);
        h.Frame();
        Assert.Null(h.World.Find("Hint", includeInactive: true));
        h.Seconds(0.5f);
        var moved = head.Position - start;
        Assert.True(moved.X * x + moved.Z * z > 1f, $"the head moved along {key}, moved {moved}");
        // A held key stays down until it is released here, and one frame later the direction has
        // to be zero again.
        h.KeyHeld(key, false);
        h.Frame();
        Assert.Equal(Vector2.Zero, h.World.FindComponent<KRXFloatingJoystick>()!.Direction);
    }

    [Fact]
    public void A_drag_that_leaves_the_window_still_lets_go_when_the_button_is_released()
    {
        var (h, stick, _) = Match();
        h.PointerDown(new Vector2(640f, 400f));
        h.Frame();
        // The drag is (-1040, 1600), about 1900 long and ending outside the window, yet it must
        // still count as length 1.
        h.PointerMove(new Vector2(-400f, 2000f));
        h.Frame();
        Assert.True(stick.Direction.Length() is > 0.99f and < 1.01f, "a far drag is full strength, no more");
        h.PointerUp();
        h.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_press_on_a_button_does_not_move_the_stick()
    {
        var (h, stick, _) = Match();
        // With the clock at 0 the next tick ends the match, which brings up the menu button that
        // is pressed below.
        KRXGlobal.timer = 0;
        h.Seconds(1.5f);
        var rest = stick.Background!.AnchoredPosition;
        h.Click("MenuButton");
        Assert.Equal(rest, stick.Background.AnchoredPosition);
    }
}
