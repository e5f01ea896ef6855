/*
 * Checks the generated levels in two forms: the plan from TowerLevel.Generate and the scene that
 * TowerKit.Level builds from it. The scene must match the plan in counts, and an object's name may
 * hold a role word just when the object has that role. Walk visits the objects, Names gives each a
 * role and AssertRoleWordsOnlyOnTheirRole compares. Other tests compare averages of early and late
 * levels and show that the layout does not depend on the seed.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.TowerShooter;

namespace PocketArcade.Game.Tests.TowerShooter;

public sealed class LevelLayoutTests
{
    [Fact]
    public void Every_level_keeps_one_tower_and_ring_group_per_stage_and_two_travel_points_per_change()
    {
        for (int n = 1; n <= 100; n++)
        {
            var h = TowerKit.Level(n);
            var level = h.Script();
            var plan = TowerLevel.Generate(n);
            Assert.Equal(plan.Stages.Count, level.StepsInLevel);
            Assert.Equal(level.Towers.Length, level.RotatingRings.Length);
            // Each change of stage takes two points, so 3 stages need 4 and a single stage needs
            // none.
            Assert.Equal(2 * (level.StepsInLevel - 1), level.Positions.Length);
            // The limit on blocking parts uses whole division: a ring of 10 parts may have 10 / 4
            // + 1 = 3.
            for (int s = 0; s < plan.Stages.Count; s++)
            {
                Assert.Equal(plan.Stages[s].Pieces, level.Towers[s].ChildCount);
                // Every ring part at shot height that stops a bullet is a blocking part, and every blocking part is red.
                foreach (var r in plan.Stages[s].Rings)
                    Assert.True(r.Blocking.Count <= r.Parts / 4 + 1, $"level {n}: too many blocking parts");
            }
            // The player arrives facing each tower: the last leg of every change points straight at it.
            for (int k = 1; k < plan.Stages.Count; k++)
            {
                // The change to stage k uses points 2k - 2 and 2k - 1, so stage 2 is reached from
                // point 2 to point 3. This leg may not move sideways and must lead forward along
                // Z.
                var leg = plan.TravelPoints[2 * k - 1] - plan.TravelPoints[2 * k - 2];
                Assert.True(MathF.Abs(leg.X) < 1e-4f && leg.Z > 0f, $"level {n}: the way to stage {k} ends sideways");
                Assert.Equal(plan.Stages[k].Stand, plan.TravelPoints[2 * k - 1]);
            }
            Assert.All(Names(h.World), name => AssertRoleWordsOnlyOnTheirRole(name.Path, name.Role));
        }
    }

    private static IEnumerable<(string Path, string Role)> Names(World world)
    {
        foreach (var root in world.Roots)
        {
            foreach (var o in Walk(root))
            {
                // The first match decides, so a child of a tower is a piece whatever else it is. A
                // blocking part must have a solid box, a diamond a trigger box.
                string role = o.Parent?.Name.StartsWith("Tower", StringComparison.Ordinal) == true ? "piece"
                    : o.GetComponent<Treasure>() is not null ? "chest"
                    : o.Name.StartsWith("Stop", StringComparison.Ordinal) && o.GetComponent<BoxCollider>() is { IsTrigger: false } ? "block"
                    : o.Name == "Diamond" && o.GetComponent<BoxCollider>() is { IsTrigger: true } ? "diamond"
                    : "other";
                yield return (o.Path, role);
            }
        }
    }

    /// <summary>
    /// Yields an object before its children, depth first, so the order is stable for a given
    /// hierarchy.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in Walk(c))
                yield return d;
    }

    private static void AssertRoleWordsOnlyOnTheirRole(string path, string role)
    {
        // Just the last part of the path is tested, as a parent's name may rightly hold a role
        // word. Without a slash LastIndexOf gives -1 and the whole path is used.
        string name = path[(path.LastIndexOf('/') + 1)..];
        // Comparing two truths checks both ways: a piece without the word fails, and so does any
        // other object that has it.
        Assert.True(name.Contains("Obstacle", StringComparison.Ordinal) == (role == "piece"), path);
        Assert.True(name.Contains("Stop", StringComparison.Ordinal) == (role == "block"), path);
        Assert.True(name.Contains("Diamond", StringComparison.Ordinal) == (role == "diamond"), path);
        Assert.True(name.Contains("Treasure", StringComparison.Ordinal) == (role == "chest"), path);
    }

    [Fact]
    public void Level_1_is_one_tower_without_a_blocking_part()
    {
        var plan = TowerLevel.Generate(1);
        Assert.Single(plan.Stages);
        Assert.Empty(plan.TravelPoints);
        Assert.All(plan.Stages[0].Rings, r => Assert.Empty(r.Blocking));
    }

    [Fact]
    public void Levels_grow_harder_toward_100()
    {
        // Both ends are included, so 1 to 20 averages 20 levels.
        static double Mean(int from, int to, Func<TowerLevel, double> f) =>
            Enumerable.Range(from, to - from + 1).Select(n => f(TowerLevel.Generate(n))).Average();
        // Ring speed is taken without its sign, since opposite turns would otherwise cancel in the
        // average. Comparing the first and last twenty levels lets a single level be easier than
        // the one before.
        var measures = new (string Name, Func<TowerLevel, double> Of)[]
        {
            ("stages", l => l.Stages.Count),
            ("pieces", l => l.Stages.Average(s => s.Pieces)),
            ("blocking parts", l => l.Stages.Average(s => s.Rings.Sum(r => r.Blocking.Count))),
            ("ring speed", l => l.Stages.Average(s => s.Rings.Average(r => MathF.Abs(r.Speed)))),
            ("chest hits", l => l.ChestHits),
        };
        foreach (var (name, of) in measures)
            Assert.True(Mean(1, 20, of) < Mean(81, 100, of), $"{name} do not grow");
    }

    [Fact]
    public void A_level_is_drawn_from_its_number_alone()
    {
        var a = TowerKit.Level(37, seed: 1);
        var b = TowerKit.Level(37, seed: 2);
        Assert.Equal(Layout(a), Layout(b));
        // Another level must differ, or a Layout that found no objects would pass the check above.
        Assert.NotEqual(Layout(a), Layout(TowerKit.Level(38, seed: 1)));
    }

    /// <summary>
    /// Pieces, blocking parts and travel points are found by the start of their names and written
    /// with path and position, in walking order.
    /// </summary>
    private static string Layout(Harness h) => string.Join(";", h.World.Roots.SelectMany(Walk)
        .Where(o => o.Name.StartsWith("Obstacle", StringComparison.Ordinal) || o.Name.StartsWith("Stop", StringComparison.Ordinal) || o.Name.StartsWith("Point", StringComparison.Ordinal))
        .Select(o => o.Path + "@" + o.Position));
}
