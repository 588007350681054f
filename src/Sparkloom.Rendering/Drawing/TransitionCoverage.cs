using System.Runtime.CompilerServices;
using Sparkloom.Engine.Effects;
using EngineTexture = Sparkloom.Engine.Resources.Texture;

namespace Sparkloom.Rendering.Drawing;

/// <summary>
/// Where a picture in a transition is still fully opaque, and where it has fully gone. The transition shader keeps a
/// texel's alpha where the ramp is far enough past the sweep's edge, so an opaque photo giving way covers everything
/// under it outside the box of ramp cells that the edge has reached: what was drawn before it need only be drawn
/// inside that box. Where the sweep has passed, its alpha is zero and blending it leaves the frame as it was, so the
/// picture itself need only be drawn around the largest box of such cells.
/// </summary>
internal sealed class TransitionCoverage
{
    /// <summary>Cells per side of the ramp; each keeps the darkest texel in it and its neighbours.</summary>
    private const int Cells = 32;

    // The shader's thresholds are float arithmetic on a filtered 8-bit ramp: two grey levels to spare.
    private const float Margin = 2f / 255f;

    private static readonly ConditionalWeakTable<EngineTexture, TransitionCoverage> Known = new();

    private readonly int _version;
    private readonly float[] _darkest, _brightest;

    private TransitionCoverage(int version, float[] darkest, float[] brightest)
    {
        _version = version;
        _darkest = darkest;
        _brightest = brightest;
    }

    /// <summary>
    /// The largest box of the picture (0..1 across it, v down from its top) where it is drawn with zero alpha; null
    /// when there is none worth sparing. The whole picture when the transition has taken it all.
    /// </summary>
    public static (float U0, float V0, float U1, float V1)? GoneBox(UiTransitionEffect transition)
    {
        float factor = transition.effectFactor;
        var ramp = transition.transitionTexture;
        if (ramp == null || ramp.Width <= 0 || ramp.Height <= 0 || transition.effectMode == TransitionMode.Fade)
            return factor <= 0f ? (0, 0, 1, 1) : null;
        float gone = 1f - factor;
        // Zero alpha where t is short of the edge: the cutoff's starts at its threshold, a dissolve grain adds at
        // most a quarter to 0.75 t.
        Func<float, bool> clear = transition.effectMode == TransitionMode.Cutoff
            ? t => t <= -0.02f + 1.02f * gone - Margin
            : t => 0.75f * t + 0.25f < -0.08f + 1.08f * gone - Margin;
        var brightest = Of(ramp)._brightest;
        var cells = new bool[Cells * Cells];
        for (int i = 0; i < cells.Length; i++) cells[i] = clear(brightest[i]);
        var (x0, y0, x1, y1) = AlphaCoverage.LargestClear(cells, Cells, Cells);
        // A sliver is not worth the extra draws.
        if ((x1 - x0) * (y1 - y0) * 16 < Cells * Cells) return null;
        return (x0 / (float)Cells, y0 / (float)Cells, x1 / (float)Cells, y1 / (float)Cells);
    }

    /// <summary>
    /// The box of the picture (0..1 across it, v down from its top) outside which it is drawn at full alpha; an empty
    /// box when it is opaque everywhere, null when that box would be the whole picture or cannot be known.
    /// </summary>
    public static (float U0, float V0, float U1, float V1)? NotOpaqueBox(UiTransitionEffect transition)
    {
        float factor = transition.effectFactor;
        var ramp = transition.transitionTexture;
        // Without a ramp every mode fades, which keeps full alpha only while nothing has gone.
        if (ramp == null || ramp.Width <= 0 || ramp.Height <= 0 || transition.effectMode == TransitionMode.Fade)
            return factor >= 1f ? (0, 0, 0, 0) : null;
        float gone = 1f - factor;
        // Full alpha where the ramp's value t passes the threshold: the cutoff's edge ends 0.02 past its start; a
        // dissolve grain adds up to a quarter to 0.75 t, so 0.75 t past its edge keeps the texel whatever the grain.
        Func<float, bool> opaque = transition.effectMode == TransitionMode.Cutoff
            ? t => t >= -0.02f + 1.02f * gone + 0.02f + Margin
            : t => 0.75f * t >= -0.08f + 1.08f * gone + Margin;
        var darkest = Of(ramp)._darkest;
        int x0 = Cells, y0 = Cells, x1 = -1, y1 = -1;
        for (int cy = 0; cy < Cells; cy++)
        for (int cx = 0; cx < Cells; cx++)
        {
            if (opaque(darkest[cy * Cells + cx])) continue;
            x0 = Math.Min(x0, cx); x1 = Math.Max(x1, cx);
            y0 = Math.Min(y0, cy); y1 = Math.Max(y1, cy);
        }
        if (x1 < 0) return (0, 0, 0, 0);
        if (x0 == 0 && y0 == 0 && x1 == Cells - 1 && y1 == Cells - 1) return null;
        return (x0 / (float)Cells, y0 / (float)Cells, (x1 + 1) / (float)Cells, (y1 + 1) / (float)Cells);
    }

    private static TransitionCoverage Of(EngineTexture ramp)
    {
        if (Known.TryGetValue(ramp, out var known) && known._version == ramp.Version) return known;
        var (darkest, brightest) = Extremes(ramp);
        var made = new TransitionCoverage(ramp.Version, darkest, brightest);
        Known.AddOrUpdate(ramp, made);
        return made;
    }

    // The darkest and brightest red value (the channel the shader reads) of each cell's texels and the texels around
    // them, which filtering near the cell's edge reads too.
    private static (float[], float[]) Extremes(EngineTexture ramp)
    {
        int w = ramp.Width, h = ramp.Height;
        var pixels = ramp.Pixels;
        var darkest = new float[Cells * Cells];
        var brightest = new float[Cells * Cells];
        for (int cy = 0; cy < Cells; cy++)
        for (int cx = 0; cx < Cells; cx++)
        {
            int tx0 = Math.Max(0, cx * w / Cells - 1), tx1 = Math.Min(w - 1, (cx + 1) * w / Cells);
            int ty0 = Math.Max(0, cy * h / Cells - 1), ty1 = Math.Min(h - 1, (cy + 1) * h / Cells);
            int low = 255, high = 0;
            for (int y = ty0; y <= ty1; y++)
            for (int x = tx0; x <= tx1; x++)
            {
                int v = pixels[(y * w + x) * 4];
                low = Math.Min(low, v);
                high = Math.Max(high, v);
            }
            darkest[cy * Cells + cx] = low / 255f;
            brightest[cy * Cells + cx] = high / 255f;
        }
        return (darkest, brightest);
    }
}
