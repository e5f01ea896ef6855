using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>
/// One per match: gives every name tag a name from "OurListOfNames", distinct while the list lasts, and the player's
/// tag ("OurPlayerName") the stored name. Blank lines of the list are never drawn.
/// </summary>
public sealed class RandomName : Component
{
    [ThreadStatic]
    public static RandomName? instance;

    public string[] lines = [];
    public List<string> nameLists = [];
    public TrackGameObject[] aiNames = [];

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnStart()
    {
        aiNames = World.FindComponents<TrackGameObject>(includeInactive: true).ToArray();
        lines = NameList.Read(World);
        nameLists.AddRange(lines);
        var draw = new NameDraw(lines, Random, DragonSnakeArenaSet.NameDefault);
        var playerName = Global.PlayerNameKey.Read(Prefs);
        foreach (var tag in aiNames)
        {
            var n = draw.Next();
            nameLists.Remove(n);
            tag.Show(tag.SceneObject.Name == TrackGameObject.PlayerTagName ? playerName : n);
        }
    }
}
