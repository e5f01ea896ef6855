/*
 * Checks the input vector a joystick gives for a finger, held keys or a gamepad stick, and where
 * its handle is drawn. Rig builds the same scene for the plain, the floating and a test-made
 * joystick, and returns it after loading and one frame. Tests feed input and run a frame before
 * reading results, with press and move in separate frames. Screen Y grows downwards while the
 * input's Y grows upwards, so expected handle positions flip the sign of Y.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

public sealed class JoystickTests
{
    /// <summary>A full-screen touch area with the joystick; its 200 px background rests at (640, 500), handle inside.</summary>
    private static (Harness H, T Stick) Rig<T>(Action<T>? setUp = null) where T : Joystick, new()
    {
        var h = new Harness();
        // Filled in by the scene callback, which has run by the time Rig returns; null! only
        // stands in until then.
        T stick = null!;
        h.World.Scenes.Register("t", "S", world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var area = world.CreateObject("Joystick", canvas);
            area.AddComponent<UIRect>().Stretch();
            var bg = world.CreateObject("Background", area);
            // The anchor is the middle of the screen, (640, 360) at 1280x720, and 140 below it
            // gives the resting centre (640, 500) that tests press.
            var bgRect = bg.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(200, 200));
            bg.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
            var handle = world.CreateObject("Handle", bg);
            var handleRect = handle.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
            handle.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
            // Both rectangles exist before the joystick is added, so they can be handed over here.
            // setUp comes last and can override them.
            stick = area.AddComponent<T>(j =>
            {
                j.Background = bgRect;
                j.Handle = handleRect;
                setUp?.Invoke(j);
            });
        });
        h.Load("S");
        h.Frame();
        return (h, stick);
    }

    /// <summary>
    /// Input is the finger's offset divided by the background's radius of 100, with Y flipped:
    /// (-60, 80) gives (-0.6, -0.8). An offset of 300 would be 3 and is cut to length 1. With a
    /// dead zone of 0.3, an offset of 20 gives 0.2 and counts as nothing. The single-axis modes
    /// drop the other component.
    /// </summary>
    [Theory]
    [InlineData(JoystickAxes.Both, 0f, 50f, 0f, 0.5f, 0f)]       // half way right
    [InlineData(JoystickAxes.Both, 0f, 0f, -300f, 0f, 1f)]       // far up: clamped to length 1
    [InlineData(JoystickAxes.Both, 0f, -60f, 80f, -0.6f, -0.8f)] // down and left
    [InlineData(JoystickAxes.Both, 0.3f, 20f, 0f, 0f, 0f)]       // inside the dead zone
    [InlineData(JoystickAxes.Horizontal, 0f, 30f, -40f, 0.3f, 0f)]
    [InlineData(JoystickAxes.Vertical, 0f, 30f, -40f, 0f, 0.4f)]
    public void Dragging_from_the_centre_gives_the_input_vector(JoystickAxes axes, float deadZone, float dx, float dy, float ex, float ey)
    {
        var (h, stick) = Rig<Joystick>(j =>
        {
            j.AxisMode = axes;
            j.DeadZone = deadZone;
        });
        var centre = new Vector2(640, 500);
        // Pressing exactly on the centre gives no offset, so the input checked below comes from
        // the move alone.
        h.PointerDown(centre);
        h.Frame();
        h.PointerMove(centre + new Vector2(dx, dy));
        h.Frame();
        Assert.Equal(ex, stick.Horizontal, 3);
        Assert.Equal(ey, stick.Vertical, 3);
        Assert.True(stick.IsHeld);
        // The handle sits at the input times the background's radius (canvas units, Y down).
        Assert.True(Vector2.Distance(new Vector2(ex * 100f, -ey * 100f), stick.Handle!.AnchoredPosition) < 1e-3f,
            $"the handle is at {stick.Handle.AnchoredPosition}");
        h.PointerUp();
        h.Frame();
        Assert.Equal(Vector2.Zero, stick.InputVector);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }

    [Fact]
    public void The_floating_joystick_appears_under_the_finger_and_goes_back_when_it_lifts()
    {
        var (h, stick) = Rig<FloatingJoystick>(j => j.HandleRange = 0.5f);
        var bg = stick.Background!;
        Assert.False(bg.SceneObject.ActiveSelf, "hidden until touched");
        h.PointerDown(new Vector2(300, 200));
        h.Frame();
        Assert.True(bg.SceneObject.ActiveSelf);
        // The background moves so that its centre is at the press point, which makes the input
        // start at zero wherever the finger lands.
        Assert.Equal(new Vector2(300, 200), bg.ScreenRect.Center);
        Assert.Equal(Vector2.Zero, stick.InputVector);
        h.PointerMove(new Vector2(300, 150));
        h.Frame();
        // The offset is measured from the press at (300, 200), not from the previous move: (80,
        // -60) gives (0.8, 0.6), of length 1. The handle then sits at 0.8 x 100 x 0.5 = 40 and
        // -0.6 x 100 x 0.5 = -30.
        h.PointerMove(new Vector2(380, 140));
        h.Frame();
        Assert.Equal(0.8f, stick.Horizontal, 3);
        Assert.Equal(0.6f, stick.Vertical, 3);
        Assert.True(Vector2.Distance(new Vector2(40, -30), stick.Handle!.AnchoredPosition) < 1e-3f, "the handle travels half the radius at full input");
        h.PointerUp();
        h.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        // Lifting the finger puts the background back at its resting offset as well as hiding it.
        Assert.Equal(new Vector2(0, 140), bg.AnchoredPosition);
        Assert.False(bg.SceneObject.ActiveSelf);
    }

    /// <summary>Game code extends the joystick and changes what a press does.</summary>
    private sealed class CountingJoystick : Joystick
    {
        public int Presses;

        public override void OnPointerDown(PointerEvent e)
        {
            Presses++;
            // The base call has to stay: it starts the hold, and without it the drag in the test
            // below would give no input.
            base.OnPointerDown(e);
        }
    }

    [Fact]
    public void An_extended_joystick_keeps_the_base_behaviour_and_its_input_stops_when_disabled()
    {
        var (h, stick) = Rig<CountingJoystick>();
        h.PointerDown(new Vector2(640, 500));
        h.Frame();
        h.PointerMove(new Vector2(740, 500));
        h.Frame();
        Assert.Equal(1, stick.Presses);
        Assert.Equal(1f, stick.Horizontal, 3);
        // The finger is still down and no frame follows, so disabling must clear the input at
        // once.
        stick.Enabled = false;
        Assert.Equal(Vector2.Zero, stick.InputVector);
    }

    /// <summary>
    /// W and A together would be (-1, 1), of length 1.414, and are brought to length 1, hence
    /// 0.7071. The gamepad stick's Y already points up and passes through unflipped. A push of 0.05
    /// is under the dead zone of 0.1 set below.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.A }, 0f, 0f, -0.7071f, 0.7071f)]
    [InlineData(new Key[0], 0.6f, -0.8f, 0.6f, -0.8f)]
    [InlineData(new Key[0], 0.05f, 0f, 0f, 0f)]
    public void Without_a_finger_the_arrows_wasd_and_the_stick_push_it(Key[] held, float sx, float sy, float ex, float ey)
    {
        var (h, stick) = Rig<Joystick>(j => j.DeadZone = 0.1f);
        foreach (var k in held)
            h.KeyHeld(k, true);
        h.Driver.Stick(new Vector2(sx, sy));
        h.Frame();
        Assert.Equal(ex, stick.Horizontal, 3);
        Assert.Equal(ey, stick.Vertical, 3);
        Assert.True(Vector2.Distance(new Vector2(ex * 100f, -ey * 100f), stick.Handle!.AnchoredPosition) < 1e-3f, "the handle shows the push");
        // A finger on the stick takes over from the keys.
        h.PointerDown(new Vector2(640, 500));
        h.Frame();
        // The keys or the stick are still held here, so zero shows that the finger's centred press
        // replaces their push and is not added to it.
        Assert.Equal(Vector2.Zero, stick.InputVector);
        h.PointerUp();
        // Keys and stick are released before the last frame; otherwise they would push the
        // joystick again as soon as the finger is up.
        foreach (var k in held)
            h.KeyHeld(k, false);
        h.Driver.Stick(Vector2.Zero);
        h.Frame();
        Assert.Equal(Vector2.Zero, stick.InputVector);
    }
}
