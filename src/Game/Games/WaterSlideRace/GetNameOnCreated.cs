using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// A rider's name label: a computer rider's (its object named "PlayerAi") draws a name from "OurListOfNames", the
/// player's shows the stored name.
/// </summary>
public sealed class GetNameOnCreated : Component
{
    public string TheNameTodisplay = "";

    public TextLabel3D? name;

    protected override void OnCreate()
    {
        name ??= GetComponent<TextLabel3D>();
        string shown = SceneObject.Name == NewFlyLayout.AiLabelName
            ? NameList.Draw(World, NewFlyLayout.DefaultName)
            : Global_newFly.ShownName(World.Prefs);
        Show(shown);
    }

    /// <summary>Shows a name on the label.</summary>
    public void Show(string shown)
    {
        TheNameTodisplay = shown;
        if (name is not null)
            name.Text = shown;
    }
}
