using System.Collections;
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.CubeTailBattle;

// A match: the starting pieces and the spawner, the countdown with its last-ten-seconds warning, the live
// ranking, the player's score and the match end with its payout.
public sealed partial class KRXGlobal
{
    /// <summary>The camera spot from which the whole arena is seen after the match.</summary>
    public static readonly Vector3 EndCameraPosition = new(0f, 16f, 0f);

    public const float EndOrthographicSize = 72f;

    /// <summary>Where name anchors go at the match end, so their labels leave the screen.</summary>
    public static readonly Vector3 OffScreen = new(1000f, 0f, 0f);

    private static readonly Wait OneSecond = Wait.Seconds(1f);

    private bool IsTeam => Scene == CubeLayout.TeamScene;

    /// <summary>The ten ranking rows, first place first.</summary>
    public SceneObject?[] Rows => [first, second, third, four, five, six, seven, eight, nine, ten];

    private void StartMatch()
    {
        gameStart = true;
        Time.TargetFrameRate = 60;
        bool solo = !IsTeam;
        if (solo && Prefs.GetInt(CubeKeys.KRXFirstGame, 0) == 0)
        {
            Show(Fjoy, false);
            Show(ObjHand, true);
            Show(ObjText1, true);
        }
        timer = MatchSeconds;
        StartSequence(solo ? "StartTimer" : "StartTimerTeam");
        int count = solo ? StartingchildinSoloScene : StartingchildinTeamScene;
        float radius = solo ? 80f : 40f;
        for (int i = 1; i < count; i++)
            SpawnPiece(radius);
        StartSequence("instantiateCHILD");
        StartSequence(FirstRanking(), nameof(FirstRanking));
    }

    // The countdown writes the ranking every second step; until then it would show empty rows. Written once the
    // cubes have their names (they take them as they start, after this controller).
    private IEnumerator FirstRanking()
    {
        yield return null;
        if (IsTeam)
            RankRefreshT();
        else
            RankRefresh();
    }

    private void SpawnPiece(float radius)
    {
        if (Childs is null)
            return;
        Copy(Childs, GetRandomPoint(radius), Quaternion.Identity);
    }

    /// <summary>A random point of the ball of that radius around the origin, moved onto the nearest walkable floor.</summary>
    public Vector3 GetRandomPoint(float rad)
    {
        var p = Random.InsideUnitSphere() * rad;
        // Nothing walkable that near (a point far off the floor): the middle of the arena is.
        return World.System<Navigation>().NearestWalkablePoint(p, rad, out var on) ? on : Vector3.Zero;
    }

    /// <summary>The spawner: one small cube every half to one second of real time, until the scene is left.</summary>
    private IEnumerator instantiateCHILD()
    {
        while (true)
        {
            if (CubeLayout.IsMatchScene(Scene))
                SpawnPiece(40f);
            yield return Wait.RealSeconds(Random.Range(0.5f, 1.0f));
        }
    }

    private IEnumerator StartTimer() => Countdown(team: false);

    private IEnumerator StartTimerTeam() => Countdown(team: true);

    private IEnumerator Countdown(bool team)
    {
        while (true)
        {
            yield return OneSecond;
            if (timer % 2 == 0)
            {
                if (team)
                    RankRefreshT();
                else
                    RankRefresh();
            }
            if (timer > 0)
            {
                if (timer == 11)
                {
                    Show(timeLEFTIMAGE, true);
                    Show(timeleftText, true);
                }
                timer--;
                var text = FormatTime(timer);
                SetText(timeleftText?.GetComponent<Label>(), text);
                SetText(timerText, text);
            }
            else
            {
                if (timer == 0)
                {
                    Show(timeLEFTIMAGE, false);
                    Show(timeleftText, false);
                    StartSequence("gameend");
                }
                yield break;
            }
        }
    }

    /// <summary>Minutes, a colon and two digits of seconds: 114 → "1:54".</summary>
    public static string FormatTime(int seconds) => UiKit.MinutesSeconds(seconds);

    /// <summary>Orders the cubes by banked count and writes the ten rows, first place on top.</summary>
    public void RankRefresh()
    {
        SortByBanked(OurPlayers);
        var rows = Rows;
        int length = OurPlayers.Length;
        for (int k = 1; k <= 10 && k <= length; k++)
            WriteRow(rows[k - 1], k, OurPlayers[length - k]);
    }

    private static void WriteRow(SceneObject? row, int place, SceneObject? cube)
    {
        if (row is null)
            return;
        int saved = CubeLayout.SavedCount(cube);
        var count = saved.ToString(CultureInfo.InvariantCulture);
        // A long name is cut with "…" at a readable size; the place and the count stay whole.
        if (RowText(row, 0) is { } line)
            NameFit.Show(line, place.ToString(CultureInfo.InvariantCulture) + ": ", CubeLayout.DisplayName(cube), " (" + count + ")");
        SetText(RowText(row, 1), "X" + count);
    }

    private static Label? RowText(SceneObject row, int child) =>
        row.ChildCount > child ? row.GetChild(child).GetComponent<Label>() : null;

    /// <summary>
    /// Ascending by banked count, missing cubes first, by the live-place rule: on a tie the player ranks behind the
    /// computer cubes, and computer cubes of equal count keep their order, so a replay of a match ranks the same way.
    /// </summary>
    public static void SortByBanked(SceneObject?[] cubes) =>
        LivePlace.SortLastFirst(cubes, c => SceneObject.IsAlive(c) ? CubeLayout.SavedCount(c) : null,
            c => c is not null && c.CompareTag(CubeLayout.PlayerTag));

