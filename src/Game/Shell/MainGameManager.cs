using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// A hub of seven games that live outside this app (button handlers only): one of them is locked behind the rating
/// dialog while the lock shows, and a reward panel can be opened over the background.
/// </summary>
public sealed class MainGameManager : Component
{
    /// <summary>The scenes of the seven game buttons, in button order; the last one is the rating-locked game.</summary>
    public static IReadOnlyList<string> ButtonScenes => ShellSet.ForeignGames;

    public SceneObject? Lock;
    public SceneObject? BG;
    public SceneObject? Reward;
    public SceneObject? cointext;
    public Service? service;

    protected override void OnCreate()
    {
        GameWorld.Bind(World);
        ShowCoins();
    }

    protected override void OnStart()
    {
        GameWorld.Bind(World);
        Lock?.SetActive(GlobalValue.CommentAppear == 1);
    }

    protected override void OnFrame()
    {
        GameWorld.Bind(World);
        ShowCoins();
    }

    private void ShowCoins()
    {
        if (cointext?.GetComponent<Label>() is { } label)
            label.Text = GlobalValue.Coin.ToString(CultureInfo.InvariantCulture);
    }

    public void OnGame1BtnClick() => Open(0);

    public void OnGame2BtnClick() => Open(1);

    public void OnGame3BtnClick() => Open(2);

    public void OnGame4BtnClick() => Open(3);

    public void OnGame5BtnClick() => Open(4);

    public void OnGame6BtnClick() => Open(5);

    /// <summary>The rating-locked game: while the lock shows it opens the rating dialog instead.</summary>
    public void OnGame7BtnClick()
    {
        if (Lock is { ActiveSelf: true })
            service?.CallComment(2);
        else
            Open(6);
    }

    private void Open(int index) => World.LoadScene(ButtonScenes[index]);

    public void OnRewardBtnClick()
    {
        Reward?.SetActive(true);
        BG?.SetActive(false);
    }

    public void OnCloseBtnClick()
    {
        Reward?.SetActive(false);
        BG?.SetActive(true);
    }
}
