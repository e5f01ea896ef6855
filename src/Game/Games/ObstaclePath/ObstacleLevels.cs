using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>The level counter and the level it leads to, shared by the menu and the finish.</summary>
public static class ObstacleLevels
{
    /// <summary>Past the last level the next one is drawn from 1 to this.</summary>
    public const int RandomLast = 50;

    /// <summary>The stored counter, below 1 read as 1.</summary>
    public static int Stored(PreferenceStore prefs) => Math.Max(ObstaclePathSet.FirstLevel, prefs.GetInt(ObstaclePathSet.Level, 1));

    /// <summary>The scene that plays counter value <paramref name="n"/>: its own level up to the last, then a random one.</summary>
    public static string SceneFor(World world, int n)
    {
        if (n > ObstaclePathSet.LastLevel)
            n = world.Random.Range(ObstaclePathSet.FirstLevel, RandomLast + 1);
        n = Math.Max(ObstaclePathSet.FirstLevel, n);
        return ObstaclePathSet.LevelPrefix + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts the level done: the counter goes up by one (never past the int limit) and the next scene is named.</summary>
    public static string Advance(World world)
    {
        int n = Stored(world.Prefs);
        n = n == int.MaxValue ? n : n + 1;
        world.Prefs.SetInt(ObstaclePathSet.Level, n);
        return SceneFor(world, n);
    }

    /// <summary>The current level again from its start.</summary>
    public static void Reload(World world)
    {
        if (world.ActiveScene is { } entry)
            world.LoadScene(entry);
    }
}
