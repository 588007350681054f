namespace Sparkloom.Content.Art;

/// <summary>Distance shapes the generated sticker and particle art both draw.</summary>
internal static class ArtShapes
{
    /// <summary>
    /// Signed distance to a heart about 1.2 wide and 1.1 tall, in its own units: <paramref name="ax"/> is the distance
    /// from its middle line, <paramref name="y"/> the height above its centre. Callers scale both by the heart's size
    /// and the answer back up.
    /// </summary>
    public static float Heart(float ax, float y)
    {
        float py = y + 0.56f;
        if (py + ax > 1f)
        {
            float dx = ax - 0.25f, dy = py - 0.75f;
            return MathF.Sqrt(dx * dx + dy * dy) - MathF.Sqrt(2f) / 4f;
        }
        float m = 0.5f * MathF.Max(ax + py, 0f);
        return MathF.Sqrt(MathF.Min(ax * ax + (py - 1f) * (py - 1f), (ax - m) * (ax - m) + (py - m) * (py - m))) * MathF.Sign(ax - py);
    }

    /// <summary>
    /// Signed distance to a five-pointed star centred on the origin, point up, of outer radius <paramref name="r"/>;
    /// <paramref name="rf"/> sets how deep the notches between the points go.
    /// </summary>
    public static float Star(float x, float y, float r, float rf)
    {
        const float k1x = 0.809016994f, k1y = -0.587785252f, k2x = -k1x, k2y = k1y;
        x = MathF.Abs(x);
        float d1 = MathF.Max(k1x * x + k1y * y, 0f);
        x -= 2f * d1 * k1x;
        y -= 2f * d1 * k1y;
        float d2 = MathF.Max(k2x * x + k2y * y, 0f);
        x -= 2f * d2 * k2x;
        y -= 2f * d2 * k2y;
        x = MathF.Abs(x);
        y -= r;
        float bax = rf * -k1y, bay = rf * k1x - 1f;
        float h = Math.Clamp((x * bax + y * bay) / (bax * bax + bay * bay), 0f, r);
        float ex = x - bax * h, ey = y - bay * h;
        return MathF.Sqrt(ex * ex + ey * ey) * MathF.Sign(y * bax - x * bay);
    }
}
