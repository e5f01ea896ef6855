using PocketArcade.Engine;
using PocketArcade.Game.Games.TowerShooter.Scenes;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>
/// The tower game's set: its menu and the levels "1".."100", its stored keys and its back row. Its coin video
/// (code 1) is the shell's.
/// </summary>
public sealed class TowerShooterSet : ISceneSet
{
    public const string Set = "TowerShooter";

    public const string Menu = "Menu";
    public const int FirstLevel = 1;
    public const int LastLevel = 100;

    /// <summary>Next tower level as a decimal text (default "1"). The obstacle path keeps an int under the same key.</summary>
    public const string Level = "Level";

    /// <summary>Tower pieces knocked out (int, default 0).</summary>
    public const string Shots = "Shots";

    /// <summary>Tower diamonds collected (int, default 0).</summary>
    public const string Gem = "Gem";

    /// <summary>The object of the game's named sounds, made by the menu; it survives into the levels.</summary>
    public const string AudioManager = "AudioManager";

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } =
        [Menu, .. Enumerable.Range(FirstLevel, LastLevel).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public void Register(SceneRegistry scenes)
    {
        scenes.Register(Set, Menu, MenuScene.Build);
        scenes.RegisterSeries(Set, "", FirstLevel, LastLevel, LevelScene.Build);
    }

    public void ResetStatics()
    {
        GGameManager._gameManager = null;
    }

    public IReadOnlyList<StoredKey> StoredKeys { get; } =
    [
        new(Level, StoredKind.Text, "next tower level as decimal text, default \"1\""),
        new(Shots, StoredKind.Int, "tower pieces knocked out"),
        new(Gem, StoredKind.Int, "tower diamonds collected"),
    ];

    public IReadOnlyList<BackRow> BackRows { get; } =
    [
        new(7, static w => w.ActiveSceneName == Menu, static s =>
        {
            s.DestroySurviving(nameof(GSoundManager));
            s.World.LoadScene(ShellSet.Hub);
        }),
    ];
}
