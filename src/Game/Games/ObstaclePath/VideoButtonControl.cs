using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>
/// The video buttons of the two end panels: the fail panel's pays 200 coins, the complete panel's doubles the level's
/// reward. Each is shown only while videos are on, and goes once pressed (one video per panel).
/// </summary>
public sealed class VideoButtonControl : Component
{
    [ThreadStatic]
    public static VideoButtonControl? instance;

    public SceneObject? failButton;
    public SceneObject? completeButton;

    protected override void OnStart()
    {
        instance = this;
        failButton = SceneObject.Find(ObstacleLayout.LevelFail + "/" + ObstacleLayout.FailVideoButton);
        completeButton = SceneObject.Find(ObstacleLayout.LevelComplete + "/" + ObstacleLayout.CompleteVideoButton);
        Bind(failButton, ObstaclePathSet.FailVideoCode);
        Bind(completeButton, ObstaclePathSet.CompleteVideoCode);
        FailActive();
        CompleteActive();
    }

    private void Bind(SceneObject? o, int code)
    {
        if (o?.GetComponent<Button>() is not { } button)
            return;
        button.AddListener(() =>
        {
            if (!o.ActiveInHierarchy)
                return;
            o.SetActive(false);
            Service.Of(World)?.CallVideo(code);
        });
    }

    public void FailActive() => VideoOffers.ShowWhileVideosOn(failButton);

    public void CompleteActive() => VideoOffers.ShowWhileVideosOn(completeButton);
}
