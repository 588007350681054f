using System.Numerics;
using Sparkloom.Rendering.Gpu;

namespace Sparkloom.Rendering.Drawing;

/// <summary>What every drawer shares while one canvas is drawn: the batch, the GPU textures and the clip.</summary>
internal sealed class DrawContext(QuadBatch batch, GpuTextureCache textures, ShapeTextures shapes)
{
    public QuadBatch Batch { get; } = batch;
    public GpuTextureCache Textures { get; } = textures;
    public ShapeTextures Shapes { get; } = shapes;

    /// <summary>The current clip in target pixels; quads wholly outside it are not sent.</summary>
    public PixelRect Clip { get; set; }

    /// <summary>The opacity the fading groups around the object being drawn multiply its colours by.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>A graphic's colour as drawn under the current fade.</summary>
    public Sparkloom.Engine.Color Faded(Sparkloom.Engine.Color c) => Alpha >= 1f ? c : c.WithAlpha(c.a * Alpha);

    /// <summary>Whether a picture in a transition is drawn only around the part its sweep has taken (tests turn it off).</summary>
    public bool SpareGone { get; set; } = true;

    /// <summary>Target pixels per local unit of a matrix, for sizing rasters (glyphs).</summary>
    public static float PixelScale(in Matrix3x2 m)
    {
        var (sx, sy) = AxisScales(m);
        return MathF.Sqrt(sx * sy);
    }

    /// <summary>Target pixels per local unit along the local x and y axes.</summary>
    public static (float X, float Y) AxisScales(in Matrix3x2 m) =>
        (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>
    /// Sends a quad given by its four corners in target pixels (top-left, bottom-left, bottom-right, top-right
    /// as seen upright), with coordinates in the picture's own 0..1 space, unless it lies wholly outside the clip.
    /// </summary>
    public void Quad(GpuTexture texture, Rgba32 c, float shape, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2,
        Vector2 p3, Vector2 t3)
    {
        float minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        float maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        float maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        if (!Clip.Overlaps(minX, minY, maxX, maxY)) return;
        Batch.Quad(texture.Id, c, shape, p0, texture.Map(t0.X, t0.Y), p1, texture.Map(t1.X, t1.Y),
            p2, texture.Map(t2.X, t2.Y), p3, texture.Map(t3.X, t3.Y));
    }

    /// <summary>
    /// An axis-aligned rectangle of local space (y up) from (x0, y0) to (x1, y1), textured from (u0, vBottom) to
    /// (u1, vTop), cut to <paramref name="keep"/> (a local box; texture coordinates follow the cut).
    /// </summary>
    public void LocalQuad(GpuTexture texture, Rgba32 c, float shape, in Matrix3x2 m, in LocalBox keep,
        float x0, float y0, float x1, float y1, float u0, float vBottom, float u1, float vTop)
    {
        if (x1 <= x0 || y1 <= y0) return;
        float cx0 = MathF.Max(x0, keep.X0), cx1 = MathF.Min(x1, keep.X1);
        float cy0 = MathF.Max(y0, keep.Y0), cy1 = MathF.Min(y1, keep.Y1);
        if (cx1 <= cx0 || cy1 <= cy0) return;
        float du = (u1 - u0) / (x1 - x0), dv = (vTop - vBottom) / (y1 - y0);
        float a0 = u0 + (cx0 - x0) * du, a1 = u0 + (cx1 - x0) * du;
        float b0 = vBottom + (cy0 - y0) * dv, b1 = vBottom + (cy1 - y0) * dv;
        Quad(texture, c, shape,
            Vector2.Transform(new Vector2(cx0, cy1), m), new Vector2(a0, b1),
            Vector2.Transform(new Vector2(cx0, cy0), m), new Vector2(a0, b0),
            Vector2.Transform(new Vector2(cx1, cy0), m), new Vector2(a1, b0),
            Vector2.Transform(new Vector2(cx1, cy1), m), new Vector2(a1, b1));
    }
}

/// <summary>A box in local space, y up.</summary>
internal readonly record struct LocalBox(float X0, float Y0, float X1, float Y1)
{
    public static readonly LocalBox Everything = new(float.NegativeInfinity, float.NegativeInfinity,
        float.PositiveInfinity, float.PositiveInfinity);
}
