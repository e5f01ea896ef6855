using PocketArcade.Game.Demo;
using PocketArcade.Game.Games.CubeTailBattle;
using PocketArcade.Game.Games.DragonSnakeArena;
using PocketArcade.Game.Games.HookSwing;
using PocketArcade.Game.Games.ObstaclePath;
using PocketArcade.Game.Games.SlideFlight;
using PocketArcade.Game.Games.TowerShooter;
using PocketArcade.Game.Games.WaterSlideRace;
using PocketArcade.Game.Shell;
using ProceduralGeneration.Scenes;

namespace PocketArcade.Game;

/// <summary>
/// Every scene set of the app, in registration order (which fixes the build indices). A new game adds its
/// contract here, one line, and nothing in the shell.
/// </summary>
public static class GameSets
{
    public static IReadOnlyList<ISceneSet> All { get; } =
    [
        new ShellSet(),
        new SlideFlightSet(),
        new CubeTailBattleSet(),
        new DragonSnakeArenaSet(),
        new ObstaclePathSet(),
        new TowerShooterSet(),
        new HookSwingSet(),
        new WaterSlideRaceSet(),
        new TerrainScenes(),
        new PhysicsDemoScenes(),
    ];

    /// <summary>The set of that name, or null.</summary>
    public static ISceneSet? Named(string name)
    {
        foreach (var set in All)
        {
            if (set.Name == name)
                return set;
        }
        return null;
    }

    /// <summary>The set that declares a scene name (the first in order when several do), or null.</summary>
    public static ISceneSet? Holding(string scene)
    {
        foreach (var set in All)
        {
            if (set.Scenes.Contains(scene))
                return set;
        }
        return null;
    }
}
