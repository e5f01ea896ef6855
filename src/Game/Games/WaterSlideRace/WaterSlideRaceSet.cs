using PocketArcade.Engine;
using PocketArcade.Game.Games.WaterSlideRace.Scenes;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// The water slide race's set: its one race scene (menu, race and end panel in one) and its stored key. The scene has
/// no row of the back table: its menu and end panel have home buttons.
/// </summary>
public sealed class WaterSlideRaceSet : ISceneSet
{
    public const string Set = "WaterSlideRace";

    public const string Race = "NewFlyBoyGirl";

    /// <summary>Water slide player name (text; \"叫我第一名\" when absent).</summary>
    public const string NameNewFly = "NameNewFly";

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } = [Race];

    public void Register(SceneRegistry scenes) => scenes.Register(Set, Race, NewFlyScene.Build);

    public void ResetStatics()
    {
        Global_newFly.ResetRace();
        FinishPointTrigger.instance = null;
        CountName.instance = null;
    }

    public IReadOnlyList<StoredKey> StoredKeys { get; } = [new(NameNewFly, StoredKind.Text, "water slide player name")];
}
