using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Hears everything that is fed to a world's input, in the order it is fed, before the frame that takes it: a
/// recording of play writes it down so that a replay can feed the same again. Values fed again unchanged (a pointer
/// that did not move, a key still held) are not told again.
/// </summary>
public interface IInputTap
{
    void Pointer(Vector2 at, bool held);

    void Wheel(float amount);

    /// <summary>One key press (a back key's back action is told apart, by <see cref="Back"/>).</summary>
    void KeyPress(Key key);

    void KeyHeld(Key key, bool held, bool countsAsPress);

    void Text(string text);

    void Stick(Vector2 stick);

    /// <summary>The back action (the phone's back key).</summary>
    void Back();
}
