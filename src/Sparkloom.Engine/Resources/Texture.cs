namespace Sparkloom.Engine.Resources;

/// <summary>
/// A picture in memory (RGBA, 8 bits a channel, rows top to bottom). The renderer makes its GPU copy lazily
/// and drops it when the texture is destroyed or its pixels change.
/// </summary>
public sealed class Texture
{
    private byte[] _pixels;

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _pixels = pixels ?? new byte[checked(width * height * 4)];
        if (_pixels.Length != width * height * 4) throw new ArgumentException("pixel count does not match the size");
        this.name = name;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public string name { get; set; }

    /// <summary>RGBA bytes, rows top to bottom.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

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
        Version++;
    }

    /// <summary>Changes pixels in place; call <see cref="MarkChanged"/> afterwards.</summary>
    public Span<byte> MutablePixels => _pixels;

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
