using System.Numerics;
using Raylib_cs;

namespace Sparkloom.Rendering.Gpu;

/// <summary>An 8-bit RGBA colour as the vertex stream takes it.</summary>
internal readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    public static Rgba32 From(Sparkloom.Engine.Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return new Rgba32(B(c.r), B(c.g), B(c.b), B(c.a));
    }
}

/// <summary>
/// Feeds textured quads into rlgl's vertex batch in target pixels (y down). Consecutive quads on one texture
/// stay in one open primitive run, and the colour is sent only when it changes, so a run costs a few native
/// calls per quad and one draw call; a texture change or a scissor change closes the run.
/// </summary>
internal sealed class QuadBatch
{
    private const uint NoTexture = uint.MaxValue;

    /// <summary>For quads that sample nothing (panels): they join whatever texture run is open.</summary>
    public const uint AnyTexture = 0;
    private uint _texture = NoTexture;
    private bool _open;
    private bool _colorKnown;
    private Rgba32 _color;

    /// <summary>Quads emitted since the batch was made; the bench reads it.</summary>
    public long QuadCount { get; private set; }

    /// <summary>While set, calls are only written down in it, and nothing reaches GL.</summary>
    public BatchRecord? Recording { get; set; }

    /// <summary>Forget what GL was last told: other drawing may have happened since.</summary>
    public void Reset()
    {
        if (Recording is { } record)
        {
            record.Add(new BatchRecord.Op { Kind = BatchRecord.Kind.Reset });
            return;
        }
        Close();
        _texture = NoTexture;
        _colorKnown = false;
    }

    /// <summary>
    /// Corners in order top-left, bottom-left, bottom-right, top-right, each with its texture coordinate;
    /// <paramref name="shape"/> is the vertices' z for <see cref="UiShader"/>.
    /// </summary>
    public void Quad(uint texture, Rgba32 c, float shape,
        Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        if (Recording is { } record)
        {
            record.Add(new BatchRecord.Op(BatchRecord.Kind.Quad, texture, c, shape, default, p0, t0, p1, t1, p2, t2, p3, t3));
            return;
        }
        if (texture == AnyTexture && _texture == NoTexture) texture = Rlgl.GetTextureIdDefault();
        if (texture != _texture && texture != AnyTexture)
        {
            Close();
            Rlgl.SetTexture(texture);
            _texture = texture;
        }
        if (!_open)
        {
            Rlgl.Begin(DrawMode.Quads);
            _open = true;
        }
        if (!_colorKnown || c != _color)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            _color = c;
            _colorKnown = true;
        }
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex3f(p0.X, p0.Y, shape);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex3f(p1.X, p1.Y, shape);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex3f(p2.X, p2.Y, shape);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex3f(p3.X, p3.Y, shape);
        QuadCount++;
    }

    /// <summary>A triangle, as a quad whose last corner repeats.</summary>
    public void Triangle(uint texture, Rgba32 c, float shape, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2) =>
        Quad(texture, c, shape, p0, t0, p1, t1, p2, t2, p2, t2);

    /// <summary>Sends what is queued to GL; the next quad sets its texture again.</summary>
    public void Flush()
    {
        if (Recording is { } record)
        {
            record.Add(new BatchRecord.Op { Kind = BatchRecord.Kind.Flush });
            return;
        }
        Close();
        Rlgl.DrawRenderBatchActive();
        _texture = NoTexture;
    }

    /// <summary>Clips what follows to a rectangle in target pixels (top-left origin); null clips nothing.</summary>
    public void SetScissor(PixelRect? rect)
    {
        if (Recording is { } record)
        {
            record.Add(rect is { } box
                ? new BatchRecord.Op { Kind = BatchRecord.Kind.Scissor, Rect = box }
                : new BatchRecord.Op { Kind = BatchRecord.Kind.NoScissor });
            return;
        }
        Close();
        if (rect is { } r) Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        else Raylib.EndScissorMode();
        _texture = NoTexture;
    }

    private void Close()
    {
        if (!_open) return;
        Rlgl.End();
        _open = false;
    }
}
