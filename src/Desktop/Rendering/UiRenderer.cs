/*
 * Draws a world's UI in one walk over its draw items: Draw drops those that could leave no pixel,
 * sets the clip and turn an item needs, and passes it to DrawItem, which picks a method by the
 * visual's type. Rectangles arrive in screen pixels, while radii, borders and font sizes are in
 * canvas units and are multiplied by the item's PixelScale. Draw and the methods below it share
 * one scissor stack, so each push needs its pop. All text goes through _layout, whose quads are
 * emitted before the next text is laid out.
 */
using System.Numerics;
using PocketArcade.Desktop.Text;
using PocketArcade.Engine;
using Raylib_cs;
using EngineColor = PocketArcade.Engine.Color;
using EngineImage = PocketArcade.Engine.Image;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Draws the UI model's draw list over the 3D view, in order: images (plain, rounded, pill or round, with fills,
/// slices and outlines), labels, input fields with their caret, sliders and toggles, each faded by its panel
/// groups' opacity. Shapes and text share the glyph atlas's texture, so most of the UI goes out in one batch.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly GlyphAtlas _atlas;
    private readonly TextLayout _layout;
    private readonly EngineLog _log;
    /// <summary>
    /// Scratch list for the line breaks of a wrapped label, reused from label to label; its content
    /// matters only within one DrawLabel call.
    /// </summary>
    private readonly List<string> _lines = [];

    public UiRenderer(TextureCache textures, GlyphAtlas atlas, EngineLog log)
    {
        _textures = textures;
        _atlas = atlas;
        _layout = new TextLayout(atlas);
        _log = log;
    }

    public void Draw(World world)
    {
        var ui = world.FindSystem<UISystem>();
        if (ui is null)
            return;
        var items = ui.DrawItems;
        var screen = world.Screen;
        Rect? groupClip = null;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // The && binds first: an item goes when it is almost fully faded, or when both its
            // width and its height are zero or less. One flat side alone does not drop it here.
            if (item.Opacity <= 0.001f || item.Rect.Width <= 0f && item.Rect.Height <= 0f)
                continue;
            // The destroyed check comes first, so ShowsNothing does not read colours from a
            // destroyed visual.
            if (item.Visual.IsDestroyed || ShowsNothing(item, screen))
                continue;
            // Two items without a clip compare equal as well, so the scissor changes only where
            // the clip differs from the previous item's.
            if (item.Clip != groupClip)
            {
                // Elements inside a scroll panel show only within its window; neighbours share one clip.
                if (groupClip is not null)
                    PopScissor();
                if (item.Clip is { } c)
                    PushScissor(c);
                groupClip = item.Clip;
            }
            // The scissor was already switched above, so skipping the item here leaves groupClip
            // and the scissor stack in step.
            if (item.Clip is { } clip && !clip.Overlaps(item.Rect))
                continue;
            bool turned = MathF.Abs(item.Rotation) > 0.01f;
            if (turned)
            {
                // The matrix steps act on a point in reverse order: the centre is moved to the
                // origin, the turn is made, and the centre is moved back, so the item turns in
                // place.
                var centre = item.Rect.Center;
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, 0f);
                // Y runs down the screen, so a positive turn about Z is clockwise as the player sees it.
                Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-centre.X, -centre.Y, 0f);
            }
            try
            {
                DrawItem(item);
            }
            catch (Exception e) when (!ThrowOnDrawError)
            {
                // Closes a batch the failed drawing may have left open, before the next item
                // begins one.
                Rlgl.End();
                _log.WriteOnce("ui-draw:" + item.Visual.SceneObject.Path,
                    $"UI: {item.Visual.GetType().Name} on '{item.Visual.SceneObject.Path}' could not be drawn ({e.GetType().Name}: {e.Message}); it is left out");
            }
            // This stands after the catch, so an item that failed and was logged does not pass its
            // turn on to the items after it.
            if (turned)
                Rlgl.PopMatrix();
        }
        // The loop closes a clip only when a different one follows, so the last one is closed
        // here. The selection ring is then drawn unclipped and over everything else.
        if (groupClip is not null)
            PopScissor();
        DrawSelection(ui);
    }

    // The ring round the element chosen with the keys: a dark band inside a bright one, so it shows on any colour.
    private static void DrawSelection(UISystem ui)
    {
        if (ui.SelectedRect is not { } r)
            return;
        // For a 200 by 50 element, 8% of the short side is 4, so grow is 6. The outer rectangle
        // becomes 212 by 62, the radius 15.5 and the bright band 4.2 wide.
        float grow = MathF.Max(6f, MathF.Min(r.Width, r.Height) * 0.08f);
        var outer = new Rect(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        float radius = MathF.Min(outer.Width, outer.Height) * 0.25f;
        float width = MathF.Max(4f, grow * 0.7f);
        Raylib.DrawRectangleRoundedLinesEx(R(outer), Roundness(outer, radius), Segments(radius), width, new RlColor(255, 214, 64, 255));
        // The dark band's rectangle is set in by one bright band's width on each side; in the
        // example above its line is 1.68 wide.
        var inner = new Rect(outer.X + width, outer.Y + width, outer.Width - 2f * width, outer.Height - 2f * width);
        Raylib.DrawRectangleRoundedLinesEx(R(inner), Roundness(inner, radius), Segments(radius), MathF.Max(1.5f, width * 0.4f), new RlColor(20, 24, 40, 220));
    }

    // Less than this much opacity does not change a pixel.
    private const float Unseen = 0.5f / 255f;

    // How far the view may be moved by a host's shake beyond the window's edge.
    private const float EdgeMargin = 64f;

    /// <summary>
    /// True for an element that would put no pixel on screen: wholly outside the window (a name tag parked far off),
    /// or fully see-through (a full-window catcher of presses is an image of opacity 0). The software renderer
    /// blends every pixel of a quad whatever its opacity, so these cost a whole blended layer each for nothing.
    /// </summary>
    internal static bool ShowsNothing(UIDrawItem item, ScreenSize screen)
    {
        var r = item.Rect;
        // A turned rectangle can reach half its diagonal from the centre. At 300 by 400 that is
        // 250, less half the short side, 150, so each side grows by 100, enough for any angle. The
        // edge margin of 64 then makes it 164.
        float grow = 0f;
        if (MathF.Abs(item.Rotation) > 0.01f)
            grow = 0.5f * MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) - 0.5f * MathF.Min(r.Width, r.Height);
        grow += EdgeMargin;
        if (r.Right + grow < 0f || r.Bottom + grow < 0f || r.X - grow > screen.Width || r.Y - grow > screen.Height)
            return true;
        // An image or label stays if either its body or its outline can be seen, so a clear image
        // with a visible outline is still drawn. Other visuals are not judged by their colour,
        // since they draw several parts in colours of their own.
        return item.Visual switch
        {
            EngineImage image => image.DrawColor.A * item.Opacity < Unseen
                && (image.OutlineWidth <= 0f || image.OutlineColor.A * item.Opacity < Unseen),
            Label label => label.DrawColor.A * item.Opacity < Unseen && label.OutlineColor.A * item.Opacity < Unseen,
            _ => false,
        };
    }

    /// <summary>True in script runs: an element that fails to draw stops the run; in play it is left out and logged once.</summary>
    public bool ThrowOnDrawError { get; set; }

    /// <summary>
    /// A stack of clips in force. Each entry is already cut to the one below it, so the last entry
    /// alone is what the screen should be clipped to.
    /// </summary>
    private readonly List<Rect> _scissors = [];

    /// <summary>Clips drawing to a rectangle (within any clip already in force) until <see cref="PopScissor"/>.</summary>
    private void PushScissor(Rect r)
    {
        if (_scissors.Count > 0)
        {
            var outer = _scissors[^1];
            // The overlap of both clips: 0..100 with 80..150 leaves 80..100. Clips that do not
            // meet give a size of zero instead of a negative one, and nothing shows.
            float x0 = MathF.Max(outer.X, r.X), y0 = MathF.Max(outer.Y, r.Y);
            float x1 = MathF.Min(outer.Right, r.Right), y1 = MathF.Min(outer.Bottom, r.Bottom);
            r = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        _scissors.Add(r);
        ApplyScissor(r);
    }

    private void PopScissor()
    {
        // A pop with nothing pushed does nothing.
        if (_scissors.Count == 0)
            return;
        // Raylib holds a single scissor rectangle and does not nest them, so the outer clip must
        // be applied again after an inner one ends.
        _scissors.RemoveAt(_scissors.Count - 1);
        if (_scissors.Count == 0)
            Raylib.EndScissorMode();
        else
            ApplyScissor(_scissors[^1]);
    }

    private static void ApplyScissor(Rect r)
    {
        // Rounded outwards, so pixels only partly covered still show: a left edge of 10.4 and a
        // right edge of 20.2 give x = 10 and a width of 11.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Right) - x), Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y));
    }

    private void DrawItem(UIDrawItem item)
    {
        {
            switch (item.Visual)
            {
                case EngineImage image:
                    DrawImage(image, item);
                    break;
                case Label label:
                    DrawLabel(label, item);
                    break;
                case InputField field:
                    DrawInputField(field, item);
                    break;
                case Slider slider:
                    DrawSlider(slider, item);
                    break;
                case Toggle toggle:
                    DrawToggle(toggle, item);
                    break;
                default:
                    // Logged once for each type name, and the walk goes on with the next item.
                    _log.WriteOnce("ui-visual:" + item.Visual.GetType().Name, $"UI: {item.Visual.GetType().Name} has no drawing; it is left out");
                    break;
            }
        }
    }

    private static RlColor Faded(EngineColor c, float opacity) => Mirror.ToRaylib(c, opacity);

    private static RlRect R(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    // ---- images ----

    private void DrawImage(EngineImage image, UIDrawItem item)
    {
        var color = Faded(image.DrawColor, item.Opacity);
        var rect = item.Rect;
        // A sprite comes before the shape. Without one, a radial fill below 0.999 is drawn as a
        // pie, and a fuller one as the whole shape. A circle also passes its full rectangle, so
        // that a partial fill cuts the ellipse instead of shrinking it.
        if (image.Sprite is { } sprite)
            DrawPicture(image, sprite, rect, color, item.PixelScale);
        else if (image.Fill == ImageFill.Radial && image.FillAmount < 0.999f)
            DrawRadial(image, rect, null, default, color);
        else
            DrawShape(image.Shape, image.FilledPart(rect), image.CornerRadius * item.PixelScale, color, image.Shape == ImageShape.Circle ? rect : null);

        // The outline follows the whole rectangle and not the filled part, so the frame of a gauge
        // stays complete while its fill changes.
        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
            DrawOutline(image.Shape, rect, image.CornerRadius * item.PixelScale, image.OutlineWidth * item.PixelScale, Faded(image.OutlineColor, item.Opacity));
    }

    private void DrawPicture(EngineImage image, Sprite sprite, Rect rect, RlColor color, float pixelScale)
    {
        var region = _textures.Region(sprite.Texture);
        var tex = region.Texture;
        var area = image.PictureArea(rect);
        // The sprite's area is in pixels of its own picture; Map moves it to where that picture
        // lies in the GPU texture, which may be a shared page.
        var src = region.Map(sprite.Area);
        if (image.Fill == ImageFill.Radial && image.FillAmount < 0.999f)
        {
            DrawRadial(image, area, tex, src, color);
            return;
        }
        if (image.Fill is ImageFill.Horizontal or ImageFill.Vertical)
        {
            // A rectangle without width or height uses the shares 0 and 1 below, which avoids a
            // division by zero.
            var part = image.FilledPart(area);
            // The same share of the picture as of the rectangle, so a gauge fills rather than squeezes.
            float u0 = area.Width > 0 ? (part.X - area.X) / area.Width : 0, u1 = area.Width > 0 ? (part.Right - area.X) / area.Width : 1;
            float v0 = area.Height > 0 ? (part.Y - area.Y) / area.Height : 0, v1 = area.Height > 0 ? (part.Bottom - area.Y) / area.Height : 1;
            // An area 200 wide whose left 50 are filled has u0 = 0 and u1 = 0.25, so a source 64
            // pixels wide is cut to 16.
            src = new Rect(src.X + src.Width * u0, src.Y + src.Height * v0, src.Width * (u1 - u0), src.Height * (v1 - v0));
            area = part;
        }
        if (image.Sliced && sprite.Border != Vector4.Zero)
        {
            // The border is read as left, bottom, right, top, and the casts drop any fraction of a
            // pixel.
            var b = sprite.Border;
            var patch = new NPatchInfo
            {
                Source = R(src),
                Left = (int)b.X,
                Bottom = (int)b.Y,
                Right = (int)b.Z,
                Top = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            // Borders keep their size in canvas units; the texture is drawn at the UI's pixel scale.
            float k = pixelScale;
            var dst = R(area);
            if (Math.Abs(k - 1f) < 0.01f)
            {
                Raylib.DrawTextureNPatch(tex, patch, dst, Vector2.Zero, 0f, color);
            }
            else
            {
                // The patch is laid out at 1/k of its size and scaled back up by the matrix. At k
                // = 2 an area 300 wide is laid out 150 wide, so a border of 10 texture pixels
                // comes out 20 wide on screen.
                Rlgl.PushMatrix();
                Rlgl.Translatef(area.X, area.Y, 0);
                Rlgl.Scalef(k, k, 1);
                Raylib.DrawTextureNPatch(tex, patch, new RlRect(0, 0, area.Width / k, area.Height / k), Vector2.Zero, 0f, color);
                Rlgl.PopMatrix();
            }
            return;
        }
        Raylib.DrawTexturePro(tex, R(src), R(area), Vector2.Zero, 0f, color);
    }

    private void DrawShape(ImageShape shape, Rect r, float radius, RlColor color, Rect? ellipseBox)
    {
        // The filled part of an empty gauge has no size and ends here.
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        switch (shape)
        {
            // A radius of half a pixel or less fails this guard and falls to the plain rectangle
            // in the default case.
            case ImageShape.Rounded when radius > 0.5f:
                Raylib.DrawRectangleRounded(R(r), Roundness(r, radius), Segments(radius), color);
                break;
            case ImageShape.Pill:
                Raylib.DrawRectangleRounded(R(r), 1f, Segments(MathF.Min(r.Width, r.Height) * 0.5f), color);
                break;
            case ImageShape.Circle:
                {
                    var box = ellipseBox ?? r;
                    // The box differs from r only when the circle is partly filled. PushScissor
                    // keeps the cut within a scroll panel's clip if one is in force.
                    if (box != r)
                    {
                        // A partly filled circle: the circle cut to the filled part.
                        PushScissor(r);
                        DrawEllipse(box, color);
                        PopScissor();
                    }
                    else
                    {
                        DrawEllipse(box, color);
                    }
                    break;
                }
            default:
                Raylib.DrawRectangleRec(R(r), color);
                break;
        }
    }

    private void DrawEllipse(Rect box, RlColor color)
    {
        var c = box.Center;
        float rx = box.Width * 0.5f, ry = box.Height * 0.5f;
        // A radius of 100 gives 50 segments; small ellipses keep at least 16 and large ones stop
        // at 96.
        int segments = Math.Clamp((int)(MathF.Max(rx, ry) * 0.5f), 16, 96);
        float size = _atlas.Pages[0].Size;
        // The middle of the atlas's white block. Rlgl keeps the current colour and texture
        // coordinate, so setting both once covers all the vertices below.
        var white = _atlas.WhiteRect.Center / size;
        DrawBatch.Begin(DrawMode.Triangles, _textures.AtlasTexture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(white.X, white.Y);
        for (int i = 0; i < segments; i++)
        {
            // The later angle is emitted before the earlier one. With Y running down this makes
            // the triangles counter-clockwise on screen, the winding that back-face culling keeps.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(c.X + MathF.Cos(a1) * rx, c.Y + MathF.Sin(a1) * ry);
            Rlgl.Vertex2f(c.X + MathF.Cos(a0) * rx, c.Y + MathF.Sin(a0) * ry);
        }
        DrawBatch.End(DrawMode.Triangles);
    }

    /// <summary>
    /// Uses the same half-pixel radius limit as DrawShape, so a barely rounded image has square
    /// corners in both its fill and its outline.
    /// </summary>
    private static void DrawOutline(ImageShape shape, Rect r, float radius, float width, RlColor color)
    {
        switch (shape)
        {
            case ImageShape.Rounded when radius > 0.5f:
                Raylib.DrawRectangleRoundedLinesEx(R(r), Roundness(r, radius), Segments(radius), width, color);
                break;
            case ImageShape.Pill:
                Raylib.DrawRectangleRoundedLinesEx(R(r), 1f, Segments(MathF.Min(r.Width, r.Height) * 0.5f), width, color);
                break;
            case ImageShape.Circle:
                {
                    float rad = MathF.Min(r.Width, r.Height) * 0.5f;
                    // The ring grows inwards from the edge: a radius of 20 and a width of 3 cover
                    // 17 to 20. A width beyond the radius gives a full disc.
                    Raylib.DrawRing(r.Center, MathF.Max(0f, rad - width), rad, 0f, 360f, Math.Clamp((int)rad, 24, 96), color);
                    break;
                }
            default:
                Raylib.DrawRectangleLinesEx(R(r), width, color);
                break;
        }
    }

    /// <summary>
    /// Raylib takes roundness as a share of the short side: a radius of 12 on a 100 by 48 rectangle
    /// gives 0.5. Radii over half the short side stop at 1, and the floor of 1 prevents a division
    /// by zero.
    /// </summary>
    private static float Roundness(Rect r, float radius) => Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    /// <summary>
    /// A radius of 20 gives 12 segments; the result stays between 4 and 24.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 4, 24);

    /// <summary>A pie of the rectangle from the fill's start angle, as a fan whose outer points run along the rectangle's edge.</summary>
    private void DrawRadial(EngineImage image, Rect r, Texture2D? tex, Rect src, RlColor color)
    {
        // The sign of the sweep gives the direction of the fill, with positive running clockwise
        // on screen.
        var (start, sweep) = image.RadialSweep();
        if (MathF.Abs(sweep) < 0.01f || r.Width <= 0f || r.Height <= 0f)
            return;
        var centre = r.Center;
        // Without a picture the pie samples the atlas's white block, so the atlas page's size is
        // what turns pixels into coordinates.
        float texW = tex?.Width ?? _atlas.Pages[0].Size, texH = tex?.Height ?? _atlas.Pages[0].Size;
        var white = _atlas.WhiteRect.Center;
        Vector2 Uv(Vector2 p)
        {
            if (tex is null)
                return new Vector2(white.X / texW, white.Y / texH);
            // The coordinate follows the point's place in the full rectangle, so the picture stays
            // still while the pie opens over it.
            float u = (p.X - r.X) / r.Width, v = (p.Y - r.Y) / r.Height;
            return new Vector2((src.X + src.Width * u) / texW, (src.Y + src.Height * v) / texH);
        }
        Vector2 Edge(float degrees)
        {
            // 0 degrees is up, growing clockwise on screen.
            float a = degrees * MathF.PI / 180f;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // The distances along the ray to the side edges and to the top or bottom; the nearer
            // one is hit first. On a 200 by 100 rectangle at 45 degrees they are about 141 and 71,
            // so the ray ends on the top edge, 50 right of the centre. A ray parallel to an edge
            // gets MaxValue and ignores it.
            float tx = MathF.Abs(d.X) > 1e-6f ? r.Width * 0.5f / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-6f ? r.Height * 0.5f / MathF.Abs(d.Y) : float.MaxValue;
            var p = centre + d * MathF.Min(tx, ty);
            // A circle takes the point on the ellipse inside the rectangle instead of the one on
            // its edge.
            if (image.Shape == ImageShape.Circle)
                p = centre + new Vector2(d.X * r.Width * 0.5f, d.Y * r.Height * 0.5f);
            return p;
        }
        // One triangle for about every 4 degrees: a sweep of 90 gives 22, and a very small one
        // still gets 2.
        int steps = Math.Max(2, (int)(MathF.Abs(sweep) / 4f));
        DrawBatch.Begin(DrawMode.Triangles, tex?.Id ?? _textures.AtlasTexture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var cuv = Uv(centre);
        for (int i = 0; i < steps; i++)
        {
            float a0 = start + sweep * i / steps, a1 = start + sweep * (i + 1) / steps;
            var p0 = Edge(a0);
            var p1 = Edge(a1);
            // A fill running backwards would reverse the winding and be culled, so its two outer
            // points change places.
            if (sweep < 0)
                (p0, p1) = (p1, p0);
            Rlgl.TexCoord2f(cuv.X, cuv.Y);
            Rlgl.Vertex2f(centre.X, centre.Y);
            var uv1 = Uv(p1);
            Rlgl.TexCoord2f(uv1.X, uv1.Y);
            Rlgl.Vertex2f(p1.X, p1.Y);
            var uv0 = Uv(p0);
            Rlgl.TexCoord2f(uv0.X, uv0.Y);
            Rlgl.Vertex2f(p0.X, p0.Y);
        }
        DrawBatch.End(DrawMode.Triangles);
        Rlgl.SetTexture(0);
    }

    // ---- text ----

    private void DrawText(string text, Rect box, float pixelSize, bool bold, bool wrap, HorizontalAlign align, VerticalAlign valign,
        RlColor color, RlColor? outline)
    {
        // The quads come out relative to the box's corner, and outline quads are asked for only
        // when there is an outline to draw.
        _layout.Layout(text, pixelSize, bold, box.Size, wrap, align, valign, outline is not null);
        var origin = box.Min;
        // The outline goes first so that the letters lie on top of it.
        if (outline is { } oc)
            EmitGlyphs(_layout.OutlineQuads, origin, oc);
        EmitGlyphs(_layout.Quads, origin, color);
    }

    private void EmitGlyphs(List<GlyphQuad> quads, Vector2 origin, RlColor color)
    {
        foreach (var q in quads)
        {
            var dst = new RlRect(origin.X + q.Position.X, origin.Y + q.Position.Y, q.Size.X, q.Size.Y);
            // Page is asked for each glyph because it uploads changed atlas rows first, so a glyph
            // added by the layout just made is on the GPU before it is drawn.
            Raylib.DrawTexturePro(_textures.Page(q.Page), R(q.Source), dst, Vector2.Zero, 0f, color);
        }
    }

    private void DrawLabel(Label label, UIDrawItem item)
    {
        if (label.Text.Length == 0)
            return;
        float k = item.PixelScale;
        var r = item.Rect;
        // Fitting works in canvas units and drawing in pixels: 400 pixels at a scale of 2 are
        // fitted as 200 units, and a fitted size of 18 is drawn at 36. The floor of 1e-4 prevents
        // a division by zero.
        float canvasSize = label.FittedFontSize(r.Width / MathF.Max(k, 1e-4f), r.Height / MathF.Max(k, 1e-4f));
        var text = label.Text;
        if (label.Wrap)
        {
            // The model's own line breaks, so the window shows the lines a headless run measures.
            label.LayoutLines(canvasSize, r.Width / MathF.Max(k, 1e-4f), _lines);
            // The breaks are now part of the text, which is why DrawText is called below with
            // wrapping off.
            text = _lines.Count == 1 ? _lines[0] : string.Join('\n', _lines);
        }
        // A clear outline becomes null, which spares DrawText the outline pass.
        RlColor? outline = label.OutlineColor.A > 0f ? Faded(label.OutlineColor, item.Opacity) : null;
        DrawText(text, r, canvasSize * k, label.Bold, false, label.Alignment, label.VerticalAlignment, Faded(label.DrawColor, item.Opacity), outline);
    }

    private void DrawInputField(InputField field, UIDrawItem item)
    {
        float k = item.PixelScale;
        var r = item.Rect;
        var background = Faded(field.DrawColor, item.Opacity);
        if (field.CornerRadius * k > 0.5f)
            Raylib.DrawRectangleRounded(R(r), Roundness(r, field.CornerRadius * k), Segments(field.CornerRadius * k), background);
        else
            Raylib.DrawRectangleRec(R(r), background);
        float pad = field.Padding * k;
        // Padding wider than the field leaves an inner width of zero, not a negative one.
        var inner = new Rect(r.X + pad, r.Y, MathF.Max(0f, r.Width - 2 * pad), r.Height);
        float size = field.FontSize * k;
        // The caret index is clamped to this text's length below, so an index past the end
        // measures the whole text.
        var text = field.ShownText;
        var color = Faded(field.ShowsPlaceholder ? field.PlaceholderColor : field.TextColor, item.Opacity);

        // A text longer than the box scrolls so the caret stays in view.
        float caretX = field.ShowsPlaceholder ? 0f : _atlas.Measure(text.AsSpan(0, Math.Clamp(field.CaretPosition, 0, text.Length)), size).X;
        float fullWidth = _atlas.Measure(text, size).X;
        float shift = 0f;
        var align = field.Alignment;
        if (fullWidth > inner.Width)
        {
            // A text that does not fit is set from the left whatever its alignment, because the
            // shift is measured from the text's start.
            align = HorizontalAlign.Left;
            // With 200 pixels of room and the caret at 260 the shift is 62, which puts the caret
            // at 198, just inside. A caret near the start gives no shift, so the beginning shows.
            shift = MathF.Max(0f, caretX - inner.Width + 2f);
        }
        // Two pixels wider than the text area, so a caret standing at its right end is not cut
        // off.
        PushScissor(new Rect(inner.X, r.Y, inner.Width + 2f, r.Height));
        var box = new Rect(inner.X - shift, inner.Y, MathF.Max(inner.Width, fullWidth), inner.Height);
        DrawText(text, box, size, false, false, align, VerticalAlign.Middle, color, null);
        if (field.CaretVisible)
        {
            // DrawText places the text by its alignment, so the caret needs the same starting
            // point; caretX counts from there. A placeholder has its caret at its start.
            float startX = align switch
            {
                HorizontalAlign.Right => box.Right - fullWidth,
                HorizontalAlign.Center => box.X + (box.Width - fullWidth) * 0.5f,
                _ => box.X,
            };
            float x = startX + (field.ShowsPlaceholder ? 0f : caretX);
            float h = _atlas.LineMetrics(size).LineHeight * 0.8f;
            // The caret is 80% of a line high, centred in the field, and at least 2 pixels wide at
            // small scales.
            Raylib.DrawRectangleRec(new RlRect(x, r.Center.Y - h * 0.5f, MathF.Max(2f, k * 2f), h), Faded(field.TextColor, item.Opacity));
        }
        PopScissor();
    }

    private static void DrawSlider(Slider slider, UIDrawItem item)
    {
        var r = item.Rect;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        Raylib.DrawRectangleRounded(R(r), 1f, Segments(radius), Faded(slider.DrawColor, item.Opacity));
        var fill = slider.FilledPart(r);
        // A fill of half a pixel or less is left out, so a slider at its lowest value shows only
        // its track.
        if (fill.Width > 0.5f && fill.Height > 0.5f)
            Raylib.DrawRectangleRounded(R(fill), 1f, Segments(radius), Faded(slider.FillColor * slider.Tint, item.Opacity));
        if (slider.HandleSize > 0f)
        {
            var c = slider.HandleCentre(r);
            float hr = slider.HandleSize * item.PixelScale * 0.5f;
            // A faint shadow, drawn before the handle and 8% of its radius lower: a handle size of
            // 40 at scale 1.5 has a radius of 30 and a shadow 2.4 pixels down.
            Raylib.DrawCircleV(c + new Vector2(0, hr * 0.08f), hr, Faded(new EngineColor(0, 0, 0, 0.25f), item.Opacity));
            Raylib.DrawCircleV(c, hr, Faded(slider.HandleColor * slider.Tint, item.Opacity));
        }
    }

    private static void DrawToggle(Toggle toggle, UIDrawItem item)
    {
        var r = item.Rect;
        float side = MathF.Min(r.Width, r.Height);
        // The box is a square of the short side, at the left end of the rectangle and centred in
        // its height.
        var box = new Rect(r.X, r.Center.Y - side * 0.5f, side, side);
        Raylib.DrawRectangleRounded(R(box), 0.25f, 6, Faded(toggle.DrawColor, item.Opacity));
        Raylib.DrawRectangleRoundedLinesEx(R(box), 0.25f, 6, MathF.Max(1f, side * 0.06f), Faded(new EngineColor(0, 0, 0, 0.35f), item.Opacity));
        if (!toggle.IsOn)
            return;
        var check = Faded(toggle.CheckColor, item.Opacity);
        float t = MathF.Max(2f, side * 0.12f);
        // The three points of the tick are shares of the side, so it grows with the box: a side of
        // 50 puts them at (11, 26), (21, 36) and (39, 14) from its corner.
        var a = new Vector2(box.X + side * 0.22f, box.Y + side * 0.52f);
        var b = new Vector2(box.X + side * 0.42f, box.Y + side * 0.72f);
        var c = new Vector2(box.X + side * 0.78f, box.Y + side * 0.28f);
        Raylib.DrawLineEx(a, b, t, check);
        Raylib.DrawLineEx(b, c, t, check);
    }
}
