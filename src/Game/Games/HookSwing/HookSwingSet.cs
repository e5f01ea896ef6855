using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Games.HookSwing.Scenes;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>
/// The rope game's set: its front screen "Menu_HCR", the title "SMenu", the level selection and the levels
/// "1".."30", its stored keys and its back row. Its coin video (code 1) is the shell's. Inside the set "Menu" and
/// "Main" mean its own front screen, so home never opens the tower game's menu.
/// </summary>
public sealed class HookSwingSet : ISceneSet
{
    public const string Set = "HookSwing";

    public const string Title = "Menu_HCR";
    public const string SMenu = "SMenu";
    public const string LevelSelection = "LevelSelection";

    /// <summary>Home, as the level screen's home button names it: the front screen by the set's alias.</summary>
    public const string Home = "Menu";

    /// <summary>Back from the title, as the title names it: the front screen by the set's alias.</summary>
    public const string Main = "Main";

    public const int FirstLevel = 1;
    public const int LastLevel = 30;

    /// <summary>The level scene to play next (int, default 0; written as 1 when absent at the title).</summary>
    public const string activeLvNum = "activeLvNum";

    /// <summary>The level number shown to the player (int, default 0).</summary>
    public const string num = "num";

    /// <summary>Text key of the first level button: "1" opens it (button k reads key k).</summary>
    public const string FirstButtonKey = "0";

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } =
        [Title, SMenu, LevelSelection, .. Enumerable.Range(FirstLevel, LastLevel).Select(LevelScene)];

    public void Register(SceneRegistry scenes)
    {
        scenes.Register(Set, Title, MenuHCRScene.Build);
        scenes.Register(Set, SMenu, SMenuScene.Build);
        scenes.Register(Set, LevelSelection, LevelSelectionScene.Build);
        scenes.RegisterSeries(Set, "", FirstLevel, LastLevel, HookSwing.Scenes.LevelScene.Build);
    }

    // The game's "Menu" and "Main" are its own front screen, not the tower game's menu nor a hub.
    public IReadOnlyList<SceneAlias> Aliases { get; } = [new(Home, Title), new(Main, Title)];

    public IReadOnlyList<StoredKey> StoredKeys { get; } =
    [
        new(activeLvNum, StoredKind.Int, "the rope level to play next"),
        new(num, StoredKind.Int, "the rope level number shown"),
        new(FirstButtonKey, StoredKind.Text, "\"1\" opens the first rope level button (button k reads the text key k)"),
    ];

    /// <summary>Back on the front screen leads to the hub, as its back button does.</summary>
    public IReadOnlyList<BackRow> BackRows { get; } =
    [
        new(10, static w => w.ActiveSceneName == Title && w.ActiveSceneSet == Set,
            static s => s.GetComponent<MenuHCR>()?.Back()),
    ];

    public void ResetStatics()
    {
        HookSwing.SMenu.num = 1;
        Player.instance = null;
        HookTriggerScript.instance = null;
        CanvasScript.instance = null;
        AAManager.instance = null;
    }

    public static string LevelScene(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static bool IsLevel(int n) => n is >= FirstLevel and <= LastLevel;

    /// <summary>
    /// The level after a stored one: one more, brought back into 1..30 by steps of 30 (30 is followed by 1); a stored
    /// value below the levels leads to 1.
    /// </summary>
    public static int NextLevelAfter(int stored)
    {
        long next = (long)stored + 1;
        if (next > LastLevel)
            next = (next - 1) % LastLevel + 1;
        return next < FirstLevel ? FirstLevel : (int)next;
    }
}
