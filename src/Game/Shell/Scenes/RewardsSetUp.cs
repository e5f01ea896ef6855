using PocketArcade.Engine;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Shell.Scenes;

/// <summary>
/// What the rewards need before any scene runs: the daily-gift video grant joins the bridge's table, and the app's
/// sounds start rendering off the main thread, so they are ready long before the hub first plays them (the start
/// screen shows for three seconds; a scene that asks sooner waits for the rendering to end).
/// </summary>
[SceneSet(1)]
public static class RewardsSetUp
{
    public static void Register(SceneRegistry scenes)
    {
        Service.RegisterVideoGrant(RewardUIManager.DailyRewardVideoCode, s => RewardUIManager.GrantVideoReward(s.World));
        _ = Task.Run(GameSounds.Prepare);
    }
}
