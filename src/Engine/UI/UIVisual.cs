namespace PocketArcade.Engine;

/// <summary>
/// A UI element that draws something in its object's rectangle (an image, a label, an input field, a slider).
/// <see cref="Color"/> is the authored colour; <see cref="Tint"/> is multiplied in by behaviours such as a
/// button's pressed look, so game code that sets the colour never fights them.
/// </summary>
public abstract class UIVisual : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Set by behaviours (button states); multiplied with <see cref="Color"/> when drawn.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>True: the element catches the pointer and hides what is under it from the pointer.</summary>
    public bool TakesPointer { get; set; } = true;

    /// <summary>The colour drawn before the panel groups' opacity.</summary>
    public Color DrawColor => Color * Tint;
}
