using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game;

/// <summary>
/// The contract of one scene set (the shell, a mini-game, the terrain viewer, the demo), declared in the set's own
/// folder: its name, its scenes and level series, the aliases its scenes load by, the stored keys it owns, the
/// rewarded-video codes it pays, its rows of the back table and the reset of its statics. The shell's routing,
/// back table and host grants read every set through this contract, so adding a game touches its folder and
/// one line of <see cref="GameSets.All"/>.
/// </summary>
public interface ISceneSet
{
    /// <summary>The set's name, as in "Set/Name" ("CubeTailBattle").</summary>
    string Name { get; }

    /// <summary>The scene names this set holds, built or still to come; the shell loads them by these names.</summary>
    IReadOnlyList<string> Scenes { get; }

    /// <summary>Registers the builders of the scenes this build has (a game still to come registers none).</summary>
    void Register(SceneRegistry scenes);

    /// <summary>Bare names that mean another scene inside this set ("Menu" → "TowerShooter/Menu").</summary>
    IReadOnlyList<SceneAlias> Aliases => [];

    /// <summary>The keys of the preference store this set owns; each key text is declared by one set only.</summary>
    IReadOnlyList<StoredKey> StoredKeys => [];

    /// <summary>The rewarded-video codes this set pays, each with its whole grant.</summary>
    IReadOnlyList<VideoGrant> VideoGrants => [];

    /// <summary>This set's rows of the back table; the rows of every set are tested in their order.</summary>
    IReadOnlyList<BackRow> BackRows => [];

    /// <summary>Puts this set's statics back to their values at program start (a fresh world in a test).</summary>
    void ResetStatics()
    {
    }
}

/// <summary>Inside its set, <see cref="Name"/> loads <see cref="Target"/> ("Set/Name" or a bare name).</summary>
public sealed record SceneAlias(string Name, string Target);

/// <summary>How a stored key holds its value.</summary>
public enum StoredKind
{
    /// <summary>An int (flags are ints 0/1).</summary>
    Int,

    /// <summary>A text.</summary>
    Text,

    /// <summary>A prefix followed by a number in decimal ("Char" + 3 is "Char3"), each an int.</summary>
    NumberedInt,

    /// <summary>An array of ints as one text, elements joined by "|".</summary>
    IntArrayText,
}

/// <summary>One key of the preference store: its exact text (stored data: it never changes), its kind and meaning.</summary>
public sealed record StoredKey(string Key, StoredKind Kind, string Meaning);

/// <summary>
/// What a watched rewarded video of <see cref="Code"/> pays: run by the host bridge that received the result, in
/// the scene that is active then (a grant whose target object is absent does nothing for that part).
/// </summary>
public sealed record VideoGrant(int Code, Action<Service> Grant);

/// <summary>
/// One row of the back table: when <see cref="Applies"/> holds for the active scene, <see cref="Act"/> runs and no
/// later row is tested. <see cref="Order"/> places the row among every set's rows (the table's row number).
/// </summary>
public sealed record BackRow(int Order, Func<World, bool> Applies, Action<Service> Act);
