using System.Text.Json;
using PocketArcade.Desktop.Window;

namespace PocketArcade.Desktop.Tests;

[Collection(AppProcess.Collection)]
public sealed class FramePacingTests
{
    [Theory]
    // --fps, the game's wish, the display's rate, bench: the rate kept (0: as fast as frames come).
    [InlineData(30, 60, 144, false, 30)]
    [InlineData(30, 0, 0, true, 30)]
    [InlineData(null, 60, 144, false, 60)]
    [InlineData(null, 0, 144, false, 144)]
    [InlineData(null, 0, 0, false, FramePacing.FallbackRate)]
    [InlineData(null, 60, 144, true, 0)]
    public void The_window_keeps_the_players_rate_else_the_games_else_the_displays(int? fps, int game, int display, bool bench, int kept) =>
        Assert.Equal(kept, FramePacing.Choose(fps, game, display, bench));

    [Fact]
    public void A_game_asks_for_a_frame_rate_and_never_a_negative_one()
    {
        var time = new Engine.World().Time;
        time.TargetFrameRate = 60;
        Assert.Equal(60, time.TargetFrameRate);
        time.TargetFrameRate = -5;
        Assert.Equal(0, time.TargetFrameRate);
    }

    [Fact]
    public void A_window_at_a_low_frame_rate_takes_at_least_the_time_its_frames_need()
    {
        using var run = new AppRun();
        var dump = run.PathOf("state.json");
        var r = AppProcess.Run(["--scene", "DesktopTest", "--fps", "20", "--frames", "21", "--data-dir", run.DataDir, "--dump-state", dump]);
        Assert.True(r.Code == 0, $"exit {r.Code}: {r.Err}");
        var state = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        // Twenty frame times of a twentieth of a second each after the first: a second at least, however quick the drawing.
        double real = state.GetProperty("realTime").GetDouble();
        Assert.True(real >= 0.95, $"21 frames at 20 a second took {real:0.000} s");
    }

    [Fact]
    public void A_window_bench_draws_the_plain_reference_for_as_many_frames_and_gives_the_ratio_of_the_two()
    {
        using var run = new AppRun();
        var r = AppProcess.Run(["--scene", "DesktopTest", "--frames", "12", "--bench", "--data-dir", run.DataDir]);
        Assert.True(r.Code == 0, $"exit {r.Code}: {r.Err}");
        static double Number(string line, string after)
        {
            int at = line.IndexOf(after, StringComparison.Ordinal) + after.Length;
            int end = at;
            while (end < line.Length && (char.IsDigit(line[end]) || line[end] == '.'))
                end++;
            return double.Parse(line[at..end], System.Globalization.CultureInfo.InvariantCulture);
        }
        var lines = r.Err.Split('\n');
        var own = lines.Single(l => l.StartsWith("bench: frame time", StringComparison.Ordinal));
        var reference = lines.Single(l => l.StartsWith("bench: reference", StringComparison.Ordinal));
        var ratio = lines.Single(l => l.StartsWith("bench: ratio", StringComparison.Ordinal));
        Assert.Contains("1,000 cubes, 200 rectangles, 100 texts", reference, StringComparison.Ordinal);
        Assert.Contains("12 frames", reference, StringComparison.Ordinal);
        double ownMean = Number(own, "mean "), referenceMean = Number(reference, "mean ");
        Assert.True(referenceMean > 0, reference);
        double expected = ownMean / referenceMean;
        // The means are printed to a thousandth of a millisecond and the ratio to a hundredth, so the ratio worked out
        // from the printed means may differ from the printed one by those roundings, and by no more.
        double rounding = 0.005 + expected * (0.0005 / ownMean + 0.0005 / referenceMean);
        Assert.InRange(Number(ratio, "mean "), expected - rounding * 1.01, expected + rounding * 1.01);
        Assert.Contains(lines, l => l.StartsWith("bench: load average", StringComparison.Ordinal));
    }
}
