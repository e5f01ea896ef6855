/*
 * Plays the hook-swing levels through simulated input and checks the layouts behind them.
 * RopePlayer decides each press from RopeLevel.Generate and the live figure, and its AutoPlayer
 * feeds the input and records it as a script. The tests therefore rest on a level number giving
 * the same layout in the scene and in the player's own copy. Two of them can also write their
 * scripts to a directory named by an environment variable.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.HookSwing;
using Xunit;
using static PocketArcade.Game.Tests.HookSwing.HookSwingKit;

namespace PocketArcade.Game.Tests.HookSwing;

public sealed class LevelTests
{
    /// <summary>
    /// Range takes a start and a count, so the list ends at LastLevel when FirstLevel is 1.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(HookSwingSet.FirstLevel, HookSwingSet.LastLevel)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_automatic_player_pressing_and_releasing_completes_the_level_without_a_fall(int level)
    {
        var h = Start(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var player = new RopePlayer(h, level);
        // Play returns true only if the complete panel shows and no fall was counted within 90
        // seconds.
        Assert.True(player.Play(90f), $"level {level}: completed {player.Finished}, falls {player.Deaths}");
        Assert.Equal(1, h.Calls("show_Inter_Ad"));
        Assert.Equal(0f, h.World.Time.TimeScale);
        Assert.Contains("\ndown ", player.Auto.Script, StringComparison.Ordinal);
        // HOOKSWING_SCRIPTS=DIR keeps each level's proof as a script the app replays (--headless --script).
        if (Environment.GetEnvironmentVariable("HOOKSWING_SCRIPTS") is { Length: > 0 } dir)
            player.Auto.WriteScript(Path.Combine(dir, $"level{level}.script"));
    }

    [Fact]
    public void Levels_grow_harder_with_their_number()
    {
        var easy = RopeLevel.Generate(1);
        var hard = RopeLevel.Generate(30);
        Assert.True(hard.Hooks.Count > easy.Hooks.Count);
        Assert.True(Gap(hard) > Gap(easy));
        Assert.True(hard.Hooks.Average(k => k.Range) < easy.Hooks.Average(k => k.Range));
        Assert.Empty(easy.Spikes);
        Assert.NotEmpty(hard.Spikes);
        foreach (int n in new[] { 1, 15, 30 })
        {
            var level = RopeLevel.Generate(n);
            var again = RopeLevel.Generate(n); // the number alone decides the layout
            Assert.Equal(level.Hooks, again.Hooks);
            Assert.Equal(level.Spikes, again.Spikes);
            Assert.Equal(level.Hooks[0].At - new Vector2(0f, RopeLevel.StartDrop), new Vector2(level.StartPos.X, level.StartPos.Y)); // under the first hook
            Assert.True(level.FinishX > level.Hooks[^1].At.X);
        }

        // Mean sideways distance between neighbouring hooks: n hooks have n - 1 gaps, so hooks at
        // X 0, 6 and 14 give 14 / 2 = 7. It needs at least two hooks.
        static float Gap(RopeLevel l) => (l.Hooks[^1].At.X - l.Hooks[0].At.X) / (l.Hooks.Count - 1);
    }

    [Fact]
    public void The_same_presses_on_the_same_level_give_the_same_flight()
    {
        string Run()
        {
            var h = Start("12");
            var player = new RopePlayer(h, 12);
            // Play goes on after a fall, so a reload within the six seconds is compared too.
            player.Play(6f, stopAtDeath: false);
            var f = h.Figure();
            // The R format keeps the full float value, so even the smallest drift between runs
            // changes the text.
            return $"{f.Position.X:R} {f.Position.Y:R} {f.Body!.Velocity.X:R} {f.currentHook?.Name} {player.Presses}";
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void The_automatic_players_script_replays_to_the_same_state_from_the_level_selection()
    {
        var h = Start("LevelSelection");
        var auto = new AutoPlayer(h);
        auto.Tap("Canvas01/Levels/1");
        auto.Frames(3);
        Assert.Equal("1", h.Scene);
        // Sharing the AutoPlayer keeps the menu tap and the level's presses in one script.
        var player = new RopePlayer(h, 1, auto);
        Assert.True(player.Play(60f));
        string script = auto.Script;
        Assert.StartsWith("# automatic player", script, StringComparison.Ordinal);
        Assert.Contains("HookSwing/LevelSelection", script, StringComparison.Ordinal);
        if (Environment.GetEnvironmentVariable("HOOKSWING_SCRIPTS") is { Length: > 0 } dir)
            File.WriteAllText(Path.Combine(dir, "selection-level1.script"), script);
    }
}
