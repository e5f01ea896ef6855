using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight.Scenes;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// The slide flight's set: the race scene, its stored keys, the colour-unlock video and its back row.
/// </summary>
public sealed class SlideFlightSet : ISceneSet
{
    public const string Set = "SlideFlight";

    public const string Race = "Main_Fly";

    /// <summary>Flight player name (text, default <see cref="FlyNameDefault"/>).</summary>
    public const string FlyName = "FlyName";

    public const string FlyNameDefault = "叫我第一名";

    /// <summary>Selected skin colour (int, default 0).</summary>
    public const string ColorIndex = "ColorIndex";

    /// <summary>Prefix: "cubeMaterial" + n (int, default 0) = 1 when skin colour n is unlocked.</summary>
    public const string cubeMaterial = "cubeMaterial";

    public const int ColourUnlockVideoCode = 11;

    /// <summary>
    /// The race controller's game-over flag as the back row reads it: true only while a race is running (false while
    /// no race exists).
    /// </summary>
    public static Func<bool> IsGameOver
    {
        get => _isGameOver ?? RaceRunning;
        set => _isGameOver = value;
    }

    [ThreadStatic]
    private static Func<bool>? _isGameOver;

    private static bool RaceRunning() => GameController.instance is { IsDestroyed: false } race && race.isGameOver;

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } = [Race];

    public void Register(SceneRegistry scenes) => scenes.Register(Set, Race, RaceScene.Build);

    public IReadOnlyList<StoredKey> StoredKeys { get; } =
    [
        new(FlyName, StoredKind.Text, "flight player name"),
        new(ColorIndex, StoredKind.Int, "selected skin colour"),
        new(cubeMaterial, StoredKind.NumberedInt, "1 when skin colour n is unlocked"),
    ];

    public IReadOnlyList<VideoGrant> VideoGrants { get; } =
    [
        // The shown skin opens, and the menu it was asked from takes its lock badge away.
        new(ColourUnlockVideoCode, static s =>
        {
            var prefs = s.World.Prefs;
            int index = prefs.GetInt(ColorIndex, 0);
            prefs.SetInt(PrefKeys.Numbered(cubeMaterial, index), 1);
            if (FlyPlayerController.instance is { IsDestroyed: false } player && player.World == s.World)
                player.IsUnlock(index);
        }),
    ];

    public IReadOnlyList<BackRow> BackRows { get; } =
    [
        new(6, static w => w.ActiveSceneName == Race && !IsGameOver(), static s => s.World.LoadScene(ShellSet.Hub)),
    ];

    public void ResetStatics()
    {
        IsGameOver = RaceRunning;
        RandomName1.instance = null;
        GameController.instance = null;
        GameController.gameState = GameController.GameState.MENU;
        GameController.COINS = 0;
        FlyPlayerController.instance = null;
        OnTime.instance = null;
        Leaderboard.instance = null;
    }
}
