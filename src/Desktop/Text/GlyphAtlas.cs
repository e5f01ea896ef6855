using System.Numerics;
using PocketArcade.Engine;
using SkiaSharp;

namespace PocketArcade.Desktop.Text;

/// <summary>Where a rasterized glyph sits in the atlas and how it is placed against the pen (pixels at its raster size).</summary>
public readonly record struct Glyph(int Page, int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float Advance, int RasterSize)
{
    public bool HasPixels => Width > 0 && Height > 0;
}

/// <summary>One square page of the atlas: white RGBA pixels whose alpha is the glyph coverage, and the part changed since the last upload.</summary>
public sealed class AtlasPage
{
    public AtlasPage(int size)
    {
        Size = size;
        Pixels = new byte[size * size * 4];
        // Transparent white, so filtering at glyph edges never pulls in a dark fringe.
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = 255;
            Pixels[i + 1] = 255;
            Pixels[i + 2] = 255;
        }
    }

    public int Size { get; }

    public byte[] Pixels { get; }

    /// <summary>Rows from <see cref="DirtyTop"/> up to (not including) <see cref="DirtyBottom"/> changed since the last upload.</summary>
    public int DirtyTop { get; internal set; } = int.MaxValue;

    public int DirtyBottom { get; internal set; }

    public bool IsDirty => DirtyBottom > DirtyTop;

    public void MarkClean()
    {
        DirtyTop = int.MaxValue;
        DirtyBottom = 0;
    }

    internal void MarkDirty(int top, int bottom)
    {
        DirtyTop = Math.Min(DirtyTop, top);
        DirtyBottom = Math.Max(DirtyBottom, bottom);
    }
}

