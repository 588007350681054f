using Raylib_cs;
using EngineTexture = Sparkloom.Engine.Resources.Texture;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// GPU copies of engine textures, made on first use, refreshed when the texture's version moves and released
/// when the engine texture is destroyed. Main thread (GL context) only.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _destroyed = new();
    private readonly Action<EngineTexture> _onDestroyed;

    public GpuTextureCache() => _onDestroyed = t => { lock (_destroyed) _destroyed.Add(t); };

    public int Count => _entries.Count;

    /// <summary>The GL texture id for <paramref name="texture"/>, or 0 when it has no pixels or is destroyed.</summary>
    public uint Get(EngineTexture texture)
    {
        if (texture.IsDestroyed || texture.Width == 0 || texture.Height == 0) return 0;
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version) Refresh(texture, e);
            return e.Gpu.Id;
        }
        e = new Entry { Gpu = Upload(texture), Version = texture.Version };
        _entries[texture] = e;
        texture.DestroyedEvent += _onDestroyed;
        return e.Gpu.Id;
    }

    /// <summary>Drops the copies of textures destroyed since the last call.</summary>
    public void ReleaseDestroyed()
    {
        lock (_destroyed)
        {
            foreach (var t in _destroyed)
                if (_entries.Remove(t, out var e)) Raylib.UnloadTexture(e.Gpu);
            _destroyed.Clear();
        }
    }

    private static void Refresh(EngineTexture texture, Entry e)
    {
        e.Version = texture.Version;
        if (e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
        {
            Raylib.UpdateTexture(e.Gpu, texture.Pixels);
            return;
        }
        Raylib.UnloadTexture(e.Gpu);
        e.Gpu = Upload(texture);
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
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
            Raylib.UnloadTexture(e.Gpu);
        }
        _entries.Clear();
    }
}