    /// <summary>The two team rows; the player's team is listed first on a tie.</summary>
    public void RankRefreshT()
    {
        int a = Alliance, e = Enemy;
        bool enemyAhead = e > a;
        string enemyLine = "敌军联盟 (" + e.ToString(CultureInfo.InvariantCulture) + ")";
        string allyLine = "友军联盟 (" + a.ToString(CultureInfo.InvariantCulture) + ")";
        if (first is not null)
            SetText(RowText(first, 0), "1: " + (enemyAhead ? enemyLine : allyLine));
        if (second is not null)
            SetText(RowText(second, 0), "2: " + (enemyAhead ? allyLine : enemyLine));
        var playerRow = enemyAhead ? second : first;
        // The player's count moves with the team's row; the row it left would otherwise keep an old count that
        // reads as the other team's.
        var otherRow = enemyAhead ? first : second;
        if (otherRow is not null)
            SetText(RowText(otherRow, 1), "");
        if (playerRow is not null)
            SetText(RowText(playerRow, 1), "X" + CubeLayout.SavedCount(OurPlayers.Length > 0 ? OurPlayers[0] : null).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the player's score and keeps it as the last match's score.</summary>
    public void ScoreUpdate()
    {
        SetText(Score, "当前分数 : " + CurrentScore.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(CubeKeys.MyLastScore, CurrentScore);
    }

    /// <summary>The end-screen button back to the menu.</summary>
    public void manimen() => World.LoadScene(CubeLayout.MenuScene);

    private IEnumerator gameend()
    {
        foreach (var ai in World.FindAllWithTag(CubeLayout.AiTag))
        {
            if (CubeLayout.Head(ai)?.GetComponent<WalkAgent>() is { } agent)
            {
                agent.Velocity = Vector3.Zero;
                agent.Enabled = false;
            }
        }

        if (IsTeam)
            EndTeamScreen();

        gameStart = false;
        foreach (var cube in OurPlayers)
        {
            if (CubeLayout.NameAnchor(cube) is { } anchor)
                anchor.Position = OffScreen;
        }
        SceneObject.TweenPosition(EndCameraPosition, 3f);

        if (!IsTeam)
            EndSoloScreen();

        World.Host.Call("show_Inter_Ad");
        Show(mainmenu, true);
        Show(EndWatch, GlobalValue.VideoAppear == 1);
        yield break;
    }

    private void EndTeamScreen()
    {
        foreach (var row in new[] { first, second, third })
        {
            // To the top centre of the screen and a little lower: the result reads as a heading. Heights count
            // from the top here, so lower is more.
            if (row?.GetComponent<UIRect>() is { } rect)
            {
                rect.AnchorMin = new Vector2(0.5f, 0f);
                rect.AnchorMax = new Vector2(0.5f, 0f);
                rect.Pivot = new Vector2(0.5f, 0f);
                rect.AnchoredPosition = new Vector2(0f, rect.AnchoredPosition.Y + 80f);
            }
        }
        World.FindByPath("Canvas/Ranking/ResultBack")?.SetActive(true);
        var enemyRow = Alliance < Enemy ? first : second;
        if (enemyRow is not null)
        {
            for (int c = 1; c <= 2 && c < enemyRow.ChildCount; c++)
                enemyRow.GetChild(c).SetActive(false);
        }
        AddCoins(CubeLayout.SavedCount(OurPlayers.Length > 0 ? OurPlayers[0] : null));
        var canvas = World.Find("Canvas");
        if (canvas is { ChildCount: > 0 })
            canvas.GetChild(0).SetActive(false);
    }

    public const string LiveRankingTitle = "实时排名";
    public const string FinalRankingTitle = "最终排名";

    private void EndSoloScreen()
    {
        World.Find("Canvas")?.GetComponent<Animator>()?.Play("End");
        // The same panel becomes the result: it is no longer live.
        if (World.FindByPath("Canvas/Ranking/Title")?.GetComponent<Label>() is { } title)
            title.Text = FinalRankingTitle;
        int length = OurPlayers.Length;
        for (int k = 1; k <= length; k++)
        {
            var cube = OurPlayers[length - k];
            if (cube is null || !cube.CompareTag(CubeLayout.PlayerTag))
                continue;
            if (k - 1 < RankingText.Length)
                HighlightRow(RankingText[k - 1]);
            AddCoins(CubeLayout.SavedCount(cube));
            if (k == length && length >= 10 && ten is not null)
                WriteRow(ten, 10, OurPlayers[length - 10]);
        }
    }

    // The player's ranking line starts to breathe at the match end.
    private static void HighlightRow(SceneObject? row)
    {
        if (row?.GetComponent<KRXButtonEffect>() is { } effect)
            effect.Enabled = true;
    }

    private void ZoomOutAfterMatch()
    {
        if (GetComponent<Camera>() is not { } cam)
            return;
        // In a window taller than wide the whole width of the arena stays in view, as during the match.
        float aspect = cam.Aspect;
        float target = aspect is > 0f and < 1f ? EndOrthographicSize / aspect : EndOrthographicSize;
        cam.OrthographicSize += (target - cam.OrthographicSize) * Math.Clamp(3f * Time.DeltaTime, 0f, 1f);
    }
}
