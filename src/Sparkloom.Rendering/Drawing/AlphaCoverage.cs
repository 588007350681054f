using System.Runtime.CompilerServices;
using EngineTexture = Sparkloom.Engine.Resources.Texture;

namespace Sparkloom.Rendering.Drawing;

/// <summary>
/// The largest fully transparent part of a picture, and whether it is opaque throughout. A full-frame layer that
/// is largely clear (a vignette) is then drawn only around it: software GL shades and blends every pixel a
/// quad covers, and a clear texel blended over the frame leaves it exactly as it was. An opaque picture that
/// covers the frame hides whatever was drawn before it, which then need not be drawn.
/// </summary>
internal sealed class AlphaCoverage
{
    /// <summary>Cells per side at most; a cell counts as clear only when it and its eight neighbours are.</summary>
    private const int MaxCells = 320;

    private static readonly ConditionalWeakTable<EngineTexture, AlphaCoverage> Known = new();

    private readonly int _version;

    private AlphaCoverage(int version, TexelRect? hole, bool opaque)
    {
        _version = version;
        Hole = hole;
        Opaque = opaque;
    }

    /// <summary>Every texel has full alpha, so filtering anywhere inside the picture gives full alpha.</summary>
    public bool Opaque { get; }

    /// <summary>
    /// The largest box of texels (rows top-down) that is clear with a margin, so that filtering there reads only
    /// clear texels; null when it is too small to be worth sparing.
    /// </summary>
    public TexelRect? Hole { get; }

    public static AlphaCoverage Of(EngineTexture texture)
    {
        if (Known.TryGetValue(texture, out var known) && known._version == texture.Version) return known;
        var made = new AlphaCoverage(texture.Version, Measure(texture), IsOpaque(texture.Pixels));
        Known.AddOrUpdate(texture, made);
        return made;
    }

    private static TexelRect? Measure(EngineTexture texture)
    {
        int w = texture.Width, h = texture.Height;
        // Small pictures cover little of the frame; there is nothing worth sparing.
        if (w < 64 || h < 64) return null;
        int cell = Math.Max(4, (Math.Max(w, h) + MaxCells - 1) / MaxCells);
        int cw = (w + cell - 1) / cell, ch = (h + cell - 1) / cell;
        var pixels = texture.Pixels;
        var inked = new bool[cw * ch];
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4, cy = y / cell * cw;
            for (int x = 0; x < w; x++)
                if (pixels[row + x * 4 + 3] != 0) inked[cy + x / cell] = true;
        }
        // Neighbours too: filtering reads the texels next to a drawn one.
        var clear = new bool[cw * ch];
        for (int cy = 0; cy < ch; cy++)
        for (int cx = 0; cx < cw; cx++)
        {
            bool any = false;
            for (int dy = -1; dy <= 1 && !any; dy++)
            for (int dx = -1; dx <= 1 && !any; dx++)
            {
                int x = cx + dx, y = cy + dy;
                any = x >= 0 && y >= 0 && x < cw && y < ch && inked[y * cw + x];
            }
            clear[cy * cw + cx] = !any;
        }
        var (hx0, hy0, hx1, hy1) = LargestClear(clear, cw, ch);
        if ((hx1 - hx0) * (hy1 - hy0) * 16 < cw * ch) return null;
        return new TexelRect(hx0 * cell, hy0 * cell, Math.Min(w, hx1 * cell), Math.Min(h, hy1 * cell));
    }

    private static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return rgba.Length > 0;
    }

    /// <summary>The largest box of clear cells (x0, y0, x1, y1 exclusive), by the histogram of clear runs above each row.</summary>
    internal static (int, int, int, int) LargestClear(bool[] clear, int cw, int ch)
    {
        var heights = new int[cw];
        var best = (0, 0, 0, 0);
        int bestArea = 0;
        for (int cy = 0; cy < ch; cy++)
        {
            for (int cx = 0; cx < cw; cx++) heights[cx] = clear[cy * cw + cx] ? heights[cx] + 1 : 0;
            for (int cx = 0; cx < cw; cx++)
            {
                int height = heights[cx];
                if (height == 0) continue;
                int x0 = cx, x1 = cx + 1;
                while (x0 > 0 && heights[x0 - 1] >= height) x0--;
                while (x1 < cw && heights[x1] >= height) x1++;
                int area = (x1 - x0) * height;
                if (area > bestArea) (bestArea, best) = (area, (x0, cy + 1 - height, x1, cy + 1));
            }
        }
        return best;
    }

}

/// <summary>A box of texels from (X0, Y0) to (X1, Y1), exclusive, rows top-down.</summary>
internal readonly record struct TexelRect(int X0, int Y0, int X1, int Y1);
