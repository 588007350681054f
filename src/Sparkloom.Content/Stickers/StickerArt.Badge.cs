using Sparkloom.Engine;
using static Sparkloom.Content.Stickers.StickerShapes;

namespace Sparkloom.Content.Stickers;

internal static partial class StickerArt
{
    private const float BadgeHalfWidth = 0.8f, BadgeHalfHeight = 0.36f, Stroke = 0.045f;

    private static float Badge(float x, float y) => Box(x, y, 0, 0, BadgeHalfWidth, BadgeHalfHeight, 0.2f);

    // The letters L, I, V, E in straight strokes, after the dot's place on the left.
    private static float Letters(float x, float y)
    {
        const float top = 0.17f, bottom = -0.17f;
        float l = Union(Segment(x, y, -0.3f, top, -0.3f, bottom, Stroke), Segment(x, y, -0.3f, bottom, -0.12f, bottom, Stroke));
        float i = Segment(x, y, 0.0f, top, 0.0f, bottom, Stroke);
        float v = Union(Segment(x, y, 0.12f, top, 0.22f, bottom, Stroke), Segment(x, y, 0.22f, bottom, 0.32f, top, Stroke));
        float e = Union(Segment(x, y, 0.45f, top, 0.45f, bottom, Stroke),
            Union(Segment(x, y, 0.45f, top, 0.62f, top, Stroke),
                Union(Segment(x, y, 0.45f, 0, 0.59f, 0, Stroke), Segment(x, y, 0.45f, bottom, 0.62f, bottom, Stroke))));
        return Union(l, Union(i, Union(v, e)));
    }

    private static void BadgeInside(StickerPainter p, Func<float, float, float> shape)
    {
        p.Fill(shape, Vertical(new Color(1f, 0.32f, 0.36f), new Color(0.85f, 0.06f, 0.2f)));
        p.Fill((x, y) => MathF.Max(Box(x, y, 0, 0.2f, BadgeHalfWidth - 0.1f, 0.08f, 0.08f), shape(x, y) + 0.04f), White, 0.25f);
        p.Fill(Letters, White);
    }

    /// <summary>The badge with its dot painted in, for the static sticker.</summary>
    private static void LiveBadge(StickerPainter p) => DieCut(p, Badge, (q, shape) =>
    {
        BadgeInside(q, shape);
        q.Fill((x, y) => Circle(x, y, -0.56f, 0, 0.11f), White);
    });

    /// <summary>The badge without its dot: the live sticker blinks a dot over it.</summary>
    private static void BadgePart(StickerPainter p) => DieCut(p, Badge, BadgeInside);
}
