/*
 * Drives the player's racer through the harness's finger and clock and checks how it changes
 * between riding and flying, and how a race ends. The tests begin with FlyKit.Start, and apart
 * from the countdown test they go on through StartRace, which returns once the follower moves.
 * From there a test either steers by dragging or sets the racer's position directly to bring about
 * a landing or a miss. Results are read from the racer, its follower and the static
 * GameController, which holds the state and coins of the latest race.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight;
using static PocketArcade.Game.Games.SlideFlight.FlyPlayerController;

namespace PocketArcade.Game.Tests.SlideFlight;

/// <summary>The player's racer on the slide and in the air: steering, take-off, landing, the finish jump and the ends of a race.</summary>
public sealed class FlightTests
{
    /// <summary>Drags from the centre by a share of the screen width and holds it for a second; returns the roll reached.</summary>
    private static float DragAndHold(Harness h, float share)
    {
        // The frame between press and move lets the game take the centre as the origin of
        // steering; the drag is then measured from there. The returned roll is a snapshot after
        // one second, by which time the swing has had time to settle.
        var centre = h.Centre();
        h.PointerDown(centre);
        h.Frame();
        h.PointerMove(centre + new Vector2(share * h.World.Screen.Width, 0f));
        h.Seconds(1f);
        return h.Player().parentFollower!.RotationOffset.Z;
    }

    [Theory]
    [InlineData(120f, 89f, false)]
    [InlineData(120f, 90f, false)] // exactly 90 stays on the slide
    [InlineData(120f, 91f, true)]
    [InlineData(90f, 300f, false)] // a roll limit of 90 never lets the racer fly
    [InlineData(100f, 300f, true)]
    public void The_racer_takes_off_only_beyond_90_degrees(float maxAngle, float targetRoll, bool flies)
    {
        var h = FlyKit.Start().StartRace();
        var p = h.Player();
        p.maxAngle = maxAngle;
        // Roll is the dragged share of the screen width times moveSpeedCoef, so dividing by the
        // coefficient turns the wanted angle into a share. A target of 91 thus asks for a roll
        // just one degree past the take-off angle.
        DragAndHold(h, targetRoll / p.moveSpeedCoef);
        Assert.Equal(flies ? CONTROLMODE.FLY : CONTROLMODE.ROAD, p.controlMode);
        // A racer that stays down must have reached the smaller of target and limit, within a
        // degree: 89 asks for 88 to 90, while 300 under a limit of 90 asks for 89 to 90. Without
        // the lower bound, a racer that ignored the finger would pass.
        if (!flies)
            Assert.InRange(MathF.Abs(p.parentFollower!.RotationOffset.Z), Math.Min(targetRoll, maxAngle) - 1f, 90f);
    }

    [Fact]
    public void A_press_made_during_the_countdown_is_where_steering_starts_from_once_the_race_begins()
    {
        // StartRace is not used here because it waits the countdown out, and this press has to
        // fall inside it. The drag is held throughout: roll stays 0 while the countdown runs, then
        // reaches the full tenth of a width, so the origin is the press and not the finger's place
        // when the race begins.
        var h = FlyKit.Start();
        h.Click("PlayButton");
        h.Seconds(1f);
        var centre = h.Centre();
        h.PointerDown(centre);
        h.Frame();
        h.PointerMove(centre + new Vector2(0.1f * h.World.Screen.Width, 0f));
        h.Seconds(1f);
        Assert.Equal(0f, h.Player().parentFollower!.RotationOffset.Z);
        h.RunUntil(() => h.Controller().isBegin, 3f);
        h.Seconds(1f);
        Assert.Equal(0.1f * h.Player().moveSpeedCoef, h.Player().parentFollower!.RotationOffset.Z, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5000f)]
    public void No_window_width_or_a_drag_out_of_the_window_never_gives_a_roll_that_is_not_a_number(float x)
    {
        // Steering relates the drag to the screen width, so a width of 0 could yield infinity or
        // NaN, which would then spread into the racer's position. The finger is pressed again
        // while the width is 0, and the width is restored afterwards to show that no bad value
        // lingers.
        var h = FlyKit.Start().StartRace();
        var centre = h.Centre();
        h.PointerDown(centre);
        h.Frame();
        h.PointerMove(new Vector2(x, 360f));
        h.Frames(5);
        h.World.Screen = new ScreenSize(0, 720);
        h.PointerDown(new Vector2(x, 360f));
        h.Frames(5);
        h.World.Screen = new ScreenSize(1280, 720);
        h.Frames(5);
        Assert.True(float.IsFinite(h.Player().parentFollower!.RotationOffset.Z));
        Assert.True(MathUtil.IsFinite(h.Player().Position));
    }

    [Fact]
    public void A_glide_lands_on_the_road_only_after_two_seconds_and_slide_input_waits_a_second_after_it()
    {
        // At 1.9 seconds the glide must still be on, and it may land within the next second.
        // Steering is then locked: half a second of dragging leaves the roll at 0. Another 0.6
        // seconds takes the wait past one second, and the same kind of drag works again.
        var h = FlyKit.Start().StartRace();
        var p = h.Player();
        h.Seconds(0.5f);
        p.StartFlying();
        h.Seconds(1.9f);
        Assert.Equal(CONTROLMODE.FLY, p.controlMode);
        h.RunUntil(() => p.controlMode == CONTROLMODE.ROAD, 1f);
        Assert.Equal(CONTROLMODE.ROAD, p.controlMode);
        Assert.False(p.canFly, "steering waits after a landing");
        var centre = h.Centre();
        h.PointerDown(centre);
        h.Frame();
        h.PointerMove(centre + new Vector2(128f, 0f));
        h.Seconds(0.5f);
        Assert.Equal(0f, p.parentFollower!.RotationOffset.Z);
        h.PointerUp();
        h.Seconds(0.6f);
        Assert.True(p.canFly);
        DragAndHold(h, 0.1f);
        Assert.NotEqual(0f, p.parentFollower!.RotationOffset.Z);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(0.004)]
    public void Landing_puts_the_follower_at_the_nearest_point_ahead_or_behind(double landAt)
    {
        // The wait of 2.05 seconds passes the two seconds in which landing is refused, so the next
        // contact counts. The racer is set 3 units below the path point with no velocity, so that
        // a single frame lands it there. Both percents are rounded to two decimals, so for 0.004
        // the follower must end up below about 0.005, back near the start.
        var h = FlyKit.Start().StartRace();
        var p = h.Player();
        h.Seconds(1f);
        p.StartFlying();
        // Out over the park until landing is allowed, then down onto the slide at a place ahead or behind.
        p.SceneObject.Position = new Vector3(-150f, 60f, -100f);
        h.Seconds(2.05f);
        Assert.Equal(CONTROLMODE.FLY, p.controlMode);
        var path = p.parentFollower!.Path!;
        var point = path.Evaluate(landAt);
        p.SceneObject.Position = point.Position - new Vector3(0f, 3f, 0f);
        p.rig!.Velocity = Vector3.Zero;
        h.Frame();
        Assert.Equal(CONTROLMODE.ROAD, p.controlMode);
        Assert.Equal(landAt, p.parentFollower.Percent, 2);
        Assert.Same(p.rotationCenter, p.SceneObject.Parent);
    }

    [Fact]
    public void A_glide_that_finds_nothing_ends_on_the_ground()
    {
        // Losing freezes the game with a time scale of 0 and asks the host for exactly one advert.
        var h = FlyKit.Start().StartRace();
        var p = h.Player();
        p.StartFlying();
        // Out over the park, away from every slide, deck and rock.
        p.SceneObject.Position = new Vector3(-150f, 40f, -100f);
        Assert.True(h.RunToEnd(30f), "the glide ends");
        Assert.Equal(GameController.GameState.GAMEOVER, GameController.gameState);
        Assert.Equal(0f, h.World.Time.TimeScale);
        Assert.Single(h.HostCalls, c => c.Method == "show_Inter_Ad");
    }

    [Fact]
    public void A_finish_jump_that_misses_the_pool_counts_as_reaching_it_and_rocks_no_longer_matter()
    {
        // The racer is taken off its rotation centre and put far from the pool before the jump, so
        // it can only miss. The jump runs at half speed, and its end restores the time scale to 1.
        // The last three seconds show that whatever the racer touches afterwards neither turns the
        // win into a loss nor pays a second time.
        var h = FlyKit.Start().StartRace();
        var p = h.Player();
        p.SceneObject.SetParent(null, keepWorld: true);
        p.SceneObject.Position = new Vector3(-150f, 20f, -100f);
        p.JumpInWater();
        Assert.Equal(0.5f, h.World.Time.TimeScale);
        Assert.True(h.Controller().cameraLookPlayer);
        Assert.True(h.RunToEnd(30f), "the jump ends");
        Assert.Equal(GameController.GameState.LEVELCOMPLETE, GameController.gameState);
        Assert.Equal(100, GameController.COINS);
        Assert.Equal(1f, h.World.Time.TimeScale);
        h.Seconds(3f);
        Assert.Equal(GameController.GameState.LEVELCOMPLETE, GameController.gameState);
        Assert.Equal(100, GameController.COINS);
    }

    [Fact]
    public void Entering_the_pool_again_pays_the_finish_again()
    {
        // The exact 100 also relies on this seed's unsteered race having no knock-outs, since one
        // would add 15 coins. Lifting the racer to a height of 30 above its resting place makes it
        // fall into the water once more, for another 100.
        var h = FlyKit.Start().StartRace();
        h.RunToEnd(150f);
        var p = h.Player();
        h.Seconds(2f);
        Assert.Equal(100, GameController.COINS);
        p.SceneObject.Position = new Vector3(p.Position.X, 30f, p.Position.Z);
        h.Seconds(6f);
        Assert.Equal(200, GameController.COINS);
    }

    [Fact]
    public void The_menu_puts_the_racer_back_at_the_start_riding_and_still()
    {
        // The start is read as soon as the follower has speed, so it lies within a hundredth of a
        // unit of the place the menu restores. The menu is opened in mid-flight, the hardest case:
        // parent, rigid body, follower speed and time scale all have to be put back.
        var h = FlyKit.Start().StartRace();
        var p = h.Player();
        var start = p.Position;
        h.Seconds(3f);
        p.StartFlying();
        h.Seconds(0.5f);
        h.Controller().SetMenu();
        h.Frame();
        Assert.Equal(CONTROLMODE.ROAD, p.controlMode);
        Assert.Same(p.rotationCenter, p.SceneObject.Parent);
        Assert.True(p.rig!.IsKinematic);
        Assert.Equal(0f, p.parentFollower!.Speed);
        Assert.True(Vector3.Distance(start, p.Position) < 0.01f, $"back at {start}, not {p.Position}");
        Assert.Equal(1f, h.World.Time.TimeScale);
    }
}
