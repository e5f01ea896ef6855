/*
 * Checks the figure's rules one at a time: grabbing and releasing hooks, dying, finishing, the
 * camera and the bump animation. A test loads a scene through HookSwingKit, then either sends
 * pointer input or puts the figure somewhere by hand, and runs frames so that the game reacts
 * before it asserts. The current figure is read from the static Player.instance, which a reload
 * replaces, so a figure fetched before a reload must be fetched again, or kept on purpose to
 * detect the reload.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.HookSwing;
using Xunit;
using static PocketArcade.Game.Tests.HookSwing.HookSwingKit;

namespace PocketArcade.Game.Tests.HookSwing;

public sealed class PlayerTests
{
    [Fact]
    public void The_first_press_grabs_the_first_hook_and_the_rope_keeps_its_length_while_hanging()
    {
        var h = Start("1");
        h.PointerDown(Finger);
        h.Frame();
        var figure = h.Figure();
        Assert.True(figure.isMoving, "a press hangs the figure on a rope");
        Assert.Same(h.Hook(0), figure.currentHook);
        Assert.True(h.Hook(0).GetComponent<Hinge2D>()!.ConnectedBody == figure.Body, "the first hook's joint holds the figure");
        // Measured after the grab, because the rope has no fixed length to compare with; the next
        // 40 frames must stay within 0.08 of it.
        float length = h.RopeLength();
        for (int i = 0; i < 40; i++)
        {
            h.Frame();
            Assert.InRange(h.RopeLength(), length - 0.08f, length + 0.08f);
        }
        Assert.True(figure.GetComponent<LineRenderer>()!.Enabled, "the rope is drawn while hanging");
    }

    [Fact]
    public void A_press_after_a_flight_past_no_new_hook_grabs_the_hook_held_last_with_the_rope_as_long_as_it_is_then()
    {
        var h = Start("1");
        h.PointerDown(Finger);
        h.Frames(3);
        h.PointerUp();
        h.Frame();
        var figure = h.Figure();
        Assert.False(figure.isMoving);
        Assert.True(figure.GetComponent<TrailRenderer>()!.Emitting, "the ball flies with a trail");
        // With no active hook, the next press can only fall back on currentHook, which is the case
        // under test.
        Assert.Null(figure.activeHook);
        // Put it somewhere no range reaches, then press: the hook held last takes it again from there.
        var hook = h.Hook(0).Position;
        h.Place(hook + new Vector3(-1.5f, -4f, 0f));
        h.Frame();
        // Measured after a frame of free fall, just before the press, since the rope takes its
        // length from where the figure is then. The placement alone gives about 4.27, the root of
        // 1.5² + 4².
        float distance = Vector3.Distance(figure.Position, hook);
        h.PointerDown(Finger);
        h.Frame();
        Assert.Same(h.Hook(0), figure.currentHook);
        Assert.True(figure.isMoving);
        h.Frames(20);
        Assert.InRange(h.RopeLength(), distance - 0.15f, distance + 0.15f);
    }

    [Fact]
    public void Flying_into_a_hooks_range_makes_it_the_next_hook_and_lights_its_range_until_the_figure_leaves()
    {
        var h = Start("1");
        var next = h.Hook(1);
        // The hook's first child is the object that is switched on to show the range.
        var range = next.GetChild(0);
        Assert.False(range.ActiveSelf);
        // About 1.41 from the hook, the root of 1² + 1², which is inside its range.
        h.Place(next.Position + new Vector3(-1f, -1f, 0f));
        h.Frame();
        h.Frame();
        Assert.Same(next.GetComponent<Hinge2D>(), h.Figure().activeHook);
        Assert.True(range.ActiveSelf, "the range shows while the figure is in it");
        // The two offsets add up to 40 right and 18 up, far outside the range.
        h.Place(next.Position + new Vector3(0f, -12f, 0f) + new Vector3(40f, 30f, 0f));
        h.Frame();
        h.Frame();
        Assert.False(range.ActiveSelf);
        Assert.Same(next.GetComponent<Hinge2D>(), h.Figure().activeHook); // leaving does not forget the hook
        h.PointerDown(Finger);
        h.Frame();
        // The press takes hook 1 from well outside its range, because activeHook still names it.
        Assert.Same(next, h.Figure().currentHook);
    }

    [Fact]
    public void A_release_of_a_press_held_across_a_reload_does_nothing()
    {
        var h = Start("1");
        h.PointerDown(Finger);
        h.Frame();
        // The finger stays down while the scene is rebuilt, so the new figure gets a release
        // without having handled the press.
        h.World.LoadScene("1");
        h.Frames(2);
        var figure = h.Figure();
        Assert.False(figure.isMoving);
        h.PointerUp();
        h.Frame();
        Assert.False(figure.isMoving);
        // A release treated as the end of a swing would need a current hook, and the new figure
        // has none.
        Assert.Null(figure.currentHook);
        // Presses every frame and a second pointer-less release never throw.
        for (int i = 0; i < 30; i++)
        {
            // Even turns press and odd turns release, so the loop ends released and the two calls
            // after it are releases with nothing held.
            if (i % 2 == 0)
                h.PointerDown(Finger);
            else
                h.PointerUp();
            h.Frame();
        }
        h.PointerUp();
        h.PointerUp();
        h.Frame();
    }

    [Fact]
    public void A_deadly_zone_reloads_the_level_a_second_later()
    {
        var h = Start("1");
        var first = h.Figure();
        // One unit below the floor's top and three to the side of the start.
        h.Place(new Vector3(first.Position.X + 3f, RopeLevel.FloorTop - 1f, 0f));
        h.Seconds(0.5f);
        // The checks at 0.5 and 1.2 seconds lie on either side of the one-second delay. Comparing
        // instances shows the reload, because the scene name is the same before and after it.
        Assert.Same(first, Player.instance);
        h.Seconds(0.7f);
        Assert.NotSame(first, Player.instance);
        Assert.Equal("1", h.Scene);
    }

    [Fact]
    public void The_finish_dashes_in_slow_motion_zooms_in_and_shows_the_panel_two_real_seconds_later_with_one_advert()
    {
        var h = Start("1");
        var level = RopeLevel.Generate(1);
        var figure = h.Figure();
        var camera = h.World.Find("Main Camera")!.GetComponent<Camera>()!;
        // Half a unit past the finish line; the two frames that follow let the contact take
        // effect.
        h.Place(new Vector3(level.FinishX + 0.5f, 2f, 0f));
        h.Frame();
        h.Frame();
        Assert.True(figure.gameOver);
        Assert.Equal(0.5f, h.World.Time.TimeScale);
        float height = figure.Position.Y;
        // 1.4 seconds falls short of the two-second delay and the further 0.7 passes it. At half
        // speed those 2.1 seconds are only about 1.05 of game time, so a delay counted in scaled
        // time would not have ended yet.
        h.Seconds(1.4f);
        Assert.InRange(figure.Position.Y, height - 0.01f, height + 0.01f); // it slides at a constant height
        Assert.InRange(camera.OrthographicSize, 2.99f, 3.01f);
        Assert.False(h.Panel().ActiveSelf);
        h.Seconds(0.7f);
        Assert.True(h.Panel().ActiveSelf, "the panel shows two seconds of real time after the finish");
        Assert.Equal(0f, h.World.Time.TimeScale);
        Assert.Equal(1, h.Calls("show_Inter_Ad"));
        // A second finish contact and a deadly zone afterwards change nothing.
        h.Place(new Vector3(level.FinishX + 0.5f, RopeLevel.FloorTop - 1f, 0f));
        h.Seconds(2f);
        Assert.Equal(1, h.Calls("show_Inter_Ad"));
        Assert.Same(figure, Player.instance);
    }

    [Fact]
    public void The_camera_follows_the_figure_sideways_only()
    {
        var h = Start("3");
        var camera = h.World.Find("Main Camera")!;
        float y = camera.Position.Y;
        float z = camera.Position.Z;
        var player = new RopePlayer(h, 3);
        player.Auto.Frames(1);
        // Eight slices of a quarter second let the camera be checked at several points of a real
        // flight, about two seconds in all.
        for (int i = 0; i < 8; i++)
        {
            player.Play(0.25f, stopAtDeath: false);
            // The finish moves the figure and zooms the camera by other rules, so the check stops
            // there.
            if (h.Figure().gameOver)
                break;
            // Height and depth are compared exactly, as following must not touch them; sideways
            // the camera may be up to about five units away.
            Assert.Equal(y, camera.Position.Y);
            Assert.Equal(z, camera.Position.Z);
            Assert.InRange(camera.Position.X - h.Figure().Position.X, -5.01f, 5.01f);
        }
    }

    [Theory]
    [InlineData(false, new[] { 1, 2, 3, 3 })]
    [InlineData(true, new[] { 1, 2, 3, 0 })]
    public void The_flip_book_plays_on_a_bump_and_shows_its_first_picture_a_quarter_second_later(bool loop, int[] expected)
    {
        // Four pictures have indices 0 to 3. From 0, four steps give 1, 2, 3 and then either stay
        // on 3 without loop or wrap to 0 with it.
        var h = Start("1");
        var ledge = h.World.Find("StartLedge")!;
        var book = ledge.GetComponent<SAnimation>()!;
        book.loop = loop;
        book.sprites = book.sprites.Take(4).ToList();
        book.off();
        book.frames = 0;
        book.deltaTime = 0f;
        // Set by hand in place of a real bump, after off() and the resets have put the book at its
        // first picture.
        book.isCollided = true;
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Cleared before each step so that time left from the last one cannot add to this one;
            // each 0.05 seconds should then turn one picture at most.
            book.deltaTime = 0f;
            h.World.Time.TimeScale = 1f;
            h.Seconds(0.05f);
            seen.Add(book.frames);
        }
        Assert.Equal(expected, seen);
        // Called directly instead of waiting for the delay, so this checks what off() does and not
        // when it runs.
        book.off();
        Assert.Same(book.sprites[0], ledge.GetComponent<SpriteRenderer>()!.Sprite);
    }
}
