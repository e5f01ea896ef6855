/*
 * Checks how scene names are resolved when several sets share one world, and how numbered series
 * of levels are registered, named and generated. Arcade builds the common catalogue of four sets.
 * Scenes.Find resolves a name with no scene active and returns an entry or a one-line problem,
 * whereas LoadScene and LoadSceneNow start from the active scene's set and log the problem on
 * failure. The expected messages are part of the contract here, so changing their wording breaks
 * these tests.
 */
namespace PocketArcade.Engine.Tests.Scenes;

public sealed class SceneSetTests
{
    // Four sets as the games will have them: two hold "Menu" and a bare-number series, one says what its "Menu"
    // and "Main" mean, the shell holds the hubs.
    private static World Arcade()
    {
        var w = new World(new WorldOptions { Seed = 1 });
        void Scene(string set, string name) => w.Scenes.Register(set, name, world => world.CreateObject(set + ":" + name));
        Scene("Shell", "MainScene");
        Scene("Shell", "Start");
        Scene("TowerShooter", "Menu");
        w.Scenes.RegisterSeries("TowerShooter", "", 1, 100, (world, n) => world.CreateObject("tower " + n));
        Scene("HookSwing", "Menu_HCR");
        Scene("HookSwing", "Menu");
        w.Scenes.RegisterSeries("HookSwing", "", 1, 30, (world, n) => world.CreateObject("rope " + n));
        w.Scenes.Alias("HookSwing", "Main", "Menu_HCR");
        Scene("ObstaclePath", "GameConfig");
        w.Scenes.RegisterSeries("ObstaclePath", "L", 1, 52, (world, n) => world.CreateObject("path " + n));
        // This alias crosses into another set, so its target is qualified. The one for "Main"
        // above names a scene of its own set and needs no set name.
        w.Scenes.Alias("Shell", "Menu", "TowerShooter/Menu");
        return w;
    }

    /// <summary>
    /// A bare number is accepted when one series covers it: 77 lies in 1..100 but beyond
    /// HookSwing's 30. An alias yields the entry it points to, so the expected name is the
    /// target's.
    /// </summary>
    [Theory]
    [InlineData("TowerShooter/37", "TowerShooter", "37")]
    [InlineData("HookSwing/1", "HookSwing", "1")]
    [InlineData("HookSwing/Main", "HookSwing", "Menu_HCR")]
    [InlineData("Shell/Menu", "TowerShooter", "Menu")]
    [InlineData("MainScene", "Shell", "MainScene")]
    [InlineData("L52", "ObstaclePath", "L52")]
    [InlineData("Menu_HCR", "HookSwing", "Menu_HCR")]
    [InlineData("77", "TowerShooter", "77")]
    public void From_outside_a_qualified_name_or_a_name_one_set_holds_finds_its_scene(string name, string set, string scene)
    {
        var found = Arcade().Scenes.Find(name);
        Assert.True(found.Found, found.Problem);
        Assert.Equal(set + "/" + scene, found.Entry!.QualifiedName);
    }

    /// <summary>
    /// Aliases do not count for a bare name: "Menu" lists only the two sets that really hold it,
    /// and "Main" is unknown unless HookSwing is named. A number outside a series reports the
    /// range, with every series of that naming listed when no set was given. "007" and "L07" fall
    /// inside a range as numbers but are refused, because a level has just one spelling.
    /// </summary>
    [Theory]
    [InlineData("1", "'1' is in TowerShooter, HookSwing: use TowerShooter/1")]
    [InlineData("Menu", "'Menu' is in TowerShooter, HookSwing: use TowerShooter/Menu")]
    [InlineData("TowerShooter/101", "'101' is outside TowerShooter's levels 1..100")]
    [InlineData("L53", "'L53' is outside the levels of ObstaclePath (L1..L52)")]
    [InlineData("L0", "'L0' is outside the levels of ObstaclePath (L1..L52)")]
    [InlineData("HookSwing/31", "'31' is outside HookSwing's levels 1..30")]
    [InlineData("101", "'101' is outside the levels of TowerShooter (1..100), HookSwing (1..30)")]
    [InlineData("TowerShooter/007", "'007' is not how TowerShooter names its levels 1..100")]
    [InlineData("L07", "'L07' is not how levels are named: ObstaclePath (L1..L52)")]
    [InlineData("Nowhere", "no scene named 'Nowhere'")]
    [InlineData("Tower/1", "no scene set 'Tower' (sets: Shell, TowerShooter, HookSwing, ObstaclePath)")]
    [InlineData("TowerShooter/Main", "no scene 'Main' in TowerShooter")]
    [InlineData("Main", "no scene named 'Main'")]
    public void From_outside_a_name_that_comes_to_no_one_scene_gives_its_reason_in_one_line(string name, string problem)
    {
        var found = Arcade().Scenes.Find(name);
        Assert.False(found.Found);
        Assert.Equal(problem, found.Problem);
    }

