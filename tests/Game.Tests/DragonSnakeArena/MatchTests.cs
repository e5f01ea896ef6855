/*
 * Checks the clock, ranking, pay and name tags of an arena match. Most tests shorten the wait by
 * setting the controller's timer directly and then letting its one-second steps run. The match
 * ends one step after the clock shows 0:00, and that step also pays the coins. Ranking tests call
 * RankRefresh themselves, so they depend on no step.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.DragonSnakeArena;

/// <summary>The countdown, the ranking, the match end and its pay, and the way back.</summary>
public sealed class MatchTests
{
    [Fact]
    public void The_first_step_shows_1_59_and_ranks_the_six()
    {
        var h = ArenaKit.Start("Main0");
        var g = h.Global();
        Assert.Equal("2:00", g.timerText!.Text);
        // Slightly more than a second, so exactly one step has passed.
        h.Seconds(1.05f);
        Assert.Equal("1:59", g.timerText.Text);
        var lines = g.Rows.Select(r => r!.GetChild(0).GetComponent<Label>()!.Text).ToList();
        Assert.All(lines, l => Assert.Matches(@"^\d: .+ \(\d+\)$", l));
        Assert.Equal(Enumerable.Range(1, 6).Select(k => k + ":"), lines.Select(l => l.Split(' ')[0]));
    }

    [Fact]
    public void The_end_comes_one_step_after_0_00_and_pays_100_once_with_one_interstitial()
    {
        var h = ArenaKit.Start("Main2", prefs: ArenaKit.Coins(40));
        var g = h.Global();
        // Two steps bring the clock to 0:00 with the match still running and nothing paid; the
        // third ends it.
        g.timer = 2;
        h.Seconds(2.05f);
        Assert.Equal("0:00", g.timerText!.Text);
        Assert.True(Global.GameStart, "still running at 0:00");
        Assert.Equal(40, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
        h.Seconds(1f);
        Assert.False(Global.GameStart);
        Assert.Equal(140, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
        Assert.True(g.mm!.ActiveSelf && g.CoinNumberSample!.ActiveSelf);
        Assert.False(g.SpeedUp!.ActiveSelf || g.Shield!.ActiveSelf);
        // Five more seconds would show a second payment or a second advert if the end ran again.
        h.Seconds(5f);
        Assert.Equal(140, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
        Assert.Single(h.HostCalls, c => c.Method == "show_Inter_Ad");
    }

    [Fact]
    public void Near_the_int_limit_the_pay_never_wraps()
    {
        // The store is 30 below the limit, so adding 100 would pass it by 70; the total must stop
        // at the limit instead of turning negative.
        var h = ArenaKit.Start("Main1", prefs: ArenaKit.Coins(int.MaxValue - 30));
        h.Global().timer = 0;
        h.Seconds(1.05f);
        Assert.Equal(int.MaxValue, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
    }

    [Fact]
    public void Ranking_orders_by_children_count_biggest_first()
    {
        var h = ArenaKit.Start("Main0");
        h.FreezeComputers();
        var g = h.Global();
        var ai = h.Computers();
        // Give the computers 5, 3 and 1 extra balls.
        int[] extra = [5, 3, 1];
        // The list is taken once and the counter runs on across the snakes, so no ball is given
        // away twice.
        var free = h.FreeBalls();
        int used = 0;
        for (int i = 0; i < extra.Length; i++)
        {
            // The balls are only made children, without a contact, which is enough because the
            // ranking goes by children.
            for (int k = 0; k < extra[i]; k++)
                free[used++].SetParent(ai[i]);
        }
        g.RankRefresh();
        // The controller keeps its array smallest first, so it is reversed to read like the
        // ranking. Five added balls make a size of 6.
        var sizes = g.OurPlayers.Reverse().Select(SnakeLayout.Size).ToArray();
        Assert.Equal(sizes.OrderByDescending(s => s), sizes);
        Assert.Equal(6, sizes[0]);
        Assert.EndsWith("(6)", g.first!.GetChild(0).GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Back_opens_the_menu_once_the_match_has_ended_but_not_while_it_runs()
    {
        var h = ArenaKit.Start("Main1");
        // The first back comes while the match runs and must do nothing; the same action works
        // after the end.
        h.Back();
        h.Frames(2);
        Assert.Equal("Main1", h.Scene);
        h.Global().timer = 0;
        h.Seconds(1.1f);
        h.Back();
        h.Frames(2);
        Assert.Equal("MainMenu", h.Scene);
    }

    [Theory]
    [InlineData("", "我叫喵哆哆")]
    [InlineData("小龙", "小龙")]
    public void The_tags_show_the_stored_name_over_the_player_and_five_different_names_over_the_computers(string stored, string shown)
    {
        var prefs = new PreferenceStore();
        prefs.SetText("Name", stored);
        var h = ArenaKit.Start("Main0", prefs: prefs);
        var tags = h.World.FindComponents<TrackGameObject>();
        Assert.Equal(6, tags.Count);
        var player = tags.Single(t => t.SceneObject.Name == TrackGameObject.PlayerTagName);
        Assert.Equal(shown, player.AIname!.Text);
        // The name is read from the tag and from the anchor on the snake, so the two cannot drift
        // apart unnoticed.
        Assert.Equal(shown, PocketArcade.Game.Kit.NameAnchor.Of(SnakeLayout.NameAnchor(h.Player())));
        var others = h.Computers().Select(c => PocketArcade.Game.Kit.NameAnchor.Of(SnakeLayout.NameAnchor(c))).ToList();
        Assert.All(others, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(5, others.Distinct().Count());
    }

    [Fact]
    public void A_snake_gone_from_the_list_sorts_first_and_the_rows_show_the_rest()
    {
        var h = ArenaKit.Start("Main0");
        var g = h.Global();
        // An empty entry must not break the sorting. It moves to index 0, the low end of the
        // array, so the top five rows still show real snakes.
        g.OurPlayers[2] = null;
        g.RankRefresh();
        Assert.Null(g.OurPlayers[0]);
        Assert.All(g.Rows.Take(5), r => Assert.Matches(@"^\d: .+ \(\d+\)$", r!.GetChild(0).GetComponent<Label>()!.Text));
    }
}
