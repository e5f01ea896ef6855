using PocketArcade.Engine;
using SkiaSharp;

namespace PocketArcade.Desktop.Tests;

/// <summary>
/// The cube menu in a window, its drawing held against its layout headless; the layout runs the game's scenes in this
/// process, so these tests take turns with the others that do.
/// </summary>
[Collection(InProcessGames.Collection)]
public sealed class MenuWindowTests
{
    [Fact]
    public void Text_after_a_round_shape_is_drawn_as_letters_and_the_key_chosen_button_wears_its_ring()
    {
        using var run = new AppRun();
        var png = run.PathOf("menu.png");
        // Tab once: the first button in reading order, the back button, is chosen.
        var script = run.File("keys.txt", $"wait 0.3\nkey Tab\nwait 0.2\nshot {png}\n");
        var r = AppProcess.Run(["--scene", "KRXMainMenu", "--window", "1280x720", "--fixed-dt", "0.0166667", "--frames", "40", "--seed", "3",
            "--data-dir", run.DataDir, "--script", script]);
        Assert.True(r.Code == 0, $"exit {r.Code}: {r.Err}");
        using var shot = SKBitmap.Decode(png);
        // The arrows are glyphs on white discs: the corner of the left arrow's box away from its tip is the disc's
        // white, not the glyph's purple (a glyph drawn without its texture would fill its whole box).
        var h = new Harness(PocketArcade.Game.GameScenes.RegisterAll);
        h.Load("KRXMainMenu");
        h.Frame();
        var disc = h.Get("LeftArrow").GetComponent<UIRect>()!.ScreenRect;
        var corner = shot.GetPixel((int)(disc.Center.X - disc.Width * 0.2f), (int)(disc.Center.Y - disc.Height * 0.2f));
        Assert.True(corner.Red > 230 && corner.Green > 230 && corner.Blue > 230, $"the left arrow's box is filled: {corner} in {disc}");
        var tip = shot.GetPixel((int)(disc.Center.X - 4), (int)disc.Center.Y);
        Assert.True(tip.Red < 160 && tip.Blue > tip.Green, $"the left arrow's glyph is drawn: {tip}");
        // The ring round the chosen button: yellow a few pixels outside its edge, where the menu's background is purple.
        var button = h.Get("BackButton").GetComponent<UIRect>()!.ScreenRect;
        var ring = shot.GetPixel((int)button.Center.X, (int)(button.Y - 8));
        Assert.True(ring.Red > 200 && ring.Green > 160 && ring.Blue < 120, $"the chosen button has no ring: {ring}");
        var unchosen = h.Get("RandomName").GetComponent<UIRect>()!.ScreenRect;
        var none = shot.GetPixel((int)unchosen.Center.X, (int)(unchosen.Y - 8));
        Assert.False(none.Red > 200 && none.Green > 160 && none.Blue < 120, $"a button not chosen has a ring: {none}");
    }
}