    /// <summary>
    /// Shell has no "Menu" scene of its own, so from there the alias decides before the search of
    /// other sets, which would find two holders and refuse.
    /// </summary>
    [Theory]
    // the active set first
    [InlineData("TowerShooter/Menu", "1", "TowerShooter/1")]
    [InlineData("HookSwing/Menu_HCR", "1", "HookSwing/1")]
    [InlineData("HookSwing/Menu_HCR", "Menu", "HookSwing/Menu")]
    [InlineData("TowerShooter/5", "Menu", "TowerShooter/Menu")]
    // then the set's aliases
    [InlineData("HookSwing/3", "Main", "HookSwing/Menu_HCR")]
    [InlineData("Shell/MainScene", "Menu", "TowerShooter/Menu")]
    // then the one other set that holds the name
    [InlineData("TowerShooter/Menu", "MainScene", "Shell/MainScene")]
    [InlineData("HookSwing/1", "L7", "ObstaclePath/L7")]
    [InlineData("ObstaclePath/L7", "Menu_HCR", "HookSwing/Menu_HCR")]
    // a qualified name goes where it says
    [InlineData("HookSwing/1", "TowerShooter/1", "TowerShooter/1")]
    public void Inside_a_game_a_load_resolves_in_its_set_then_its_aliases_then_the_one_other_holder(string from, string load, string expected)
    {
        var w = Arcade();
        // Starting from the entry keeps the set-up apart from the rule under test, as no name is
        // resolved against an active scene.
        w.LoadSceneNow(w.Scenes.Find(from).Entry!);
        Assert.True(w.LoadScene(load), string.Join("\n", w.Log.Lines));
        w.Step(0.02f);
        Assert.Equal(expected, w.ActiveScene!.QualifiedName);
    }

