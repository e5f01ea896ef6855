/*
 * Checks how a scrolling component shifts a material's texture offset over time, on a small scene
 * of two quads. Each scrolling test builds that scene with a helper, lets the harness run for some
 * seconds, then reads the offsets from the two renderers' materials. Whether both renderers still
 * hold the same material afterwards matters as much as the offset, since it tells a private copy
 * from a shared change.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Rendering;

public sealed class TextureScrollTests
{
    /// <summary>
    /// Both renderers are given one material instance, so any split between them comes from the
    /// scrollers. The scene is built while the harness loads it, which is why a and b are set by
    /// the return. Without scrollB the second quad has no scroller.
    /// </summary>
    private static (Harness H, MeshRenderer A, MeshRenderer B) TwoSharing(Action<TextureScroll> scrollA, Action<TextureScroll>? scrollB = null)
    {
        MeshRenderer? a = null, b = null;
        var shared = new Material(Color.White, Texture.Solid(Color.White)) { TextureScale = new Vector2(2f, 2f) };
        var h = Scenes.With(w =>
        {
            a = w.CreateObject("water a").AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Quad;
                r.Material = shared;
            });
            a.SceneObject.AddComponent(scrollA);
            b = w.CreateObject("water b").AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Primitives.Quad;
                r.Material = shared;
            });
            if (scrollB is not null)
                b.SceneObject.AddComponent(scrollB);
        });
        return (h, a!, b!);
    }

    [Fact]
    public void A_scroll_moves_its_own_copy_by_its_speed_and_keeps_the_offset_within_one_repeat()
    {
        var (h, a, b) = TwoSharing(s => s.Speed = new Vector2(0.3f, -0.25f));
        h.Seconds(1f);
        var o = a.Material.TextureOffset;
        Assert.Equal(0.3f, o.X, 2);
        // A speed of -0.25 for one second wraps up to 0.75 instead of going negative.
        Assert.Equal(0.75f, o.Y, 2);
        Assert.NotSame(a.Material, b.Material);
        Assert.Equal(Vector2.Zero, b.Material.TextureOffset);
        // The copy keeps the rest of the look.
        Assert.Equal(new Vector2(2f, 2f), a.Material.TextureScale);
        Assert.Same(b.Material.Texture, a.Material.Texture);

        h.Seconds(10f);
        o = a.Material.TextureOffset;
        Assert.InRange(o.X, 0f, 1f);
        Assert.InRange(o.Y, 0f, 1f);
        // Eleven seconds at 0.3 make 3.3, which wraps to 0.3; one decimal leaves room for rounding
        // summed over many frames.
        Assert.Equal(0.3f * 11f % 1f, o.X, 1);
    }

    [Fact]
    public void A_shared_scroll_moves_every_renderer_of_the_material_once_a_frame_however_many_scrollers_it_has()
    {
        var (h, a, b) = TwoSharing(s =>
        {
            s.Speed = new Vector2(0.5f, 0f);
            s.SharedMaterial = true;
        }, s =>
        {
            s.Speed = new Vector2(0.5f, 0f);
            s.SharedMaterial = true;
        });
        h.Seconds(0.5f);
        Assert.Same(a.Material, b.Material);
        // Half a second at 0.5 is 0.25; if both scrollers advanced the shared material it would
        // read 0.5.
        Assert.Equal(0.25f, a.Material.TextureOffset.X, 2);
    }

    [Fact]
    public void A_paused_game_stops_the_water_unless_it_scrolls_on_real_time()
    {
        var (h, a, b) = TwoSharing(s => s.Speed = new Vector2(0.2f, 0f), s =>
        {
            s.Speed = new Vector2(0.2f, 0f);
            s.UnscaledTime = true;
        });
        h.World.Time.TimeScale = 0f;
        h.Seconds(1f);
        Assert.Equal(0f, a.Material.TextureOffset.X, 3);
        Assert.Equal(0.2f, b.Material.TextureOffset.X, 2);
    }

    [Fact]
    public void A_material_copy_carries_its_texture_offset()
    {
        var m = new Material { TextureOffset = new Vector2(0.25f, 0.5f) };
        Assert.Equal(new Vector2(0.25f, 0.5f), m.Clone().TextureOffset);
    }
}
