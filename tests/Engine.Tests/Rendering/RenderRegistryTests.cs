/*
 * Checks which drawings a world lists and in what order, which lighting is in use, and how
 * textures, materials and sprite quads behave. Tests of the registry change objects and compare
 * its lists with what the objects' own state demands. The others work on a bare World or on a
 * texture alone, except the headless test, which runs frames.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    /// <summary>
    /// Collects the listed renderers and fails on a duplicate, which a comparison of sets would
    /// otherwise hide.
    /// </summary>
    private static HashSet<MeshRenderer> Listed(RenderRegistry reg)
    {
        var set = new HashSet<MeshRenderer>();
        foreach (var m in reg.Meshes)
            Assert.True(set.Add(m), "a renderer is listed twice");
        return set;
    }

    [Fact]
    public void Drawings_are_listed_exactly_while_active_and_enabled_through_copies_and_destroys()
    {
        var h = Scenes.With(_ => { });
        var w = h.World;
        var template = w.CreateObject("template");
        template.AddComponent<MeshRenderer>(r => r.Mesh = Primitives.Sphere);
        var copies = new List<SceneObject> { template };
        for (int i = 0; i < 40; i++)
            copies.Add(w.Copy(template));
        var reg = w.System<RenderRegistry>();
        // The template and its 40 copies are listed before any frame has run.
        Assert.Equal(41, Listed(reg).Count);

        // The fixed seed repeats the same choices in each run. A draw of 3 matches no case and
        // leaves the object as it is, so untouched renderers are covered too.
        var rnd = new Random(3);
        foreach (var o in copies)
        {
            switch (rnd.Next(4))
            {
                case 0: w.Destroy(o); break;
                case 1: o.SetActive(false); break;
                case 2: o.GetComponent<MeshRenderer>()!.Enabled = false; break;
            }
        }
        h.Frame();
        // Works out the answer from the objects themselves, independently of the registry.
        // IsDestroyed is tested first so that no component is asked of a destroyed object.
        var expected = copies.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<MeshRenderer>()!.Enabled)
            .Select(o => o.GetComponent<MeshRenderer>()!).ToHashSet();
        Assert.True(expected.SetEquals(Listed(reg)), "the registry should hold exactly the live, active, enabled renderers");

        // Either switch may have been turned off, so both are turned on again. The survivors must
        // be back in the list without another frame.
        foreach (var o in copies.Where(o => !o.IsDestroyed))
        {
            o.SetActive(true);
            o.GetComponent<MeshRenderer>()!.Enabled = true;
        }
        Assert.Equal(copies.Count(o => !o.IsDestroyed), Listed(reg).Count);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_by_when_they_were_enabled()
    {
        var w = new World();
        SpriteRenderer Add(string name, int order) => w.CreateObject(name).AddComponent<SpriteRenderer>(s => s.SortingOrder = order);
        var back = Add("back", -1);
        var a = Add("a", 0);
        var b = Add("b", 0);
        var front = Add("front", 5);
        var reg = w.System<RenderRegistry>();
        // a and b share order 0, so a comes first because it was enabled first. Raising a to 10
        // then moves it past front, which has 5.
        Assert.Equal([back, a, b, front], reg.SpritesInDrawOrder());
        a.SortingOrder = 10;
        Assert.Equal([back, b, front, a], reg.SpritesInDrawOrder());
        b.SceneObject.SetActive(false);
        Assert.Equal([back, front, a], reg.SpritesInDrawOrder());
    }

    [Fact]
    public void Lighting_in_use_is_the_last_enabled_and_falls_back_when_it_goes()
    {
        var w = new World();
        Assert.Null(SceneLighting.Of(w));
        var day = w.CreateObject("day").AddComponent<SceneLighting>();
        var night = w.CreateObject("night").AddComponent<SceneLighting>(l => l.Ambient = Color.Black);
        Assert.Same(night, SceneLighting.Of(w));
        // Disabling the lighting in use hands over to the one enabled before it, with no need to
        // enable that again.
        night.Enabled = false;
        Assert.Same(day, SceneLighting.Of(w));
    }

    [Fact]
    public void Textures_are_never_drawn_by_a_headless_run()
    {
        // Counts how often the pixel source runs. Its 64 bytes are 4 × 4 pixels of 4 bytes.
        int made = 0;
        var tex = new Texture(4, 4, () => { made++; return new byte[64]; });
        var h = Scenes.With(w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            w.CreateObject("s").AddComponent<SpriteRenderer>(s => s.Sprite = new Sprite(tex));
            w.CreateObject("m").AddComponent<MeshRenderer>(m => m.Material = new Material(Color.Red, tex));
        });
        h.Frames(30);
        Assert.Equal(0, made);
        // Reading the pixels runs the source for the first time, which shows that the counter
        // works and that the zero above meant something.
        Assert.Equal(64, tex.ReadPixels().Length);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_pixel_source_of_the_wrong_size_is_refused()
    {
        // The constructor accepts the source; its 10 bytes are measured against the 64 needed only
        // when the pixels are read.
        var tex = new Texture(4, 4, () => new byte[10]);
        Assert.Throws<InvalidOperationException>(() => tex.ReadPixels());
        // Taken after the refused read, so a higher version can only come from SetPixels.
        int v = tex.Version;
        tex.SetPixels(new byte[64]);
        Assert.True(tex.Version > v, "new pixels must move the version so the backend uploads them");
    }

    [Fact]
    public void Own_material_of_a_copy_leaves_the_template_and_other_copies_alone()
    {
        var w = new World();
        var shared = new Material(Color.White);
        var template = w.CreateObject("t");
        template.AddComponent<MeshRenderer>(r => r.Material = shared);
        var copy = w.Copy(template);
        var other = w.Copy(template);
        // All three renderers use the shared material until OwnMaterial gives this one a separate
        // material. Colouring the shared one directly would have turned the template and the other
        // copy red as well.
        copy.GetComponent<MeshRenderer>()!.OwnMaterial().Color = Color.Red;
        Assert.Equal(Color.White, template.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Same(shared, other.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(Color.Red, copy.GetComponent<MeshRenderer>()!.DrawColor);

        // A copy of the copy gets its own material again rather than sharing the copy's.
        var grandchild = w.Copy(copy).GetComponent<MeshRenderer>()!;
        grandchild.OwnMaterial().Color = Color.Blue;
        Assert.Equal(Color.Red, copy.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void Sprite_quad_corners_follow_pivot_pixels_per_unit_and_scale()
    {
        var w = new World();
        // 200 × 100 pixels at 100 per unit make a quad of 2 × 1, which the scale doubles to 4 × 2.
        // The pivot (0, 0) puts corner 0 at the object's position, (1, 2), and the opposite
        // corner, index 2, at (5, 4).
        var tex = new Texture(200, 100, () => new byte[200 * 100 * 4]);
        var o = w.CreateObject("s");
        o.Position = new(1, 2, 0);
        o.LocalScale = new(2, 2, 1);
        var s = o.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite(tex, pivot: new(0, 0), pixelsPerUnit: 100));
        Span<Vector3> c = stackalloc Vector3[4];
        s.GetWorldCorners(c);
        Assert.Equal(new Vector3(1, 2, 0), c[0]);
        Assert.Equal(new Vector3(5, 4, 0), c[2]);
        // The anchor is the middle of the quad, not its pivot: half way from (1, 2) to (5, 4).
        Assert.Equal(new Vector3(3, 3, 0), s.ScreenAnchor);
    }
}
