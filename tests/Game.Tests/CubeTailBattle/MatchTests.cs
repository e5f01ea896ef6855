/*
 * Covers the match rules held by KRXGlobal: the clock, the end with its payout, the camera and the
 * ranking rows. The tests start a scene, write static state such as timer, Alliance and Enemy or
 * the banked counts on the cubes, then either let time pass or call a refresh directly. The timer
 * has to be written after the scene starts, since a new match begins at 115. The ranking tests
 * read the label texts of the row objects, where child 0 holds place, name and total and child 1
 * holds the count with its X.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;

namespace PocketArcade.Game.Tests.CubeTailBattle;

/// <summary>The countdown, the match end with its payout, and the live ranking.</summary>
public sealed class MatchTests
{
    [Theory]
    [InlineData(115, "1:55")]
    [InlineData(114, "1:54")]
    [InlineData(60, "1:00")]
    [InlineData(10, "0:10")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    public void The_time_reads_minutes_and_two_digit_seconds(int seconds, string text) =>
        Assert.Equal(text, KRXGlobal.FormatTime(seconds));

    [Fact]
    public void The_countdown_starts_at_115_and_ticks_once_a_second()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        Assert.Equal(115, KRXGlobal.timer);
        // Just over a second, so the first tick has surely happened. The 3 seconds below make 4.01
        // in all, which is four ticks and leaves 111.
        h.Seconds(1.01f);
        Assert.Equal(114, KRXGlobal.timer);
        Assert.Equal("1:54", h.Global().timerText!.Text);
        h.Seconds(3f);
        Assert.Equal(111, KRXGlobal.timer);
    }

    [Fact]
    public void The_warning_shows_with_ten_seconds_left_and_goes_at_the_end()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        var g = h.Global();
        // The first tick gives 11 and the second gives 10, the first value that shows the warning.
        // The 11 seconds at the end cover ten ticks down to 0 and one more that ends the match.
        KRXGlobal.timer = 12;
        h.Seconds(1.01f);
        Assert.False(g.timeLEFTIMAGE!.ActiveSelf, "no warning at 0:11");
        h.Seconds(1f);
        Assert.Equal("0:10", g.timerText!.Text);
        Assert.True(g.timeLEFTIMAGE.ActiveSelf && g.timeleftText!.ActiveSelf, "the warning shows at 0:10");
        Assert.Equal("0:10", g.timeleftText.GetComponent<Label>()!.Text);
        h.Seconds(11f);
        Assert.False(KRXGlobal.gameStart);
        Assert.False(g.timeLEFTIMAGE.ActiveSelf || g.timeleftText.ActiveSelf, "the warning is gone at the end");
    }

    /// <summary>
    /// The payout is the old coins plus the banked count, so 40 and 17 give 57. The last row
    /// expects a stored 0, which the default of -1 tells apart from a missing entry.
    /// </summary>
    [Theory]
    [InlineData("SampleScene", 0, 40)]
    [InlineData("SampleScene", 17, 40)]
    [InlineData("TEAM", 9, 40)]
    [InlineData("TEAM", 0, 0)]
    public void At_zero_the_match_ends_and_pays_the_players_banked_count(string scene, int banked, int coins)
    {
        var h = CubeKit.Start(scene, prefs: CubeKitPrefs.Seasoned(coins));
        var g = h.Global();
        h.Player().Head().GetChild(0).GetComponent<HeadBehaviour>()!.MyTailSaved = banked;
        KRXGlobal.timer = 2;
        // Ticks after one and two seconds bring the clock from 2 to 0, and the match still runs at
        // 2.5 seconds. Only the third tick ends it, within the extra second below.
        h.Seconds(2.5f);
        Assert.True(KRXGlobal.gameStart, "still running at 0:00 until the next step");
        h.Seconds(1f);

        Assert.False(KRXGlobal.gameStart);
        Assert.Equal(coins + banked, h.Prefs.GetInt("Coin", -1));
        // The count in memory has to agree with the stored one, or the screen and the store would
        // show different coins.
        Assert.Equal(coins + banked, g._Coin);
        Assert.True(g.mainmenu!.ActiveSelf, "the way back to the menu shows");
        // Exactly one call may be recorded, so an end step that ran again on a later tick would
        // fail here.
        Assert.Single(h.Recorder.CallsTo("show_Inter_Ad"));
        foreach (var cube in g.OurPlayers)
            Assert.True(Vector3.Distance(KRXGlobal.OffScreen, CubeLayout.NameAnchor(cube)!.Position) < 1e-3f, "name labels leave the screen");
        foreach (var ai in h.World.FindAllWithTag(CubeLayout.AiTag))
            Assert.False(ai.Head().GetComponent<WalkAgent>()!.Enabled, "computer cubes stop");

        // Nothing is paid twice, and the camera pulls back over the whole arena.
        h.Seconds(5f);
        Assert.Equal(coins + banked, h.Prefs.GetInt("Coin", -1));
        var cam = h.Get("Main Camera");
        Assert.True(Vector3.Distance(KRXGlobal.EndCameraPosition, cam.Position) < 1e-3f, $"the camera ends over the middle, is at {cam.Position}");
        // The zoom approaches 72 gradually, so about five seconds after the end only a size above
        // 60 is asked for.
        Assert.True(cam.GetComponent<Camera>()!.OrthographicSize > 60f, "the view zooms out towards 72");
    }

    [Fact]
    public void The_end_button_goes_back_to_the_menu()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        KRXGlobal.timer = 0;
        h.Seconds(1.5f);
        h.Click("MenuButton");
        h.Frame();
        Assert.Equal("KRXMainMenu", h.Scene);
    }

    /// <summary>
    /// The short side always spans a half extent of 11 and the long side follows from the aspect.
    /// For 1280 x 720 that is 11 x 16 / 9 = 19.556 across, and for 720 x 1280 the same number
    /// becomes the half height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 11f, 19.556f)]
    [InlineData(800, 600, 11f, 14.667f)]
    [InlineData(720, 1280, 19.556f, 11f)]
    public void The_match_view_keeps_the_same_extent_across_the_short_side_of_the_window(int width, int height, float halfHeight, float halfWidth)
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        // The window changes after the start, so the camera has to follow the new size within the
        // next two frames.
        h.World.Screen = new ScreenSize(width, height);
        h.Frames(2);
        var cam = h.Get("Main Camera").GetComponent<Camera>()!;
        Assert.Equal(halfHeight, cam.OrthographicSize, 2);
        Assert.Equal(halfWidth, cam.OrthographicSize * cam.Aspect, 2);
    }

    [Fact]
    public void The_ranking_reads_as_the_result_once_the_match_is_over()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        Assert.Equal(KRXGlobal.LiveRankingTitle, h.Text("Canvas/Ranking/Title"));
        KRXGlobal.timer = 0;
        h.Seconds(1.5f);
        Assert.Equal(KRXGlobal.FinalRankingTitle, h.Text("Canvas/Ranking/Title"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_end_video_offer_follows_the_video_flag(int videoAppear, bool shown)
    {
        var prefs = CubeKitPrefs.Seasoned();
        prefs.SetInt("videoAppear", videoAppear);
        var h = CubeKit.Start("SampleScene", prefs: prefs);
        KRXGlobal.timer = 0;
        h.Seconds(1.5f);
        Assert.Equal(shown, h.Global().EndWatch!.ActiveSelf);
    }

    /// <summary>
    /// Counts go to the cubes by their current place in OurPlayers. RankRefresh may reorder that
    /// array, so a test that must know which cube got which count copies the array first.
    /// </summary>
    private static void SetBanked(Harness h, params int[] counts)
    {
        var g = h.Global();
        for (int i = 0; i < counts.Length; i++)
            CubeLayout.Saved(g.OurPlayers[i])!.MyTailSaved = counts[i];
    }

    private static string Line(Harness h, SceneObject? row, int child) => row!.GetChild(child).GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("SampleScene")]
    [InlineData("TEAM")]
    public void The_ranking_is_filled_from_the_start_not_from_the_first_even_second(string scene)
    {
        var h = CubeKit.Start(scene, prefs: CubeKitPrefs.Seasoned());
        h.Frame();
        var g = h.Global();
        // The clock still reads 115, so no tick can have filled the rows and the text must come
        // from the start of the match.
        Assert.Equal(115, KRXGlobal.timer);
        if (scene == "TEAM")
        {
            Assert.Equal("1: 友军联盟 (0)", Line(h, g.first, 0));
            Assert.Equal("2: 敌军联盟 (0)", Line(h, g.second, 0));
            // The player has banked nothing yet, and its own count stands in the row of its team,
            // which is first on a tie.
            Assert.Equal("X0", Line(h, g.first, 1));
            return;
        }
        var names = g.OurPlayers.Select(CubeLayout.DisplayName).ToHashSet();
        for (int k = 0; k < 10; k++)
        {
            var line = Line(h, g.Rows[k], 0);
            Assert.Matches($"^{k + 1}: .+ \\(0\\)$", line);
            // Cuts out the name: everything after the first ": " and before the last four
            // characters, which are " (0)". For "10: abc (0)" that leaves "abc", whatever the
            // width of the place number.
            Assert.Contains(line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..^4], names);
        }
    }

    [Fact]
    public void A_long_name_is_cut_in_its_ranking_row_at_a_readable_size_keeping_place_and_count()
    {
        var prefs = CubeKitPrefs.Seasoned();
        prefs.SetText("KRXName", new string('W', 30));
        var h = CubeKit.Start("SampleScene", prefs: prefs);
        h.Frame();
        var g = h.Global();
        // Single also demands that no other row contains a W, so the row found is the one with the
        // long name.
        var row = g.Rows.Single(r => Line(h, r, 0).Contains('W'));
        var line = row!.GetChild(0).GetComponent<Label>()!;
        // The name is shortened before the row is put together, so the place and the count must
        // survive around the ellipsis.
        Assert.Matches("^10: W+… \\(0\\)$", line.Text);
        Assert.True(line.MinFontSize >= 16f, $"the row may shrink only to a readable size, not {line.MinFontSize}");
    }

    [Fact]
    public void The_solo_ranking_lists_the_cubes_by_banked_count_best_first()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        h.FreezeComputers();
        var g = h.Global();
        var cubes = g.OurPlayers.ToArray();
        // Sorted, these read 12, 9, 7, 5, 5, 4, 3, 2, 1, 0, so cubes[3] leads and cubes[4] and
        // cubes[5] are tied.
        SetBanked(h, 3, 9, 0, 12, 5, 5, 1, 7, 2, 4);
        g.RankRefresh();

        // Only the counts from this list are compared row by row. The two tied cubes may stand in
        // either order, so their names are checked separately below.
        var expected = cubes.OrderByDescending(CubeLayout.SavedCount).ToArray();
        var rows = g.Rows;
        for (int k = 0; k < 10; k++)
        {
            string line = Line(h, rows[k], 0);
            Assert.StartsWith((k + 1) + ": ", line);
            Assert.EndsWith(" (" + expected[k].Saved() + ")", line);
            Assert.Equal("X" + expected[k].Saved(), Line(h, rows[k], 1));
        }
        var top = cubes[3];
        Assert.Equal("1: " + CubeLayout.DisplayName(top) + " (12)", Line(h, rows[0], 0));
        // The two cubes on 5 take places 4 and 5, each shown once.
        var tied = new[] { Line(h, rows[3], 0), Line(h, rows[4], 0) };
        Assert.Contains(tied, l => l.Contains(CubeLayout.DisplayName(cubes[4])));
        Assert.Contains(tied, l => l.Contains(CubeLayout.DisplayName(cubes[5])));
    }

    [Fact]
    public void Ties_keep_their_order_so_a_replay_ranks_the_same()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        var g = h.Global();
        SetBanked(h, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4);
        // A copy is needed, because comparing OurPlayers with itself after the refresh would prove
        // nothing.
        var before = g.OurPlayers.ToArray();
        g.RankRefresh();
        Assert.Equal(before, g.OurPlayers);
    }

    [Fact]
    public void Missing_cubes_sort_before_every_present_one()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        var cubes = h.Global().OurPlayers.Take(3).ToArray();
        CubeLayout.Saved(cubes[0])!.MyTailSaved = 0;
        CubeLayout.Saved(cubes[1])!.MyTailSaved = 2;
        // The sort works in place and ascending with missing entries first, so { 2, null, 0, null
        // } becomes { null, null, 0, 2 }.
        var withGap = new[] { cubes[1], null!, cubes[0], null! };
        KRXGlobal.SortByBanked(withGap);
        Assert.Null(withGap[0]);
        Assert.Null(withGap[1]);
        Assert.Same(cubes[0], withGap[2]);
        Assert.Same(cubes[1], withGap[3]);
    }

    [Fact]
    public void A_player_in_last_place_gets_the_tenth_row_at_the_end()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        h.FreezeComputers();
        var g = h.Global();
        // The player is the first entry of OurPlayers and gets 0 while the others get 9 down to 1,
        // which puts it alone in tenth place.
        SetBanked(h, 0, 9, 8, 7, 6, 5, 4, 3, 2, 1);
        KRXGlobal.timer = 0;
        h.Seconds(1.5f);
        var name = CubeLayout.DisplayName(h.Player());
        Assert.Equal("10: " + name + " (0)", Line(h, g.ten, 0));
        Assert.Equal("X0", Line(h, g.ten, 1));
        Assert.StartsWith("9: ", Line(h, g.nine, 0));
    }

    /// <summary>
    /// The last column names the row of the player's team: 0 for the first row, also on a tie of 5
    /// to 5, and 1 when the other team leads 6 to 2.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "1: 友军联盟 (5)", "2: 敌军联盟 (5)", 0)]
    [InlineData(7, 3, "1: 友军联盟 (7)", "2: 敌军联盟 (3)", 0)]
    [InlineData(2, 6, "1: 敌军联盟 (6)", "2: 友军联盟 (2)", 1)]
    public void The_team_ranking_puts_the_leading_team_first_and_the_players_team_on_a_tie(int alliance, int enemy, string first, string second, int playerRow)
    {
        var h = CubeKit.Start("TEAM", prefs: CubeKitPrefs.Seasoned());
        var g = h.Global();
        CubeLayout.Saved(h.Player())!.MyTailSaved = 4;
        KRXGlobal.Alliance = alliance;
        KRXGlobal.Enemy = enemy;
        g.RankRefreshT();
        Assert.Equal(first, Line(h, g.first, 0));
        Assert.Equal(second, Line(h, g.second, 0));
        Assert.Equal("X4", Line(h, playerRow == 0 ? g.first : g.second, 1));
    }

    [Fact]
    public void When_the_other_team_takes_the_lead_the_players_count_leaves_the_row_it_had()
    {
        var h = CubeKit.Start("TEAM", prefs: CubeKitPrefs.Seasoned());
        var g = h.Global();
        CubeLayout.Saved(h.Player())!.MyTailSaved = 4;
        (KRXGlobal.Alliance, KRXGlobal.Enemy) = (4, 0);
        g.RankRefreshT();
        Assert.Equal("X4", Line(h, g.first, 1));
        (KRXGlobal.Alliance, KRXGlobal.Enemy) = (4, 9);
        // The first refresh wrote X4 into the top row, which now belongs to the other team. This
        // refresh has to empty that label as well as fill the second row, or the count would stand
        // in both.
        g.RankRefreshT();
        Assert.Equal("1: 敌军联盟 (9)", Line(h, g.first, 0));
        Assert.Equal("", Line(h, g.first, 1));
        Assert.Equal("X4", Line(h, g.second, 1));
    }

    [Fact]
    public void Team_totals_carry_over_to_the_next_team_match_of_the_run()
    {
        var h = CubeKit.Start("TEAM", prefs: CubeKitPrefs.Seasoned());
        // The totals are static, so they outlive the scene. Loading the scene again must neither
        // clear them nor count them twice.
        KRXGlobal.Alliance = 6;
        KRXGlobal.Enemy = 2;
        h.World.LoadSceneNow("TEAM");
        h.Frame();
        Assert.Equal((6, 2), (KRXGlobal.Alliance, KRXGlobal.Enemy));
    }

    [Fact]
    public void At_the_team_end_the_enemy_row_loses_its_count_and_the_play_controls_go()
    {
        var h = CubeKit.Start("TEAM", prefs: CubeKitPrefs.Seasoned());
        var g = h.Global();
        // With 1 against 3 the enemy team takes the first row, so the children checked below on
        // that row are the enemy's count and medal.
        KRXGlobal.Alliance = 1;
        KRXGlobal.Enemy = 3;
        KRXGlobal.timer = 0;
        h.Seconds(1.5f);
        Assert.False(g.first!.GetChild(1).ActiveSelf || g.first.GetChild(2).ActiveSelf, "the enemy row (first) loses count and medal");
        Assert.True(g.second!.GetChild(1).ActiveSelf, "the player's team row keeps its count");
        Assert.False(h.Get("Canvas").GetChild(0).ActiveSelf, "the play controls are hidden");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    public void A_match_starts_with_one_less_small_cube_than_its_count(int count, int expected)
    {
        var h = CubeKit.Create();
        // Registered before Load so that the handler is there when the scene is loaded, and the
        // count is set before the frame below runs.
        h.World.SceneLoaded += w =>
        {
            var g = KRXGlobal.Of(w)!;
            g.StartingchildinSoloScene = count;
        };
        h.Load("SampleScene");
        var g = h.Global();
        // Keep the spawner out of the count: it adds its first piece in the same frame.
        h.Frame();
        int free = h.World.FindAllWithTag(CubeLayout.TailTag).Count;
        // The extra one is the spawner's first piece: a count of 5 gives 4 cubes at the start and
        // 5 found here, and a count of 1 gives none and 1 found.
        Assert.Equal(expected + 1, free);
    }
}
