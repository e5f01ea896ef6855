using PocketArcade.Engine;

namespace PocketArcade.Game.Shell.Scenes;

/// <summary>The rewards' part of the video grants: a watched daily-gift video opens the reward panel.</summary>
[SceneSet(1)]
public static class RewardGrants
{
    public static void Register(SceneRegistry scenes) =>
        Service.RegisterVideoGrant(RewardUIManager.DailyRewardVideoCode, s => RewardUIManager.GrantVideoReward(s.World));
}
