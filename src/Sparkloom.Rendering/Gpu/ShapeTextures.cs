using Sparkloom.Engine.Resources;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// The generated textures plain panels are drawn with: a white block for square ones, and white rounded squares
/// with an anti-aliased edge, one per corner radius in target pixels, drawn nine-sliced so a panel of any size
/// keeps round corners exactly one pixel soft. All are small, so they share an atlas page with the sprites.
/// </summary>
internal sealed class ShapeTextures : IDisposable
{
    /// <summary>Larger radii reuse the largest texture, magnified.</summary>
    public const int MaxRadius = 128;

    /// <summary>Solid texels between the two corners of a side; the centre slice samples only these.</summary>
    public const int Core = 2;

    private readonly Dictionary<int, Texture> _byRadius = new();

    /// <summary>White, sampled only at its centre so filtering never sees an edge.</summary>
    public Texture White { get; } = new(4, 4, Enumerable.Repeat((byte)255, 64).ToArray(), "white");

    /// <summary>A texture of size 2r + <see cref="Core"/> whose corners are quarter circles of radius r.</summary>
    public Texture Rounded(int radius)
    {
        radius = Math.Clamp(radius, 1, MaxRadius);
        if (_byRadius.TryGetValue(radius, out var t)) return t;
        t = Make(radius);
        _byRadius[radius] = t;
        return t;
    }

    private static Texture Make(int r)
    {
        int n = 2 * r + Core;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Distance from the pixel centre to the nearest corner circle's centre, on the corner side only.
            float cx = x + 0.5f, cy = y + 0.5f;
            float dx = cx < r ? r - cx : cx > n - r ? cx - (n - r) : 0;
            float dy = cy < r ? r - cy : cy > n - r ? cy - (n - r) : 0;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float coverage = Math.Clamp(r - d + 0.5f, 0f, 1f);
            int i = (y * n + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)MathF.Round(coverage * 255f);
        }
        return new Texture(n, n, px, "rounded-" + r);
    }

    public void Dispose()
    {
        White.Destroy();
        foreach (var t in _byRadius.Values) t.Destroy();
        _byRadius.Clear();
    }
}
