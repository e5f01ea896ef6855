/*
 * Checks the race clock by running a race in simulated time: its text and parts after a known
 * span, its halt at the finish, and its wait for the start signal.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight;

namespace PocketArcade.Game.Tests.SlideFlight;

public sealed class ClockTests
{
    [Fact]
    public void After_75_and_a_half_seconds_of_steps_the_clock_shows_01_15_50()
    {
        // 3,775 steps of 0.02 s: added up as floats they fall short of 75.5 and would show :49.
        float sum = 0f;
        for (int i = 0; i < 3775; i++)
            sum += 0.02f;
        Assert.True(sum < 75.5f, "a float sum of the steps falls short");

        var h = FlyKit.Start().StartRace();
        var clock = OnTime.instance!;
        clock.timeSpend = 0f;
        // Stops within a tenth of a millisecond of 75.5 to allow for rounding; 90 is the time
        // limit. 75.5 seconds splits into 1, 15 and 50, so the millisecond field counts
        // hundredths.
        h.RunUntil(() => clock.timeSpend >= 75.5f - 1e-4f, 90f);
        Assert.Equal("01:15:50", clock.text_timeSpend!.Text);
        Assert.Equal((1, 15, 50), (clock.minute, clock.second, clock.millisecond));
    }

    [Fact]
    public void The_clock_stops_at_the_end_of_the_race_while_the_pool_lets_time_run_again()
    {
        var h = FlyKit.Start().StartRace();
        h.RunToEnd(150f);
        string shown = OnTime.instance!.text_timeSpend!.Text;
        // Time is running at normal speed again, so the unchanged text below proves that the clock
        // itself stopped.
        Assert.Equal(1f, h.World.Time.TimeScale);
        h.Seconds(5f);
        Assert.Equal(shown, OnTime.instance.text_timeSpend.Text);
        Assert.Equal("用时 " + shown, h.Controller().finishTimeText!.Text);
    }

    [Fact]
    public void The_menu_shows_a_zero_clock_and_the_clock_waits_for_the_start_signal()
    {
        var h = FlyKit.Start();
        Assert.Equal("00:00:00", h.Controller().TimeCount!.Find(FlyLayout.ClockTextName)!.GetComponent<Label>()!.Text);
        Assert.False(h.Controller().TimeCount!.ActiveSelf, "the clock is hidden on the menu");
        h.Click("PlayButton");
        // The signal must fall between 2.5 and 3.5 seconds after the click.
        h.Seconds(2.5f);
        Assert.False(h.Controller().isBegin);
        Assert.Equal(0f, h.Controller().ontime!.timeSpend);
        h.Seconds(1f);
        Assert.True(h.Controller().isBegin);
        Assert.True(h.Controller().ontime!.timeSpend > 0f);
    }
}
