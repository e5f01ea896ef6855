/*
 * Checks the limit on window size twice: as plain arithmetic in DisplayCheck.Fit, and by starting
 * the app with an oversized window and comparing its message with the size of its screenshot.
 */
using PocketArcade.Desktop.Window;
using SkiaSharp;

namespace PocketArcade.Desktop.Tests;

/// <summary>A window never larger than the display it opens on.</summary>
[Collection(AppProcess.Collection)]
public sealed class WindowSizeTests
{
    /// <summary>
    /// A window 720 by 2560 on a display 1080 high shrinks by 1080 / 2560 to 303.75, cut down to
    /// 303. The flat 16384 by 160 keeps its height of 160, where the same scaling would give 18.75.
    /// Without a known display the limit is 8192 a side, so 9000 by 4500 becomes 8192 by 4096.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(16384, 16384, 1920, 1920, 1920, 1920)]
    [InlineData(3840, 2160, 1920, 1080, 1920, 1080)]
    [InlineData(720, 2560, 1920, 1080, 303, 1080)]
    [InlineData(16384, 160, 1920, 1080, 1920, 160)]
    [InlineData(16384, 16384, null, null, 8192, 8192)]
    [InlineData(9000, 4500, null, null, 8192, 4096)]
    public void A_window_that_does_not_fit_is_made_smaller_keeping_its_shape(int w, int h, int? dw, int? dh, int ew, int eh)
    {
        (int, int)? display = dw is { } x && dh is { } y ? (x, y) : null;
        Assert.Equal((ew, eh), DisplayCheck.Fit(w, h, display));
    }

    [Fact]
    public void A_window_larger_than_the_screen_opens_at_the_screen_size_and_says_so_once()
    {
        using var run = new AppRun();
        var png = run.PathOf("shot.png");
        var r = AppProcess.Run(["--scene", "DesktopTest", "--window", "16384x16384", "--frames", "3", "--fixed-dt", "0.0166667",
            "--data-dir", run.DataDir, "--screenshot", png]);
        Assert.True(r.Code == 0, r.Err);
        var line = Assert.Single(r.Err.Split('\n'), l => l.Contains("16384x16384", StringComparison.Ordinal));
        Assert.Contains("does not fit the display", line, StringComparison.Ordinal);
        using var shot = SKBitmap.Decode(png);
        // The display's size is not known here, so the test asks for a square within 8192 and then
        // holds the message to the size really drawn.
        Assert.True(shot.Width <= 8192 && shot.Height <= 8192 && shot.Width == shot.Height, $"{shot.Width}x{shot.Height}");
        Assert.EndsWith($"it opens at {shot.Width}x{shot.Height}", line.Trim(), StringComparison.Ordinal);
    }
}
