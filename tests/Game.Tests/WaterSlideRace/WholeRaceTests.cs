/*
 * Plays complete races in the harness and compares an idle player with one who steers at rivals.
 * Race starts a seeded world, runs it until the player arrives, lets the remaining riders finish,
 * and copies the manager's static counters into a Result. When steering is on, SwingAtNextRival is
 * called from the wait condition and presses the arrow keys. The test then checks each result and
 * the totals of both groups.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.WaterSlideRace;

namespace PocketArcade.Game.Tests.WaterSlideRace;

/// <summary>Whole races over several seeds, idle and with a player who swings at the riders ahead.</summary>
public sealed class WholeRaceTests
{
    private sealed record Result(int Place, int Kills, int Arrivals, double Seconds);

    private static Result Race(int seed, bool steer)
    {
        var h = SlideKit.Start(seed).StartRace();
        double start = h.World.Time.Time;
        // The condition doubles as the player's hand: it steers as a side effect and returns false
        // to keep the race running.
        Assert.True(h.RunUntil(() =>
        {
            if (Global_newFly.OurPlayerFinishLvl > 0)
                return true;
            if (steer)
                SwingAtNextRival(h);
            return false;
        }, 180f), "the player reaches the pool in under three minutes");
        double seconds = h.World.Time.Time - start;
        // Rivals can still arrive or drop out after the player, so the counters are read only once
        // all are done.
        Assert.True(h.RunUntilAllDone(120f), "every rider arrives or is out");
        return new Result(Global_newFly.OurPlayerFinishLvl, Global_newFly.Killed, Global_newFly.PlayerFinished, seconds);
    }

    /// <summary>Holds the arrow key towards the side of the nearest computer rider ahead.</summary>
    private static void SwingAtNextRival(Harness h)
    {
        var me = h.PlayerFollower().GetComponent<SplineFollower>()!;
        AiBehaviour? next = null;
        foreach (var r in h.Rivals())
        {
            // Picks the smallest progress that is still beyond the player's, skipping riders that
            // are out or whose follower is destroyed.
            if (!r.Shooted && r.follower is { IsDestroyed: false } f && f.Percent > me.Percent
                && (next is null || f.Percent < next.follower!.Percent))
                next = r;
        }
        float dir = 0f;
        if (next is not null)
        {
            // Signed angles make the two sides comparable: 300 becomes -60, which lies left of 15.
            float want = MathUtil.DeltaAngle(0f, NewFlyLayout.RingHolder(next.SceneObject)!.LocalEulerAngles.Z);
            float have = MathUtil.DeltaAngle(0f, h.Steering().cur);
            // Within 2 degrees no key is held, so the rider does not swing back and forth around
            // its target.
            dir = want > have + 2f ? 1f : want < have - 2f ? -1f : 0f;
        }
        // Both keys are set on each call, which releases the previous direction.
        h.KeyHeld(Key.Right, dir > 0f);
        h.KeyHeld(Key.Left, dir < 0f);
    }

    [Fact]
    public void Riders_compete_an_idle_player_places_anywhere_and_swinging_at_them_knocks_out_more()
    {
        int[] seeds = [1, 3, 4, 6, 7];
        // ToList runs the races once; a lazy query would replay them for every check below.
        var idle = seeds.Select(s => Race(s, steer: false)).ToList();
        var steering = seeds.Select(s => Race(s, steer: true)).ToList();
        foreach (var r in idle.Concat(steering))
        {
            Assert.InRange(r.Place, 1, 7);
            Assert.Equal(7 - r.Kills, r.Arrivals);
            Assert.InRange(r.Seconds, 40.0, 90.0);
        }
        Assert.True(idle.Select(r => r.Place).Distinct().Count() >= 2, "an idle player's place changes with the race");
        Assert.Contains(idle, r => r.Place > 1);
        Assert.Contains(steering, r => r.Place == 1);
        Assert.True(steering.Sum(r => r.Kills) > idle.Sum(r => r.Kills), "swinging at the riders knocks out more of them");
        Assert.True(steering.Average(r => r.Place) <= idle.Average(r => r.Place));
    }
}
