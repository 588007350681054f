using Sparkloom.Content.Art;

namespace Sparkloom.Content.Stickers;

/// <summary>Shape functions over −1..1 with y up, negative inside; most are true distances.</summary>
internal static class StickerShapes
{
    public static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    public static float Circle(float x, float y, float cx, float cy, float r) => Len(x - cx, y - cy) - r;

    /// <summary>Approximate distance to an ellipse turned by <paramref name="degrees"/>.</summary>
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry, float degrees = 0)
    {
        (x, y) = Rotate(x - cx, y - cy, -degrees);
        float k0 = Len(x / rx, y / ry);
        float k1 = Len(x / (rx * rx), y / (ry * ry));
        return k1 > 0 ? k0 * (k0 - 1f) / k1 : -MathF.Min(rx, ry);
    }

    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float width)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        return Len(px - dx * h, py - dy * h) - width;
    }

    public static float Box(float x, float y, float cx, float cy, float hw, float hh, float radius = 0)
    {
        float qx = MathF.Abs(x - cx) - hw + radius, qy = MathF.Abs(y - cy) - hh + radius;
        return Len(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    public static (float x, float y) Rotate(float x, float y, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return (x * c - y * s, x * s + y * c);
    }

    /// <summary>A heart centred on (cx, cy) about 2·<paramref name="scale"/> wide.</summary>
    public static float Heart(float x, float y, float cx, float cy, float scale) =>
        ArtShapes.Heart(MathF.Abs(x - cx) / scale / 1.1f, (y - cy) / scale / 1.1f) * scale * 1.1f;

    /// <summary>A five-pointed star of outer radius <paramref name="r"/>; <paramref name="rf"/> sets how deep the notches go.</summary>
    public static float Star(float x, float y, float cx, float cy, float r, float rf) => ArtShapes.Star(x - cx, y - cy, r, rf);

    /// <summary>A four-pointed twinkle with deep notches, its points <paramref name="r"/> out along the axes.</summary>
    public static float Twinkle(float x, float y, float cx, float cy, float r)
    {
        // The star is its own mirror image across both axes and both diagonals, so one eighth of it is enough:
        // the edge from the point on the x axis to the notch on the diagonal.
        float px = MathF.Abs(x - cx), py = MathF.Abs(y - cy);
        if (py > px) (px, py) = (py, px);
        float n = r * 0.2f;
        float ex = n - r, ey = n, wx = px - r, wy = py;
        float h = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
        float d = Len(wx - ex * h, wy - ey * h);
        // Inside lies on the centre's side of the edge.
        return ex * wy - ey * wx < 0 ? d : -d;
    }

    /// <summary>Signed distance to a simple polygon given by its corners in order.</summary>
    public static float Polygon(float x, float y, ReadOnlySpan<(float x, float y)> v)
    {
        float d = (x - v[0].x) * (x - v[0].x) + (y - v[0].y) * (y - v[0].y);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].x - v[i].x, ey = v[j].y - v[i].y;
            float wx = x - v[i].x, wy = y - v[i].y;
            float h = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            float bx = wx - ex * h, by = wy - ey * h;
            d = MathF.Min(d, bx * bx + by * by);
            bool c1 = y >= v[i].y, c2 = y < v[j].y, c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>Part of a ring of radius <paramref name="r"/> below the line y = cy + <paramref name="cut"/>: a smile.</summary>
    public static float Arc(float x, float y, float cx, float cy, float r, float width, float cut)
    {
        float ring = MathF.Abs(Len(x - cx, y - cy) - r) - width;
        return MathF.Max(ring, y - (cy + cut));
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);
}
