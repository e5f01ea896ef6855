/*
 * Checks how cameras map between world and screen, which camera counts as the main one, and how
 * the harness finds a drawn object's pixel. NewCamera gives cameras a 90 degree field of view and
 * an orthographic half height of 5, so expected pixels can be worked out by hand. Screen points
 * have their origin at the top left with Y growing downwards, and their Z is the depth in front of
 * the camera. An unrotated camera looks along +Z.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Both lens values are set whatever the projection, and only the one that fits it has an
    /// effect. A missing position or rotation means zero.
    /// </summary>
    private static Camera NewCamera(World w, bool ortho = false, Vector3? at = null, Vector3? euler = null)
    {
        var o = w.CreateObject("Main Camera");
        o.Position = at ?? Vector3.Zero;
        o.EulerAngles = euler ?? Vector3.Zero;
        return o.AddComponent<Camera>(c =>
        {
            c.Orthographic = ortho;
            c.FieldOfView = 90f;
            c.OrthographicSize = 5f;
        });
    }

    /// <summary>
    /// Each row holds orthographic, yaw in degrees, world point and expected screen point, for a
    /// 1280 by 720 screen. For (0, 5, 20) the half height of the view is 20, so the point lies 5 /
    /// 20 * 360 = 90 pixels above the middle, at Y = 270.
    /// </summary>
    public static TheoryData<bool, float, Vector3, Vector3> Projections => new()
    {
        // perspective, 90 degrees: at distance 10 the view is 20 high and 20 * 16/9 wide
        { false, 0f, new(0, 0, 10), new(640, 360, 10) },
        { false, 0f, new(0, 10, 10), new(640, 0, 10) },
        { false, 0f, new(-10 * 16f / 9f, -10, 10), new(0, 720, 10) },
        { false, 0f, new(0, 5, 20), new(640, 270, 20) },
        // turned round to look along -Z: world +X is now on the left of the screen
        { false, 180f, new(5, 0, -5), new(640 - 5f / 5f * 360f, 360, 5) },
        // orthographic, half height 5: distance changes nothing on screen
        { true, 0f, new(0, 5, 3), new(640, 0, 3) },
        { true, 0f, new(5 * 16f / 9f, -5, 50), new(1280, 720, 50) },
        { true, 180f, new(2.5f, 0, -1), new(640 - 2.5f / 5f * 360f, 360, 1) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void World_points_land_on_the_expected_pixels(bool ortho, float yaw, Vector3 world, Vector3 expected)
    {
        var w = new World();
        var cam = NewCamera(w, ortho, euler: new(0, yaw, 0));
        var p = cam.WorldToScreenPoint(world);
        Assert.True(Vector3.Distance(expected, p) < 0.01f, $"expected {expected}, got {p}");
    }

    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 720, 1280)]
    [InlineData(true, 800, 600)]
    public void Screen_to_world_and_back_and_rays_agree(bool ortho, int width, int height)
    {
        var w = new World { Screen = new ScreenSize(width, height) };
        var cam = NewCamera(w, ortho, at: new(3, 8, -12), euler: new(30, 40, 0));
        // The fixed seed repeats the same points in every run. Depths lie between 1 and 61, so
        // each point is in front of the camera.
        var rnd = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            var screen = new Vector3(rnd.NextSingle() * width, rnd.NextSingle() * height, 1 + rnd.NextSingle() * 60);
            var world = cam.ScreenToWorldPoint(screen);
            var back = cam.WorldToScreenPoint(world);
            Assert.True(Vector3.Distance(screen, back) < 0.05f, $"{screen} went to {world} and came back as {back}");

            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Any point along the ray must project onto the pixel it started from. X and Y alone
            // are compared, since the depth at 25 units differs from the random one.
            var along = cam.WorldToScreenPoint(ray.GetPoint(25f));
            Assert.True(Vector2.Distance(new(screen.X, screen.Y), new(along.X, along.Y)) < 0.05f,
                $"the ray through {screen} leaves the pixel: {along}");
        }
    }

    [Fact]
    public void Point_behind_the_camera_has_negative_depth()
    {
        var w = new World();
        var cam = NewCamera(w, at: new(0, 0, 5));
        // The camera stands at Z = 5 and looks along +Z, so the origin is 5 units behind it.
        Assert.True(cam.WorldToScreenPoint(Vector3.Zero).Z < 0f);
        Assert.False(cam.Sees(Vector3.Zero));
        Assert.True(cam.Sees(new Vector3(0, 0, 20)));
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_with_the_highest_depth_first_enabled_on_a_tie()
    {
        var w = new World();
        Assert.Null(Camera.Main(w));
        var a = w.CreateObject("a").AddComponent<Camera>();
        var b = w.CreateObject("b").AddComponent<Camera>();
        Assert.Same(a, Camera.Main(w));
        b.Depth = 2;
        Assert.Same(b, Camera.Main(w));
        // An inactive object takes its camera out of the choice just as a disabled component does,
        // although its Depth is still the highest.
        b.SceneObject.SetActive(false);
        Assert.Same(a, Camera.Main(w));
        a.Enabled = false;
        Assert.Null(Camera.Main(w));

        // A camera that does not draw the view is left out of both Main and the registry, even
        // with Depth 10 and no rival. Switching DrawsView on later brings it in without adding the
        // component again.
        var helper = w.CreateObject("helper").AddComponent<Camera>(c =>
        {
            c.DrawsView = false;
            c.Depth = 10;
        });
        Assert.Null(Camera.Main(w));
        Assert.DoesNotContain(helper, w.System<RenderRegistry>().Cameras);
        helper.DrawsView = true;
        Assert.Same(helper, Camera.Main(w));
    }

    [Fact]
    public void Harness_places_a_drawn_object_through_the_main_camera_and_refuses_one_behind_or_beside_it()
    {
        var h = Scenes.With(w =>
        {
            var cam = w.CreateObject("Main Camera");
            cam.Position = new(0, 0, -10);
            cam.AddComponent<Camera>(c => c.FieldOfView = 90f);
            var cube = w.CreateObject("Cube");
            cube.Position = new(5, 0, 0);
            cube.AddComponent<MeshRenderer>(r => r.Mesh = Primitives.Cube);
            var behind = w.CreateObject("Behind");
            behind.Position = new(0, 0, -20);
            behind.AddComponent<MeshRenderer>(r => r.Mesh = Primitives.Cube);
            // In front of the camera but without a renderer: being in view is not enough, the
            // object must also be drawn.
            w.CreateObject("Empty").Position = new(0, 0, 5);
            var aside = w.CreateObject("Aside");
            // At depth 10 the view reaches about 17.8 units to each side, so X = 100 is far
            // outside.
            aside.Position = new(100, 0, 0);
            aside.AddComponent<MeshRenderer>(r => r.Mesh = Primitives.Cube);
        });
        var p = h.ScreenPointOf("Cube");
        // Cube is 10 units in front of the camera, where 360 pixels span 10 units, so 5 units to
        // the right give 640 + 180 = 820.
        Assert.Equal(640 + 5f / 10f * 360f, p.X, 2);
        Assert.Equal(360f, p.Y, 2);
        Assert.Throws<ArgumentException>(() => h.ScreenPointOf("Behind"));
        Assert.Throws<ArgumentException>(() => h.ScreenPointOf("Empty"));
        Assert.Throws<ArgumentException>(() => h.ScreenPointOf("Aside"));
    }

    /// <summary>
    /// In a 720 by 1280 window that keeps its width, 10 units at distance 10 span the 360 pixels of
    /// half the width, or 36 pixels per unit. The half height of 640 pixels then shows 640 / 36 =
    /// 17.8 units, which is 10 * 16 / 9.
    /// </summary>
    [Theory]
    // window, orthographic, keeps the width, world point, the pixel it lands on
    [InlineData(720, 1280, false, true, 10f, 0f, 720f, 640f)]       // tall: the 90 degrees span the width
    [InlineData(720, 1280, false, true, 0f, 10f * 16f / 9f, 360f, 0f)]
    [InlineData(720, 1280, false, false, 10f * 9f / 16f, 0f, 720f, 640f)] // without it: a narrow strip
    [InlineData(1280, 720, false, true, 0f, 10f, 640f, 0f)]         // wide: as before
    [InlineData(720, 1280, true, true, 5f, 0f, 720f, 640f)]
    [InlineData(1280, 720, true, true, 0f, 5f, 640f, 0f)]
    public void A_camera_that_keeps_its_width_shows_across_a_tall_window_what_a_wide_one_shows_up_and_down(int width, int height,
        bool ortho, bool keepWidth, float x, float y, float px, float py)
    {
        var w = new World();
        w.Screen = new ScreenSize(width, height);
        var cam = NewCamera(w, ortho);
        cam.KeepsWidthWhenTall = keepWidth;
        var p = cam.WorldToScreenPoint(new Vector3(x, y, 10f));
        Assert.Equal(px, p.X, 1);
        Assert.Equal(py, p.Y, 1);
        // The adjustment for tall windows affects the projection only; the property still reads as
        // it was set.
        Assert.Equal(90f, cam.FieldOfView);
    }
}
