using PocketArcade.Engine;
using Raylib_cs;

namespace PocketArcade.Desktop.Window;

/// <summary>
/// Hands the player's mouse and keyboard to the world once a frame: the left button is the touch, the wheel
/// scrolls, typed characters become text, editing keys (with key repeat) become key presses, Escape is the back action.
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
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.F1, Key.F1, false),
        (KeyboardKey.F11, Key.F11, false),
        (KeyboardKey.W, Key.W, false),
        (KeyboardKey.A, Key.A, false),
        (KeyboardKey.S, Key.S, false),
        (KeyboardKey.D, Key.D, false),
    ];

    private static readonly System.Text.StringBuilder Typed = new();

    /// <summary>Feeds this frame's input; the pointer only when <paramref name="pointer"/> (a script may be driving it).</summary>
    public static void Feed(World world, bool pointer)
    {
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
            input.FeedText(Typed.ToString());

        foreach (var (from, to, repeats) in Keys)
        {
            bool down = Raylib.IsKeyDown(from);
            input.FeedKeyHeld(to, down);
            if (Raylib.IsKeyPressed(from) || (repeats && Raylib.IsKeyPressedRepeat(from)))
                input.FeedKey(to);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            input.FeedKey(Key.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            world.RequestBack();
    }
}
