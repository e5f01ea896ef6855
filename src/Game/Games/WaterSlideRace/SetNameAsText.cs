using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>The name on the menu: the stored name, or "你 的 名 字" while none of the player's own is stored.</summary>
public sealed class SetNameAsText : Component
{
    protected override void OnCreate()
    {
        if (GetComponent<Label>() is not { } label)
            return;
        var prefs = World.Prefs;
        label.Text = prefs.HasText(WaterSlideRaceSet.NameNewFly) && prefs.GetText(WaterSlideRaceSet.NameNewFly) is var stored
            && stored != NewFlyLayout.PlaceholderName
            ? Global_newFly.ShownName(prefs)
            : NewFlyLayout.NoNameLine;
    }
}
