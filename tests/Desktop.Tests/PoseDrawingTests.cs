/*
 * Compares a screenshot of the pose scene with points computed from the same scene loaded in a
 * harness. The app process runs the clip and draws; the harness only supplies the camera that
 * turns world points into pixels. Each moved child is checked twice, at the end place for its
 * colour and at the rest place for that colour's absence.
 */
using System.Numerics;
using PocketArcade.Engine;
using SkiaSharp;

namespace PocketArcade.Desktop.Tests;

/// <summary>The app in a window: children that a pose clip moves and turns are drawn where the clip puts them.</summary>
[Collection(AppProcess.Collection)]
public sealed class PoseDrawingTests
{
    /// <summary>
    /// SKColor channels are bytes and the engine's colours are fractions, hence the factor 255.
    /// Each channel must be within the tolerance by itself.
    /// </summary>
    private static bool Near(SKColor c, Color expected, int tolerance) =>
        Math.Abs(c.Red - expected.R * 255) <= tolerance && Math.Abs(c.Green - expected.G * 255) <= tolerance && Math.Abs(c.Blue - expected.B * 255) <= tolerance;

    [Fact]
    public void What_a_pose_clip_changes_in_children_is_what_the_window_draws()
    {
        using var run = new AppRun();
        var png = run.PathOf("pose.png");
        var r = AppProcess.Run(["--scene", PoseTestScene.Name, "--frames", "12", "--fixed-dt", "0.0166667", "--data-dir", run.DataDir, "--screenshot", png]);
        Assert.True(r.Code == 0, $"exit {r.Code}: {r.Err}");
        using var shot = SKBitmap.Decode(png);
        var h = new Harness(w => DesktopScenes.Register(w.Scenes));
        h.Load(PoseTestScene.Name);
        var camera = h.Get("Main Camera").GetComponent<Camera>()!;
        SKColor At(float x, float y)
        {
            var p = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
            return shot.GetPixel((int)p.X, (int)p.Y);
        }
        foreach (var (name, colour, y) in PoseTestScene.Movers)
        {
            Assert.True(Near(At(PoseTestScene.EndX, y), colour, 40), $"{name} should be drawn where the clip put it, not {At(PoseTestScene.EndX, y)}");
            // The tolerance is wider here than for the match above, so even a loosely similar
            // colour at the old place counts as the child still being there.
            Assert.False(Near(At(PoseTestScene.RestX, y), colour, 60), $"{name} is still drawn where it stood: {At(PoseTestScene.RestX, y)}");
        }
        // The bar stands: along its length upwards, and nothing of it left lying across.
        float reach = PoseTestScene.BarLength * 0.4f;
        // At 0.4 of its length from the origin the sample stays inside the end of a bar centred
        // there, which lies at 0.5.
        Assert.True(Near(At(0f, reach), PoseTestScene.BarColour, 40), $"the bar should stand, not {At(0f, reach)}");
        Assert.False(Near(At(reach, 0f), PoseTestScene.BarColour, 60), $"the bar still lies across: {At(reach, 0f)}");
    }
}
