using System.Runtime.InteropServices;
using PocketArcade.Desktop.Text;
using Raylib_cs;
using EngineTexture = PocketArcade.Engine.Texture;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// The GPU side of textures: each engine texture is uploaded the first time it is drawn and again when its pixels
/// change; the glyph atlas pages are uploaded by the rows that changed, so a new glyph costs a small update.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _pages = [];
    private readonly GlyphAtlas _atlas;

    public TextureCache(GlyphAtlas atlas)
    {
        _atlas = atlas;
        SyncAtlas();
    }

    public int Uploads { get; private set; }

    public Texture2D Page(int index) => _pages[index];

    /// <summary>Page 0 of the atlas: text, the white block and the dot share it, so they batch together.</summary>
    public Texture2D AtlasTexture => _pages[0];

    public Texture2D Get(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
            return entry.Gpu;
        if (entry.Gpu.Id != 0)
            Raylib.UnloadTexture(entry.Gpu);
        var gpu = Upload(texture.ReadPixels(), texture.Width, texture.Height);
        Raylib.SetTextureFilter(gpu, texture.Filter == Engine.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Uploads new atlas pages and the changed rows of existing ones.</summary>
    public unsafe void SyncAtlas()
    {
        var pages = _atlas.Pages;
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (i >= _pages.Count)
            {
                var gpu = Upload(page.Pixels, page.Size, page.Size);
                Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
                _pages.Add(gpu);
                page.MarkClean();
                continue;
            }
            if (!page.IsDirty)
                continue;
            int top = page.DirtyTop, rows = page.DirtyBottom - page.DirtyTop;
            fixed (byte* p = page.Pixels)
            {
                Raylib.UpdateTextureRec(_pages[i], new Rectangle(0, top, page.Size, rows), p + top * page.Size * 4);
            }
            Uploads++;
            page.MarkClean();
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
        foreach (var (gpu, _) in _textures.Values)
            Raylib.UnloadTexture(gpu);
        _textures.Clear();
        foreach (var p in _pages)
            Raylib.UnloadTexture(p);
        _pages.Clear();
    }
}
