using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>
/// The screen of a rope level (also on the title and the level selection): the level labels, the complete panel
/// with its video offer, and the buttons that move on: next, replay, home, level selection.
/// </summary>
public sealed class CanvasScript : Component
{
    public const string LevelLabelPrefix = "关卡 - ";

    [ThreadStatic]
    public static CanvasScript? instance;

    public int levels;
    public int activeLvNum;
    public SceneObject? levelCompleteGO;
    public Label? inGameLvlNo;
    public Label? inGameLvlNo2;
    public AudioSource? audioSource;
    public AudioClip? swing;
    public AudioClip? fail;
    public AudioClip? complete;
    public AAManager? admanager;
    public SceneObject? videoReward;

    protected override void OnCreate()
    {
        audioSource = World.Find("Main Camera")?.GetComponent<AudioSource>() ?? audioSource;
        instance = this;
        admanager = AAManager.instance;
        videoReward = World.Find("Canvas01")?.Find("LevelComplete/VideoReward") ?? videoReward;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnStart()
    {
        videoReward?.SetActive(GlobalValue.VideoAppear == 1);
        string scene = World.ActiveSceneName;
        if (scene is HookSwingSet.SMenu or HookSwingSet.LevelSelection)
            return;
        levels = HookSwingSet.LastLevel;
        activeLvNum = Prefs.GetInt(HookSwingSet.activeLvNum);
        // A level opened straight from the selection or the command line, before the title ever stored a number,
        // shows its own number rather than 0.
        int shown = Prefs.HasInt(HookSwingSet.num) ? Prefs.GetInt(HookSwingSet.num) : LevelNumber(scene);
        string caption = LevelLabelPrefix + shown.ToString(CultureInfo.InvariantCulture);
        if (inGameLvlNo is not null)
            inGameLvlNo.Text = caption;
        if (inGameLvlNo2 is not null)
            inGameLvlNo2.Text = caption;
    }

    private static int LevelNumber(string scene) =>
        int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>A second of game time after the finish: the cheer, an advert, the panel, and the game stands still.</summary>
    public void LevelCompletePanel()
    {
        audioSource?.PlayOneShot(complete);
        if (!Service.EditorMode)
            Service.Of(World)?.CallShowAds();
        levelCompleteGO?.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>The next of the 30 levels in a cycle; the number shown goes on counting (up to the int limit).</summary>
    public void NextLevel()
    {
        // The stored number, not the title's static: a level entered without the title still counts on.
        int shown = Prefs.HasInt(HookSwingSet.num) ? Prefs.GetInt(HookSwingSet.num) : SMenu.num;
        SMenu.num = shown == int.MaxValue ? int.MaxValue : Math.Max(shown, 0) + 1;
        Prefs.SetInt(HookSwingSet.num, SMenu.num);
        int next = HookSwingSet.NextLevelAfter(Prefs.GetInt(HookSwingSet.activeLvNum));
        Prefs.SetInt(HookSwingSet.activeLvNum, next);
        activeLvNum = next;
        World.LoadScene(HookSwingSet.LevelScene(next));
    }

    /// <summary>The same level again; it sets normal time at its start.</summary>
    public void Replay() => World.LoadScene(World.ActiveSceneName);

    public void HomeBtn()
    {
        Time.TimeScale = 1f;
        AAManager.DestroyIn(World);
        World.LoadScene(HookSwingSet.Home);
    }

    public void LevelSelection() => World.LoadScene(HookSwingSet.LevelSelection);

    /// <summary>A level button of this screen: opens the level named like the button when its key reads "1".</summary>
    public void LevelButtonClicked(string buttonName)
    {
        if (string.IsNullOrEmpty(buttonName) || Prefs.GetText(buttonName) != "1")
            return;
        World.LoadScene(buttonName);
    }

    public void OnBackLevelSelectBtnClick()
    {
        AAManager.DestroyIn(World);
        World.LoadScene(HookSwingSet.Title);
    }

    /// <summary>The coin video (500 coins on a watched video).</summary>
    public void OnVideoRewardBtnClick() => Service.Of(World)?.CallVideo(1);
}
