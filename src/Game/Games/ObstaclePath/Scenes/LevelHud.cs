/*
 * Builds the level's canvas in two stages, because some buttons call objects that need the canvas
 * first. Build creates the labels, the hidden panels and the count-up, and returns the handles as
 * Built. LevelScene passes those handles to the obstacles and the finish, then calls Bind with one
 * obstacle and the finish. Bind connects the revive buttons and adds the remaining buttons to the
 * fail and complete cards.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath.Art;
using PocketArcade.Game.Kit;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.ObstaclePath.Scenes;

/// <summary>The level's interface: level number, hold hint, the revive offer, the fail and complete panels and the count-up.</summary>
internal static class LevelHud
{
    /// <summary>
    /// Revive is the whole overlay, to be shown or hidden, while RevivePanel is the card inside it,
    /// where Bind looks up the two revive buttons.
    /// </summary>
    public sealed record Built(SceneObject Canvas, Label LevelNo, Label Hint, SceneObject Revive, Label Time, SceneObject Fail,
        SceneObject Complete, AddCoin Reward, SceneObject RevivePanel);

    /// <summary>
    /// Takes no level number and no obstacle: whatever depends on those is filled in through the
    /// returned handles.
    /// </summary>
    public static Built Build(World world)
    {
        var canvas = Canvas(world, ObstacleLayout.Interface);
        canvas.AddComponent<VideoButtonControl>();
        // The caption starts at level 1 whatever level is being built; LevelScene hands this label
        // to the obstacles as levelno.
        var levelNo = Text(canvas, "LevelNo", TopCentre, new Vector2(0f, 24f), new Vector2(420f, 70f), ObstacleLayout.LevelCaption + "1", 50f, Color.White);
        var hintBox = Panel(canvas, "HelpText", BottomCentre, new Vector2(0f, -70f), new Vector2(640f, 80f), PanelColor, BottomCentre, corner: 40f);
        // The hint's text sits on its panel, so hiding the text hides the panel too.
        var hint = Text(hintBox.SceneObject, "按住屏幕前进，松开停下", 38f, Gold, bold: true, HorizontalAlign.Center, Ink);

        // The revive offer: a big countdown and two ways to go on.
        var revive = Group(canvas, ObstacleLayout.Revive);
        Shade(revive, alpha: 0.45f);
        var card = Panel(revive, "Card", Centre, Vector2.Zero, new Vector2(560f, 460f), Color.FromHex("#2B2340EE"), Centre, corner: 30f);
        Text(card.SceneObject, "Title", TopCentre, new Vector2(0f, 24f), new Vector2(500f, 60f), "继续前进？", 46f, Color.White, pivot: TopCentre);
        // The corner of 85 is half the side of 170, which already rounds the square to a circle.
        var ring = Panel(card.SceneObject, "Ring", Centre, new Vector2(0f, -30f), new Vector2(170f, 170f), Color.FromHex("#F0434F"), Centre, corner: 85f);
        ring.Shape = ImageShape.Circle;
        var time = Text(ring.SceneObject, "Time", Centre, Vector2.Zero, new Vector2(160f, 150f), "5", 110f, Color.White);
        // Both revive buttons are created with a null target and method, since no obstacle exists
        // yet. Bind finds them again by these object names.
        Button(card.SceneObject, ObstacleLayout.VideoButton, BottomCentre, new Vector2(0f, -28f), new Vector2(360f, 96f), "看视频复活",
            Color.FromHex("#3DCB8B"), null, null, 36f, look: ButtonLook.Game, pivot: BottomCentre);
        Button(card.SceneObject, ObstacleLayout.GoldButton, BottomCentre, new Vector2(0f, -28f), new Vector2(360f, 96f), "100 金币复活",
            Color.FromHex("#F5B83D"), null, null, 36f, look: ButtonLook.Game, pivot: BottomCentre);
        // Built complete, then hidden. The obstacles receive this group as their video field.
        revive.SetActive(false);

        // This card gets its Retry and Home buttons only in Bind, because they call an obstacle.
        var fail = Group(canvas, ObstacleLayout.LevelFail);
        Shade(fail);
        var failCard = Panel(fail, "Card", Centre, Vector2.Zero, new Vector2(600f, 500f), Color.FromHex("#2B2340EE"), Centre, corner: 30f);
        Text(failCard.SceneObject, "Title", TopCentre, new Vector2(0f, 30f), new Vector2(540f, 80f), "闯关失败", 64f, Color.FromHex("#FF7D6B"), pivot: TopCentre);
        Text(failCard.SceneObject, "Tip", TopCentre, new Vector2(0f, 120f), new Vector2(540f, 50f), "看准障碍的空隙再前进！", 32f, Color.White, pivot: TopCentre);
        // The video buttons are the panels' own children (over the card), where the panel's control finds them.
        Button(fail, ObstacleLayout.FailVideoButton, Centre, new Vector2(0f, -60f), new Vector2(400f, 84f), "看视频领200金币",
            Color.FromHex("#E84A5F"), null, null, 32f, look: ButtonLook.Game, pivot: TopCentre);
        fail.SetActive(false);

        var complete = Group(canvas, ObstacleLayout.LevelComplete);
        Shade(complete);
        var doneCard = Panel(complete, "Card", Centre, Vector2.Zero, new Vector2(600f, 500f), Color.FromHex("#2B2340EE"), Centre, corner: 30f);
        Text(doneCard.SceneObject, "Title", TopCentre, new Vector2(0f, 30f), new Vector2(540f, 80f), "恭喜过关！", 64f, Gold, pivot: TopCentre);
        Text(doneCard.SceneObject, "Tip", TopCentre, new Vector2(0f, 120f), new Vector2(540f, 50f), "金币已放进钱包", 32f, Color.White, pivot: TopCentre);
        var gained = Text(doneCard.SceneObject, "RewardText", TopCentre, new Vector2(0f, 180f), new Vector2(540f, 70f), "", 48f, Gold, pivot: TopCentre);
        // Y grows downward, so the card of height 500 has its top at -250 and the reward text
        // covers -70 to 0. This button covers 12 to 96, and the buttons Bind adds start at 124, so
        // the three rows stay clear of one another. Moving one means checking the others.
        Button(complete, ObstacleLayout.CompleteVideoButton, Centre, new Vector2(0f, 12f), new Vector2(400f, 84f), "看视频奖励翻倍",
            Color.FromHex("#E84A5F"), null, null, 32f, look: ButtonLook.Game, pivot: TopCentre);
        complete.SetActive(false);

        // The count-up: the display whose animation starts the reward, the panel with the number and the coins' start.
        var rewardBox = Box(canvas, "Reward", Centre, Vector2.Zero, new Vector2(10f, 10f));
        // AddCoin and the stored tween sit on the outer box, which stays active, while only the
        // inner GameCoin panel is switched off. Hiding the outer box instead would also disable
        // the components that run the reward.
        var reward = rewardBox.AddComponent<AddCoin>();
        var panel = Panel(rewardBox, "GameCoin", Centre, Vector2.Zero, new Vector2(440f, 200f), Color.FromHex("#2B2340EE"), Centre, corner: 30f);
        var number = Box(panel.SceneObject, "Number", Centre, new Vector2(40f, 0f), new Vector2(260f, 150f));
        Text(number, "+0", 96f, UiKit.Gold, bold: true, HorizontalAlign.Center, Ink);
        Picture(panel.SceneObject, "CoinFrom", CentreLeft, new Vector2(80f, 0f), new Vector2(90f, 90f), CoinSprite, pivot: Centre);
        panel.SceneObject.SetActive(false);
        reward.GameCoin = panel.SceneObject;
        reward.levelComplete = complete;
        reward.rewardText = gained;
        var rect = rewardBox.GetComponent<UIRect>()!;
        // Registers the show animation under AddCoin.ShowTween. It scales the box from 0.6 to 1 in
        // 0.3 seconds and only then starts the gamecoin sequence, so without this tween, or under
        // another key, nothing here would start the reward.
        rewardBox.AddComponent<StoredTweens>().Add(AddCoin.ShowTween, o =>
            o.World.TweenValue(0.6f, 1f, 0.3f, v => rect.FeedbackScale = v, o)
                .WhenDone(() => reward.StartSequence(nameof(AddCoin.gamecoin))));

        return new Built(canvas, levelNo, hint, revive, time, fail, complete, reward, card.SceneObject);
    }

    /// <summary>Binds the buttons that obstacles and the finish serve, once those are built.</summary>
    public static void Bind(Built hud, obstacleRotator shared, finishTrigger finish)
    {
        // Call once per canvas, after Build: a second call would create the Retry, Next and Home
        // buttons again. The lookups use object names and assume a match, so renaming a card or
        // button in Build without changing it here ends in a null reference.
        var card = hud.RevivePanel;
        card.Find(ObstacleLayout.VideoButton)!.GetComponent<Button>()!.Bind(shared, nameof(obstacleRotator.VideoButton));
        card.Find(ObstacleLayout.GoldButton)!.GetComponent<Button>()!.Bind(shared, nameof(obstacleRotator.VideoButton));
        var failCard = hud.Fail.Find("Card")!;
        // Offsets of 135 to each side with widths of 240 put the pair at -255 to -15 and 15 to
        // 255: a gap of 30 between them and 45 to each edge of the 600-wide card.
        Button(failCard, "Retry", BottomCentre, new Vector2(-135f, -36f), new Vector2(240f, 90f), "重新开始", Color.FromHex("#3DCB8B"),
            shared, nameof(obstacleRotator.levelFail), 34f, look: ButtonLook.Game, pivot: BottomCentre);
        Button(failCard, "Home", BottomCentre, new Vector2(135f, -36f), new Vector2(240f, 90f), "返回菜单", Color.FromHex("#8D7BD8"),
            shared, nameof(obstacleRotator.ToHome), 34f, look: ButtonLook.Game, pivot: BottomCentre);
        var doneCard = hud.Complete.Find("Card")!;
        // The complete card's buttons go to the finish rather than to an obstacle, since going on
        // to the next level is the finish's method.
        Button(doneCard, "Next", BottomCentre, new Vector2(-135f, -36f), new Vector2(240f, 90f), "下一关", Color.FromHex("#3DCB8B"),
            finish, nameof(finishTrigger.next), 36f, look: ButtonLook.Game, pivot: BottomCentre);
        Button(doneCard, "Home", BottomCentre, new Vector2(135f, -36f), new Vector2(240f, 90f), "返回菜单", Color.FromHex("#8D7BD8"),
            finish, nameof(finishTrigger.ToHome), 34f, look: ButtonLook.Game, pivot: BottomCentre);
    }
}
