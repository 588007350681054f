using System.Numerics;
using Sparkloom.Engine.UI;
using Sparkloom.Rendering.Gpu;

namespace Sparkloom.Rendering.Drawing;

/// <summary>
/// Draws an <see cref="Image"/>: a sprite (simple or nine-sliced) or a plain panel (square or rounded, one quad
/// shaped by the shader), cut by its fill.
/// </summary>
internal static class ImageDrawer
{
    public static void Draw(DrawContext ctx, Image image, in Matrix3x2 m)
    {
        var c = Rgba32.From(ctx.Faded(image.drawnColor));
        if (c.A == 0) return;
        var (min, size) = image.rectTransform.rect;
        if (size.X <= 0 || size.Y <= 0) return;
        float fill = image.fillMethod == ImageFill.None ? 1f : image.fillAmount;
        if (fill <= 0f) return;

        var sprite = image.sprite;
        if (sprite == null)
        {
            // Panels take their coordinates from -1 to 1 across the rectangle; the radius goes in pixels.
            var (sx, sy) = DrawContext.AxisScales(m);
            float radius = Math.Clamp(image.cornerRadius, 0, MathF.Min(size.X, size.Y) / 2) * MathF.Min(sx, sy);
            if (image.shadowColor.a > 0 && image.shadowSoftness > 0) Shadow(ctx, image, m, min, size, radius, MathF.Min(sx, sy));
            Shape(ctx, GpuTexture.Untextured, c, radius, m, image, fill, min, size, new UvBox(-1, -1, 1, 1));
            return;
        }

        var tex = ctx.Textures.Get(sprite.texture);
        if (!tex.IsValid) return;
        float tw = sprite.texture.Width, th = sprite.texture.Height;
        var r = sprite.rect;
        if (image.preserveAspect && r.Width > 0 && r.Height > 0) Fit(ref min, ref size, r.Width / r.Height, image.rectTransform.pivot);
        var uv = new UvBox(r.X / tw, (r.Y + r.Height) / th, (r.X + r.Width) / tw, r.Y / th);
        var b = sprite.border;
        if (b != Vector4.Zero && image.fillMethod != ImageFill.Radial360)
            Sliced(ctx, tex, c, m, Keep(image.fillMethod, fill, min, size), min, size, b, uv,
                new Vector4(b.X / tw, b.Y / th, b.Z / tw, b.W / th));
        else if (!DrawnWhereInked(ctx, tex, c, m, image, fill, min, size, uv))
            Shape(ctx, tex, c, UiShader.Textured, m, image, fill, min, size, uv);
    }

    /// <summary>
    /// True when drawing <paramref name="image"/> sets every pixel of <paramref name="target"/> to its own opaque
    /// colour, whatever was there: a plain square panel or a picture opaque throughout, at full alpha and uncut,
    /// over every pixel centre of the target. A picture's pixels take its texels' alpha up to its quad's edge, so a
    /// photo cut to the frame covers it; a panel's edge is anti-aliased, so its quad must reach a pixel past every
    /// side. Blending full alpha over the frame keeps nothing of it.
    /// </summary>
    public static bool Covers(DrawContext ctx, Image image, in Matrix3x2 m, PixelRect target)
    {
        if (Rgba32.From(ctx.Faded(image.drawnColor)).A != 255) return false;
        if (image.fillMethod != ImageFill.None && image.fillAmount < 1f) return false;
        var (min, size) = image.rectTransform.rect;
        if (size.X <= 0 || size.Y <= 0) return false;
        var sprite = image.sprite;
        if (sprite == null)
        {
            if (image.cornerRadius > 0) return false;
        }
        else
        {
            if (sprite.border != Vector4.Zero || !AlphaCoverage.Of(sprite.texture).Opaque) return false;
            if (!ctx.Textures.Get(sprite.texture).IsValid) return false;
            var r = sprite.rect;
            if (image.preserveAspect && r.Width > 0 && r.Height > 0) Fit(ref min, ref size, r.Width / r.Height, image.rectTransform.pivot);
        }
        Span<Vector2> quad =
        [
            Vector2.Transform(min, m), Vector2.Transform(min + new Vector2(0, size.Y), m),
            Vector2.Transform(min + size, m), Vector2.Transform(min + new Vector2(size.X, 0), m),
        ];
        // A picture is checked at points a quarter pixel inside the outer pixel centres, to spare float error.
        float past = sprite == null ? 1 : -0.25f;
        float x0 = target.X - past, y0 = target.Y - past, x1 = target.X + target.Width + past, y1 = target.Y + target.Height + past;
        return Inside(quad, x0, y0) && Inside(quad, x1, y0) && Inside(quad, x1, y1) && Inside(quad, x0, y1);
    }

