/*
 * Checks what a scene load destroys, what it keeps, when it takes effect and which scene a name
 * leads to. Each test registers small builder scenes in a world, then loads with LoadSceneNow,
 * which acts at once, or LoadScene, which queues the change for the end of the frame and so needs
 * a Step or EndFrame to show. Components write "label:hook" entries into a shared journal list,
 * which tests clear before the part they examine.
 */
namespace PocketArcade.Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    private sealed class Music : Journaled
    {
        public bool Kept;

        protected internal override void OnCreate()
        {
            // The base call writes the "create" entry that the test expects first, so it must stay
            // in this override and come before the decision.
            base.OnCreate();
            Kept = World.KeepFirstInstance(this);
        }
    }

    [Fact]
    public void A_load_destroys_the_scene_but_keeps_surviving_objects_and_the_first_singleton()
    {
        var journal = new List<string>();
        var w = new World();
        w.Scenes.Register("t", "A", world =>
        {
            world.CreateObject("music").AddComponent<Music>(m => { m.Journal = journal; m.Label = "music"; });
            world.CreateObject("level").AddComponent<Journaled>(c => { c.Journal = journal; c.Label = "level"; });
            // The kept object is a child of one that is not kept: "coins" must outlive the load
            // although its parent "holder" is destroyed.
            world.KeepAcrossScenes(world.CreateObject("coins", world.CreateObject("holder")));
        });
        w.Scenes.Register("t", "B", world => world.CreateObject("b"));
        w.LoadSceneNow("A");
        w.Step(0.02f);
        var first = w.FindComponent<Music>()!;
        journal.Clear();

        Assert.True(w.LoadScene("B"));
        w.Step(0.02f);
        Assert.Equal("B", w.ActiveSceneName);
        Assert.Contains("level:destroy", journal);
        Assert.DoesNotContain("music:destroy", journal);
        Assert.NotNull(w.Find("coins"));
        Assert.Null(w.Find("holder"));

        // The survivor and the later copy share the label "music", and the survivor goes on
        // running. That is why the filter below drops fixed, frame and late entries. Start entries
        // are not dropped, so a copy that started would show up.
        journal.Clear();
        w.LoadScene("A");
        // The first step ends with the load of A; the second gives the new scene a frame, in which
        // a leftover copy would start.
        w.Steps(2, 0.02f);
        Assert.Same(first, Assert.Single(w.FindComponents<Music>()));
        // The later copy was created (and so could decide), was told it goes, and never started or ran.
        Assert.Equal(["music:create", "music:enable", "music:disable", "music:destroy"], journal.Where(e => e.StartsWith("music:") && !e.EndsWith("fixed") && !e.EndsWith("frame") && !e.EndsWith("late")).ToList());
        Assert.Equal(2, w.AllObjects().Count(o => o.Name == "coins")); // kept, but no singleton rule asked for
    }

    [Fact]
    public void A_requested_load_waits_for_the_end_of_the_frame_and_the_last_request_wins()
    {
        var journal = new List<string>();
        var w = new World();
        w.Scenes.Register("t", "A", world => world.CreateObject("a").AddComponent<Journaled>(c => c.Journal = journal));
        w.Scenes.Register("t", "B", world => world.CreateObject("b"));
        w.Scenes.Register("t", "C", world => world.CreateObject("c"));
        w.LoadSceneNow("A");
        w.Step(0.02f);
        journal.Clear();
        w.LoadScene("B");
        // Indexes count registrations from zero, so 2 is scene C, and this request replaces the
        // one for B.
        w.LoadScene(2);
        Assert.True(w.IsSceneLoadPending);
        // Update runs the hooks of the frame without its end, so the queued load has not happened
        // yet.
        w.Update(0.02f);
        Assert.Equal("A", w.ActiveSceneName);
        // "c" is the label of a Journaled that was given none. These entries come from the
        // component in scene A, not from scene C.
        Assert.Equal(["c:fixed", "c:frame", "c:late"], journal);
        w.EndFrame();
        Assert.Equal("C", w.ActiveSceneName);
        Assert.Equal(2, w.ActiveSceneIndex);
        Assert.NotNull(w.Find("c"));
    }

    [Theory]
    [InlineData("MainScene", "Menu", "Shell")]
    [InlineData("Cube", "Menu", "CubeGame")]
    [InlineData("Cube", "1", "CubeGame")]
    [InlineData("Tower", "1", "TowerGame")]
    [InlineData("Tower", "Menu", "TowerGame")]
    [InlineData("Tower", "MainScene", "Shell")]
    [InlineData("Cube", "2", "TowerGame")]
    public void Shared_scene_names_resolve_inside_the_active_set_first(string from, string load, string expectedSet)
    {
        var w = new World();
        w.Scenes.Register("Shell", "MainScene", world => world.CreateObject("hub"));
        w.Scenes.Register("Shell", "Menu", world => world.CreateObject("shell menu"));
        w.Scenes.Register("CubeGame", "Cube", world => world.CreateObject("cube"));
        w.Scenes.Register("CubeGame", "Menu", world => world.CreateObject("cube menu"));
        w.Scenes.Register("CubeGame", "1", world => world.CreateObject("cube 1"));
        w.Scenes.Register("TowerGame", "Tower", world => world.CreateObject("tower"));
        w.Scenes.Register("TowerGame", "Menu", world => world.CreateObject("tower menu"));
        w.Scenes.Register("TowerGame", "1", world => world.CreateObject("tower 1"));
        w.Scenes.Register("TowerGame", "2", world => world.CreateObject("tower 2"));
        w.LoadSceneNow(from);
        Assert.True(w.LoadScene(load));
        w.Step(0.02f);
        Assert.Equal(load, w.ActiveSceneName);
        // The name alone cannot tell two menus apart, so the set shows which was loaded. From
        // Cube, "1" stays in CubeGame, while "2" exists only in TowerGame and leads there.
        Assert.Equal(expectedSet, w.ActiveScene!.Set);
    }

    [Fact]
    public void Unknown_names_and_indexes_leave_the_scene_in_place_with_one_log_line_each()
    {
        var w = TestWorlds.Loaded(world => world.CreateObject("keep"));
        Assert.False(w.LoadScene("Nowhere"));
        Assert.False(w.LoadScene(99));
        Assert.False(w.LoadSceneNow("Nowhere either"));
        w.Step(0.02f);
        Assert.Equal("S", w.ActiveSceneName);
        Assert.NotNull(w.Find("keep"));
        // The closing quote matters: without it the line for 'Nowhere either' would match as well
        // and Single would fail.
        Assert.Single(w.Log.Lines, l => l.Contains("'Nowhere'"));
        Assert.Single(w.Log.Lines, l => l.Contains("99"));
        Assert.Single(w.Log.Lines, l => l.Contains("Nowhere either"));
    }

    /// <summary>
    /// Replaces the scene in the middle of the second frame's hooks, while the frame is still going
    /// through the objects of the old scene. Those must get no frame call once they are destroyed.
    /// </summary>
    private sealed class LoadsAtOnce : Component
    {
        protected internal override void OnFrame()
        {
            if (Time.FrameCount == 2)
                World.LoadSceneNow("B");
        }
    }

    [Fact]
    public void Loading_at_once_from_inside_a_frame_does_not_break_the_frame()
    {
        var journal = new List<string>();
        var w = new World();
        w.Scenes.Register("t", "A", world =>
        {
            world.CreateObject("loader").AddComponent<LoadsAtOnce>();
            world.CreateObject("after").AddComponent<Journaled>(c => c.Journal = journal);
        });
        w.Scenes.Register("t", "B", world => world.CreateObject("b").AddComponent<Journaled>(c => { c.Journal = journal; c.Label = "b"; }));
        w.LoadSceneNow("A");
        w.Steps(3, 0.02f);
        Assert.Equal("B", w.ActiveSceneName);
        Assert.DoesNotContain("c:frame", journal.SkipWhile(e => e != "c:destroy"));
        Assert.Contains("b:frame", journal);
    }

    private sealed class LeavesDebris : Component
    {
        /// <summary>
        /// Adds an object while the load is clearing the world, so clearing only the objects
        /// present at its start would leave "debris" among the roots.
        /// </summary>
        protected internal override void OnDestroyed() => World.CreateObject("debris");
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_destroyed_go_with_it()
    {
        var w = new World();
        w.Scenes.Register("t", "A", world => world.CreateObject("crate").AddComponent<LeavesDebris>());
        w.Scenes.Register("t", "B", world => world.CreateObject("b"));
        w.LoadSceneNow("A");
        w.LoadSceneNow("B");
        Assert.Equal(["b"], w.Roots.Select(r => r.Name));
    }

    private sealed class CountingStorage : IPreferenceStorage
    {
        public int Saves;
        public int Flushes;
        public PreferenceSnapshot Load() => PreferenceSnapshot.Empty;
        public void SaveInBackground(PreferenceSnapshot snapshot) => Saves++;
        public void Flush() => Flushes++;
    }

    [Fact]
    public void A_scene_load_flushes_the_store_and_a_frame_hands_over_only_when_something_changed()
    {
        var storage = new CountingStorage();
        var w = TestWorlds.Loaded(prefs: new PreferenceStore(storage));
        // Setting up the world may already have flushed, so the test counts from here.
        int flushes = storage.Flushes;
        w.Steps(3);
        Assert.Equal(0, storage.Saves);
        w.Prefs.SetInt("Coin", 5);
        // Two changes before the next frame are handed over as one save, and the later idle frames
        // add none.
        w.Prefs.SetInt("Coin", 6);
        w.Steps(3);
        Assert.Equal(1, storage.Saves);
        w.LoadSceneNow("S");
        Assert.Equal(flushes + 1, storage.Flushes);
    }
}
