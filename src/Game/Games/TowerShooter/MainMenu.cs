/*
 * Runs the tower menu: it switches between the main and level panels and turns a choice into a
 * scene load. OnCreate reads the saved level, which PlayButton uses later, and OnStart numbers and
 * opens the level buttons. Scenes are loaded by level number written as text, so numbers are
 * formatted and parsed with the invariant culture.
 */
using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>
/// The tower game's menu: play the next level, pick any of the hundred open levels, a coin video, and back to the hub.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>The rewarded-video code of the menu's coin offer.</summary>
    public const int CoinVideoCode = 1;

    public SceneObject? Menu;
    public SceneObject? LevelSelection;
    public SceneObject? LevelParent;
    public string Level = "1";
    public SceneObject? videoReward;
    public Service? service;

    protected override void OnCreate() => Level = Prefs.GetText(TowerShooterSet.Level, "1");

    protected override void OnStart()
    {
        videoReward?.SetActive(GlobalValue.VideoAppear == 1);
        Menu?.SetActive(true);
        LevelSelection?.SetActive(false);
        Prefs.SetInt(TowerShooterSet.Level + "0", 1);
        if (LevelParent is null)
            return;
        // Keys count from 0 and levels from 1: button 0 has the key ending in 0 and shows "1". The
        // key is set to 1 before it is read below, so every button found here comes out open.
        for (int k = 0; k < LevelParent.ChildCount; k++)
        {
            Prefs.SetInt(TowerShooterSet.Level + k.ToString(CultureInfo.InvariantCulture), 1);
            var child = LevelParent.GetChild(k);
            string number = (k + 1).ToString(CultureInfo.InvariantCulture);
            child.Name = number;
            // A level button's first child holds its label; the second is shown only while the
            // level is closed.
            if (child.ChildCount > 0 && child.GetChild(0).GetComponentInChildren<Label>() is { } label)
                label.Text = number;
            bool open = Prefs.GetInt(TowerShooterSet.Level + k.ToString(CultureInfo.InvariantCulture), 0) == 1;
            if (child.GetComponent<Button>() is { } button)
                button.Interactable = open;
            if (child.ChildCount > 1)
                child.GetChild(1).SetActive(!open);
        }
    }

    public void PlayButton()
    {
        // Text that is not plain digits leaves n at 0, and Math.Max then makes it level 1.
        int.TryParse(Level, NumberStyles.None, CultureInfo.InvariantCulture, out int n);
        World.LoadScene(TowerProgress.SceneOf(Math.Max(1, n)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A level button: plays the level it is named by.</summary>
    public void LevelButton(string number)
    {
        // Signs, spaces and numbers outside FirstLevel to LastLevel are ignored, so no scene is
        // loaded for them.
        if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            && n >= TowerShooterSet.FirstLevel && n <= TowerShooterSet.LastLevel)
            World.LoadScene(number);
    }

    public void OpenLevels()
    {
        Menu?.SetActive(false);
        LevelSelection?.SetActive(true);
    }

    public void CloseLevels()
    {
        LevelSelection?.SetActive(false);
        Menu?.SetActive(true);
    }

    public void OnBackMainBtnClick()
    {
        World.Destroy(World.Find(TowerShooterSet.AudioManager));
        World.LoadScene(ShellSet.Hub);
    }

    public void OnVideoReward() => service?.CallVideo(CoinVideoCode);

    public void Privacy()
    {
    }
}
