using System.Numerics;
using Raylib_cs;
using Sparkloom.Engine;
using Sparkloom.Engine.Particles;
using Sparkloom.Rendering.Drawing;
using Sparkloom.Rendering.Gpu;
using Color = Sparkloom.Engine.Color;

namespace Sparkloom.Rendering.Particles;

/// <summary>
/// Draws a particle system's live particles as textured quads in one batch per texture: billboards turned by the
/// particle's rotation (and squashed by its turn in depth) or streaks stretched along its motion, with sheet
/// frames as texture regions, blended over or added as light as the system's renderer asks.
/// </summary>
internal static class ParticleBatchRenderer
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// Draws <paramref name="ps"/> where the walk of the scene meets it, <paramref name="localToTarget"/> being its
    /// object's local space to target pixels.
    /// </summary>
    public static void Draw(DrawContext ctx, ParticleSystem ps, in Matrix3x2 localToTarget)
    {
        if (ps.GetDrawData().Count == 0) return;
        // Particles live in the canvas's world units, not in their object's space.
        if (!Matrix3x2.Invert(ps.rectTransform.WorldMatrix, out var canvasToLocal)) return;
        DrawInCanvas(ctx, ps, canvasToLocal * localToTarget);
    }

    /// <summary>
    /// Draws <paramref name="ps"/> with <paramref name="canvasToTarget"/> mapping its canvas's units (y up, origin
    /// lower-left) to target pixels.
    /// </summary>
    public static void DrawInCanvas(DrawContext ctx, ParticleSystem ps, in Matrix3x2 canvasToTarget)
    {
        var r = ps.renderer;
        var data = ps.GetDrawData();
        if (!r.enabled || data.Count == 0) return;

        var refSize = Canvas.Of(ps.gameObject)?.ReferenceSize ?? new Vector2(SceneRenderer.SceneWidth, SceneRenderer.SceneHeight);
        float unit = refSize.Y / Canvas.WorldHeight;
        var m = Matrix3x2.CreateScale(unit) * Matrix3x2.CreateTranslation(refSize / 2) * canvasToTarget;

        var sheet = new SheetSource(ctx, ps);
        if (!sheet.Valid) return;

        bool additive = r.material.blendMode == ParticleBlendMode.Additive;
        if (additive) SetBlend(ctx, GlSrcAlpha, GlOne);
        var tint = r.material.color;
        bool tinted = tint != Color.White;
        bool stretched = r.renderMode == ParticleRenderMode.Stretched;
        bool oldestInFront = r.sortMode == ParticleSortMode.OldestInFront;
        for (int k = 0; k < data.Count; k++)
        {
            int i = oldestInFront ? data.Count - 1 - k : k;
            var c = Unpack(data.Color[i]);
            if (tinted) c = Rgba32.From(new Color(c.R / 255f * tint.r, c.G / 255f * tint.g, c.B / 255f * tint.b, c.A / 255f * tint.a));
            if (c.A == 0) continue;
            float hw = data.HalfWidth[i], hh = data.HalfHeight[i];
            if (hw == 0 || hh == 0) continue;

            Vector2 ax, ay; // the quad's half axes in world units: across and up
            if (stretched)
            {
                float vx = data.VelocityX[i], vy = data.VelocityY[i];
                float speed = MathF.Sqrt(vx * vx + vy * vy);
                Vector2 dir = speed > 1e-5f ? new Vector2(vx / speed, vy / speed) : Vector2.UnitY;
                float half = MathF.Abs(hh) * r.lengthScale + speed * r.velocityScale * 0.5f;
                ax = new Vector2(dir.Y, -dir.X) * hw;
                ay = dir * half;
            }
            else
            {
                var (sin, cos) = MathF.SinCos(data.Rotation[i]);
                ax = new Vector2(cos * hw, sin * hw);
                ay = new Vector2(-sin * hh, cos * hh);
            }

            var centre = Vector2.Transform(new Vector2(data.X[i], data.Y[i]), m);
            var tx = Vector2.TransformNormal(ax, m);
            var ty = Vector2.TransformNormal(ay, m);
            if (!sheet.Frame(data.Frame[i], out var texture, out var uv)) continue;
            ctx.Quad(texture, c, UiShader.Textured,
                centre - tx + ty, new Vector2(uv.X, uv.Y),
                centre - tx - ty, new Vector2(uv.X, uv.W),
                centre + tx - ty, new Vector2(uv.Z, uv.W),
                centre + tx + ty, new Vector2(uv.Z, uv.Y));
        }
        if (additive) SetBlend(ctx, GlSrcAlpha, GlOneMinusSrcAlpha);
    }

    private static Rgba32 Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    // Colour blends by the given factors; alpha keeps accumulating coverage as everywhere else in the scene.
    private static void SetBlend(DrawContext ctx, int src, int dst)
    {
        ctx.Batch.Flush();
        Rlgl.SetBlendFactorsSeparate(src, dst, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        ctx.Batch.Flush();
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
