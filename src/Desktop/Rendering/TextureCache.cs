using System.Runtime.InteropServices;
using PocketArcade.Desktop.Text;
using EngineLog = PocketArcade.Engine.EngineLog;
using Raylib_cs;
using EngineRect = PocketArcade.Engine.Rect;
using EngineTexture = PocketArcade.Engine.Texture;

namespace PocketArcade.Desktop.Rendering;

/// <summary>A texture as the backend draws it: a GPU texture and the pixel area of the picture in it.</summary>
internal readonly record struct TextureRegion(Texture2D Texture, EngineRect Area)
{
    /// <summary>Maps a pixel area of the original picture into the GPU texture's pixels.</summary>
    public EngineRect Map(EngineRect source) => new(Area.X + source.X, Area.Y + source.Y, source.Width, source.Height);

    /// <summary>Maps texture coordinates (0..1) of the original picture into the GPU texture's.</summary>
    public System.Numerics.Vector2 MapUv(System.Numerics.Vector2 uv) =>
        new((Area.X + uv.X * Area.Width) / Texture.Width, (Area.Y + uv.Y * Area.Height) / Texture.Height);
}

/// <summary>
/// The GPU side of textures. Small smooth pictures (icons, buttons, sprites) are packed into shared atlas pages, so
/// a screen full of them draws with few texture changes; large, tiled or pixel-art textures get a texture of their
/// own. Each is uploaded the first time it is drawn and again when its pixels change; textures not drawn for a while
/// are let go. The glyph atlas pages are uploaded by the rows that changed, so a new glyph costs a small update.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int SpritePageSize = 2048;
    private const int MaxPackedSide = 512;
    private const int Pad = 2;
    private const int MaxSpritePages = 4;
    private const int EvictAfterFrames = 900;

    private sealed class Entry
    {
        public TextureRegion Region;
        public int Version;
        public bool Own;
        public long LastUsed;
    }

    // A shared page lives on the GPU only: each picture is uploaded into its own rectangle when it is packed.
    private sealed class SpritePage
    {
        public Texture2D Gpu;
        public int PenX, PenY, RowHeight;
    }

    private readonly Dictionary<EngineTexture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _glyphPages = [];
    private readonly List<SpritePage> _spritePages = [];
    private readonly GlyphAtlas _atlas;
    private readonly EngineLog _log;
    private readonly Texture2D _fallback;
    private long _frame;

    public TextureCache(GlyphAtlas atlas, EngineLog log)
    {
        _atlas = atlas;
        _log = log;
        SyncAtlas();
        // Shown for a texture whose pixels could not be made: plainly wrong, never a crash.
        _fallback = Upload([255, 0, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 0, 255, 255], 2, 2);
        Raylib.SetTextureFilter(_fallback, TextureFilter.Point);
    }

    public int Uploads { get; private set; }

    /// <summary>True in script runs: a picture whose pixels fail stops the run like any other game code.</summary>
    public bool ThrowOnArtError { get; set; }

    public int PackedCount => _textures.Values.Count(e => !e.Own);

    /// <summary>A glyph atlas page; uploads its new rows first, so a glyph laid out this frame is there.</summary>
    public Texture2D Page(int index)
    {
        var pages = _atlas.Pages;
        if (index >= _glyphPages.Count || pages[index].IsDirty)
            SyncAtlas();
        return _glyphPages[index];
    }

    /// <summary>Page 0 of the glyph atlas: text, the white block and the dot share it, so they batch together.</summary>
    public Texture2D AtlasTexture => _glyphPages[0];

    /// <summary>A texture with its own GPU texture (meshes, whose coordinates may run outside 0..1).</summary>
    public Texture2D Get(EngineTexture texture) => Lookup(texture, allowPacking: false).Texture;

    /// <summary>Where a picture is drawn from: a region of a shared page for small pictures.</summary>
    public TextureRegion Region(EngineTexture texture) => Lookup(texture, allowPacking: true);

    private TextureRegion Lookup(EngineTexture texture, bool allowPacking)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version && (entry.Own || allowPacking))
        {
            entry.LastUsed = _frame;
            return entry.Region;
        }
        if (entry is not null && entry.Own)
            Raylib.UnloadTexture(entry.Region.Texture);
        byte[] pixels;
        try
        {
            pixels = texture.ReadPixels();
        }
        catch (Exception e) when (!ThrowOnArtError)
        {
            _log.WriteOnce("texture:" + texture.Name, $"Texture '{texture.Name}': its pixels could not be made ({e.Message}); drawn as a placeholder");
            var placeholder = new TextureRegion(_fallback, new EngineRect(0, 0, 2, 2));
            _textures[texture] = new Entry { Region = placeholder, Version = texture.Version, Own = false, LastUsed = _frame };
            return placeholder;
        }
        // A picture that keeps changing gets a texture of its own rather than filling the shared pages.
        bool changing = entry is not null && entry.Version != texture.Version;
        bool pack = allowPacking && !changing && !texture.Repeat && texture.Filter == Engine.TextureFilter.Bilinear
            && texture.Width <= MaxPackedSide && texture.Height <= MaxPackedSide;
        TextureRegion region;
        if (pack)
        {
            region = Pack(pixels, texture.Width, texture.Height);
        }
        else
        {
            var gpu = Upload(pixels, texture.Width, texture.Height);
            if (texture.Filter == Engine.TextureFilter.Point)
            {
                Raylib.SetTextureFilter(gpu, TextureFilter.Point);
            }
            else
            {
                // Smaller copies for surfaces seen from afar (a tiled floor to the horizon), so they do not shimmer.
                Raylib.GenTextureMipmaps(ref gpu);
                Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            }
            Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            region = new TextureRegion(gpu, new EngineRect(0, 0, texture.Width, texture.Height));
        }
        _textures[texture] = new Entry { Region = region, Version = texture.Version, Own = !pack, LastUsed = _frame };
        return region;
    }

    private unsafe TextureRegion Pack(byte[] pixels, int w, int h)
    {
        int cw = w + 2 * Pad, ch = h + 2 * Pad;
        var page = _spritePages.Count > 0 ? _spritePages[^1] : null;
        if (page is not null && page.PenX + cw > SpritePageSize)
        {
            page.PenX = 0;
            page.PenY += page.RowHeight;
            page.RowHeight = 0;
        }
        if (page is null || page.PenY + ch > SpritePageSize)
        {
            if (_spritePages.Count >= MaxSpritePages)
                ResetSpritePages();
            page = new SpritePage { Gpu = Upload(new byte[SpritePageSize * SpritePageSize * 4], SpritePageSize, SpritePageSize) };
            Raylib.SetTextureFilter(page.Gpu, TextureFilter.Bilinear);
            _spritePages.Add(page);
        }
        int x0 = page.PenX, y0 = page.PenY;
        // The picture with its edge pixels repeated around it, so filtering at its border never reads a neighbour.
        var padded = new byte[cw * ch * 4];
        for (int y = -Pad; y < h + Pad; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            for (int x = -Pad; x < w + Pad; x++)
            {
                int sx = Math.Clamp(x, 0, w - 1);
                int src = (sy * w + sx) * 4, dst = ((y + Pad) * cw + x + Pad) * 4;
                padded[dst] = pixels[src];
                padded[dst + 1] = pixels[src + 1];
                padded[dst + 2] = pixels[src + 2];
                padded[dst + 3] = pixels[src + 3];
            }
        }
        fixed (byte* p = padded)
        {
            Raylib.UpdateTextureRec(page.Gpu, new Rectangle(x0, y0, cw, ch), p);
        }
        Uploads++;
        page.PenX += cw;
        page.RowHeight = Math.Max(page.RowHeight, ch);
        return new TextureRegion(page.Gpu, new EngineRect(x0 + Pad, y0 + Pad, w, h));
    }

    // Every page is full: start again; pictures still in use are packed anew the next time they are drawn.
    private void ResetSpritePages()
    {
        foreach (var key in _textures.Where(kv => !kv.Value.Own).Select(kv => kv.Key).ToList())
            _textures.Remove(key);
        foreach (var p in _spritePages)
            Raylib.UnloadTexture(p.Gpu);
        _spritePages.Clear();
    }

    /// <summary>Once a frame before drawing: uploads changed rows of the shared pages and lets go of unused textures.</summary>
    public void BeginFrame()
    {
        _frame++;
        SyncAtlas();
        if (_frame % 300 == 0)
            Evict();
    }

    /// <summary>Uploads new glyph and picture rows; called before drawing and again before the frame is shown.</summary>
    public unsafe void SyncAtlas()
    {
        var pages = _atlas.Pages;
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (i >= _glyphPages.Count)
            {
                var gpu = Upload(page.Pixels, page.Size, page.Size);
                Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
                _glyphPages.Add(gpu);
                page.MarkClean();
                continue;
            }
            if (!page.IsDirty)
                continue;
            UpdateRows(_glyphPages[i], page.Pixels, page.Size, page.DirtyTop, page.DirtyBottom);
            page.MarkClean();
        }
    }

    private unsafe void UpdateRows(Texture2D gpu, byte[] pixels, int size, int top, int bottom)
    {
        fixed (byte* p = pixels)
        {
            Raylib.UpdateTextureRec(gpu, new Rectangle(0, top, size, bottom - top), p + top * size * 4);
        }
        Uploads++;
    }

    private void Evict()
    {
        List<EngineTexture>? old = null;
        foreach (var (tex, e) in _textures)
        {
            if (e.Own && _frame - e.LastUsed > EvictAfterFrames)
                (old ??= []).Add(tex);
        }
        if (old is null)
            return;
        foreach (var tex in old)
        {
            Raylib.UnloadTexture(_textures[tex].Region.Texture);
            _textures.Remove(tex);
        }
    }

    private unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var image = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Uploads++;
            return Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            handle.Free();
        }
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values)
        {
            if (e.Own)
                Raylib.UnloadTexture(e.Region.Texture);
        }
        _textures.Clear();
        foreach (var p in _spritePages)
            Raylib.UnloadTexture(p.Gpu);
        _spritePages.Clear();
        foreach (var p in _glyphPages)
            Raylib.UnloadTexture(p);
        _glyphPages.Clear();
        Raylib.UnloadTexture(_fallback);
    }
}
