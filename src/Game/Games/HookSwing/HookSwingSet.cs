using PocketArcade.Engine;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>
/// The rope game's set: its title, menus, level selection and the levels "1".."30", and its stored keys. The game
/// is still to come: until it registers its scenes the hub shows it as coming soon. Its coin video (code 1) is the
/// shell's.
/// </summary>
public sealed class HookSwingSet : ISceneSet
{
    public const string Set = "HookSwing";

    public const string Title = "Menu_HCR";
    public const string SMenu = "SMenu";
    public const string LevelSelection = "LevelSelection";
    public const int FirstLevel = 1;
    public const int LastLevel = 30;

    /// <summary>The level scene to play next (int, default 0; written as 1 when absent at the title).</summary>
    public const string activeLvNum = "activeLvNum";

    /// <summary>The level number shown to the player (int, default 0).</summary>
    public const string num = "num";

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } =
        [Title, SMenu, LevelSelection, .. Enumerable.Range(FirstLevel, LastLevel).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public void Register(SceneRegistry scenes)
    {
    }

    // The game's "Menu" and "Main" are its own title, not the tower game's menu nor a hub.
    public IReadOnlyList<SceneAlias> Aliases { get; } = [new("Menu", Title), new("Main", Title)];

    public IReadOnlyList<StoredKey> StoredKeys { get; } =
    [
        new(activeLvNum, StoredKind.Int, "the rope level to play next"),
        new(num, StoredKind.Int, "the rope level number shown"),
    ];
}
