/*
 * Lets the computer snakes play by themselves and checks what must hold however a match goes. Long
 * runs with fixed seeds test gathering, spreading and the bookkeeping of balls, while the other
 * tests clear the sand to force wandering or a hunt. A ball's owner is recorded twice, as its
 * parent and in a tail's BodyParts, and much of the checking is that both agree.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena;

namespace PocketArcade.Game.Tests.DragonSnakeArena;

/// <summary>The computer snakes over whole matches and alone: they gather, spread, hunt into tails and keep every ball accounted for.</summary>
public sealed class ComputerSnakeTests
{
    /// <summary>Every ball lies free or sits in exactly one tail, the one that is its parent.</summary>
    private static void EveryBallFreeOrInOneTail(Harness h)
    {
        // Every tail is searched for every ball, so a ball left behind in its former owner's list
        // after a theft is found as a second holder.
        var tails = h.World.FindComponents<ISnakeTail>().ToList();
        foreach (var ball in h.World.FindAllWithTag(SnakeLayout.BallTag))
        {
            var holders = tails.Where(t => t.BodyParts.Contains(ball)).ToList();
            if (ball.Parent is null)
            {
                Assert.Empty(holders);
                continue;
            }
            Assert.Single(holders);
            Assert.Same(ball.Parent.GetComponent<ISnakeTail>(), holders[0]);
        }
        // The sizes must match as well, which catches a child missing from the list or an entry
        // that is no longer a child.
        foreach (var tail in tails)
            Assert.Equal(tail.BodyParts.Count, ((Component)tail).SceneObject.ChildCount);
    }

    [Theory]
    [InlineData("Main0", 1)]
    [InlineData("Main1", 2)]
    [InlineData("Main2", 3)]
    [InlineData("Main1", 9)]
    public void Over_a_whole_match_every_computer_gathers_and_every_ball_stays_accounted_for(string scene, int seed)
    {
        var h = ArenaKit.Start(scene, seed);
        var best = new int[5];
        // 24 rounds of 5 seconds make 120 seconds, the length of a match. The bookkeeping is
        // checked after each round, not just at the end.
        for (int t = 0; t < 24; t++)
        {
            h.Seconds(5f);
            EveryBallFreeOrInOneTail(h);
            // Sizes are matched to best by position, so the computers must come back in the same
            // order each round.
            var now = h.Computers().Select(c => c.Size()).ToArray();
            for (int i = 0; i < best.Length; i++)
                best[i] = Math.Max(best[i], now[i]);
        }
        // Tails are robbed and grow again, so the end says little; each one has had a tail worth the name.
        Assert.All(best, s => Assert.True(s >= 6, $"each computer gathers: best sizes {string.Join(", ", best)}"));
        // They roam apart: the heads do not bunch in one place.
        var heads = h.Computers().Select(c => c.Head().Position).ToList();
        // The largest distance between any two heads; one snake far from the rest is enough to
        // pass.
        float spread = heads.Max(a => heads.Max(b => Vector3.Distance(a, b)));
        Assert.True(spread > 15f, $"spread {spread}");
    }

    [Fact]
    public void With_no_ball_in_reach_a_computer_wanders_round_its_start()
    {
        var h = ArenaKit.Start("Main0", 4);
        foreach (var ball in h.FreeBalls())
            h.World.DestroyNow(ball);
        var ai = h.Computers()[0];
        var start = ai.Position;
        var control = ai.GetComponent<AiControl>()!;
        float farthest = 0f, moved = 0f;
        var last = ai.Head().Position;
        for (int i = 0; i < 40; i++)
        {
            h.Seconds(0.5f);
            var p = ai.Head().Position;
            // Adds up straight lines between samples half a second apart, so the real path is at
            // least this long.
            moved += Vector3.Distance(p, last);
            last = p;
            // Height is left out, so only the distance across the sand counts.
            farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(start.X, start.Z)));
            Assert.False(control.tracking);
        }
        Assert.True(moved > 20f, $"it roams: {moved}");
        // The 6 units beyond the wander radius leave room for overshooting.
        Assert.True(farthest < control.wanderRadius + 6f, $"it stays near its start: {farthest}");
    }

    [Fact]
    public void A_computer_hunts_into_another_tail_and_takes_the_ball()
    {
        var h = ArenaKit.Start("Main0", 5);
        // Freezing stops movement but not contacts, so the victim can still pick up the ball
        // placed on its head.
        h.FreezeComputers();
        var victim = h.Computers()[1];
        var hunter = h.Computers()[0];
        var prize = h.FreeBalls().First();
        foreach (var ball in h.FreeBalls().Where(b => b != prize))
            h.World.DestroyNow(ball);
        h.Frame();
        // The victim takes the one ball left; nothing else is there to chase.
        prize.Position = victim.Head().Position;
        h.Frames(2);
        Assert.Equal(victim, prize.Parent);
        var c = hunter.GetComponent<AiControl>()!;
        // Freezing switched off both the control and the walking agent, so both must be on again
        // before the hunter can move.
        c.Enabled = true;
        var agent = hunter.Head().GetComponent<WalkAgent>()!;
        agent.Enabled = true;
        hunter.Head().Position = prize.Position + new Vector3(8f, 0f, 0f);
        Assert.True(h.RunUntil(() => prize.Parent == hunter, 20f), "the hunter takes the ball out of the other tail");
        Assert.DoesNotContain(prize, victim.GetComponent<AiControl>()!.BodyParts);
    }

    [Fact]
    public void A_match_replays_the_same_with_the_same_seed()
    {
        // Plays one match with fixed seed and stick input, then sums it up as text: name, size and
        // head position to three decimals for each snake in ranking order. Any difference in order
        // or movement changes the text.
        static string Run()
        {
            var h = ArenaKit.Start("Main2", 21);
            h.Driver.Stick(new Vector2(0.7f, 0.7f));
            h.Seconds(0.6f);
            h.Driver.Stick(Vector2.Zero);
            h.Seconds(30f);
            return string.Join("|", h.Global().OurPlayers.Select(p => p!.Name + ":" + p.Size() + ":" + p.Head().Position.ToString("F3", null)));
        }
        Assert.Equal(Run(), Run());
    }
}
