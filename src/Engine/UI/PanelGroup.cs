namespace PocketArcade.Engine;

/// <summary>
/// Controls a whole panel at once: its opacity multiplies every element below it, and it can stop the panel from
/// reacting. A screen is shown with opacity 1 and interactable, hidden with opacity 0 and not interactable.
/// A panel at opacity 0 is not drawn and lets the pointer through to what is below; a visible panel that is not
/// interactable still catches the pointer (when <see cref="BlocksPointer"/>) but none of its elements react.
/// </summary>
public sealed class PanelGroup : Component
{
    private float _opacity = 1f;

    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _opacity;
    }

    public bool Interactable { get; set; } = true;

    /// <summary>False: the panel's elements never catch the pointer (an overlay the player can click through).</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Shows the panel and lets it react.</summary>
    public void Show()
    {
        Opacity = 1f;
        Interactable = true;
        BlocksPointer = true;
    }

    /// <summary>Hides the panel and stops it reacting.</summary>
    public void Hide()
    {
        Opacity = 0f;
        Interactable = false;
        BlocksPointer = false;
    }
}
