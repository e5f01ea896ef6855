/*
 * Checks when the player's shooter may fire, how its heat gauge drains and cools, and what a shot
 * at a diamond does. Each test loads a level through TowerKit and drives it with a held key, the
 * pointer or a hand-made bullet, then reads the shooter's Fired count and its timefirfire, the
 * firing time left, which runs from maxTime down to 0. Firing is allowed only once the tower has
 * risen and while the player is not travelling, so most tests call UntilShooting before they press
 * anything.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.TowerShooter;

namespace PocketArcade.Game.Tests.TowerShooter;

public sealed class ShootingTests
{
    [Fact]
    public void With_the_gauge_empty_a_held_finger_neither_fires_nor_cools_until_it_is_lifted()
    {
        var h = TowerKit.Level(1);
        h.UntilShooting();
        var shooter = h.Shooter();
        // A tall enough stack is not needed: the chest and the empty spot take the rest of the bullets.
        h.KeyHeld(Key.Space, true);
        // Stops at whichever comes first, an empty gauge or the end of the level; in the second
        // case there is no empty gauge to examine.
        Assert.True(h.RunUntil(() => shooter.timefirfire <= 0f || h.Manager().Ended, 10f));
        if (h.Manager().Ended)
            return;
        int fired = shooter.Fired;
        h.Seconds(1f);
        Assert.Equal(fired, shooter.Fired);
        Assert.Equal(0f, shooter.timefirfire);
        // The image shows heat, not time left, so it is full when timefirfire is 0.
        Assert.Equal(1f, h.Get("Canvas/HUD/Heat/Track/TimeImage").GetComponent<Image>()!.FillAmount);
        h.KeyHeld(Key.Space, false);
        h.Seconds(1f);
        // Cooling gives back one second of firing per second, so from 0 it stands near 1 after
        // this wait.
        Assert.InRange(shooter.timefirfire, 0.9f, 1.1f);
    }

    [Fact]
    public void Holding_empties_the_gauge_at_one_second_a_second_and_lifting_cools_it_again()
    {
        var h = TowerKit.Level(3);
        h.UntilShooting();
        var shooter = h.Shooter();
        // With the first stage's rings switched off, no ring can stop the bullets and disturb the
        // measurement.
        h.Script().RotatingRings[0].SetActive(false);
        float full = shooter.timefirfire;
        h.KeyHeld(Key.Space, true);
        h.Seconds(0.5f);
        Assert.InRange(full - shooter.timefirfire, 0.45f, 0.55f);
        Assert.True(shooter.Fired > 0);
        h.KeyHeld(Key.Space, false);
        h.Seconds(2f);
        // Two seconds of cooling exceed the half second used, so this also shows that the gauge
        // stops exactly at maxTime.
        Assert.Equal(shooter.maxTime, shooter.timefirfire);
        Assert.Equal(0f, shooter.Heat);
    }

    public static TheoryData<float> FrameTimes => new() { 1f / 240f, 1f / 60f, 1f / 23f, 0.13f, 0.5f };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Bullets_are_at_least_the_fire_rate_apart_at_any_frame_time(float frameTime)
    {
        var h = TowerKit.Level(3, frameTime: frameTime);
        h.UntilShooting(20f);
        h.Script().RotatingRings[0].SetActive(false);
        var shooter = h.Shooter();
        var times = new List<double>();
        h.KeyHeld(Key.Space, true);
        // Covers about 1.5 s of game time whatever the frame length: 3 frames at 0.5 s, about 90
        // at 1/60 s.
        for (int k = 0; k < 1.5f / frameTime; k++)
        {
            int before = shooter.Fired;
            h.Frame();
            // A long frame must not catch up with several bullets at once.
            Assert.InRange(shooter.Fired - before, 0, 1);
            if (shooter.Fired > before)
                times.Add(h.World.Time.Time);
        }
        Assert.True(times.Count >= 2);
        for (int k = 1; k < times.Count; k++)
            Assert.True(times[k] - times[k - 1] >= shooter.fireRate - 1e-4, $"{times[k] - times[k - 1]} s apart");
    }

    [Fact]
    public void Presses_during_the_rise_the_travel_and_after_the_end_fire_nothing_and_keep_the_gauge_in_range()
    {
        // Only a level with more than one stage makes the player travel, so the first such level
        // from 2 to 100 is taken.
        int level = Enumerable.Range(2, 99).First(k => TowerLevel.Generate(k).Stages.Count > 1);
        var h = TowerKit.Level(level, seed: 8);
        var shooter = h.Shooter();
        var random = new Random(5);
        var player = new TowerPlayer(h, level);
        // While the rules forbid a shot, the finger does anything: taps, holds, drags off the window.
        var auto = player.Auto;
        // Play returns true only for a completed level, so done also ends the loop.
        bool done = false;
        for (int f = 0; f < 60 * 90 && !done; f++)
        {
            var m = h.Manager();
            if (h.Screens().Ended)
                break;
            bool forbidden = !m.GameStarted || shooter.IsMoving || m.Ended;
            int before = shooter.Fired;
            if (forbidden)
            {
                switch (random.Next(4))
                {
                    // Anywhere off the buttons, and off the window.
                    case 0: auto.Hold(random.Next(3) == 0 ? new Vector2(-50f, random.Next(0, 720)) : new Vector2(random.Next(200, 1080), random.Next(220, 600))); break;
                    case 1: auto.Release(); break;
                    case 2: auto.KeyHeld(Key.Space, random.Next(2) == 0); break;
                    default: auto.Tap(new Vector2(640, 360)); break;
                }
                auto.Frame();
                // The state is read again after the frame, because that frame may itself have
                // ended the rise or the travel, and a shot is then allowed.
                if (!m.GameStarted || shooter.IsMoving)
                    Assert.Equal(before, shooter.Fired);
            }
            else
            {
                // A key left down from the random input would go on firing against the player's
                // own decisions, so it is lifted first.
                auto.KeyHeld(Key.Space, false);
                done = player.Play(0.25f);
            }
            Assert.InRange(shooter.Heat, 0f, 1f);
            Assert.InRange(shooter.timefirfire, 0f, shooter.maxTime);
        }
        auto.Release();
        auto.KeyHeld(Key.Space, false);
        h.Seconds(6f);
        Assert.True(h.Completed());
    }

    [Fact]
    public void A_press_on_the_home_button_is_no_shot()
    {
        var h = TowerKit.Level(12);
        h.UntilShooting();
        h.PressOn("Canvas/HUD/HomeButton");
        h.Frames(20);
        Assert.Equal(0, h.Shooter().Fired);
        h.PointerUp();
        h.Frames(2);
        Assert.Equal(("TowerShooter", "Menu"), (h.SceneSet, h.Scene));
    }

    [Fact]
    public void A_diamond_hit_counts_a_gem_and_takes_the_diamond()
    {
        // A Diamond value of 0 or more marks a ring that carries one; the first stage must have
        // it, as RotatingRings[0] is searched.
        var h = TowerKit.Level(Enumerable.Range(3, 98).First(k => TowerLevel.Generate(k).Stages[0].Rings.Any(r => r.Diamond >= 0)));
        var diamond = h.Script().RotatingRings[0].FindDescendant("Diamond")!;
        // Starting from 4 shows that a hit adds to the stored count and does not just set it.
        h.Prefs.SetInt(TowerShooterSet.Gem, 4);
        var at = diamond.Position;
        h.ShootFrom(at - new Vector3(0f, 0f, 1.5f), Vector3.UnitZ);
        h.Frames(6);
        Assert.Equal(5, h.Prefs.GetInt(TowerShooterSet.Gem, 0));
        Assert.True(diamond.IsDestroyed);
        Assert.Equal(0, h.Prefs.GetInt(TowerShooterSet.Shots, 0));
    }
}
