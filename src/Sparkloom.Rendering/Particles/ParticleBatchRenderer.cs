using System.Numerics;
using Raylib_cs;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Rendering.Drawing;
using Sparkloom.Rendering.Gpu;
using Color = Sparkloom.Engine.Color;

namespace Sparkloom.Rendering.Particles;

/// <summary>
/// Draws particle systems as textured quads: billboards turned by each particle's rotation (and squashed by its
/// turn in depth) or streaks stretched along its motion, with sheet frames as texture regions, blended over or
/// added as light as the system's renderer asks. The quads are written straight into a vertex buffer and drawn
/// a few thousand at a time in one call per texture, which keeps the cost per particle a handful of stores.
/// </summary>
internal sealed partial class ParticleBatchRenderer : IDisposable
{
    /// <summary>
    /// Draws <paramref name="ps"/> where the walk of the scene meets it, <paramref name="localToTarget"/> being its
    /// object's local space to target pixels.
    /// </summary>
    public void Draw(DrawContext ctx, ParticleSystem ps, in Matrix3x2 localToTarget)
    {
        if (!ps.renderer.enabled || ps.GetDrawData().Count == 0) return;
        // Particles live in the canvas's world units, not in their object's space.
        if (!Matrix3x2.Invert(ps.rectTransform.WorldMatrix, out var canvasToLocal)) return;
        DrawInCanvas(ctx, ps, canvasToLocal * localToTarget);
    }

    /// <summary>
    /// Draws <paramref name="ps"/> with <paramref name="canvasToTarget"/> mapping its canvas's units (y up, origin
    /// lower-left) to target pixels.
    /// </summary>
    public void DrawInCanvas(DrawContext ctx, ParticleSystem ps, in Matrix3x2 canvasToTarget)
    {
        var r = ps.renderer;
        var data = ps.GetDrawData();
        if (!r.enabled || data.Count == 0) return;

        var canvas = Canvas.Of(ps.gameObject);
        var refSize = canvas?.ReferenceSize ?? new Vector2(SceneRenderer.SceneWidth, SceneRenderer.SceneHeight);
        float unit = canvas?.UnitsPerWorldUnit ?? refSize.Y / Canvas.WorldHeight;
        var m = Matrix3x2.CreateScale(unit) * Matrix3x2.CreateTranslation(refSize / 2) * canvasToTarget;

        var sheet = new SheetSource(ctx, ps);
        if (!sheet.Valid) return;
        // Particles draw through meshes of their own, which a batch record cannot hold.
        if (ctx.Batch.Recording is { } record)
        {
            record.MarkUnrepeatable();
            return;
        }

        // What the canvas queued so far goes first, so the particles land in drawing order.
        ctx.Batch.Flush();
        bool additive = r.material.blendMode == ParticleBlendMode.Additive;
        if (additive) SetBlend(SceneBlend.SrcAlpha, SceneBlend.One);

        var tint = r.material.color;
        bool tinted = tint != Color.White;
        uint tintPacked = Pack(tint);
        bool stretched = r.renderMode == ParticleRenderMode.Stretched;
        bool oldestInFront = r.sortMode == ParticleSortMode.OldestInFront;
        var clip = ctx.Clip;
        for (int k = 0; k < data.Count; k++)
        {
            int i = oldestInFront ? data.Count - 1 - k : k;
            uint c = data.Color[i];
            if (tinted) c = Multiply(c, tintPacked);
            if (c >> 24 == 0) continue;
            float hw = data.HalfWidth[i], hh = data.HalfHeight[i];
            if (hw == 0 || hh == 0) continue;

            float ax, ay, bx, by; // the quad's half axes in world units: across, and up the picture
            if (stretched)
            {
                float vx = data.VelocityX[i], vy = data.VelocityY[i];
                float speed = MathF.Sqrt(vx * vx + vy * vy);
                float dx = 0, dy = 1;
                if (speed > 1e-5f) (dx, dy) = (vx / speed, vy / speed);
                float half = MathF.Abs(hh) * r.lengthScale + speed * r.velocityScale * 0.5f;
                (ax, ay, bx, by) = (dy * hw, -dx * hw, dx * half, dy * half);
            }
            else
            {
                var (sin, cos) = MathF.SinCos(data.Rotation[i]);
                (ax, ay, bx, by) = (cos * hw, sin * hw, -sin * hh, cos * hh);
            }

            float px = data.X[i], py = data.Y[i];
            float cx = px * m.M11 + py * m.M21 + m.M31, cy = px * m.M12 + py * m.M22 + m.M32;
            float tx = ax * m.M11 + ay * m.M21, ty = ax * m.M12 + ay * m.M22;
            float ux = bx * m.M11 + by * m.M21, uy = bx * m.M12 + by * m.M22;
            float ex = MathF.Abs(tx) + MathF.Abs(ux), ey = MathF.Abs(ty) + MathF.Abs(uy);
            if (!clip.Overlaps(cx - ex, cy - ey, cx + ex, cy + ey)) continue;
            if (!sheet.Frame(data.Frame[i], out var texture, out var uv)) continue;
            var t0 = texture.Map(uv.X, uv.Y);
            var t1 = texture.Map(uv.Z, uv.W);
            Quad(texture.Id, c, cx, cy, tx, ty, ux, uy, t0, t1);
        }
        FlushQuads();
        if (additive) SetBlend(SceneBlend.SrcAlpha, SceneBlend.OneMinusSrcAlpha);
    }

