using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// The water slide race's set: its one race scene and its stored key. The race is still to come: until it
/// registers its scene the second hub shows it as coming soon.
/// </summary>
public sealed class WaterSlideRaceSet : ISceneSet
{
    public const string Set = "WaterSlideRace";

    public const string Race = "NewFlyBoyGirl";

    /// <summary>Water slide player name (text; the slide flight's default name when absent).</summary>
    public const string NameNewFly = "NameNewFly";

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } = [Race];

    public void Register(SceneRegistry scenes)
    {
    }

    public IReadOnlyList<StoredKey> StoredKeys { get; } = [new(NameNewFly, StoredKind.Text, "water slide player name")];
}
