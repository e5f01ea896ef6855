using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>
/// The level screens: the HUD ("第7关", the shots, a home button), the complete panel and the fail panel, and the
/// way on from them (next, replay, home). A level ends once: the first of fail and complete counts.
/// </summary>
public sealed class InGameUI : Component
{
    public SceneObject? HUDUI;
    public SceneObject? GameComplete;
    public SceneObject? lEVELfAIL;
    public Label? shots;
    public Label? leveltext;

    /// <summary>The level has ended (a panel is up).</summary>
    public bool Ended { get; private set; }

    protected override void OnStart()
    {
        leveltext ??= World.Find("leveltext")?.GetComponent<Label>();
        if (leveltext is not null)
            leveltext.Text = "第" + World.ActiveSceneName + "关";
        ShowShots();
    }

    protected override void OnFrame() => ShowShots();

    private void ShowShots()
    {
        if (shots is not null)
            shots.Text = Prefs.GetInt(TowerShooterSet.Shots, 0).ToString(CultureInfo.InvariantCulture);
    }

    public void OnEnbale()
    {
        HUDUI?.SetActive(true);
        GameComplete?.SetActive(false);
        lEVELfAIL?.SetActive(false);
    }

    public void ongamecomplete()
    {
        if (Ended)
            return;
        Ended = true;
        GameComplete?.SetActive(true);
        HUDUI?.SetActive(false);
        Prefs.SetInt(World.ActiveSceneName, 1);
        TowerProgress.Advance(Prefs);
        if (!Service.EditorMode)
            CallShowAds();
    }

    public void OnLevelFail()
    {
        if (Ended)
            return;
        Ended = true;
        HUDUI?.SetActive(false);
        lEVELfAIL?.SetActive(true);
        if (!Service.EditorMode)
            CallShowAds();
    }

    public void CallShowAds() => World.Host.Call("show_Inter_Ad");

    public void Next() => World.LoadScene(TowerProgress.NextScene(Prefs));

    public void Replay() => World.LoadScene(World.ActiveSceneName);

    public void Restart() => Replay();

    public void Home() => World.LoadScene(TowerShooterSet.Menu);

    public void OnBackBtnClick() => Home();
}
