/*
 * Checks the lucky wheel's payout in two ways: by placing the wheel at a known angle and letting
 * it run out, and by whole spins from seeded random numbers. Six segments of 60 degrees are
 * centred on 0, 60, 120 and so on, which puts the lines between them at 30, 90 and so on. The paid
 * sum is read straight from Coin, so each test relies on a wallet that starts at zero.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

/// <summary>The prize comes from the segment whose 2D area lies under the pointer's area when the wheel stops.</summary>
public class WheelPhysicsTests
{
    /// <summary>
    /// Indexed by segment: entry i belongs to the segment centred under the pointer at 60 * i
    /// degrees, named Reward followed by i + 1.
    /// </summary>
    private static readonly int[] Prizes = [50, 100, 200, 300, 400, 500];

    private static (Harness H, LuckyRoll Roll) OpenWheel()
    {
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        return (h, h.OpenWheel());
    }

    /// <summary>Turns the wheel to an angle (degrees, counter-clockwise) and lets it stop there after one last tiny turn.</summary>
    private static void StopAt(Harness h, LuckyRoll roll, float degrees)
    {
        roll.mRoolPanel!.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        roll.ChouJiang();
        // Set after ChouJiang has started the turn, so the wheel runs down from 1 whatever speed
        // the start chose.
        roll.mInitSpeed = 1f;
        h.RunWheelToRest(roll);
    }

    [Theory]
    [InlineData(0, "Reward1")]
    [InlineData(1, "Reward2")]
    [InlineData(2, "Reward3")]
    [InlineData(3, "Reward4")]
    [InlineData(4, "Reward5")]
    [InlineData(5, "Reward6")]
    public void The_segment_under_the_pointer_pays(int segment, string name)
    {
        var (h, roll) = OpenWheel();
        // Seven degrees off centre still leaves 23 to the next line: segment 2 starts at 127 and
        // its line is at 150.
        StopAt(h, roll, 60f * segment + 7f);
        var checker = h.World.FindComponent<CheckCollider>()!;
        Assert.Equal(name, checker.name);
        Assert.Equal(Prizes[segment], h.Prefs.GetInt("Coin"));
        Assert.Equal(Prizes[segment].ToString(), checker.cointText!.Text);
    }

    [Theory]
    [InlineData(30f, 0, 1)]
    [InlineData(90f, 1, 2)]
    [InlineData(330f, 5, 0)]
    public void A_wheel_stopping_on_a_line_pays_one_of_the_two_segments_once(float degrees, int a, int b)
    {
        var (h, roll) = OpenWheel();
        StopAt(h, roll, degrees);
        int paid = h.Prefs.GetInt("Coin");
        Assert.Contains(paid, new[] { Prizes[a], Prizes[b] });
        Assert.Equal(paid.ToString(), h.World.FindComponent<CheckCollider>()!.cointText!.Text);
        // The extra frames would expose a second payout from the neighbouring segment.
        h.Frames(30);
        Assert.Equal(paid, h.Prefs.GetInt("Coin"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_whole_spin_pays_the_segment_it_stops_on(int seed)
    {
        var h = RewardsKit.Create();
        h.World.Random.Reseed(seed);
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        h.Click("StartCoinReward");
        h.RunWheelToRest(roll);

        // Where the wheel came to rest: the slice whose middle is nearest the pointer straight up.
        var q = roll.mRoolPanel!.LocalRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        // The remainder keeps its sign in C#, so 360 is added before the second one: -20 becomes
        // 340.
        float turns = ((angle % 360f) + 360f) % 360f;
        // 340 / 60 rounds to 6, and the remainder by 6 turns that into segment 0.
        int under = (int)MathF.Round(turns / 60f) % 6;
        float offCentre = MathF.Abs(turns - under * 60f);
        // Measures the short way round: 340 against segment 0 is 20 degrees off, not 340.
        offCentre = Math.Min(offCentre, 360f - offCentre);
        int paid = h.Prefs.GetInt("Coin");
        // Within about a degree of a line either neighbour may win, so there the test only asks
        // for a valid prize.
        if (offCentre < 29f)
            Assert.Equal(Prizes[under], paid);
        else
            Assert.Contains(paid, Prizes);
        Assert.True(h.Get("ShowReward").ActiveSelf);
    }
}
