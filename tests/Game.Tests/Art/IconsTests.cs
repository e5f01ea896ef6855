/*
 * Tests the drawn pictures by looking at single pixels instead of comparing whole images. Pixels
 * returns four bytes per pixel, row by row, in the order red, green, blue, alpha. Most checks use
 * loose limits, so small changes in shading do not break them.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Tests.Art;

public class IconsTests
{
    public static TheoryData<string, Picture> Round() => new()
    {
        { "coin", Icons.Coin(64) },
        { "star", Icons.Star(Color.Yellow, 64) },
        { "wheel", Icons.PrizeWheel(["50", "100", "200", "300", "400", "500"], 128) },
        { "disc", Icons.Disc(Color.White, 32) },
    };

    [Theory]
    [MemberData(nameof(Round))]
    public void Round_pictures_are_solid_in_the_middle_and_clear_in_the_corners(string name, Picture picture)
    {
        var px = picture.Pixels();
        Assert.Equal(picture.Width * picture.Height * 4, px.Length);
        Assert.True(Alpha(picture, px, 0, 0) == 0, $"{name}: the corner should be transparent");
        Assert.True(Alpha(picture, px, picture.Width / 2, picture.Height / 2) > 200, $"{name}: the middle should be opaque");
    }

    [Fact]
    public void Drawing_waits_until_the_pixels_are_asked_for()
    {
        int drawn = 0;
        // The draw callback only counts its calls, so the count shows that making the picture
        // draws nothing and that asking for pixels draws once.
        var picture = Picture.Of("probe", 8, 8, _ => drawn++);
        Assert.Equal(0, drawn);
        picture.Pixels();
        Assert.Equal(1, drawn);
    }

    [Fact]
    public void A_face_on_a_clear_background_shows_only_its_features()
    {
        var face = Icons.Face(Color.Clear, 64);
        var px = face.Pixels();
        Assert.Equal(0, Alpha(face, px, 2, 60));
        // The white of the left eye.
        int i = (int)(0.42f * 64) * 64 * 4 + (int)(0.22f * 64) * 4;
        // i is the red byte of pixel (14, 26). Row and column are cut to whole numbers before they
        // are multiplied; a fraction left in the row would shift the column.
        Assert.True(px[i] > 200 && px[i + 1] > 200 && px[i + 2] > 200 && px[i + 3] > 200, "the eye should be white");
    }

    [Fact]
    public void A_button_takes_its_colour()
    {
        var button = Icons.Button(Color.FromHex("#2080FF"), 128, 48);
        var px = button.Pixels();
        // Column 64 of 128 and row 30 of 48, a point inside the button's body; i is its red byte
        // and i + 2 its blue one.
        int i = (30 * 128 + 64) * 4;
        Assert.True(px[i + 2] > px[i], "a blue button should be bluer than red in its body");
        Assert.True(px[i + 3] == 255);
    }

    /// <summary>
    /// For (32, 32) in a picture 64 wide this reads byte (32 * 64 + 32) * 4 + 3 = 8323. An x beyond
    /// the width would read from a later row.
    /// </summary>
    private static byte Alpha(Picture p, byte[] px, int x, int y) => px[(y * p.Width + x) * 4 + 3];
}
