using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>
/// The finish at the end of the path: it runs the revive countdown, lets a protected cube through, starts the reward
/// when the cube arrives, and leads on from the complete panel to the next level or home.
/// </summary>
public sealed class finishTrigger : Component
{
    [ThreadStatic]
    public static finishTrigger? instance;

    /// <summary>Seconds left of the revive countdown.</summary>
    [ThreadStatic]
    public static float indexer;

    public SceneObject? player;
    public SceneObject? levelComplete;

    private bool _leaving;

    protected override void OnStart()
    {
        instance = this;
        indexer = ObstacleLayout.ReviveSeconds;
    }

    protected override void OnFrame()
    {
        if (!PathMover.isEnd)
            return;
        var shared = obstacleRotator.instance;
        if (indexer > 0f)
        {
            if (shared?.video is { } panel)
            {
                panel.SetActive(true);
                VideoOffers.VideoOrCoin(panel.FindDescendant(ObstacleLayout.VideoButton), panel.FindDescendant(ObstacleLayout.GoldButton));
            }
            indexer -= Time.DeltaTime;
            if (shared?.time_txt is { } text)
                text.Text = Math.Max(1, (int)MathF.Ceiling(indexer)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        PathMover.isEnd = false;
        if (shared?.video is { } revive)
        {
            revive.FindDescendant(ObstacleLayout.VideoButton)?.SetActive(false);
            revive.FindDescendant(ObstacleLayout.GoldButton)?.SetActive(false);
            revive.SetActive(false);
        }
        shared?.fail?.SetActive(true);
        VideoButtonControl.instance?.FailActive();
        Service.Of(World)?.CallShowAds();
    }

    protected override void OnFixedStep()
    {
        // A protected cube reaches the finish: its box comes back a unit before. Only a living one.
        if (player is null || PathMover.instance is not { Dead: false } mover || mover.SceneObject != player || PathMover.isEndPoint)
            return;
        if (Vector3.Distance(player.Position, SceneObject.Position) <= 1f && player.GetComponent<BoxCollider>() is { Enabled: false } box)
            box.Enabled = true;
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        if (!contact.Other.CompareTag(ObstacleLayout.PlayerTag))
            return;
        var mover = PathMover.instance;
        if (mover is null || mover.Dead || PathMover.isEndPoint || contact.Other != mover.SceneObject)
            return;
        PathMover.isOver = true;
        PathMover.isEndPoint = true;
        mover.Mover?.Resume();
        obstacleRotator.Child(mover.SceneObject, ObstacleLayout.FinishEffectChild)?.SetActive(true);
        AddCoin.instance?.AddGameCoin();
    }

    /// <summary>The next level: the counter goes up by one; past the last level a random one of the first fifty.</summary>
    public void next()
    {
        if (_leaving)
            return;
        _leaving = true;
        World.LoadScene(ObstacleLevels.Advance(World));
    }

    /// <summary>Home from the complete panel: the counter goes up as for the next level.</summary>
    public void ToHome()
    {
        if (_leaving)
            return;
        _leaving = true;
        ObstacleLevels.Advance(World);
        World.LoadScene(ObstaclePathSet.Config);
    }

    public void levelFail() => ObstacleLevels.Reload(World);

    public void Complete() => levelComplete?.SetActive(true);
}