    /// <summary>RGBA8 with red in the low byte.</summary>
    private static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return B(c.r) | (B(c.g) << 8) | (B(c.b) << 16) | (B(c.a) << 24);
    }

    private static uint Multiply(uint x, uint y)
    {
        static uint Ch(uint a, uint b) => (a * b + 127) / 255;
        return Ch(x & 0xFF, y & 0xFF) | (Ch((x >> 8) & 0xFF, (y >> 8) & 0xFF) << 8)
            | (Ch((x >> 16) & 0xFF, (y >> 16) & 0xFF) << 16) | (Ch(x >> 24, y >> 24) << 24);
    }

    private static void SetBlend(int src, int dst)
    {
        SceneBlend.SetColourFactors(src, dst);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Where each frame's picture comes from: a sprite of the list, a tile of the grid, or the whole texture.</summary>
    private readonly ref struct SheetSource
    {
        private readonly DrawContext _ctx;
        private readonly IReadOnlyList<Engine.Resources.Sprite>? _sprites;
        private readonly GpuTexture _texture;
        private readonly int _tilesX, _tilesY;
        private readonly bool _plain;

        public SheetSource(DrawContext ctx, ParticleSystem ps)
        {
            _ctx = ctx;
            var sheet = ps.textureSheetAnimation;
            _sprites = null;
            _tilesX = _tilesY = 1;
            _texture = default;
            _plain = false;
            if (sheet.enabled && sheet.mode == SheetMode.Sprites && sheet.spriteCount > 0)
            {
                _sprites = sheet.sprites;
                Valid = true;
                return;
            }
            var main = ps.renderer.material.mainTexture;
            _plain = main == null;
            _texture = ctx.Textures.Get(main ?? ctx.Shapes.White);
            if (sheet.enabled && sheet.mode == SheetMode.Grid)
            {
                _tilesX = sheet.numTilesX;
                _tilesY = sheet.numTilesY;
            }
            Valid = _texture.IsValid;
        }

        public bool Valid { get; }

        /// <summary>The texture and its region (u0, vTop, u1, vBottom) of frame <paramref name="frame"/>.</summary>
        public bool Frame(int frame, out GpuTexture texture, out Vector4 uv)
        {
            if (_sprites != null)
            {
                var sprite = _sprites[(frame % _sprites.Count + _sprites.Count) % _sprites.Count];
                texture = _ctx.Textures.Get(sprite.texture);
                float tw = sprite.texture.Width, th = sprite.texture.Height;
                var rect = sprite.rect;
                uv = new Vector4(rect.X / tw, rect.Y / th, (rect.X + rect.Width) / tw, (rect.Y + rect.Height) / th);
                return texture.IsValid;
            }
            texture = _texture;
            if (_plain)
            {
                uv = new Vector4(0.5f); // plain colour: the white texture's centre only
                return true;
            }
            int col = frame % _tilesX, row = frame / _tilesX % _tilesY;
            float du = 1f / _tilesX, dv = 1f / _tilesY;
            uv = new Vector4(col * du, row * dv, (col + 1) * du, (row + 1) * dv);
            return true;
        }
    }
}
