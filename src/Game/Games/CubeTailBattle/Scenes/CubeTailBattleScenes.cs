using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.CubeTailBattle.Scenes;

/// <summary>The cube game's scenes: the menu, the solo match and the team match.</summary>
[SceneSet(30)]
public static class CubeTailBattleScenes
{
    public const string Set = "CubeTailBattle";

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(Set, CubeLayout.MenuScene, MenuScene.Build);
        scenes.Register(Set, CubeLayout.SoloScene, MatchScene.BuildSolo);
        scenes.Register(Set, CubeLayout.TeamScene, MatchScene.BuildTeam);
        // A watched unlock video hides the price tag of the menu it was asked from.
        Service.RegisterVideoGrant(KRXGlobal.UnlockVideoCode, static bridge =>
        {
            if (bridge.GetComponent<KRXGlobal>()?.LockText is { } tag)
                tag.SceneObject.SetActive(false);
        });
    }
}
