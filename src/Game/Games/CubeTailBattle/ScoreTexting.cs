/*
 * Finds the Label on its own object at start and rewrites it each frame from the stored last
 * score, or 0 when none is stored.
 */
using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>The menu's line with the last match's score.</summary>
public sealed class ScoreTexting : Component
{
    public Label? txt;

    protected override void OnStart() => txt = GetComponent<Label>();

    protected override void OnFrame()
    {
        if (txt is not null)
            txt.Text = "上局得分 : " + Prefs.GetInt(CubeKeys.MyLastScore, 0).ToString(CultureInfo.InvariantCulture);
    }
}
