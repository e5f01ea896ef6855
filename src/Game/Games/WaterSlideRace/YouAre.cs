using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>The result line of the end panel: the player's finishing place.</summary>
public sealed class YouAre : Component
{
    public Label? text;

    public static string Line(int place) => "获得第" + place.ToString(CultureInfo.InvariantCulture) + "名";

    public void SetText()
    {
        var label = text ?? GetComponent<Label>();
        if (label is not null)
            label.Text = Line(Global_newFly.OurPlayerFinishLvl);
    }
}
