namespace Sparkloom.Content.Art;

/// <summary>Distance shapes the generated sticker and particle art both draw.</summary>
internal static class ArtShapes
{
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
