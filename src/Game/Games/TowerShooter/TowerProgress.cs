using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>
/// The stored "Level" text: the level to play next. Any content that is not a positive whole number counts as 1;
/// the hundred levels repeat in a cycle, so 101 plays level 1.
/// </summary>
public static class TowerProgress
{
    /// <summary>The stored next level as a number of at least 1 (1 for anything else).</summary>
    public static int Read(PreferenceStore prefs)
    {
        string text = prefs.GetText(TowerShooterSet.Level, "1");
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : 1;
    }

    /// <summary>The level scene a stored number plays: n mod 100, or 100 when that is 0.</summary>
    public static int SceneOf(int stored)
    {
        int n = stored % TowerShooterSet.LastLevel;
        return n == 0 ? TowerShooterSet.LastLevel : n;
    }

    /// <summary>The name of the level scene to play next.</summary>
    public static string NextScene(PreferenceStore prefs) => SceneOf(Read(prefs)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A completion: the stored level grows by one (at the top of the int range it steps on within the cycle).</summary>
    public static void Advance(PreferenceStore prefs)
    {
        int n = Read(prefs);
        int next = n == int.MaxValue ? SceneOf(n) + 1 : n + 1;
        prefs.SetText(TowerShooterSet.Level, next.ToString(CultureInfo.InvariantCulture));
    }
}
