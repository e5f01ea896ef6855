/*
 * Checks that the cube game's menu and match screens rearrange themselves for a 720x1280 window
 * and return to their wide layout at 1280x720. Each test sets the window size before loading the
 * scene, measures the parts, then resizes the running scene and measures again after one frame.
 * Upright, parts must lie inside the window without overlapping; wide, chosen parts must sit at
 * exact places.
 */
using PocketArcade.Engine;

namespace PocketArcade.Game.Tests.CubeTailBattle;

/// <summary>The cube game's screens in a window taller than wide.</summary>
public class UprightWindowTests
{
    private static readonly string[] MenuParts =
        ["BackButton", "Coins", "Title", "LastScore", "GetAward", "Preview", "LeftArrow", "RightArrow", "NamePlate", "NameRow",
         "SoloButton", "TeamButton", "FirstStart", "Arrow"];

    private static Rect RectOf(Harness h, string name) => h.Get("Canvas/" + name).GetComponent<UIRect>()!.ScreenRect;

    /// <summary>
    /// Allows a hundredth of a pixel on each side, so rounding in the layout does not fail the
    /// check.
    /// </summary>
    private static void AssertInside(Rect r, string name, float width, float height) =>
        Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.Right <= width + 0.01f && r.Bottom <= height + 0.01f,
            $"{name} at {r} is cut off in a {width}x{height} window");

    [Fact]
    public void The_menu_stands_upright_in_an_upright_window_and_turns_back()
    {
        var h = CubeKit.Create();
        h.World.Screen = new ScreenSize(720, 1280);
        h.Load("KRXMainMenu");
        h.Frame();
        var rects = MenuParts.ToDictionary(n => n, n => RectOf(h, n));
        foreach (var (name, r) in rects)
            AssertInside(r, name, 720, 1280);
        foreach (var a in MenuParts)
            foreach (var b in MenuParts)
                Assert.True(a == b || !rects[a].Overlaps(rects[b]), $"{a} at {rects[a]} overlaps {b} at {rects[b]}");
        // Shrinking the whole menu would also make it fit without overlaps, so the scale is
        // checked as well.
        Assert.True(h.Get("Canvas/NameRow").GetComponent<UIRect>()!.PixelScale.X > 0.9f, "the menu is drawn shrunk");
        // The name panel's field and button still work in their new place.
        h.Click("RandomName");
        h.Frame();
        Assert.NotEqual("", h.Text("PlayerName"));

        h.World.Screen = new ScreenSize(1280, 720);
        h.Frame();
        Assert.Equal(new Rect(30, 170, 320, 280), RectOf(h, "NameRow"));
        // This works out at x 285 and y 576: the button is centred 190 left of the middle and ends
        // 40 above the bottom edge.
        Assert.Equal(new Rect(640 - 190 - 165, 720 - 40 - 104, 330, 104), RectOf(h, "SoloButton"));
        foreach (var name in MenuParts)
            AssertInside(RectOf(h, name), name, 1280, 720);
    }

    [Theory]
    [InlineData("SampleScene", "Ranking")]
    [InlineData("TEAM", "Play/RankingBack")]
    public void The_match_hud_stands_upright_in_an_upright_window_and_turns_back(string scene, string ranking)
    {
        var h = CubeKit.Create();
        h.World.Screen = new ScreenSize(720, 1280);
        h.Load(scene);
        h.Frame();
        // The ranking has a different path in each scene, so it comes in as a parameter.
        string[] parts = [ranking, "Clock", "Play/Score"];
        var rects = parts.ToDictionary(n => n, n => RectOf(h, n));
        foreach (var (name, r) in rects)
            AssertInside(r, name, 720, 1280);
        foreach (var a in parts)
            foreach (var b in parts)
                Assert.True(a == b || !rects[a].Overlaps(rects[b]), $"{a} at {rects[a]} overlaps {b} at {rects[b]}");
        Assert.True(h.Get("Canvas/Clock").GetComponent<UIRect>()!.PixelScale.X > 0.9f, "the match hud is drawn shrunk");
        if (scene == "SampleScene")
        {
            // These hints are compared with the ranking only; they may overlap one another.
            foreach (var name in new[] { "Play/HintCollect", "Play/HintBank", "Play/HintText" })
            {
                var r = RectOf(h, name);
                AssertInside(r, name, 720, 1280);
                Assert.False(r.Overlaps(rects[ranking]), $"{name} at {r} lies over the ranking");
            }
        }

        h.World.Screen = new ScreenSize(1280, 720);
        h.Frame();
        // The clock is centred, with its left edge at 555. The score below starts at 956, which
        // leaves 24 pixels to the right edge.
        Assert.Equal(new Rect(640 - 85, 14, 170, 64), RectOf(h, "Clock"));
        Assert.Equal(new Rect(1280 - 24 - 300, 22, 300, 44), RectOf(h, "Play/Score"));
    }
}
