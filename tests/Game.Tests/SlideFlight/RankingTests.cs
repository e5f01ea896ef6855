/*
 * Covers the live place, the finish board, the end screens' video offers, the camera and the
 * wallet. Tests that need exact places call Freeze first and then set the followers or report
 * arrivals by hand, so no racer moves or finishes by itself. The board and coins are reached
 * through static instances that belong to the latest harness.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.SlideFlight;

public sealed class RankingTests
{
    /// <summary>
    /// The place is one plus the active rivals whose percent is at least the player's. With the
    /// player at 0.45 and the rival at 0.6 knocked out, only the one at 0.5 counts, which gives
    /// second place.
    /// </summary>
    [Theory]
    [InlineData(0.5, new[] { 0.1, 0.2, 0.3, 0.4, 0.45 }, -1, "第 1 名")]
    [InlineData(0.5, new[] { 0.5, 0.2, 0.3, 0.4, 0.45 }, -1, "第 2 名")] // level with one: the tie counts against the player
    [InlineData(0.1, new[] { 0.2, 0.3, 0.4, 0.5, 0.6 }, -1, "第 6 名")]
    [InlineData(0.35, new[] { 0.2, 0.3, 0.4, 0.5, 0.6 }, -1, "第 4 名")]
    [InlineData(0.1, new[] { 0.2, 0.3, 0.4, 0.5, 0.6 }, 2, "第 5 名")] // a knocked-out rival is out of the race
    [InlineData(0.45, new[] { 0.2, 0.3, 0.4, 0.5, 0.6 }, 4, "第 2 名")]
    public void The_live_place_counts_the_rivals_level_or_ahead_and_leaves_out_the_knocked_out(double player, double[] rivals, int knockedOut,
        string shown)
    {
        var h = FlyKit.Start().StartRace();
        // Freezing comes before placing, as moving racers would leave their percents before the
        // text is read. The frame after the placing refreshes the place text and the slider.
        h.Freeze();
        h.Place(player, rivals);
        if (knockedOut >= 0)
            h.Rivals()[knockedOut].SceneObject.SetActive(false);
        h.Frame();
        Assert.Equal(shown, h.Controller().liveRankingText!.Text);
        Assert.Equal((float)player, h.Controller().progressionSlider!.Value, 4);
    }

    [Fact]
    public void Board_rows_are_written_as_racers_cross_even_two_in_one_step_and_a_seventh_changes_nothing()
    {
        // The first two arrivals are reported with no frame between them, yet they need separate
        // rows. Five rivals and the player fill the six rows; a further arrival raises the count
        // to 7 but leaves the rows alone.
        var h = FlyKit.Start().StartRace();
        h.Freeze();
        var board = Leaderboard.instance!;
        var rivals = h.Rivals();
        // Two rivals cross within one step, then the rest, the player, and one of them again as a seventh arrival.
        board.Arrive(rivals[0].SceneObject);
        board.Arrive(rivals[1].SceneObject);
        foreach (var ai in rivals.Skip(2))
            board.Arrive(ai.SceneObject);
        board.Arrive(h.Player().SceneObject);
        var before = board.list.Select(r => r.Text).ToArray();
        board.Arrive(rivals[0].SceneObject);
        h.Frame();
        for (int i = 0; i < 5; i++)
            Assert.Equal(Leaderboard.Row(i + 1, rivals[i].nameText!.Text), board.list[i].Text);
        Assert.Equal(" 第6：叫我第一名", board.list[5].Text);
        Assert.Equal(before, board.list.Select(r => r.Text).ToArray());
        Assert.Equal(7, board.count);
        // The controller's object is no racer, so its arrival is not even counted.
        board.Arrive(h.Controller().SceneObject);
        Assert.Equal(7, board.count);
    }

    [Fact]
    public void A_new_race_clears_the_board_to_unfinished_rows()
    {
        // One arrival is written first, so there is something to clear. The check comes after play
        // is pressed, not straight after the menu.
        var h = FlyKit.Start().StartRace();
        Leaderboard.instance!.Arrive(h.Player().SceneObject);
        h.Controller().SetMenu();
        h.Click("PlayButton");
        h.Frame();
        Assert.All(Leaderboard.instance.list, row => Assert.Equal(Leaderboard.Unfinished, row.Text));
        Assert.Equal(0, Leaderboard.instance.count);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_end_screens_video_offers_follow_the_video_flag(int flag, bool shown)
    {
        // The flag is set before the end screen opens, since that is when the offer is shown or
        // hidden. v3 belongs to the game-over screen and v2 to the level-complete one.
        var h = FlyKit.Start().StartRace();
        GlobalValue.VideoAppear = flag;
        h.Controller().SetGameover();
        Assert.Equal(shown, h.Controller().v3!.ActiveSelf);
        h.Controller().SetMenu();
        h.Controller().SetLevelComplete();
        Assert.Equal(shown, h.Controller().v2!.ActiveSelf);
    }

    [Fact]
    public void Another_video_flag_leaves_the_offers_as_they_were()
    {
        // Flag 0 first hides the offers. The value 7 is neither 0 nor 1, so opening the next end
        // screen must not touch them, and they stay hidden.
        var h = FlyKit.Start().StartRace();
        GlobalValue.VideoAppear = 0;
        h.Controller().SetGameover();
        GlobalValue.VideoAppear = 7;
        h.Controller().SetMenu();
        h.Controller().SetLevelComplete();
        Assert.False(h.Controller().v2!.ActiveSelf);
        Assert.False(h.Controller().v3!.ActiveSelf);
    }

    [Fact]
    public void Pressing_play_again_soon_after_the_menu_still_ends_at_a_field_of_view_of_40()
    {
        // Play is pressed three frames after the menu, when a camera change begun by the menu may
        // still be running. Four seconds later the race's field of view must have won.
        var h = FlyKit.Start().StartRace();
        h.Controller().SetMenu();
        h.Frames(3);
        h.Click("PlayButton");
        h.Seconds(4f);
        Assert.InRange(h.Controller().virtualCam!.FieldOfView, 39.8f, 40.2f);
    }

    [Fact]
    public void The_wallet_never_wraps_past_the_int_limit()
    {
        // Adding 100 to a balance 50 below the limit would wrap to a negative number in plain int
        // arithmetic. The sum has to stop at int.MaxValue in the static, the stored preference and
        // the coin text alike.
        var h = FlyKit.Start();
        GameController.COINS = int.MaxValue - 50;
        h.Controller().AddCoins(100);
        Assert.Equal(int.MaxValue, GameController.COINS);
        Assert.Equal(int.MaxValue, h.Prefs.GetInt("COINS", 0));
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Controller().coinTexts[0]!.Text);
    }
}
