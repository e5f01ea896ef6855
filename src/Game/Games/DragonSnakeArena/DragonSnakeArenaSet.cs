using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena.Scenes;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>
/// The snake arena's set: its menu and three match scenes, its stored keys, the videos it pays (character unlock,
/// speed boost, shield, revive) and its two back rows.
/// </summary>
public sealed class DragonSnakeArenaSet : ISceneSet
{
    public const string Set = "DragonSnakeArena";

    public const string Menu = "MainMenu";

    /// <summary>The match scenes are "Main" + n, n = 0, 1, 2.</summary>
    public const string MatchPrefix = "Main";

    /// <summary>Selected arena character (int, default 1).</summary>
    public const string CurrentChar = "CurrentChar";

    /// <summary>Prefix: "Char" + n (int, default 0) = 1 when arena character n is owned.</summary>
    public const string Char = "Char";

    /// <summary>Arena player name (text, default <see cref="NameDefault"/>).</summary>
    public const string PlayerName = "Name";

    public const string NameDefault = "我叫喵哆哆";

    public const int UnlockVideoCode = 2;
    public const int SpeedVideoCode = 3;
    public const int ShieldVideoCode = 4;
    public const int ReviveVideoCode = 6;

    /// <summary>The match flag as the back row reads it: true while snakes may move.</summary>
    public static Func<bool> GameStart
    {
        get => _gameStart ?? ControllerFlag;
        set => _gameStart = value;
    }

    [ThreadStatic]
    private static Func<bool>? _gameStart;

    private static bool ControllerFlag() => Global.GameStart;

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } = [Menu, MatchPrefix + "0", MatchPrefix + "1", MatchPrefix + "2"];

    public void Register(SceneRegistry scenes)
    {
        scenes.Register(Set, Menu, MenuScene.Build);
        for (int n = 0; n < 3; n++)
        {
            int layout = n;
            scenes.Register(Set, MatchPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture), w => MatchScene.Build(w, layout));
        }
    }

    public IReadOnlyList<StoredKey> StoredKeys { get; } =
    [
        new(CurrentChar, StoredKind.Int, "selected arena character, default 1"),
        new(Char, StoredKind.NumberedInt, "1 when arena character n is owned"),
        new(PlayerName, StoredKind.Text, "arena player name"),
    ];

    public IReadOnlyList<VideoGrant> VideoGrants { get; } =
    [
        // The shown character opens, with no coins spent; the menu it was asked from hides its padlock and price.
        new(UnlockVideoCode, static s =>
        {
            var prefs = s.World.Prefs;
            int n = prefs.GetInt(CurrentChar, 1);
            prefs.SetInt(PrefKeys.Numbered(Char, n), 1);
            if (Global.Of(s.World) is { } global && s.World.ActiveSceneName == Menu)
                global.Unlocked();
        }),
        new(SpeedVideoCode, static s => Boost(s, nameof(PlayerController.Speed))),
        new(ShieldVideoCode, static s => Boost(s, nameof(PlayerController.Shield))),
        // Only a dead player of a running match comes back: a late answer after the match end pays nothing twice.
        new(ReviveVideoCode, static s => Global.Of(s.World)?.ReviveStart()),
    ];

    private static void Boost(Service bridge, string sequence)
    {
        if (PlayerController.instance is { } player && player.World == bridge.World && player.IsActiveAndEnabled && Global.GameStart)
            player.StartSequence(sequence);
    }

    public IReadOnlyList<BackRow> BackRows { get; } =
    [
        // Every "Main…" scene, the hubs included, while the match flag is down: the arena's flag outranks the names below it.
        new(3, static w => w.ActiveSceneName.StartsWith(MatchPrefix, StringComparison.Ordinal) && !GameStart(),
            static s => s.World.LoadScene(Menu)),
        new(4, static w => w.ActiveSceneName == Menu, static s =>
        {
            s.DestroySurviving(nameof(BGMusic));
            s.CallUIType();
            // The host's answer to that query arrives later: this back uses the type stored so far.
            if (ShellSet.HubOf(GlobalValue.UITpyeAppear) is { } hub)
                s.World.LoadScene(hub);
        }),
    ];

    public void ResetStatics()
    {
        GameStart = ControllerFlag;
        Global.GameStart = true;
        Global.instance = null;
        PlayerController.instance = null;
        PlayerController.isShield = true;
        RandomName.instance = null;
    }
}
