using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// A cube's floating name: a label in the match canvas kept over the cube's name anchor. The player's label (the
/// one named "OurPlayerName") shows the stored player name; every other one a random name from the list.
/// </summary>
public sealed class KRXTrackGameObject : NameTag
{
    public const string PlayerLabelName = "OurPlayerName";

    public string TheNameTodisplay = "";
    public Label? name;

    public KRXTrackGameObject() => Offset = new System.Numerics.Vector3(0f, 28f, 0f);

    protected override void OnStart()
    {
        name ??= GetComponent<Label>();
        TheNameTodisplay = NameList.Draw(World, CubeKeys.PlayerName.Default);
        // A player who came straight into a match without the menu has no stored name yet; the menu's default stands in.
        ShowName(name, SceneObject.Name == PlayerLabelName ? CubeKeys.PlayerName.Read(Prefs) : TheNameTodisplay);
    }
}
