using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>The level menu: start plays the stored level, back leaves for the hub; a video button pays coins.</summary>
public sealed class LoadScene : Component
{
    public Button? videoBtn;

    private bool _leaving;

    protected override void OnStart()
    {
        videoBtn?.SceneObject.SetActive(false);
        CallLater(nameof(videoActive), 0.2f);
    }

    public void videoActive() => VideoOffers.ShowWhileVideosOn(videoBtn?.SceneObject);

    /// <summary>The menu's video: 200 coins when it was watched.</summary>
    public void VideoBtn() => Service.Of(World)?.CallVideo(ObstaclePathSet.FailVideoCode);

    public void StartGame()
    {
        if (_leaving)
            return;
        _leaving = true;
        World.LoadScene(ObstacleLevels.SceneFor(World, ObstacleLevels.Stored(Prefs)));
    }

    public void BackBtn()
    {
        if (_leaving)
            return;
        _leaving = true;
        if (Service.Of(World) is { } service)
        {
            service.DestroySurviving(nameof(GameMusic));
            service.DestroySurviving(nameof(BGMusic));
            service.DestroySurviving(nameof(GameCoins));
        }
        World.LoadScene(ShellSet.Hub);
    }
}
