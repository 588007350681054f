using Raylib_cs;
using Sparkloom.Rendering.Text;
using EngineTexture = Sparkloom.Engine.Resources.Texture;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// GPU copies of engine textures, made on first use, refreshed when the texture's version moves and released
/// when the engine texture is destroyed. Small textures are packed into shared atlas pages so that sprites,
/// panels and corners draw without switching textures (each switch costs a draw call); large ones get a GL
/// texture of their own. Main thread (GL context) only.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    /// <summary>Textures up to this size in both directions go into atlas pages.</summary>
    public const int AtlasMaxSize = 256;

    public const int PageSize = 2048;

    // Edge texels repeated around each atlas picture, so filtering at its border never reaches a neighbour.
    private const int Pad = 2;

    private sealed class Page(Texture2D gpu)
    {
        public readonly Texture2D Gpu = gpu;
        public readonly ShelfPacker Packer = new(PageSize, PageSize);
        public int Live;
    }

    private sealed class Entry
    {
        public Texture2D Own;
        public Page? Page;
        public int X, Y, Width, Height;
        public int RoomWidth, RoomHeight; // the space allocated on the page, which a smaller picture may reuse
        public int Version;
        public GpuTexture Where;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Page> _pages = new();
    private readonly List<EngineTexture> _destroyed = new();
    private readonly Action<EngineTexture> _onDestroyed;
    private byte[] _padded = [];

    public GpuTextureCache() => _onDestroyed = t => { lock (_destroyed) _destroyed.Add(t); };

    /// <summary>Counts every upload and release, so a drawn picture can tell whether its textures still hold.</summary>
    public long Changes { get; private set; }

    /// <summary>While set, every texture looked up is listed in it with its version.</summary>
    public List<(EngineTexture Texture, int Version)>? Used { get; set; }

    /// <summary>The GPU place of <paramref name="texture"/>; invalid when it has no pixels or is destroyed.</summary>
    public GpuTexture Get(EngineTexture texture)
    {
        Used?.Add((texture, texture.Version));
        if (texture.IsDestroyed || texture.Width == 0 || texture.Height == 0) return default;
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version) Refresh(texture, e);
            return e.Where;
        }
        e = new Entry();
        Place(texture, e);
        _entries[texture] = e;
        texture.DestroyedEvent += _onDestroyed;
        return e.Where;
    }

    /// <summary>
    /// Places a picture (RGBA rows top-down) that lives as long as the cache, such as a glyph, on an atlas page
    /// so it draws in the same run as the sprites. Pictures larger than a page are refused (invalid result).
    /// </summary>
    public GpuTexture AddPermanent(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || width + 2 * Pad > PageSize || height + 2 * Pad > PageSize) return default;
        var (page, x, y) = Allocate(width + 2 * Pad, height + 2 * Pad);
        page.Live++;
        UploadPadded(rgba, width, height, page, x + Pad, y + Pad);
        return Region(page, x + Pad, y + Pad, width, height);
    }

    /// <summary>Drops the copies of textures destroyed since the last call.</summary>
    public void ReleaseDestroyed()
    {
        lock (_destroyed)
        {
            foreach (var t in _destroyed)
                if (_entries.Remove(t, out var e)) Release(e);
            _destroyed.Clear();
        }
    }

    private void Refresh(EngineTexture texture, Entry e)
    {
        e.Version = texture.Version;
        if (e.Width == texture.Width && e.Height == texture.Height)
        {
            if (e.Page != null) UploadPadded(texture.Pixels, texture.Width, texture.Height, e.Page, e.X, e.Y);
            else Raylib.UpdateTexture(e.Own, texture.Pixels);
            Changes++;
            return;
        }
        if (e.Page is { } page && texture.Width <= e.RoomWidth && texture.Height <= e.RoomHeight)
        {
            // A picture that shrinks or grows back within its space keeps it, so resizing does not eat pages.
            e.Width = texture.Width;
            e.Height = texture.Height;
            UploadPadded(texture.Pixels, texture.Width, texture.Height, page, e.X, e.Y);
            e.Where = Region(page, e.X, e.Y, texture.Width, texture.Height);
            return;
        }
        Release(e);
        Place(texture, e);
    }

    private void Place(EngineTexture texture, Entry e)
    {
        e.Version = texture.Version;
        e.Width = texture.Width;
        e.Height = texture.Height;
        e.Page = null;
        if (texture.Width <= AtlasMaxSize && texture.Height <= AtlasMaxSize)
        {
            var (page, x, y) = Allocate(texture.Width + 2 * Pad, texture.Height + 2 * Pad);
            page.Live++;
            e.Page = page;
            e.X = x + Pad;
            e.Y = y + Pad;
            e.RoomWidth = texture.Width;
            e.RoomHeight = texture.Height;
            UploadPadded(texture.Pixels, texture.Width, texture.Height, page, e.X, e.Y);
            e.Where = Region(page, e.X, e.Y, texture.Width, texture.Height);
            return;
        }
        e.Own = Upload(texture);
        e.Where = GpuTexture.Whole(e.Own.Id);
    }

    private static GpuTexture Region(Page page, int x, int y, int w, int h)
    {
        const float n = PageSize;
        return new GpuTexture(page.Gpu.Id, x / n, y / n, w / n, h / n);
    }

    private (Page Page, int X, int Y) Allocate(int w, int h)
    {
        foreach (var p in _pages)
            if (p.Packer.TryPack(w, h, out var x, out var y)) return (p, x, y);
        var page = new Page(NewPage());
        _pages.Add(page);
        page.Packer.TryPack(w, h, out var px, out var py);
        return (page, px, py);
    }

    // A picture's space in a page is not reused; a page goes once nothing on it is alive.
    private void Release(Entry e)
    {
        Changes++;
        if (e.Page is not { } page)
        {
            Raylib.UnloadTexture(e.Own);
            return;
        }
        e.Page = null;
        if (--page.Live > 0) return;
        _pages.Remove(page);
        Raylib.UnloadTexture(page.Gpu);
    }

    private unsafe void UploadPadded(ReadOnlySpan<byte> src, int w, int h, Page page, int x, int y)
    {
        Changes++;
        int pw = w + 2 * Pad, ph = h + 2 * Pad;
        int bytes = pw * ph * 4;
        if (_padded.Length < bytes) _padded = new byte[bytes];
        var dst = _padded.AsSpan(0, bytes);
        for (int py = 0; py < ph; py++)
        {
            int sy = Math.Clamp(py - Pad, 0, h - 1);
            var srcRow = src.Slice(sy * w * 4, w * 4);
            var dstRow = dst.Slice(py * pw * 4, pw * 4);
            srcRow.CopyTo(dstRow.Slice(Pad * 4));
            for (int k = 0; k < Pad; k++)
            {
                srcRow[..4].CopyTo(dstRow.Slice(k * 4));
                srcRow.Slice((w - 1) * 4, 4).CopyTo(dstRow.Slice((Pad + w + k) * 4));
            }
        }
        fixed (byte* p = _padded)
            Raylib.UpdateTextureRec(page.Gpu, new Rectangle(x - Pad, y - Pad, pw, ph), p);
    }

    private static unsafe Texture2D NewPage()
    {
        var gpu = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = PageSize,
            Height = PageSize,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private unsafe Texture2D Upload(EngineTexture texture)
    {
        Changes++;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var (t, e) in _entries)
        {
            t.DestroyedEvent -= _onDestroyed;
            if (e.Page == null) Raylib.UnloadTexture(e.Own);
        }
        _entries.Clear();
        foreach (var p in _pages) Raylib.UnloadTexture(p.Gpu);
        _pages.Clear();
    }
}
