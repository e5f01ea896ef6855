using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath.Scenes;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>
/// The obstacle path's set: the level menu and the 52 levels "L1".."L52", its stored keys, the videos it pays
/// (revive, the fail and complete bonuses) and its two back rows.
/// </summary>
public sealed class ObstaclePathSet : ISceneSet
{
    public const string Set = "ObstaclePath";

    public const string Config = "GameConfig";
    public const string LevelPrefix = "L";
    public const int FirstLevel = 1;
    public const int LastLevel = 52;

    /// <summary>Next level (int, default 1). The tower game keeps a text under the same key.</summary>
    public const string Level = "Level";

    /// <summary>Coins collected in the last level (int, default 0); doubled by the complete video.</summary>
    public const string coinInde = "coinInde";

    public const int ReviveVideoCode = 8;
    public const int FailVideoCode = 9;
    public const int CompleteVideoCode = 10;

    /// <summary>
    /// The shared "level over" flag as the back row reads it (kept with the path mover). The levels point it at the
    /// mover's flag; until they do it reads false.
    /// </summary>
    public static Func<bool> IsOver
    {
        get => _isOver ?? NoLevel;
        set => _isOver = value;
    }

    [ThreadStatic]
    private static Func<bool>? _isOver;

    private static bool NoLevel() => false;

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } =
        [Config, .. Enumerable.Range(FirstLevel, LastLevel).Select(n => LevelPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public void Register(SceneRegistry scenes)
    {
        scenes.Register(Set, Config, MenuScene.Build);
        scenes.RegisterSeries(Set, LevelPrefix, FirstLevel, LastLevel, LevelScene.Build);
    }

    public IReadOnlyList<StoredKey> StoredKeys { get; } =
    [
        new(Level, StoredKind.Int, "next obstacle level, default 1"),
        new(coinInde, StoredKind.Int, "coins collected in the last level"),
    ];

    public IReadOnlyList<VideoGrant> VideoGrants { get; } =
    [
        new(ReviveVideoCode, static _ => obstacleRotator.instance?.VideoResurgence()),
        new(FailVideoCode, static s => s.AddCoins(PrefKeys.Coin, PrefKeys.CoinDefaultHigh, 200)),
        new(CompleteVideoCode, static s => s.AddCoins(PrefKeys.Coin, PrefKeys.CoinDefaultHigh, 2L * s.World.Prefs.GetInt(coinInde, 0))),
    ];

    public IReadOnlyList<BackRow> BackRows { get; } =
    [
        // Every scene whose name begins with "L" while the flag is still set from the last level.
        new(1, static w => w.ActiveSceneName.StartsWith(LevelPrefix, StringComparison.Ordinal) && IsOver(),
            static s => s.World.LoadScene(Config)),
        new(2, static w => w.ActiveSceneName == Config, static s =>
        {
            s.DestroySurviving(nameof(GameMusic));
            s.DestroySurviving(nameof(BGMusic));
            s.DestroySurviving(nameof(GameCoins));
            s.World.LoadScene(ShellSet.Hub);
        }),
    ];

    public void ResetStatics()
    {
        IsOver = NoLevel;
        PathMover.isOver = false;
        PathMover.isEnd = false;
        PathMover.isEndPoint = false;
        PathMover.instance = null;
        obstacleRotator.instance = null;
        finishTrigger.instance = null;
        finishTrigger.indexer = 5f;
        VideoButtonControl.instance = null;
        AddCoin.instance = null;
    }
}
