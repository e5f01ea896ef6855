using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>
/// The rope game's title: a rope drawn between two points, play (the level to play next), and back. It creates the
/// progress keys on a first visit.
/// </summary>
public sealed class SMenu : Component
{
    /// <summary>The level number shown, carried between scenes (1 when the game first starts; set by the set's reset).</summary>
    [ThreadStatic]
    public static int num;

    public SceneObject? pointA;
    public SceneObject? pointB;
    public LineRenderer? line;
    public SceneObject? videoReward;
    public int activeLv = 1;

    protected override void OnCreate()
    {
        if (Prefs.HasInt(HookSwingSet.activeLvNum))
            activeLv = Prefs.GetInt(HookSwingSet.activeLvNum);
        else
            Prefs.SetInt(HookSwingSet.activeLvNum, 1);
        if (!Prefs.HasInt(HookSwingSet.num))
            Prefs.SetInt(HookSwingSet.num, num);
        else
            num = Prefs.GetInt(HookSwingSet.num);
    }

    protected override void OnStart() => videoReward?.SetActive(GlobalValue.VideoAppear == 1);

    protected override void OnFrame()
    {
        if (line is not null && SceneObject.IsAlive(pointA) && SceneObject.IsAlive(pointB))
            line.SetPoints([pointA!.Position, pointB!.Position]);
    }

    /// <summary>Play: the level to play next (a stored value outside the levels plays the first).</summary>
    public void LevelSelection() =>
        World.LoadScene(HookSwingSet.LevelScene(HookSwingSet.IsLevel(activeLv) ? activeLv : HookSwingSet.FirstLevel));

    public void OnBackMainBtnClick()
    {
        AAManager.DestroyIn(World);
        World.LoadScene(HookSwingSet.Main);
    }

    internal static string Shown(int n) => n.ToString(CultureInfo.InvariantCulture);
}
