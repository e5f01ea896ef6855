/*
 * Checks that the scene sets do not contradict each other in scene names, stored keys, back rows,
 * video codes and hub entries. Some tests read only the static declarations reached through
 * GameSets and the hub scenes; others run GameScenes.RegisterAll on a fresh harness and look at
 * what ended up in its tables. The refusal test fills empty tables by hand, and the last test adds
 * a second Menu scene to see which one a plain name finds.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Shell;
using PocketArcade.Game.Shell.Scenes;

namespace PocketArcade.Game.Tests;

/// <summary>The scene sets' contracts agree with each other and with what the sets register.</summary>
public sealed class SceneSetContractTests
{
    private static Harness App() => new(GameScenes.RegisterAll);

    [Fact]
    public void Every_set_registers_only_scenes_it_declares_and_names_are_unique_among_sets()
    {
        var h = App();
        Assert.Equal(GameSets.All.Select(s => s.Name).Distinct().Count(), GameSets.All.Count);
        foreach (var entry in h.World.Scenes.Entries)
        {
            // The two checks tell an entry of an unknown set from a scene its own set forgot to
            // declare. The reverse, a declared scene that nobody registers, passes.
            var set = GameSets.Named(entry.Set);
            Assert.True(set is not null, $"{entry.QualifiedName}: its set has no contract in the registration list");
            Assert.True(set!.Scenes.Contains(entry.Name), $"{entry.QualifiedName} is registered but not declared by its set");
        }
    }

    [Fact]
    public void Each_stored_key_is_declared_once_for_its_kind()
    {
        var keys = GameSets.All.SelectMany(s => s.StoredKeys.Select(k => (Set: s.Name, k.Key, k.Kind))).ToList();
        // Keys are grouped by name and by whether they hold text, so one name may serve a text and
        // a number. Two non-text kinds under one name still count as a clash.
        var twice = keys.GroupBy(k => (k.Key, Text: k.Kind == StoredKind.Text))
            .Where(g => g.Count() > 1)
            .Select(g => $"{g.Key.Key}: {string.Join(", ", g.Select(k => k.Set))}");
        Assert.Empty(twice);
        // The one key two games share holds an int in one and a text in the other, which the store keeps apart.
        Assert.Equal(["ObstaclePath", "TowerShooter"], keys.Where(k => k.Key == "Level").Select(k => k.Set).Order());
    }

    [Fact]
    public void The_back_table_holds_the_nine_rows_in_order_each_from_its_game_and_the_rope_games_front_screen_after_them()
    {
        var rows = App().World.System<BackTable>().Rows;
        Assert.Equal(Enumerable.Range(1, 10), rows.Select(r => r.Row.Order));
        Assert.Equal(
            ["ObstaclePath", "ObstaclePath", "DragonSnakeArena", "DragonSnakeArena", "CubeTailBattle", "SlideFlight", "TowerShooter", "Shell", "Shell", "HookSwing"],
            rows.Select(r => r.Set));
    }

    [Fact]
    public void Every_video_code_from_1_to_12_is_paid_by_exactly_one_set()
    {
        var grants = App().World.System<VideoGrantTable>();
        Assert.Equal(Enumerable.Range(1, 12), grants.Codes);
    }

    [Fact]
    public void Two_sets_paying_one_code_or_taking_one_back_row_are_refused()
    {
        // No registration is passed in, so the first Add of each pair succeeds and the second
        // fails only over the shared code 3 or row 2.
        var h = new Harness();
        var table = h.World.System<VideoGrantTable>();
        table.Add("A", new VideoGrant(3, _ => { }));
        Assert.Throws<InvalidOperationException>(() => table.Add("B", new VideoGrant(3, _ => { })));
        var back = h.World.System<BackTable>();
        back.Add("A", new BackRow(2, _ => false, _ => { }));
        Assert.Throws<InvalidOperationException>(() => back.Add("B", new BackRow(2, _ => false, _ => { })));
    }

    [Fact]
    public void The_hubs_name_only_scenes_that_a_set_declares()
    {
        var named = HubScene.Entries.Select(e => e.Scene).Concat(Hub2Scene.Entries.Select(e => e.Scene)).ToList();
        var foreign = new[] { ShellSet.BuddyMode, ShellSet.SkyMode };
        // Except also drops repeats, so a scene that both hubs name is checked once.
        foreach (var scene in named.Except(foreign))
            Assert.True(GameSets.Holding(scene) is not null, $"'{scene}' is declared by no set");
    }

    [Fact]
    public void The_hubs_menu_is_the_tower_menu_wherever_the_rope_game_keeps_one_too()
    {
        var h = new Harness(world =>
        {
            GameScenes.RegisterAll(world);
            // Registered after the real sets, so two scenes are now called Menu and the
            // unqualified load below has to choose between them.
            world.Scenes.Register("HookSwing", "Menu", w => w.CreateObject("rope menu"));
        });
        h.Load("Shell/MainScene");
        Assert.True(h.World.LoadScene("Menu"));
        h.Frame();
        Assert.Equal("TowerShooter", h.SceneSet);
        Assert.NotNull(h.World.FindComponents<PocketArcade.Game.Games.TowerShooter.MainMenu>().SingleOrDefault());
        Assert.Null(h.Find("rope menu"));
    }
}
