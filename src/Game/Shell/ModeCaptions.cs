using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Names the second hub's entries the way the stage title will name them under the current hub layout, so the
/// entry a player taps carries the same name as the title it brings up; the stage starts with the title of the
/// preselected first entry.
/// </summary>
public sealed class ModeCaptions : Component
{
    /// <summary>Each entry object with its caption label.</summary>
    public readonly List<(string Entry, Label Caption)> captions = [];

    public Label? title;

    public string firstEntry = "game_1";

    protected override void OnStart()
    {
        GameWorld.Bind(World);
        int uiType = GlobalValue.UITpyeAppear;
        foreach (var (entry, caption) in captions)
        {
            if (MainUIManager.TitleOf(entry, uiType) is { } text)
                caption.Text = text;
        }
        if (title is not null && MainUIManager.TitleOf(firstEntry, uiType) is { } first)
            title.Text = first;
    }
}
