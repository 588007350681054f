using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.Effects;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering.Gpu;
using Look = Sparkloom.Rendering.Gpu.EffectShader.Look;

namespace Sparkloom.Rendering.Drawing;

/// <summary>
/// Draws an image whose object carries an enabled image effect or transition effect: the batch is flushed, the
/// picture goes through the effect shader on its own, and the canvas shader takes over again.
/// </summary>
internal sealed class EffectDrawer(EffectShader shader, UiShader canvasShader) : IDisposable
{
    /// <summary>The first enabled image effect and the enabled transition effect among an object's components.</summary>
    public static (SpriteEffect? effect, UiTransitionEffect? transition) Find(IReadOnlyList<Component> components)
    {
        SpriteEffect? effect = null;
        UiTransitionEffect? transition = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteEffect { enabled: true, IsDestroyed: false } e when effect == null: effect = e; break;
                case UiTransitionEffect { enabled: true, IsDestroyed: false } t: transition = t; break;
            }
        }
        return (effect, transition);
    }

    public void Draw(DrawContext ctx, Image image, in Matrix3x2 m, SpriteEffect? effect, UiTransitionEffect? transition, float time)
    {
        if (image.sprite is not { } sprite)
        {
            ImageDrawer.Draw(ctx, image, m);
            return;
        }
        var photo = ctx.Textures.Get(sprite.texture);
        if (!photo.IsValid) return;
        var (look, p0, p1) = Parameters(effect);
        int mode = EffectShader.NoTransition;
        var ramp = default(GpuTexture);
        if (transition != null)
        {
            mode = (int)transition.effectMode;
            if (transition.transitionTexture is { } t && ctx.Textures.Get(t) is { IsValid: true } r) ramp = r;
            else mode = (int)TransitionMode.Fade;
        }
        if (look == Look.None && mode == EffectShader.NoTransition)
        {
            ImageDrawer.Draw(ctx, image, m);
            return;
        }
        var (sx, sy) = DrawContext.AxisScales(m);
        var size = image.rectTransform.rect.size;
        var pixel = new Vector2(1f / MathF.Max(size.X * sx, 1), 1f / MathF.Max(size.Y * sy, 1));
        // The box of the sprite's part of its texture, in GL coordinates, as the quad's corners carry it.
        var r0 = sprite.rect;
        float tw = sprite.texture.Width, th = sprite.texture.Height;
        var a = photo.Map(r0.X / tw, r0.Y / th);
        var b = photo.Map((r0.X + r0.Width) / tw, (r0.Y + r0.Height) / th);
        var box = photo with { U0 = a.X, V0 = a.Y, SU = b.X - a.X, SV = b.Y - a.Y };

        // The effect shader draws outside the batch, which a batch record cannot hold.
        if (ctx.Batch.Recording is { } record)
        {
            record.MarkUnrepeatable();
            return;
        }
        ctx.Batch.Flush();
        var settings = new EffectShader.Settings(look, p0, p1, mode, transition?.effectFactor ?? 1, ramp, box, pixel, time);
        bool shaded = shader.Begin(settings);
        if (!shaded || look != Look.None || transition == null || !DrawnAroundGone(ctx, image, m, transition, settings))
            ImageDrawer.Draw(ctx, image, m);
        if (!shaded) return;
        ctx.Batch.Flush();
        canvasShader.Begin();
    }

    /// <summary>
    /// Draws an upright picture in a transition around the part the sweep has taken: the same quad under up to four
    /// scissor boxes around it, as its zero alpha there would leave those pixels as they were. Each scissor change
    /// draws what is queued and lets go of the ramp texture, so the shader's values are given again for each box.
    /// </summary>
    private bool DrawnAroundGone(DrawContext ctx, Image image, in Matrix3x2 m, UiTransitionEffect transition, in EffectShader.Settings settings)
    {
        if (!ctx.SpareGone || m.M12 != 0 || m.M21 != 0 || image.preserveAspect || (image.fillMethod != ImageFill.None && image.fillAmount < 1f)) return false;
        if (TransitionCoverage.GoneBox(transition) is not { } g) return false;
        // Picture coordinates run from its top-left corner; its rectangle's y runs up.
        var (min, size) = image.rectTransform.rect;
        var a = Vector2.Transform(new Vector2(min.X + g.U0 * size.X, min.Y + (1 - g.V0) * size.Y), m);
        var b = Vector2.Transform(new Vector2(min.X + g.U1 * size.X, min.Y + (1 - g.V1) * size.Y), m);
        var clip = ctx.Clip;
        Span<PixelRect> boxes = stackalloc PixelRect[4];
        // Two pixels to spare: the sweep's edge is filtered.
        if (!ImageDrawer.BoxesAround(clip, a, b, 2, boxes)) return false;
        foreach (var around in boxes)
        {
            if (around.IsEmpty) continue;
            ctx.Batch.SetScissor(around);
            ctx.Clip = around;
            shader.Begin(settings);
            ImageDrawer.Draw(ctx, image, m);
        }
        ctx.Clip = clip;
        ctx.Batch.SetScissor(clip);
        return true;
    }

    private static (Look, Vector4, Vector4) Parameters(SpriteEffect? effect) => effect switch
    {
        GrayscaleEffect e => (Look.Grayscale, new(e.amount, 0, 0, 0), default),
        SepiaEffect e => (Look.Sepia, new(e.amount, 0, 0, 0), default),
        BlurEffect e => (Look.Blur, new(e.blur, 0, 0, 0), default),
        BurningEffect e => (Look.Burning, new(e.colors, 0, 0, 0), default),
        LightningBoltEffect e => (Look.LightningBolt, new(e.secondValue, 0, 0, 0), default),
        ThresholdEffect e => (Look.Threshold, new(e.threshold, 0, 0, 0), default),
        NegativeEffect e => (Look.Negative, new(e.amount, 0, 0, 0), default),
        ColorChangeEffect e => (Look.ColorChange, new(e.hueShift, e.targetHue, e.tolerance, 0), default),
        ColorRgbEffect e => (Look.ColorRgb, new(e.red, e.green, e.blue, 0), default),
        HologramEffect e => (Look.Hologram, default, Colour(e.color)),
        EdgeColorEffect e => (Look.EdgeColor, default, Colour(e.edgeColor)),
        _ => (Look.None, default, default),
    };

    private static Vector4 Colour(Color c) => new(c.r, c.g, c.b, c.a);

    public void Dispose() => shader.Dispose();
}
