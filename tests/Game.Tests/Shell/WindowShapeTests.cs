/*
 * Lays out the shell's scenes in upright, narrow and very wide windows and checks the resulting
 * screen rectangles for gaps, cut-off parts and overlaps. The window size is set before the scene
 * loads; one test also changes it afterwards and runs a frame before measuring again. Small
 * tolerances of 0.01 absorb float rounding.
 */
using PocketArcade.Engine;

namespace PocketArcade.Game.Tests.Shell;

/// <summary>The shell's screens in windows of other shapes than the 16:9 they are laid out for.</summary>
public class WindowShapeTests
{
    [Theory]
    [InlineData("Start", 720, 1280)]
    [InlineData("Start", 800, 600)]
    [InlineData("MainScene", 720, 1280)]
    [InlineData("MainScene", 2560, 720)]
    [InlineData("MainScene1", 720, 1280)]
    [InlineData("MainScene1", 800, 600)]
    public void Backdrops_cover_the_whole_window_without_being_stretched(string scene, int width, int height)
    {
        var h = ShellKit.Create();
        h.World.Screen = new ScreenSize(width, height);
        h.Load(scene);
        h.Frame();
        var backdrop = h.Get("Canvas/Background");
        var image = backdrop.GetComponent<Image>()!;
        var window = new Rect(0, 0, width, height);
        Assert.Equal(window, backdrop.GetComponent<UIRect>()!.ScreenRect);
        // The element fills the window exactly while its picture may reach past the edges. A 16:9
        // picture covering 800x600, for example, is drawn about 1067 wide and loses its sides.
        var area = image.PictureArea(window);
        Assert.True(area.X <= 0.01f && area.Y <= 0.01f && area.Right >= width - 0.01f && area.Bottom >= height - 0.01f,
            $"the backdrop drawn at {area} leaves part of a {width}x{height} window bare");
        // Equal ratios, to three decimals, rule out covering the window by stretching.
        Assert.Equal(image.Sprite!.AspectRatio, area.Width / area.Height, 3);
    }

    /// <summary>
    /// MDD_demo is the only demo panel listed, because it is the one shown when the hub opens with
    /// its default choice.
    /// </summary>
    private static readonly string[] HubParts =
        ["CoinBar", "LuckyRollBtn", "DailyRewardBtn", "DailyRewardBtnText", "SoundSwitch", "Title", "StartBtn", "MDD", "KRXQVN", "LX", "RBQMZ", "SNVTK", "MDD_demo"];

    [Fact]
    public void The_hub_stands_upright_in_an_upright_window_and_turns_back()
    {
        var h = ShellKit.Create();
        h.World.Screen = new ScreenSize(720, 1280);
        h.Load("MainScene");
        h.Frame();
        var window = new Rect(0, 0, 720, 1280);
        var rects = HubParts.ToDictionary(n => n, n => h.Get(n).GetComponent<UIRect>()!.ScreenRect);
        foreach (var (name, r) in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= window.Right + 0.01f && r.Bottom <= window.Bottom + 0.01f, $"{name} at {r} is cut off");
        string[] buttons = ["StartBtn", "MDD", "KRXQVN", "LX", "RBQMZ", "SNVTK", "MDD_demo"];
        // Visits each pair in both orders and lets a part paired with itself pass.
        foreach (var a in buttons)
            foreach (var b in buttons)
                Assert.True(a == b || !rects[a].Overlaps(rects[b]), $"{a} at {rects[a]} overlaps {b} at {rects[b]}");
        // Laid out on an upright area, the hub's texts keep about their full size instead of shrinking to half.
        Assert.True(h.Get("StartBtn").GetComponent<UIRect>()!.PixelScale.X > 0.9f);
        h.Click("LuckyRollBtn");
        h.Frame();
        Assert.True(h.Get("Canvas/LuckyRollPanel/Frame").GetComponent<UIRect>()!.ScreenRect.Width <= 720f);
        // The panel is closed again before the buttons of the hub behind it are used.
        h.Click("Close");

        h.Click("KRXQVN");
        Assert.Equal("KRXMainMenu", Game.Shell.ScenesBtn.sceneName);

        h.World.Screen = new ScreenSize(1280, 720);
        h.Frame();
        // Exact numbers show that the wide layout is fully restored after the upright one, not
        // merely scaled to fit.
        Assert.Equal(new Rect(790, 400, 410, 104), h.Get("StartBtn").GetComponent<UIRect>()!.ScreenRect);
        // SNVTK is fifth in a row that starts at 40 with a step of 244, so X is 40 + 976 = 1016; a
        // width of 220 leaves gaps of 24.
        Assert.Equal(new Rect(40 + 4 * 244, 536, 220, 164), h.Get("SNVTK").GetComponent<UIRect>()!.ScreenRect);
    }

    [Fact]
    public void The_second_hub_stands_upright_in_an_upright_window()
    {
        var h = ShellKit.Create();
        // 2 is the stored layout that belongs to MainScene1, the same value the start screen
        // reads.
        h.Prefs.SetInt("uiTpyeAppear", 2);
        h.World.Screen = new ScreenSize(720, 1280);
        h.Load("MainScene1");
        h.Frame();
        string[] parts = ["CoinBar", "CoinNumberBadge", "SoundSwitch", "Header", "Stage", "game_1", "game_2", "game_3", "game_4", "game_5", "startBtn"];
        var rects = parts.ToDictionary(n => n, n => h.Get(n).GetComponent<UIRect>()!.ScreenRect);
        foreach (var (name, r) in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= 720.01f && r.Bottom <= 1280.01f, $"{name} at {r} is cut off");
        // The slice skips the coin bar, its badge and the sound switch, so overlaps are checked
        // from Header onwards.
        foreach (var a in parts[3..])
            foreach (var b in parts[3..])
                Assert.True(a == b || !rects[a].Overlaps(rects[b]), $"{a} at {rects[a]} overlaps {b} at {rects[b]}");
        h.Click("game_4");
        Assert.Equal("飞天模式", h.Text("Title"));
    }

    /// <summary>
    /// videoAppear picks the caption, and both texts have to fit the same box.
    /// </summary>
    [Theory]
    [InlineData(1, "免费视频领取奖励")]
    [InlineData(0, "点击礼包领取奖励")]
    public void The_daily_gifts_caption_fits_its_box_at_full_size(int video, string caption)
    {
        var h = ShellKit.Create();
        h.Prefs.SetInt("videoAppear", video);
        h.Load("MainScene");
        h.Frames(2);
        var label = h.Get("DailyRewardBtnText").GetComponent<Label>()!;
        Assert.Equal(caption, label.Text);
        float width = label.GetComponent<UIRect>()!.LayoutRect.Width;
        // Measured at the label's own FontSize, so a caption that would fit only after shrinking
        // fails.
        Assert.True(SimpleTextMeasurer.Instance.Measure(caption, label.FontSize).X <= width, $"'{caption}' at {label.FontSize} is wider than {width}");
    }
}
