using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

public sealed class ImageAreaTests
{
    // A 200 x 100 picture (aspect 2) drawn into rectangles of other shapes.
    [Theory]
    [InlineData(false, false, 0f, 0f, 100f, 400f, 0f, 0f, 100f, 400f)]     // stretched
    [InlineData(true, false, 0f, 0f, 100f, 400f, 0f, 175f, 100f, 50f)]     // kept whole inside a tall box
    [InlineData(true, false, 0f, 0f, 400f, 100f, 100f, 0f, 200f, 100f)]    // kept whole inside a wide box
    [InlineData(false, true, 0f, 0f, 100f, 400f, -350f, 0f, 800f, 400f)]   // covering a tall box: wider than it
    [InlineData(false, true, 10f, 20f, 400f, 100f, 10f, -30f, 400f, 200f)]   // covering a wide box: taller
    [InlineData(true, true, 0f, 0f, 100f, 400f, -350f, 0f, 800f, 400f)]    // covering wins over keeping whole
    public void Picture_area_keeps_or_covers_the_pictures_shape(bool keep, bool cover,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var image = new Image
        {
            Sprite = new Sprite(new Texture(200, 100, () => new byte[200 * 100 * 4])),
            PreserveAspect = keep,
            Cover = cover,
        };
        var area = image.PictureArea(new Rect(x, y, w, h));
        Assert.Equal(ex, area.X, 3);
        Assert.Equal(ey, area.Y, 3);
        Assert.Equal(ew, area.Width, 3);
        Assert.Equal(eh, area.Height, 3);
        Assert.Equal(x + w / 2f, area.X + area.Width / 2f, 3);
        Assert.Equal(y + h / 2f, area.Y + area.Height / 2f, 3);
    }
}
