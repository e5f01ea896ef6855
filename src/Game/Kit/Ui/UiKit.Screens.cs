using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

// Screens shown one at a time (a game's menu, play, level-complete and game-over screens), the name field and the
// progress bar.
public static partial class UiKit
{
    /// <summary>A screen: a group filling its parent with a panel group, shown at opacity 1 or hidden at opacity 0.</summary>
    public static PanelGroup Screen(SceneObject parent, string name, bool shown = false)
    {
        var group = Fill(parent, name).AddComponent<PanelGroup>();
        if (shown)
            group.Show();
        else
            group.Hide();
        return group;
    }

    /// <summary>Hides every screen of <paramref name="screens"/> and shows <paramref name="shown"/> (none when null).</summary>
    public static void ShowOnly(IEnumerable<PanelGroup?> screens, PanelGroup? shown)
    {
        foreach (var screen in screens)
        {
            if (screen is not null && screen != shown)
                screen.Hide();
        }
        shown?.Show();
    }

    /// <summary>
    /// A field for the player's name: it refuses what the name rule refuses as it is typed (control characters,
    /// more than 30 bytes, half a character) and reports the finished entry to <paramref name="edited"/>.
    /// </summary>
    public static InputField NameField(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string placeholder,
        Action<string>? edited = null, float fontSize = 24f, Vector2? pivot = null)
    {
        var field = Box(parent, name, anchor, position, size, pivot).AddComponent<InputField>();
        field.Placeholder = placeholder;
        field.FontSize = fontSize;
        field.ValidateText = NameRule.ValidateWhole;
        if (edited is not null)
            field.EditEnded.Add(edited);
        return field;
    }

    /// <summary>A progress bar from 0 to 1 that the player watches but does not drag (a race's way down the slide).</summary>
    public static Slider ProgressBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color track, Color fill,
        Vector2? pivot = null)
    {
        var bar = Box(parent, name, anchor, position, size, pivot).AddComponent<Slider>();
        bar.MinValue = 0f;
        bar.MaxValue = 1f;
        bar.Interactable = false;
        bar.TakesPointer = false;
        bar.Color = track;
        bar.FillColor = fill;
        bar.HandleSize = 0f;
        return bar;
    }
}
