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
        var area = image.PictureArea(window);
        Assert.True(area.X <= 0.01f && area.Y <= 0.01f && area.Right >= width - 0.01f && area.Bottom >= height - 0.01f,
            $"the backdrop drawn at {area} leaves part of a {width}x{height} window bare");
        Assert.Equal(image.Sprite!.AspectRatio, area.Width / area.Height, 3);
    }
}
