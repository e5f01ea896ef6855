/*
 * Plays matches with the player's snake and checks steering, the taking of balls, the shape of the
 * tail and death on an obstacle. Quiet prepares a match where little happens by chance, and Feed
 * lengthens the tail; the revive and boost tests use both. Contacts are made by writing positions
 * directly and then stepping frames, because the game reacts only when the world steps. BodyParts
 * holds the head first and then the balls in order, so n balls give n + 1 parts.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.DragonSnakeArena;

/// <summary>The player's snake: steering, taking balls, the tail, death and its splashes.</summary>
public sealed class SnakeTests
{
    /// <summary>A match with the computers stopped and no free ball in the way.</summary>
    internal static Harness Quiet(string scene = "Main0", PreferenceStore? prefs = null, int videos = 0)
    {
        var h = ArenaKit.Start(scene, prefs: prefs, videos: videos);
        h.FreezeComputers();
        // Balls less than 12 units from the world origin, measured flat in X and Z, move 200 along
        // Z. They stay free there, which is why the tests pick balls with Z below 100 when they
        // want one from the arena.
        foreach (var ball in h.FreeBalls().Where(b => new Vector2(b.Position.X, b.Position.Z).Length() < 12f))
            ball.Position += new Vector3(0f, 0f, 200f);
        // Steps once so the world has taken in the new positions before a test begins.
        h.Frame();
        return h;
    }

    /// <summary>Gives the player <paramref name="n"/> balls by touching them, one a step.</summary>
    internal static void Feed(Harness h, int n)
    {
        // Each ball goes onto the head and gets two frames to be taken before the next is chosen,
        // so balls join one at a time. First throws if no free ball with Z below 100 is left.
        var head = h.Player().Head();
        for (int i = 0; i < n; i++)
        {
            var ball = h.FreeBalls().First(b => b.Position.Z < 100f);
            ball.Position = head.Position;
            h.Frames(2);
        }
    }

    [Fact]
    public void A_free_ball_joins_the_tail_and_turns_into_a_spinning_sphere_in_the_players_colour()
    {
        var h = Quiet();
        var root = h.Player();
        var ball = h.FreeBalls().First();
        ball.Position = root.Head().Position;
        h.Frames(2);
        Assert.Equal(root, ball.Parent);
        var control = root.GetComponent<PlayerController>()!;
        // Order matters in this comparison: the head comes first, then the ball.
        Assert.Equal(new[] { root.Head(), ball }, control.BodyParts);
        Assert.Equal(1, ball.ChildCount);
        var sphere = SnakeLayout.Sphere(ball)!;
        Assert.True(sphere.GetComponent<MeshRenderer>()!.Visible);
        Assert.True(sphere.GetComponent<RotationScript>()!.Enabled);
        Assert.Same(h.Global().BallStyle[0], sphere.GetComponent<MeshRenderer>()!.Material);
        // The ball's direct child is hidden while the sphere's renderer is visible, so the sphere
        // is a different object from that child.
        Assert.False(ball.GetChild(0).GetComponent<MeshRenderer>()!.Visible);
    }

    [Fact]
    public void Taking_the_middle_ball_of_a_computer_tail_moves_only_that_ball()
    {
        var h = Quiet();
        var ai = h.Computers()[0];
        var aiControl = ai.GetComponent<AiControl>()!;
        // Three balls taken by the computer's own head.
        for (int i = 0; i < 3; i++)
        {
            var b = h.FreeBalls().First(x => x.Position.Z < 100f);
            b.Position = ai.Head().Position;
            h.Frames(2);
        }
        // Three balls and the computer's head. Index 2 is therefore the second of the three balls,
        // with one on each side.
        Assert.Equal(4, aiControl.BodyParts.Count);
        var middle = aiControl.BodyParts[2];
        var player = h.Player();
        // The ball goes to the player's head and not the other way round, so the player touches
        // nothing else of the computer's tail.
        middle.Position = player.Head().Position;
        h.Frames(2);
        Assert.Equal(player, middle.Parent);
        Assert.Equal(3, aiControl.BodyParts.Count);
        Assert.DoesNotContain(middle, aiControl.BodyParts);
        // Only one ball changes hands: the computer drops from 4 parts to 3 and the player rises
        // from 1 to 2.
        Assert.Equal(3, ai.Size());
        Assert.Equal(2, player.Size());
        Assert.Same(h.Global().BallStyle[0], SnakeLayout.Sphere(middle)!.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void The_tail_follows_the_head_at_its_height_and_n_balls_keep_n_plus_1_parts()
    {
        var h = Quiet();
        Feed(h, 4);
        var control = h.Player().GetComponent<PlayerController>()!;
        Assert.Equal(5, control.BodyParts.Count);
        var head = h.Player().Head();
        // Holding D drives the head towards positive X, so a tail that follows properly has a
        // falling X from front to back.
        h.KeyHeld(Key.D, true);
        h.Seconds(1.5f);
        h.KeyHeld(Key.D, false);
        Assert.True(head.Position.X > 5f, "the head went right");
        // Starts at 1 because each ball is compared with the part in front of it.
        for (int i = 1; i < control.BodyParts.Count; i++)
        {
            var prev = control.BodyParts[i - 1].Position;
            var cur = control.BodyParts[i].Position;
            // The turn along the arc between the two points (from the world origin) dips a little below the head's height.
            Assert.InRange(cur.Y, head.Position.Y - 0.5f, head.Position.Y + 0.5f);
            Assert.True(Vector3.Distance(prev, cur) < 4f, $"ball {i} keeps up: {Vector3.Distance(prev, cur)}");
            Assert.True(cur.X < prev.X + 0.01f, "each ball trails the one in front");
        }
    }

    /// <summary>
    /// Each stick position has length 1, 0.6 and 0.8 included, so the velocity is simply the stick
    /// times the speed. The stick's Y becomes the world's Z.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0.6f, 0.8f)]
    public void The_stick_steers_whenever_it_is_off_centre_and_a_released_stick_runs_on(float x, float y)
    {
        var h = Quiet();
        var head = h.Player().Head();
        var body = head.GetComponent<PhysicsBody>()!;
        h.Driver.Stick(new Vector2(x, y));
        h.Seconds(0.2f);
        var speed = h.Player().GetComponent<PlayerController>()!.SpeedOfDragon;
        Assert.Equal(x * speed, body.Velocity.X, 1);
        Assert.Equal(y * speed, body.Velocity.Z, 1);
        // A centred stick must leave the last velocity standing and not stop the snake.
        h.Driver.Stick(Vector2.Zero);
        h.Seconds(0.2f);
        Assert.Equal(x * speed, body.Velocity.X, 1);
        Assert.Equal(y * speed, body.Velocity.Z, 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void Touching_an_obstacle_with_n_balls_makes_n_plus_1_splash_pairs_then_the_arena_stops(int n)
    {
        var h = Quiet();
        Feed(h, n);
        var obstacle = h.World.FindAllWithTag(SnakeLayout.EnvironmentTag).First(o => o.Name.StartsWith("Obstacle", StringComparison.Ordinal));
        var head = h.Player().Head();
        head.Position = new Vector3(obstacle.Position.X, head.Position.Y, obstacle.Position.Z);
        h.Frames(3);
        var g = h.Global();
        Assert.True(g.GO!.ActiveSelf && g.mm!.ActiveSelf);
        Assert.True(g.PlayerDead);
        // The parts go one after another, so the wait grows with the tail: 0.4 seconds for the
        // head alone, 0.8 with four balls.
        h.Seconds(0.1f * (n + 1) + 0.3f);
        int sprites = h.World.FindComponents<SplashKilledBehaviour>().Count(s => s.SceneObject.ActiveInHierarchy);
        int bursts = h.World.FindComponents<SplattParticleBehaviour>().Count(s => s.SceneObject.ActiveInHierarchy);
        Assert.Equal(n + 1, sprites);
        // Looser than the sprite count: a burst may already be inactive by now, but at least one
        // must still show.
        Assert.True(bursts <= n + 1 && bursts >= 1, $"splash bursts: {bursts}");
        Assert.False(Global.GameStart);
        Assert.Equal(n + 1, g.StoredScale.Count);
        // One request for the whole death, however many parts fall apart.
        Assert.Single(h.HostCalls, c => c.Method == "show_Inter_Ad");
        // Frozen: the countdown stands, the computers stand.
        var clock = g.timerText!.Text;
        // Three seconds would move a running countdown several times.
        h.Seconds(3f);
        Assert.Equal(clock, g.timerText.Text);
    }

    [Fact]
    public void Two_obstacles_in_one_step_are_one_death()
    {
        var h = Quiet();
        var head = h.Player().Head();
        var a = h.World.FindAllWithTag(SnakeLayout.EnvironmentTag).First(o => o.Name.StartsWith("Obstacle", StringComparison.Ordinal));
        var b = h.World.FindAllWithTag(SnakeLayout.EnvironmentTag).Last(o => o.Name.StartsWith("Obstacle", StringComparison.Ordinal));
        // Stacks the last obstacle on the first, so the head meets both in the same step.
        b.Position = a.Position;
        head.Position = new Vector3(a.Position.X, head.Position.Y, a.Position.Z);
        h.Seconds(1f);
        Assert.Single(h.HostCalls, c => c.Method == "show_Inter_Ad");
        // No balls were fed, so the head is the only part and a single death leaves one splash.
        Assert.Single(h.World.FindComponents<SplashKilledBehaviour>(), s => s.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Two_heads_on_one_ball_in_one_step_leave_it_with_one_owner()
    {
        var h = Quiet();
        var ai = h.Computers()[0];
        var player = h.Player();
        // The heads stand 0.5 apart with the ball midway, so both reach it in the same step. The
        // test leaves open which of them wins.
        ai.Head().Position = player.Head().Position + new Vector3(0.5f, 0f, 0f);
        var ball = h.FreeBalls().First(b => b.Position.Z < 100f);
        ball.Position = player.Head().Position + new Vector3(0.25f, 0f, 0f);
        h.Frames(2);
        Assert.NotNull(ball.Parent);
        // Counts the lists as well as checking the parent: an object has one parent, yet both
        // snakes could still list it.
        int holders = new[] { player.GetComponent<PlayerController>()!.BodyParts, ai.GetComponent<AiControl>()!.BodyParts }
            .Count(parts => parts.Contains(ball));
        Assert.Equal(1, holders);
    }
}
