using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Text;

/// <summary>One glyph to draw: its atlas page and pixel area, and where it goes (top left and size, in layout pixels).</summary>
public readonly record struct GlyphQuad(int Page, Rect Source, Vector2 Position, Vector2 Size);

/// <summary>
/// Lays text out in lines for drawing: breaks at newlines and, when wrapping, at spaces (or between Chinese
/// characters) so no line is wider than the width; aligns each line; gives glyph quads relative to the box's top left.
/// </summary>
public sealed class TextLayout(GlyphAtlas atlas)
{
    private readonly List<(int Start, int End, float Width)> _lines = [];

    public List<GlyphQuad> Quads { get; } = [];

    /// <summary>The outline glyphs under <see cref="Quads"/> when the layout was asked for an outline.</summary>
    public List<GlyphQuad> OutlineQuads { get; } = [];

    /// <summary>Width and height of the laid-out block in pixels.</summary>
    public Vector2 Size { get; private set; }

    public GlyphAtlas Atlas => atlas;

    /// <summary>
    /// Lays out <paramref name="text"/> at a pixel size in a box of the given size (a width of 0 or less never wraps;
    /// the height places the block vertically).
    /// </summary>
    public void Layout(string text, float pixelSize, bool bold, Vector2 box, bool wrap, HorizontalAlign align, VerticalAlign valign,
        bool outline = false)
    {
        Quads.Clear();
        OutlineQuads.Clear();
        _lines.Clear();
        Size = Vector2.Zero;
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0.5f) || !float.IsFinite(pixelSize))
            return;
        int raster = GlyphAtlas.RasterSizeFor(pixelSize);
        float k = pixelSize / raster;
        var (ascent, lineHeight) = atlas.LineMetrics(pixelSize);
        BreakLines(text, raster, k, bold, wrap && box.X > 0 ? box.X : float.PositiveInfinity);

        float blockHeight = _lines.Count * lineHeight;
        float maxWidth = 0f;
        foreach (var l in _lines)
            maxWidth = MathF.Max(maxWidth, l.Width);
        Size = new Vector2(maxWidth, blockHeight);
        float top = valign switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Bottom => box.Y - blockHeight,
            _ => (box.Y - blockHeight) * 0.5f,
        };
        for (int li = 0; li < _lines.Count; li++)
        {
            var (start, end, width) = _lines[li];
            float x = align switch
            {
                HorizontalAlign.Left => 0f,
                HorizontalAlign.Right => box.X - width,
                _ => (box.X - width) * 0.5f,
            };
            float baseline = top + li * lineHeight + ascent;
            var span = text.AsSpan(start, end - start);
            for (int i = 0; i < span.Length; i++)
            {
                int cp = GlyphAtlas.CodepointAt(span, ref i);
                var g = atlas.Get(cp, raster, bold);
                if (outline && g.HasPixels)
                {
                    var o = atlas.Get(cp, raster, bold, outline: true);
                    OutlineQuads.Add(new GlyphQuad(o.Page, new Rect(o.X, o.Y, o.Width, o.Height),
                        new Vector2(x + o.OffsetX * k, baseline + o.OffsetY * k), new Vector2(o.Width * k, o.Height * k)));
                }
                if (g.HasPixels)
                {
                    Quads.Add(new GlyphQuad(g.Page, new Rect(g.X, g.Y, g.Width, g.Height),
                        new Vector2(x + g.OffsetX * k, baseline + g.OffsetY * k), new Vector2(g.Width * k, g.Height * k)));
                }
                x += g.Advance * k;
            }
        }
    }

    private void BreakLines(string text, int raster, float k, bool bold, float maxWidth)
    {
        int lineStart = 0;
        for (int n = 0; n <= text.Length; n++)
        {
            if (n < text.Length && text[n] != '\n')
                continue;
            int end = n > lineStart && text[n - 1] == '\r' ? n - 1 : n;
            Wrap(text, lineStart, end, raster, k, bold, maxWidth);
            lineStart = n + 1;
        }
    }

    private void Wrap(string text, int start, int end, int raster, float k, bool bold, float maxWidth)
    {
        float width = 0f;
        int lineStart = start;
        int lastBreak = -1;
        float widthAtBreak = 0f;
        for (int i = start; i < end; i++)
        {
            int at = i;
            int cp = GlyphAtlas.CodepointAt(text.AsSpan(0, end), ref i);
            float adv = atlas.Get(cp, raster, bold).Advance * k;
            if (cp == ' ')
            {
                lastBreak = at;
                widthAtBreak = width;
            }
            else if (cp >= 0x2E80 && at > lineStart)
            {
                // Chinese text may break before any character.
                lastBreak = at;
                widthAtBreak = width;
            }
            if (width + adv > maxWidth && at > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    _lines.Add((lineStart, lastBreak, widthAtBreak));
                    int next = text[lastBreak] == ' ' ? lastBreak + 1 : lastBreak;
                    i = next - 1;
                    lineStart = next;
                }
                else
                {
                    _lines.Add((lineStart, at, width));
                    i = at - 1;
                    lineStart = at;
                }
                width = 0f;
                lastBreak = -1;
                continue;
            }
            width += adv;
        }
        _lines.Add((lineStart, end, width));
    }
}