/// <summary>
/// The app's one glyph atlas for Latin and Chinese text: glyphs are rasterized with SkiaSharp from system fonts (a
/// Simplified Chinese face matched by character and language, and a Latin face) the first time they are needed, at a
/// few raster sizes so small and large text both stay crisp, into pages that the backend uploads row ranges of.
/// A character no font has is drawn as a box. Page 0 also holds a white block and a soft dot for shapes and particles.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int DefaultPageSize = 2048;
    private const int Pad = 2;

    private static readonly int[] RasterSizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private readonly Dictionary<(int Codepoint, int Size, bool Bold, bool Outline), Glyph> _glyphs = [];
    private readonly Dictionary<int, SKTypeface?> _fallbacks = [];
    private readonly Dictionary<(int Size, bool Bold), (SKFont Latin, SKFont? Cjk)> _fonts = [];
    private readonly List<AtlasPage> _pages = [];
    private readonly SKTypeface _latin;
    private readonly SKTypeface? _cjk;
    private readonly int _pageSize;
    private int _penX, _penY, _rowHeight;

    public GlyphAtlas(EngineLog? log = null, int pageSize = DefaultPageSize, bool useChineseFace = true)
    {
        _pageSize = pageSize;
        _latin = SKFontManager.Default.MatchFamily("DejaVu Sans")
            ?? SKFontManager.Default.MatchCharacter(null, SKFontStyle.Normal, ["en"], 'A')
            ?? SKTypeface.Default;
        if (useChineseFace)
        {
            var cjk = SKFontManager.Default.MatchCharacter(null, SKFontStyle.Normal, ["zh-Hans"], '中');
            _cjk = cjk is not null && Has(cjk, '中') ? cjk : null;
        }
        if (_cjk is null)
        {
            log?.WriteOnce("font:no-cjk",
                "Fonts: no font with Chinese characters was found; Chinese text shows as boxes. Install the package fonts-noto-cjk (apt-get install fonts-noto-cjk).");
        }
        NewPage();
        PutSpecialShapes();
    }

    public string LatinFamily => _latin.FamilyName;

    /// <summary>The Chinese face's family ("Noto Sans CJK SC" with fonts-noto-cjk), or null when the machine has none.</summary>
    public string? ChineseFamily => _cjk?.FamilyName;

    public IReadOnlyList<AtlasPage> Pages => _pages;

    public int GlyphCount => _glyphs.Count;

    /// <summary>A white block on page 0 (pixels), for untextured shapes drawn with the same texture as the text.</summary>
    public Rect WhiteRect { get; private set; }

    /// <summary>A round soft-edged dot on page 0 (pixels), for particles.</summary>
    public Rect DotRect { get; private set; }

    /// <summary>The raster size used for text drawn at <paramref name="pixelSize"/>: the smallest that is not much smaller.</summary>
    public static int RasterSizeFor(float pixelSize)
    {
        foreach (var s in RasterSizes)
        {
            if (s >= pixelSize * 0.9f)
                return s;
        }
        return RasterSizes[^1];
    }

    /// <summary>
    /// The glyph of a character at a raster size (see <see cref="RasterSizeFor"/>), rasterized now if new. The outline
    /// form is the glyph grown by a stroke, drawn under the glyph in the outline colour.
    /// </summary>
    public Glyph Get(int codepoint, int rasterSize, bool bold = false, bool outline = false)
    {
        if (_glyphs.TryGetValue((codepoint, rasterSize, bold, outline), out var g))
            return g;
        g = Rasterize(codepoint, rasterSize, bold, outline);
        _glyphs[(codepoint, rasterSize, bold, outline)] = g;
        return g;
    }

    /// <summary>How far an outline reaches beyond the glyph, in pixels at a raster size.</summary>
    public static float OutlineWidth(int rasterSize) => MathF.Max(1.5f, rasterSize / 12f);

    /// <summary>Distance from the top of a line to its baseline, and the height of a line, at a pixel size.</summary>
    public (float Ascent, float LineHeight) LineMetrics(float pixelSize)
    {
        int raster = RasterSizeFor(pixelSize);
        var (latin, cjk) = Fonts(raster, false);
        var lm = latin.Metrics;
        float ascent = -lm.Ascent, descent = lm.Descent;
        if (cjk is not null)
        {
            // Chinese faces sit higher and lower than Latin ones; one baseline for both keeps mixed text level.
            var cm = cjk.Metrics;
            ascent = MathF.Max(ascent, -cm.Ascent * 0.92f);
            descent = MathF.Max(descent, cm.Descent * 0.8f);
        }
        float k = pixelSize / raster;
        return (ascent * k, (ascent + descent) * k);
    }

    /// <summary>The width of one line of text and the line height, in pixels at a pixel size.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize, bool bold = false)
    {
        int raster = RasterSizeFor(pixelSize);
        float k = pixelSize / raster;
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            w += Get(cp, raster, bold).Advance * k;
        }
        return new Vector2(w, LineMetrics(pixelSize).LineHeight);
    }

    /// <summary>Reads the codepoint at <paramref name="i"/> and moves <paramref name="i"/> past a surrogate pair.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, text[i + 1]);
            i++;
            return cp;
        }
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    private (SKFont Latin, SKFont? Cjk) Fonts(int size, bool bold)
    {
        if (_fonts.TryGetValue((size, bold), out var f))
            return f;
        SKFont Make(SKTypeface face) => new(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true, Embolden = bold, Hinting = SKFontHinting.Slight };
        f = (Make(_latin), _cjk is null ? null : Make(_cjk));
        _fonts[(size, bold)] = f;
        return f;
    }

    private SKFont? FontFor(int codepoint, int size, bool bold)
    {
        var (latin, cjk) = Fonts(size, bold);
        bool wide = IsWide(codepoint);
        // Chinese punctuation and ideographs from the Chinese face, so widths and shapes match the text around them.
        if (wide && cjk is not null && cjk.ContainsGlyph(codepoint))
            return cjk;
        if (latin.ContainsGlyph(codepoint))
            return latin;
        if (cjk is not null && cjk.ContainsGlyph(codepoint))
            return cjk;
        if (!_fallbacks.TryGetValue(codepoint, out var face))
        {
            face = SKFontManager.Default.MatchCharacter(codepoint);
            if (face is not null && !Has(face, codepoint))
                face = null;
            _fallbacks[codepoint] = face;
        }
        if (face is null)
            return null;
        if (!_fallbackFonts.TryGetValue((face, size, bold), out var font))
        {
            font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Embolden = bold };
            _fallbackFonts[(face, size, bold)] = font;
        }
        return font;
    }

    private readonly Dictionary<(SKTypeface Face, int Size, bool Bold), SKFont> _fallbackFonts = [];

    private static bool Has(SKTypeface face, int codepoint)
    {
        using var font = new SKFont(face, 12);
        return font.ContainsGlyph(codepoint);
    }

    private static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;

    private Glyph Rasterize(int codepoint, int size, bool bold, bool outline)
    {
        if (codepoint is '\n' or '\r' or '\t' || (codepoint < 0x20) || codepoint is 0x200B or 0xFEFF)
            return new Glyph(0, 0, 0, 0, 0, 0, 0, codepoint == '\t' ? size * 1.2f : 0f, size);
        var font = FontFor(codepoint, size, bold);
        if (font is null)
            return Box(size);
        var s = char.ConvertFromUtf32(codepoint);
        float advance = font.MeasureText(s, out var bounds);
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return new Glyph(0, 0, 0, 0, 0, 0, 0, advance, size);
        float stroke = outline ? OutlineWidth(size) : 0f;
        if (outline)
            bounds.Inflate(stroke + 1, stroke + 1);
        int w = (int)MathF.Ceiling(bounds.Width) + 2 * Pad;
        int h = (int)MathF.Ceiling(bounds.Height) + 2 * Pad;
        var (page, x, y) = Allocate(w, h);
        using (var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul)))
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            if (outline)
            {
                paint.Style = SKPaintStyle.StrokeAndFill;
                paint.StrokeWidth = stroke * 2f;
                paint.StrokeJoin = SKStrokeJoin.Round;
            }
            canvas.Clear(SKColors.Transparent);
            float ox = Pad - MathF.Floor(bounds.Left), oy = Pad - MathF.Floor(bounds.Top);
            canvas.DrawText(s, ox, oy, SKTextAlign.Left, font, paint);
            canvas.Flush();
            CopyAlpha(bitmap, page, x, y);
            return new Glyph(_pages.IndexOf(page), x, y, w, h, -ox, -oy, advance, size);
        }
    }

    // A hollow box the size of a capital letter, for characters no font on this machine has.
    private Glyph Box(int size)
    {
        int w = Math.Max(4, (int)(size * 0.55f)) + 2 * Pad;
        int h = Math.Max(5, (int)(size * 0.72f)) + 2 * Pad;
        var (page, x, y) = Allocate(w, h);
        int stroke = Math.Max(1, size / 14);
        for (int yy = Pad; yy < h - Pad; yy++)
        {
            for (int xx = Pad; xx < w - Pad; xx++)
            {
                bool edge = xx < Pad + stroke || xx >= w - Pad - stroke || yy < Pad + stroke || yy >= h - Pad - stroke;
                if (edge)
                    SetAlpha(page, x + xx, y + yy, 255);
            }
        }
        page.MarkDirty(y, y + h);
        return new Glyph(_pages.IndexOf(page), x, y, w, h, -Pad - size * 0.05f, -Pad - size * 0.72f, size * 0.7f, size);
    }

    private void PutSpecialShapes()
    {
        var page = _pages[0];
        var (_, wx, wy) = Allocate(8, 8);
        for (int yy = 0; yy < 8; yy++)
        {
            for (int xx = 0; xx < 8; xx++)
                SetAlpha(page, wx + xx, wy + yy, 255);
        }
        WhiteRect = new Rect(wx + 2, wy + 2, 4, 4);
        const int dot = 32;
        var (_, dx, dy) = Allocate(dot, dot);
        for (int yy = 0; yy < dot; yy++)
        {
            for (int xx = 0; xx < dot; xx++)
            {
                float r = Vector2.Distance(new Vector2(xx + 0.5f, yy + 0.5f), new Vector2(dot / 2f)) / (dot / 2f);
                float a = Math.Clamp((1f - r) * 2.5f, 0f, 1f);
                SetAlpha(page, dx + xx, dy + yy, (byte)(a * 255));
            }
        }
        DotRect = new Rect(dx, dy, dot, dot);
        page.MarkDirty(0, Math.Max(wy + 8, dy + dot));
    }

    private (AtlasPage Page, int X, int Y) Allocate(int w, int h)
    {
        w = Math.Min(w, _pageSize);
        h = Math.Min(h, _pageSize);
        if (_penX + w > _pageSize)
        {
            _penX = 0;
            _penY += _rowHeight;
            _rowHeight = 0;
        }
        if (_penY + h > _pageSize)
            NewPage();
        var page = _pages[^1];
        var at = (page, _penX, _penY);
        _penX += w;
        _rowHeight = Math.Max(_rowHeight, h);
        return at;
    }

    private void NewPage()
    {
        _pages.Add(new AtlasPage(_pageSize));
        _penX = _penY = _rowHeight = 0;
    }

    private static void SetAlpha(AtlasPage page, int x, int y, byte a)
    {
        int i = (y * page.Size + x) * 4;
        page.Pixels[i] = 255;
        page.Pixels[i + 1] = 255;
        page.Pixels[i + 2] = 255;
        page.Pixels[i + 3] = a;
    }

    private static void CopyAlpha(SKBitmap bitmap, AtlasPage page, int x, int y)
    {
        var src = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        int w = Math.Min(bitmap.Width, page.Size - x), h = Math.Min(bitmap.Height, page.Size - y);
        for (int yy = 0; yy < h; yy++)
        {
            for (int xx = 0; xx < w; xx++)
            {
                byte a = src[yy * stride + xx];
                if (a != 0)
                    SetAlpha(page, x + xx, y + yy, a);
            }
        }
        page.MarkDirty(y, y + h);
    }

    public void Dispose()
    {
        foreach (var (latin, cjk) in _fonts.Values)
        {
            latin.Dispose();
            cjk?.Dispose();
        }
        _fonts.Clear();
        foreach (var f in _fallbackFonts.Values)
            f.Dispose();
        _fallbackFonts.Clear();
    }
}
