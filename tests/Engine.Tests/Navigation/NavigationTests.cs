/*
 * Tests path finding on a walkable floor with obstacles, and the agents that follow the paths.
 * Arena builds the shared floor and wall, Nav fetches the world's navigation system, and
 * AssertWalkable and Length judge a path by its legs. The first tests call FindPath and
 * NearestWalkablePoint directly; later ones give a WalkAgent a destination and step the world.
 * Obstacles count as grown by the agent's radius, so expected distances include that margin.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Engine.Tests.Physics;

namespace PocketArcade.Engine.Tests.Navigation;

public sealed class NavigationTests
{
    /// <summary>A 20 x 20 floor with a wall across its middle (x from -6 to 6 at z = 0, 1 thick), open at both ends.</summary>
    private static World Arena(Action<World>? more = null, float agentRadius = 0.5f)
    {
        // The wall stays at the origin, and the extra setup runs after floor and wall exist but
        // still while the world is being built.
        return PhysicsFixture.NewWorld(world =>
        {
            var floor = world.CreateObject("Floor");
            floor.AddComponent<WalkableArea>(a =>
            {
                a.Size = new Vector2(20, 20);
                a.AgentRadius = agentRadius;
            });
            var wall = world.CreateObject("Wall");
            wall.AddComponent<NavigationObstacle>(o => o.Size = new Vector2(12, 1));
            more?.Invoke(world);
        });
    }

    /// <summary>
    /// The Engine prefix is needed because a bare Navigation would mean this test namespace here,
    /// not the system's type.
    /// </summary>
    private static Engine.Navigation Nav(World w) => w.System<Engine.Navigation>();

    /// <summary>
    /// The corners do not include the start, so it is passed separately. Each leg is probed at 51
    /// places, since a leg between two walkable corners can still cut through an obstacle.
    /// </summary>
    private static void AssertWalkable(World w, Vector3 from, IReadOnlyList<Vector3> corners)
    {
        var a = from;
        foreach (var b in corners)
        {
            for (int i = 0; i <= 50; i++)
            {
                var p = Vector3.Lerp(a, b, i / 50f);
                Assert.True(Nav(w).IsWalkable(p), $"the path crosses a blocked place at {p}");
            }
            a = b;
        }
    }

    /// <summary>
    /// Adds up the legs as seen from above; heights are dropped so that they cannot lengthen the
    /// path.
    /// </summary>
    private static float Length(Vector3 from, IReadOnlyList<Vector3> corners)
    {
        float d = 0f;
        var a = from;
        foreach (var b in corners)
        {
            d += Vector3.Distance(a with { Y = 0 }, b with { Y = 0 });
            a = b;
        }
        return d;
    }

    [Fact]
    public void A_path_goes_round_the_wall_with_few_corners()
    {
        var w = Arena();
        var corners = new List<Vector3>();
        var from = new Vector3(0, 0, -5);
        var to = new Vector3(0, 0, 5);
        Assert.Equal(PathStatus.Complete, Nav(w).FindPath(from, to, corners));
        Assert.Equal(to, corners[^1]);
        AssertWalkable(w, from, corners);
        Assert.InRange(corners.Count, 2, 4);
        // Round one end of the wall: at least out to x = 6.5 and back; a tight path is well under 20.
        Assert.InRange(Length(from, corners), 2 * MathF.Sqrt(6.5f * 6.5f + 5 * 5) - 0.5f, 19f);
        // The wall ends at x = 6 and the agent's radius of 0.5 moves that to 6.5; 0.1 is left as
        // slack. Going straight to that end and back out is 2 · √(6.5² + 5²), about 16.4 units.
        Assert.Contains(corners, c => MathF.Abs(c.X) >= 6.4f);
    }

    [Fact]
    public void A_clear_line_is_one_straight_leg()
    {
        var w = Arena();
        var corners = new List<Vector3>();
        Assert.Equal(PathStatus.Complete, Nav(w).FindPath(new Vector3(-8, 0, -5), new Vector3(8, 0, -3), corners));
        // The line stays at z = -3 or below, clear of the grown wall that begins at z = -1. The
        // list holds just the goal, without the start.
        Assert.Equal([new Vector3(8, 0, -3)], corners);
    }

    [Theory]
    [InlineData(0f, 0f, 3f, true, 0f, 1f)]       // inside the wall: out to its grown side, 0.5 + 0.5 away
    [InlineData(0f, 0f, 0.5f, false, 0f, 0f)]    // not within reach
    [InlineData(3f, -4f, 1f, true, 3f, -4f)]     // already walkable: itself
    [InlineData(0f, -12f, 3f, true, 0f, -9.5f)]  // off the floor: back to the floor less the agent's radius
    [InlineData(0f, -1000f, 1e9f, true, 0f, -9.5f)]  // far off with a huge radius: found, without searching forever
    [InlineData(0f, -1e7f, 5f, false, 0f, 0f)]
    public void The_nearest_walkable_point_is_found_within_its_radius(float x, float z, float radius, bool found, float ex, float ez)
    {
        var w = Arena();
        bool ok = Nav(w).NearestWalkablePoint(new Vector3(x, 0, z), radius, out var p);
        Assert.Equal(found, ok);
        if (!found)
            return;
        // Zero decimals, so X only has to round to the expected whole number.
        Assert.Equal(ex, p.X, 0);
        // From the middle of the wall both sides are equally near, so z may be 1 or -1 and only
        // its size is compared.
        Assert.InRange(MathF.Abs(MathF.Abs(p.Z) - MathF.Abs(ez)), 0f, 0.3f);
        Assert.True(Nav(w).IsWalkable(p));
    }

    [Fact]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_place()
    {
        var w = Arena(world =>
        {
            // A closed pen round (6, 0, 6).
            foreach (var (x, z, sx, sz) in new[] { (6f, 4f, 5f, 1f), (6f, 8f, 5f, 1f), (4f, 6f, 1f, 5f), (8f, 6f, 1f, 5f) })
            {
                var o = world.CreateObject("Pen");
                o.Position = new Vector3(x, 0, z);
                o.AddComponent<NavigationObstacle>(n => n.Size = new Vector2(sx, sz));
            }
        });
        var corners = new List<Vector3>();
        var from = new Vector3(-5, 0, 5);
        Assert.Equal(PathStatus.Partial, Nav(w).FindPath(from, new Vector3(6, 0, 6), corners));
        AssertWalkable(w, from, corners);
        // The pen's outer faces are 2.5 from its centre and the agent's radius makes that 3, so
        // the path should end about 3 units from the goal.
        Assert.InRange(Vector3.Distance(corners[^1] with { Y = 0 }, new Vector3(6, 0, 6)), 2f, 4f);
    }

    [Fact]
    public void An_agent_walks_round_the_wall_to_its_destination_and_stops()
    {
        WalkAgent agent = null!;
        var w = Arena(world =>
        {
            var o = world.CreateObject("Walker");
            o.Position = new Vector3(0, 0.5f, -5);
            agent = o.AddComponent<WalkAgent>(a =>
            {
                a.Speed = 4f;
                a.Acceleration = 10f;
                a.StoppingDistance = 0.2f;
            });
        });
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        float fastest = 0f;
        // 600 steps are 10 seconds. The way of about 16.4 units takes a little over 4 seconds at
        // speed 4, so there is ample time to slow down and settle.
        for (int i = 0; i < 600; i++)
        {
            w.Step(1f / 60f);
            fastest = MathF.Max(fastest, agent.Velocity.Length());
            // Checked after each step, because an agent that cuts a corner would be inside the
            // grown wall for only a few frames.
            Assert.True(Nav(w).IsWalkable(agent.SceneObject.Position), $"the walker stepped into the wall at {agent.SceneObject.Position}");
        }
        var p = agent.SceneObject.Position;
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(0, 5)), 0f, 0.35f);
        // The walker keeps the height it was created at, although its destination lies at y = 0.
        Assert.Equal(0.5f, p.Y);
        // The agent must get close to its set speed without exceeding it; 0.01 allows for
        // rounding.
        Assert.InRange(fastest, 3.5f, 4.01f);
        Assert.True(agent.Velocity.Length() < 0.05f, "it has stopped");
        Assert.True(agent.RemainingDistance < 0.35f);
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void With_position_updates_off_the_game_moves_the_object_from_the_agent_velocity()
    {
        WalkAgent agent = null!;
        var w = Arena(world =>
        {
            var o = world.CreateObject("Head");
            o.Position = new Vector3(-8, 0, -8);
            agent = o.AddComponent<WalkAgent>(a =>
            {
                a.UpdatePosition = false;
                a.UpdateRotation = false;
                a.Speed = 5f;
            });
        });
        agent.SetDestination(new Vector3(-8, 0, -2));
        w.Step(1f / 60f);
        w.Step(1f / 60f);
        // The agent has a velocity by now but must leave the object alone.
        Assert.Equal(new Vector3(-8, 0, -8), agent.SceneObject.Position);
        Assert.True(agent.Velocity.Z > 0f);
        for (int i = 0; i < 200; i++)
        {
            var o = agent.SceneObject;
            o.Position += agent.Velocity * (1f / 60f);
            // The agent does not move the object itself, so it is told the new place before the
            // next step and can steer from there.
            agent.NextPosition = o.Position;
            w.Step(1f / 60f);
        }
        Assert.InRange(agent.SceneObject.Position.Z, -2.2f, -1.9f);
        Assert.True(agent.Velocity.Length() < 1f, "arrived, so slow enough for a new wander point");
    }

    [Fact]
    public void Colliders_with_an_obstacle_tag_block_the_surface_and_bad_points_are_refused()
    {
        var w = PhysicsFixture.NewWorld(world =>
        {
            world.CreateObject("Floor").AddComponent<WalkableArea>(a =>
            {
                a.Size = new Vector2(10, 10);
                a.ObstacleTags = ["Obstacle"];
            });
            world.Box("Rock", Vector3.Zero, new Vector3(2, 2, 2)).Tag = "Obstacle";
            world.Box("Piece", new Vector3(3, 0, 3), new Vector3(1, 1, 1)).Tag = "Tail";
        });
        Assert.False(Nav(w).IsWalkable(Vector3.Zero));
        Assert.False(Nav(w).IsWalkable(new Vector3(1.3f, 0, 0)));
        Assert.True(Nav(w).IsWalkable(new Vector3(3, 0, 3)), "a collider without an obstacle tag does not block");
        // Points that are not finite are answered with None or false instead of an exception, so
        // callers have to check the result.
        Assert.Equal(PathStatus.None, Nav(w).FindPath(new Vector3(float.NaN, 0, 0), Vector3.One, []));
        Assert.False(Nav(w).NearestWalkablePoint(new Vector3(0, 0, float.PositiveInfinity), 5f, out _));
        var agent = w.CreateObject("A").AddComponent<WalkAgent>();
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
    }
}
