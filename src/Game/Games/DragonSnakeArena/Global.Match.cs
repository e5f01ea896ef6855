using System.Collections;
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.DragonSnakeArena;

// A match: the countdown with its ranking, the match end and its pay, the death panel and the revive.
public sealed partial class Global
{
    private static readonly Wait OneSecond = Wait.Seconds(1f);
    private static readonly Wait ReviveGap = Wait.RealSeconds(0.1f);

    /// <summary>Where the confetti goes, from the player's head.</summary>
    public static readonly Vector3 ConfettiOffset = new(0f, 4f, 2f);

    /// <summary>The player's snake has died and is not revived yet.</summary>
    public bool PlayerDead { get; private set; }

    /// <summary>The death sequence runs: the snake falls apart part by part.</summary>
    public bool DeathRunning { get; private set; }

    /// <summary>A revive asked for while the death sequence ran; it is honoured when the sequence ends.</summary>
    public bool ReviveHeld { get; private set; }

    /// <summary>The six ranking rows, best first.</summary>
    public SceneObject?[] Rows => [first, second, third, fourthly, fifth, sixth];

    private IEnumerator StartTimer()
    {
        while (true)
        {
            yield return OneSecond;
            if (timer % 2 == 0)
                RankRefresh();
            if (timer >= 1)
            {
                timer--;
                SetText(timerText, UiKit.MinutesSeconds(timer));
                continue;
            }
            if (timer == 0)
            {
                if (Confetti is not null && SnakeLayout.Head(Plyaer) is { } head)
                    Copy(Confetti, head.Position + ConfettiOffset, Quaternion.Identity).SetActive(true);
                gameend();
            }
            yield break;
        }
    }

    /// <summary>Stops the countdown where it is (the player died).</summary>
    public void stopTimer() => StopSequence(nameof(StartTimer));

    /// <summary>Orders the snakes by size and writes the six rows, the biggest first.</summary>
    public void RankRefresh()
    {
        SortBySize(OurPlayers);
        var rows = Rows;
        int length = OurPlayers.Length;
        for (int k = 1; k <= rows.Length && k <= length; k++)
            WriteRow(rows[k - 1], k, OurPlayers[length - k]);
    }

    /// <summary>Ascending by size, missing snakes first.</summary>
    public static void SortBySize(SceneObject?[] snakes) =>
        LivePlace.SortLastFirst(snakes, s => SceneObject.IsAlive(s) ? SnakeLayout.Size(s) : null,
            s => s is not null && s.CompareTag(SnakeLayout.PlayerTag));

    /// <summary>The text of a ranking row: "3: " + name + " (12)".</summary>
    public static string RowText(int place, string name, int size) =>
        place.ToString(CultureInfo.InvariantCulture) + ": " + name + " (" + size.ToString(CultureInfo.InvariantCulture) + ")";

    private static void WriteRow(SceneObject? row, int place, SceneObject? snake)
    {
        if (row is null || row.ChildCount == 0 || row.GetChild(0).GetComponent<Label>() is not { } line)
            return;
        var name = NameAnchor.Of(SnakeLayout.NameAnchor(snake));
        var size = SnakeLayout.Size(snake).ToString(CultureInfo.InvariantCulture);
        NameFit.Show(line, place.ToString(CultureInfo.InvariantCulture) + ": ", name, " (" + size + ")");
        if (snake is not null && snake.CompareTag(SnakeLayout.PlayerTag))
            line.Color = UiKit.Gold;
        else
            line.Color = Color.White;
    }

    /// <summary>The match end: everything stops, the ranking comes to the middle, 100 coins are paid, an interstitial.</summary>
    public void gameend()
    {
        if (Ended)
            return;
        Ended = true;
        GameStart = false;
        Show(mm, true);
        if (ListOf?.GetComponent<UIRect>() is { } rect)
        {
            rect.AnchorMin = Anchor.Centre;
            rect.AnchorMax = Anchor.Centre;
            rect.Pivot = Anchor.Centre;
            rect.AnchoredPosition = new Vector2(0f, -20f);
            ListOf.LocalScale = Vector3.One;
            // The same panel is the result now: no longer live.
            SetText(ListOf.Find("Title")?.GetComponent<Label>(), "最终排名");
        }
        Show(SpeedUp, false);
        Show(Shield, false);
        Show(CoinNumberSample, true);
        if (CoinNumberSample is { ChildCount: > 0 } sample)
            sample.GetChild(0).GetComponent<IncreasingCoinNumber>()?.StartIncreasing();
        Coins.Add(MatchPay);
        Bridge?.CallShowAds();
    }

    /// <summary>The player's head touched an obstacle: the countdown stops, the death panel shows, the boosts go.</summary>
    public void PlayerDied()
    {
        PlayerDead = true;
        DeathRunning = true;
        ReviveHeld = false;
        Show(mm, true);
        Show(GO, true);
        Show(SpeedUp, false);
        Show(Shield, false);
        Show(Revive, false);
        Show(VideoRevive, false);
        stopTimer();
    }

    /// <summary>The snake has fallen apart: the revive offer shows, and a revive asked for meanwhile goes ahead.</summary>
    public void DeathSequenceEnded()
    {
        DeathRunning = false;
        VideoOffers.VideoOrCoin(VideoRevive, Revive);
        if (ReviveHeld)
        {
            ReviveHeld = false;
            ReviveStart();
        }
    }

    /// <summary>The revive offer: a rewarded video while videos are on, otherwise 100 coins at once.</summary>
    public void RevivePlayer()
    {
        if (VideoOffers.VideosOn)
            Bridge?.CallVideo(DragonSnakeArenaSet.ReviveVideoCode);
        else
            ReviveStart();
    }

    /// <summary>Brings a dead player back (by coins, or after a revive video); a living player or an ended match is left alone.</summary>
    public void ReviveStart()
    {
        if (!PlayerDead || Ended)
            return;
        if (DeathRunning)
        {
            ReviveHeld = true;
            return;
        }
        if (GameStart)
            return;
        bool videos = VideoOffers.VideosOn;
        if (!videos && Coins.Balance < RevivePrice)
        {
            Toast(NoCoins);
            return;
        }
        Show(GO, false);
        Show(mm, false);
        Show(Revive, false);
        Show(VideoRevive, false);
        Show(SpeedUp, videos);
        Show(Shield, videos);
        StopSequence(nameof(StartTimer));
        StartSequence(nameof(StartTimer));
        if (!videos)
            Coins.TrySpend(RevivePrice);
        GameStart = true;
        PlayerDead = false;
        StartSequence(nameof(ReviveP));
        if (SnakeLayout.Head(Plyaer) is { } head)
        {
            head.Position = SnakeLayout.RevivePoint;
            if (head.GetComponent<PhysicsBody>() is { } body)
                body.Velocity = Vector3.Zero;
            head.GetComponent<BallCollecting>()?.Revived();
        }
    }

    private IEnumerator ReviveP()
    {
        if (Plyaer is not { } root)
            yield break;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            child.StopTweens();
            float scale = i < StoredScale.Count ? StoredScale[i] : 1f;
            child.TweenScale(scale, 0.2f);
            yield return ReviveGap;
        }
        BallCollecting.SetColliders(root, true);
    }
}
