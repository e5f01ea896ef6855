using PocketArcade.Engine;
using SkiaSharp;

namespace PocketArcade.Desktop.Tests;

/// <summary>
/// Every scene of the app, named "Set/Name", opens in a window, runs a moment and shows a picture that is not blank;
/// of a level series the first, middle and last levels stand for the rest.
/// </summary>
[Collection(AppProcess.Collection)]
public sealed class EverySceneTests
{
    private static List<string> SceneNames()
    {
        // The scenes only: registering the sets into a world would also reset the games' statics, which the tests
        // running games in this process use meanwhile.
        var scenes = new SceneRegistry();
        PocketArcade.Game.GameScenes.RegisterScenes(scenes, PocketArcade.Game.GameSets.All);
        DesktopScenes.Register(scenes);
        return scenes.Sample().Select(e => e.QualifiedName).ToList();
    }

    [Fact]
    public async Task Every_scene_draws_a_picture()
    {
        var names = SceneNames();
        using var run = new AppRun();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        await Parallel.ForEachAsync(names, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 8) }, async (scene, _) =>
        {
            await Task.Yield();
            var png = run.PathOf(scene.Replace('/', '_') + ".png");
            var r = AppProcess.Run(["--scene", scene, "--frames", "30", "--fixed-dt", "0.0333", "--seed", "5",
                "--data-dir", Path.Combine(run.Dir, "data-" + Math.Abs(scene.GetHashCode())), "--screenshot", png]);
            if (r.Code != 0)
            {
                failures.Add($"{scene}: exit {r.Code}: {r.Err.Split('\n').LastOrDefault(l => l.Length > 0)}");
                return;
            }
            using var shot = SKBitmap.Decode(png);
            if (shot is null)
            {
                failures.Add($"{scene}: no screenshot");
                return;
            }
            var colours = new HashSet<SKColor>();
            for (int y = 0; y < shot.Height; y += 9)
            {
                for (int x = 0; x < shot.Width; x += 9)
                    colours.Add(shot.GetPixel(x, y));
            }
            if (colours.Count < 12)
                failures.Add($"{scene}: the picture is nearly blank ({colours.Count} colours)");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }
}