    /// <summary>
    /// ObstaclePath neither holds nor aliases "1", so two other sets compete and the load is
    /// refused. From TowerShooter, "101" is judged by that set's own series alone, so the message
    /// leaves out HookSwing's range.
    /// </summary>
    [Theory]
    [InlineData("ObstaclePath/GameConfig", "1", "'1' is in TowerShooter, HookSwing")]
    [InlineData("Shell/MainScene", "12", "'12' is in TowerShooter, HookSwing")]
    [InlineData("ObstaclePath/L1", "Menu", "'Menu' is in TowerShooter, HookSwing")]
    [InlineData("TowerShooter/Menu", "101", "outside TowerShooter's levels 1..100")]
    [InlineData("ObstaclePath/L2", "L60", "outside ObstaclePath's levels L1..L52")]
    [InlineData("Shell/Start", "HookSwing/40", "outside HookSwing's levels 1..30")]
    public void Inside_a_game_an_ambiguous_or_out_of_range_name_is_logged_and_ignored(string from, string load, string reason)
    {
        var w = Arcade();
        var start = w.Scenes.Find(from).Entry!;
        w.LoadSceneNow(start);
        Assert.False(w.LoadScene(load));
        Assert.False(w.LoadSceneNow(load));
        w.Step(0.02f);
        Assert.Same(start, w.ActiveScene);
        // One line from each of the two refused calls, and each must give both the reason and the
        // scene that stays.
        Assert.Equal(2, w.Log.Lines.Count(l => l.Contains(reason, StringComparison.Ordinal) && l.Contains($"staying in '{start.Name}'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_series_builds_each_level_with_its_number_in_consecutive_build_indices()
    {
        var w = new World();
        var built = new List<int>();
        w.Scenes.Register("Shell", "Hub", _ => { });
        // Registering builds nothing: the list at the end holds just the three levels that were
        // loaded, in that order.
        var series = w.Scenes.RegisterSeries("ObstaclePath", "L", 1, 52, (world, n) =>
        {
            built.Add(n);
            world.CreateObject("level " + n);
        });
        Assert.Equal(52, series.Count);
        Assert.True(w.LoadSceneNow("L1"));
        Assert.True(w.LoadSceneNow("ObstaclePath/L37"));
        Assert.NotNull(w.Find("level 37"));
        int index37 = w.ActiveSceneIndex;
        // The hub takes index 0 and the levels follow in order, so the index after L37 is L38.
        Assert.True(w.LoadScene(index37 + 1));
        w.Step(0.02f);
        Assert.Equal("L38", w.ActiveSceneName);
        Assert.Equal(38, w.ActiveScene!.Number);
        Assert.Same(series, w.ActiveScene.Series);
        Assert.Equal(new[] { 1, 37, 38 }, built);
    }

    /// <summary>
    /// The rows are a last number below the first, a negative first number, a prefix ending in a
    /// digit and a prefix holding the separator. With "L2" as prefix, level 1 would be "L21", which
    /// reads just as well as level 21 of "L".
    /// </summary>
    [Theory]
    [InlineData("", 5, 4)]
    [InlineData("", -1, 3)]
    [InlineData("L2", 1, 3)]
    [InlineData("A/B", 1, 3)]
    public void A_series_that_could_not_be_named_or_numbered_is_refused_at_registration(string prefix, int first, int last)
    {
        var w = new World();
        Assert.ThrowsAny<ArgumentException>(() => w.Scenes.RegisterSeries("Set", prefix, first, last, (_, _) => { }));
        // A refused series must leave no entries behind, not even for the levels that could have
        // been named.
        Assert.Empty(w.Scenes.Entries);
    }

    /// <summary>
    /// A leading space is refused too, not just an empty name. The exception comes from Register
    /// itself, before anything is loaded.
    /// </summary>
    [Theory]
    [InlineData("Tower/Shooter", "Menu")]
    [InlineData("Tower", "A/B")]
    [InlineData("Tower", " Menu")]
    [InlineData("", "Menu")]
    public void Set_and_scene_names_cannot_hold_the_separator_or_be_blank(string set, string name) =>
        Assert.ThrowsAny<ArgumentException>(() => new World().Scenes.Register(set, name, _ => { }));

    [Fact]
    public void An_alias_to_a_missing_scene_is_a_reason_not_a_load()
    {
        var w = new World();
        w.Scenes.Register("HookSwing", "SMenu", _ => { });
        // Registering the alias succeeds although its target does not exist; the target is looked
        // up when the name is used.
        w.Scenes.Alias("HookSwing", "Main", "Menu_HCR");
        w.LoadSceneNow("SMenu");
        Assert.False(w.LoadScene("Main"));
        Assert.Contains(w.Log.Lines, l => l.Contains("'Main' in HookSwing means 'Menu_HCR': no scene named 'Menu_HCR'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sample_holds_every_plain_scene_and_the_first_middle_and_last_level_of_each_series()
    {
        // Entries come in the order of registration and aliases add none. The middle level is
        // rounded down: 1..100 gives 50, 1..30 gives 15 and 1..52 gives 26.
        var sample = Arcade().Scenes.Sample().Select(e => e.QualifiedName).ToList();
        Assert.Equal(
            [
                "Shell/MainScene", "Shell/Start", "TowerShooter/Menu", "TowerShooter/1", "TowerShooter/50", "TowerShooter/100",
                "HookSwing/Menu_HCR", "HookSwing/Menu", "HookSwing/1", "HookSwing/15", "HookSwing/30",
                "ObstaclePath/GameConfig", "ObstaclePath/L1", "ObstaclePath/L26", "ObstaclePath/L52",
            ], sample);
    }

    [Fact]
    public void A_level_generator_depends_on_the_level_number_alone()
    {
        float[] Draw(int number, int seedOfWorld)
        {
            // Creates a world with another seed just before the draw, to show that the seed has no
            // influence on the generator's numbers.
            _ = new World(new WorldOptions { Seed = seedOfWorld });
            var g = new LevelGenerator(number, 1, 100);
            return [g.Random.Range(0f, 1f), g.Random.Range(0f, 1f), g.Random.Range(0f, 1f)];
        }
        Assert.Equal(Draw(37, 1), Draw(37, 999));
        Assert.NotEqual(Draw(37, 1), Draw(38, 1));
        var first = new LevelGenerator(1, 1, 100);
        var last = new LevelGenerator(100, 1, 100);
        Assert.Equal((0f, 1f), (first.Progress, last.Progress));
        Assert.Equal((3, 12), (first.Grow(3, 12), last.Grow(3, 12)));
        // A series of one level has a span of zero, so its progress is defined as 0 and not as a
        // division by that span.
        Assert.Equal(0f, new LevelGenerator(4, 4, 4).Progress);
        Assert.Throws<ArgumentOutOfRangeException>(() => new LevelGenerator(101, 1, 100));
    }
}
