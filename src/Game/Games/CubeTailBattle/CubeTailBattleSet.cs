using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle.Scenes;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>The cube game's set: the menu, the solo match and the team match, its stored keys, its unlock video and its back row.</summary>
public sealed class CubeTailBattleSet : ISceneSet
{
    public const string Set = "CubeTailBattle";

    public const string Menu = "KRXMainMenu";
    public const string Solo = "SampleScene";
    public const string Team = "TEAM";

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } = [Menu, Solo, Team];

    public void Register(SceneRegistry scenes)
    {
        scenes.Register(Set, Menu, MenuScene.Build);
        scenes.Register(Set, Solo, MatchScene.BuildSolo);
        scenes.Register(Set, Team, MatchScene.BuildTeam);
    }

    public IReadOnlyList<StoredKey> StoredKeys => CubeKeys.Declared;

    public IReadOnlyList<VideoGrant> VideoGrants { get; } = [new(KRXGlobal.UnlockVideoCode, UnlockCharacter)];

    public IReadOnlyList<BackRow> BackRows { get; } =
    [
        new(5, static w => w.ActiveSceneName == Menu, static s =>
        {
            s.DestroySurviving(nameof(GameBGM));
            s.World.LoadScene(ShellSet.Hub);
        }),
    ];

    /// <summary>
    /// The unlock video (asked for by the start buttons and the unlock button): the chosen character opens unless it
    /// is open already or is the first one, and the menu it was asked from hides its price tag.
    /// </summary>
    private static void UnlockCharacter(Service bridge)
    {
        var prefs = bridge.World.Prefs;
        int n = prefs.GetInt(CubeKeys.KRXCurrentChar, 1);
        string key = CubeKeys.Lock(n);
        if (prefs.GetInt(key, 0) != 0 || n == 1)
            return;
        prefs.SetInt(key, 1);
        if (bridge.GetComponent<KRXGlobal>()?.LockText is { } tag)
            tag.SceneObject.SetActive(false);
    }

    public void ResetStatics()
    {
        KRXGlobal.timer = 5;
        KRXGlobal.gameStart = true;
        KRXGlobal.Alliance = 0;
        KRXGlobal.Enemy = 0;
    }
}