    // Inside a convex quad whatever its winding: on the same side of all four edges.
    private static bool Inside(ReadOnlySpan<Vector2> quad, float x, float y)
    {
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % 4];
            float cross = (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
            int s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
            if (s == 0 || (sign != 0 && s != sign)) return false;
            sign = s;
        }
        return true;
    }

    /// <summary>
    /// Draws a whole, upright picture that is largely clear around its clear part only: the same quad, once under
    /// each of up to four scissor boxes that tile the rest of its pixels without overlapping, so every pixel it
    /// touches is blended once, as it would be drawn whole.
    /// </summary>
    private static bool DrawnWhereInked(DrawContext ctx, GpuTexture tex, Rgba32 c, in Matrix3x2 m, Image image, float fill,
        Vector2 min, Vector2 size, UvBox uv)
    {
        if (ctx.Batch.Recording != null || m.M12 != 0 || m.M21 != 0) return false;
        if (image.fillMethod != ImageFill.None && fill < 1f) return false;
        // Pictures on a shared atlas page are filtered together with their neighbours at their edges.
        if (tex != GpuTexture.Whole(tex.Id) || uv.U1 == uv.U0 || uv.VTop == uv.VBottom) return false;
        var texture = image.sprite!.texture;
        if (AlphaCoverage.Of(texture).Hole is not { } hole) return false;
        float tw = texture.Width, th = texture.Height;
        // Texels to local units (y up, along the quad's own texture coordinates), then to target pixels.
        float Lx(float u) => min.X + (u - uv.U0) / (uv.U1 - uv.U0) * size.X;
        float Ly(float v) => min.Y + (v - uv.VBottom) / (uv.VTop - uv.VBottom) * size.Y;
        var a = Vector2.Transform(new Vector2(Lx(hole.X0 / tw), Ly(hole.Y0 / th)), m);
        var b = Vector2.Transform(new Vector2(Lx(hole.X1 / tw), Ly(hole.Y1 / th)), m);
        var clip = ctx.Clip;
        Span<PixelRect> boxes = stackalloc PixelRect[4];
        // Shrunk by a pixel on every side: the box is only as exact as float arithmetic.
        if (!BoxesAround(clip, a, b, 1, boxes)) return false;
        foreach (var box in boxes)
        {
            if (box.IsEmpty) continue;
            ctx.Batch.SetScissor(box);
            ctx.Clip = box;
            Shape(ctx, tex, c, UiShader.Textured, m, image, fill, min, size, uv);
        }
        ctx.Clip = clip;
        ctx.Batch.SetScissor(clip);
        return true;
    }

    /// <summary>One quad around the panel, lowered, whose shape fades out from the panel's edge to its own.</summary>
    private static void Shadow(DrawContext ctx, Image image, in Matrix3x2 m, Vector2 min, Vector2 size, float radius, float pixels)
    {
        var c = Rgba32.From(ctx.Faded(image.shadowColor * new Engine.Color(1, 1, 1, image.drawnColor.a)));
        if (c.A == 0) return;
        float spread = image.shadowSoftness;
        var at = min - new Vector2(spread, spread + image.shadowDrop);
        var whole = size + new Vector2(2 * spread);
        ctx.LocalQuad(GpuTexture.Untextured, c, UiShader.SoftShape(radius, spread * pixels), m, LocalBox.Everything,
            at.X, at.Y, at.X + whole.X, at.Y + whole.Y, -1, -1, 1, 1);
    }

    /// <summary>
    /// Four boxes that tile <paramref name="clip"/> around the box with corners <paramref name="a"/> and
    /// <paramref name="b"/> (target pixels) shrunk by <paramref name="inset"/> pixels, without overlapping, so a quad
    /// drawn once under each is blended once wherever it would be drawn whole, except inside the box. False when the
    /// box leaves nothing of the clip out.
    /// </summary>
    public static bool BoxesAround(PixelRect clip, Vector2 a, Vector2 b, int inset, Span<PixelRect> boxes)
    {
        int hx0 = (int)MathF.Ceiling(MathF.Min(a.X, b.X)) + inset, hy0 = (int)MathF.Ceiling(MathF.Min(a.Y, b.Y)) + inset;
        int hx1 = (int)MathF.Floor(MathF.Max(a.X, b.X)) - inset, hy1 = (int)MathF.Floor(MathF.Max(a.Y, b.Y)) - inset;
        int cx0 = clip.X, cy0 = clip.Y, cx1 = clip.X + clip.Width, cy1 = clip.Y + clip.Height;
        hx0 = Math.Clamp(hx0, cx0, cx1); hx1 = Math.Clamp(hx1, cx0, cx1);
        hy0 = Math.Clamp(hy0, cy0, cy1); hy1 = Math.Clamp(hy1, cy0, cy1);
        if (hx1 <= hx0 || hy1 <= hy0) return false;
        boxes[0] = new(cx0, cy0, cx1 - cx0, hy0 - cy0);
        boxes[1] = new(cx0, hy0, hx0 - cx0, hy1 - hy0);
        boxes[2] = new(hx1, hy0, cx1 - hx1, hy1 - hy0);
        boxes[3] = new(cx0, hy1, cx1 - cx0, cy1 - hy1);
        return true;
    }

    /// <summary>Texture coordinates of a rectangle's sides: left, bottom, right, top.</summary>
    private readonly record struct UvBox(float U0, float VBottom, float U1, float VTop);

    // Shrinks the rectangle to the sprite's aspect, placed by the pivot like the layout places the rectangle.
    private static void Fit(ref Vector2 min, ref Vector2 size, float aspect, Vector2 pivot)
    {
        if (size.X / size.Y > aspect)
        {
            float w = size.Y * aspect;
            min.X += (size.X - w) * pivot.X;
            size.X = w;
        }
        else
        {
            float h = size.X / aspect;
            min.Y += (size.Y - h) * pivot.Y;
            size.Y = h;
        }
    }

    // The part of the rectangle that a linear fill keeps: from the left, or from the bottom.
    private static LocalBox Keep(ImageFill method, float fill, Vector2 min, Vector2 size)
    {
        if (fill >= 1f) return LocalBox.Everything;
        return method switch
        {
            ImageFill.Horizontal => LocalBox.Everything with { X1 = min.X + size.X * fill },
            ImageFill.Vertical => LocalBox.Everything with { Y1 = min.Y + size.Y * fill },
            _ => LocalBox.Everything,
        };
    }

    // One rectangle, cut by a linear fill or swept by a radial one.
    private static void Shape(DrawContext ctx, GpuTexture tex, Rgba32 c, float shape, in Matrix3x2 m, Image image,
        float fill, Vector2 min, Vector2 size, UvBox uv)
    {
        if (image.fillMethod == ImageFill.Radial360 && fill < 1f)
        {
            Radial(ctx, tex, c, shape, m, min, size, uv, fill);
            return;
        }
        ctx.LocalQuad(tex, c, shape, m, Keep(image.fillMethod, fill, min, size), min.X, min.Y, min.X + size.X, min.Y + size.Y,
            uv.U0, uv.VBottom, uv.U1, uv.VTop);
    }

    /// <summary>
    /// Nine slices: corners keep their size, edges stretch one way, the centre both. Borders (left, bottom,
    /// right, top) in local units; <paramref name="uvBorder"/> the same borders in texture coordinates.
    /// </summary>
    private static void Sliced(DrawContext ctx, GpuTexture tex, Rgba32 c, in Matrix3x2 m, in LocalBox keep,
        Vector2 min, Vector2 size, Vector4 border, UvBox uv, Vector4 uvBorder)
    {
        // Borders wider than the rectangle shrink together, as the panel would look squeezed.
        float sx = border.X + border.Z > size.X ? size.X / (border.X + border.Z) : 1f;
        float sy = border.Y + border.W > size.Y ? size.Y / (border.Y + border.W) : 1f;
        Span<float> xs = [min.X, min.X + border.X * sx, min.X + size.X - border.Z * sx, min.X + size.X];
        Span<float> ys = [min.Y, min.Y + border.Y * sy, min.Y + size.Y - border.W * sy, min.Y + size.Y];
        Span<float> us = [uv.U0, uv.U0 + uvBorder.X, uv.U1 - uvBorder.Z, uv.U1];
        // Texture rows run top-down, so the bottom border sits at the larger v.
        Span<float> vs = [uv.VBottom, uv.VBottom - uvBorder.Y, uv.VTop + uvBorder.W, uv.VTop];
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
            ctx.LocalQuad(tex, c, UiShader.Textured, m, keep, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
    }

    /// <summary>A radial fill from the top, clockwise: triangles from the centre to the rectangle's edge.</summary>
    private static void Radial(DrawContext ctx, GpuTexture tex, Rgba32 c, float shape, Matrix3x2 m, Vector2 min, Vector2 size,
        UvBox uv, float amount)
    {
        float end = amount * 360f;
        var centre = Map(new Vector2(0.5f, 0.5f), out var centreUv);
        float from = 0f;
        var a = Map(Edge(from), out var aUv);
        for (float corner = 45f; from < end; corner += 90f)
        {
            float to = MathF.Min(corner, end);
            var b = Map(Edge(to), out var bUv);
            ctx.Batch.Triangle(tex.Id, c, shape, centre, centreUv, a, aUv, b, bUv);
            a = b;
            aUv = bUv;
            from = to;
        }
        return;

        // Angle (degrees, clockwise from up) to the point where that ray leaves the unit square around its centre.
        static Vector2 Edge(float degrees)
        {
            float rad = degrees * (MathF.PI / 180f);
            var d = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
            float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return new Vector2(0.5f, 0.5f) + d * t;
        }

        Vector2 Map(Vector2 n, out Vector2 texCoord)
        {
            texCoord = tex.Map(uv.U0 + n.X * (uv.U1 - uv.U0), uv.VBottom + n.Y * (uv.VTop - uv.VBottom));
            return Vector2.Transform(min + n * size, m);
        }
    }
}
