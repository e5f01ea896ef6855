/*
 * Asks UiRenderer.ShowsNothing about single draw items on a 1280 by 720 screen and compares the
 * answer with what a viewer would see. Position, turn, colour, outline and group fading are each
 * covered by cases, and most come in pairs that differ in one property and have opposite answers.
 */
using PocketArcade.Desktop.Rendering;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Tests;

/// <summary>The window leaves out UI drawings that would put no pixel on screen, and only those.</summary>
public sealed class UiCullingTests
{
    private static readonly ScreenSize Screen = new(1280, 720);

    /// <summary>
    /// The edge has some slack: a picture 20 pixels past the right side is still drawn, one 220
    /// past it is not. The bar's middle is at y = -325, so turned upright about it the 800 long bar
    /// spans -725 to 75 and enters the window. Each visual is built by a function, so a case gets a
    /// fresh one when it runs.
    /// </summary>
    public static TheoryData<string, Func<UIVisual>, Rect, float, bool> Cases => new()
    {
        { "a picture on screen", () => new Image(), new Rect(100, 100, 200, 100), 0f, false },
        { "a name tag parked far above", () => new Label { Text = "名字" }, new Rect(800, -1600, 220, 30), 0f, true },
        { "just past the right edge", () => new Image(), new Rect(1300, 100, 50, 50), 0f, false },
        { "far past the right edge", () => new Image(), new Rect(1500, 100, 50, 50), 0f, true },
        // A long bar whose box lies above the window but which, turned upright, reaches down into it.
        { "a turned bar reaching into view", () => new Image(), new Rect(240, -330, 800, 10), 90f, false },
        { "an unturned bar above", () => new Image(), new Rect(240, -330, 800, 10), 0f, true },
        { "a full-window catcher of presses", () => new Image { Color = Color.Clear }, new Rect(0, 0, 1280, 720), 0f, true },
        { "a clear picture with an outline", () => new Image { Color = Color.Clear, OutlineWidth = 3f, OutlineColor = Color.White }, new Rect(0, 0, 100, 100), 0f, false },
        { "a clear label with an outline", () => new Label { Text = "3", Color = Color.Clear, OutlineColor = Color.Black }, new Rect(0, 0, 100, 100), 0f, false },
        { "a clear label", () => new Label { Text = "3", Color = Color.Clear }, new Rect(0, 0, 100, 100), 0f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_drawings_that_show_nothing_are_left_out(string what, Func<UIVisual> visual, Rect rect, float turn, bool leftOut) =>
        Assert.True(UiRenderer.ShowsNothing(new UIDrawItem(visual(), rect, 1f, 1f, null, turn), Screen) == leftOut, what);

    [Fact]
    public void A_panel_group_faded_to_almost_nothing_leaves_its_pictures_out()
    {
        // An opacity of 0.001 is about 0.26 of 255 steps, too little to change a pixel.
        var item = new UIDrawItem(new Image(), new Rect(0, 0, 100, 100), 0.001f, 1f);
        Assert.True(UiRenderer.ShowsNothing(item, Screen));
    }
}
