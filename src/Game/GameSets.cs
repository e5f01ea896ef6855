namespace PocketArcade.Game;

/// <summary>
/// Every scene set of the app, in registration order (which fixes the build indices). A new game adds its
/// contract here, one line, and nothing in the shell.
/// </summary>
public static class GameSets
{
    public static IReadOnlyList<ISceneSet> All { get; } =
    [
        new Shell.ShellSet(),
        new Games.SlideFlight.SlideFlightSet(),
        new Games.CubeTailBattle.CubeTailBattleSet(),
        new Games.DragonSnakeArena.DragonSnakeArenaSet(),
        new Games.ObstaclePath.ObstaclePathSet(),
        new Games.TowerShooter.TowerShooterSet(),
        new Games.HookSwing.HookSwingSet(),
        new Games.WaterSlideRace.WaterSlideRaceSet(),
        new ProceduralGeneration.Scenes.TerrainScenes(),
        new Demo.PhysicsDemoScenes(),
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
