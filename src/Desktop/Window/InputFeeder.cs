using System.Numerics;
using PocketArcade.Engine;
using Raylib_cs;

namespace PocketArcade.Desktop.Window;

/// <summary>
/// Hands the player's mouse, keyboard and first gamepad to the world once a frame, through the engine's input
/// driver (the same path as scripts and tests): the left button is the touch, the wheel scrolls, typed characters
/// become text, editing keys (with key repeat) become key presses, held keys stay held, the gamepad's buttons are
/// keys and its left stick the stick. Escape and the gamepad's east button are the back action (the driver says so).
/// </summary>
internal static class InputFeeder
{
    private static readonly (KeyboardKey From, Key To, bool Repeats)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Tab, Key.Tab, true),
        (KeyboardKey.F1, Key.F1, false),
        (KeyboardKey.F11, Key.F11, false),
        (KeyboardKey.W, Key.W, false),
        (KeyboardKey.A, Key.A, false),
        (KeyboardKey.S, Key.S, false),
        (KeyboardKey.D, Key.D, false),
    ];

    private static readonly (GamepadButton From, Key To)[] Buttons =
    [
        (GamepadButton.RightFaceDown, Key.GamepadSouth),
        (GamepadButton.RightFaceRight, Key.GamepadEast),
        (GamepadButton.RightFaceLeft, Key.GamepadWest),
        (GamepadButton.RightFaceUp, Key.GamepadNorth),
        (GamepadButton.LeftFaceUp, Key.GamepadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadRight),
        (GamepadButton.MiddleRight, Key.GamepadStart),
    ];

    // A stick at rest reads a little off centre.
    private const float StickDeadZone = 0.2f;

    private const int Gamepad = 0;

    private static readonly System.Text.StringBuilder Typed = new();

    private static InputDriver? _driver;

    /// <summary>
    /// Feeds this frame's input. What the player holds (the pointer, held keys, the gamepad) only when
    /// <paramref name="pointer"/>: a script may be driving them, and the player's hands at rest must not let go of
    /// what it holds; key presses and typing always come through.
    /// </summary>
    public static void Feed(World world, bool pointer)
    {
        var driver = _driver is { } d && d.World == world ? d : _driver = new InputDriver(world);
        var input = world.Input;
        if (pointer)
        {
            input.FeedPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
            float wheel = Raylib.GetMouseWheelMove();
            if (wheel != 0f)
                input.FeedWheel(wheel);
        }

        Typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 0x20 && c != 0x7F && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                Typed.Append(char.ConvertFromUtf32(c));
        }
        if (Typed.Length > 0)
            driver.Type(Typed.ToString());

        // Every press of the frame, in order, from the library's queue (two quick Backspaces are two); then the
        // repeats of held editing keys, and what is held.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var to = KeyOf((KeyboardKey)k);
            if (to != Key.None)
                driver.Key(to);
        }
        foreach (var (from, to, repeats) in Keys)
        {
            if (repeats && Raylib.IsKeyPressedRepeat(from))
                driver.Key(to);
            if (pointer)
                input.FeedKeyHeld(to, Raylib.IsKeyDown(from), countsAsPress: false);
        }
        if (pointer)
            input.FeedKeyHeld(Key.Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift), countsAsPress: false);

        if (pointer)
            FeedGamepad(driver);
    }

    private static Key KeyOf(KeyboardKey key)
    {
        if (key == KeyboardKey.KpEnter)
            return Key.Enter;
        foreach (var (from, to, _) in Keys)
        {
            if (from == key)
                return to;
        }
        return Key.None;
    }

    private static void FeedGamepad(InputDriver driver)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            foreach (var (_, to) in Buttons)
                driver.KeyHeld(to, false);
            driver.World.Input.FeedStick(Vector2.Zero);
            return;
        }
        foreach (var (from, to) in Buttons)
            driver.KeyHeld(to, Raylib.IsGamepadButtonDown(Gamepad, from));
        // The library's Y axis points down; the engine's stick points up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        driver.World.Input.FeedStick(stick.Length() < StickDeadZone ? Vector2.Zero : stick);
    }
}
