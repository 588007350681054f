namespace Sparkloom.Engine.Resources;

/// <summary>
/// A picture in memory (RGBA, 8 bits a channel, rows top to bottom). The renderer makes its GPU copy lazily
/// and drops it when the texture is destroyed or its pixels change.
/// </summary>
public sealed class Texture
{
    private byte[]? _pixels;
    private Lazy<byte[]>? _deferred;

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _pixels = pixels ?? new byte[checked(width * height * 4)];
        if (_pixels.Length != width * height * 4) throw new ArgumentException("pixel count does not match the size");
        this.name = name;
    }

    /// <summary>
    /// A texture of a known size whose pixels are drawn by <paramref name="draw"/> on first use, or earlier on any
    /// thread through <see cref="Prepare"/>; making it costs nothing, so start-up does not wait for generated art.
    /// </summary>
    public static Texture Deferred(int width, int height, Func<Texture> draw, string name = "")
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        var t = new Texture(width, height, [], name, deferred: true);
        t._deferred = new Lazy<byte[]>(() =>
        {
            var drawn = draw();
            if (drawn.Width != width || drawn.Height != height)
                throw new InvalidOperationException($"deferred texture {name} drawn at another size");
            return drawn.PixelArray;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        return t;
    }

    private Texture(int width, int height, byte[] pixels, string name, bool deferred)
    {
        Width = width;
        Height = height;
        _pixels = deferred ? null : pixels;
        this.name = name;
    }

    /// <summary>Draws a deferred texture's pixels now, if that has not happened yet; blocks until they exist.</summary>
    public void Prepare() => _ = PixelArray;

    private byte[] PixelArray
    {
        get
        {
            if (_pixels is { } p) return p;
            var d = _deferred;
            return d == null ? _pixels! : _pixels = d.Value;
        }
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public string name { get; set; }

    /// <summary>RGBA bytes, rows top to bottom.</summary>
    public ReadOnlySpan<byte> Pixels => PixelArray;

    /// <summary>Increases whenever the pixels change, so GPU copies know to refresh.</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Raised once when the texture is destroyed.</summary>
    public event Action<Texture>? DestroyedEvent;

    public void SetPixels(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel count does not match the size");
        Width = width;
        Height = height;
        _pixels = pixels;
        _deferred = null;
        Version++;
    }

    /// <summary>Changes pixels in place; call <see cref="MarkChanged"/> afterwards.</summary>
    public Span<byte> MutablePixels => PixelArray;

    public void MarkChanged() => Version++;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        DestroyedEvent?.Invoke(this);
        DestroyedEvent = null;
    }

    /// <summary>A 1 × 1 texture of one colour.</summary>
    public static Texture Solid(Color c, string name = "solid")
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Texture(1, 1, [B(c.r), B(c.g), B(c.b), B(c.a)], name);
    }
}
