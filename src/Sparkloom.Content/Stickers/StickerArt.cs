using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using static Sparkloom.Content.Stickers.StickerShapes;

namespace Sparkloom.Content.Stickers;

/// <summary>
/// The built-in sticker pictures, drawn by code: die-cut stickers with a white edge and a soft shadow, 256 × 256
/// with transparent surroundings. The eight static stickers come first, then the parts the live stickers animate.
/// </summary>
internal static partial class StickerArt
{
    public const int Size = 256;

    /// <summary>How far the white edge reaches beyond a sticker's shape.</summary>
    private const float Edge = 0.07f;

    private static readonly Color White = new(1, 1, 1), Ink = new(0.16f, 0.1f, 0.16f);

    /// <summary>The static stickers in button order, then the live stickers' parts, by name.</summary>
    public static readonly IReadOnlyList<(string name, Action<StickerPainter> paint)> Pictures =
    [
        ("heart", HeartSticker), ("star", StarSticker), ("sparkles", SparklesSticker), ("notes", NotesSticker),
        ("smile", SmileSticker), ("heart-eyes", HeartEyesSticker), ("wink", WinkSticker), ("live", LiveBadge),
        ("part-heart", HeartSticker),
        ("part-star", p => DieCut(p, (x, y) => Star(x, y, 0, -0.05f, 0.86f, 0.48f), StarInside)),
        ("part-twinkle", TwinklePart),
        ("part-note", NotePart),
        ("part-notes", NotesSticker),
        ("part-face", SmileSticker),
        ("part-badge", BadgePart),
        ("part-dot", DotPart),
    ];

    public static int StaticCount => 8;

    public static Texture Draw(int index)
    {
        var (name, paint) = Pictures[index];
        var painter = new StickerPainter(Size);
        paint(painter);
        return painter.ToTexture("stickers/" + name);
    }

    /// <summary>A shadow, then the shape grown by the white edge, then what <paramref name="inside"/> paints in the shape.</summary>
    private static void DieCut(StickerPainter p, Func<float, float, float> shape, Action<StickerPainter, Func<float, float, float>> inside)
    {
        p.Shadow((x, y) => shape(x, y) - Edge, 0.015f, -0.035f, 0.07f, 0.45f);
        p.Fill((x, y) => shape(x, y) - Edge, White);
        inside(p, shape);
    }

    /// <summary>A vertical blend from <paramref name="top"/> at y = 1 to <paramref name="bottom"/> at y = −1.</summary>
    private static Func<float, float, Color> Vertical(Color top, Color bottom) => (_, y) => Mix(bottom, top, (y + 1f) * 0.5f);

    private static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>A soft light on the upper left of a shape.</summary>
    private static void Gloss(StickerPainter p, Func<float, float, float> shape, float cx, float cy, float rx, float ry, float degrees = -30)
    {
        p.Fill((x, y) => MathF.Max(Ellipse(x, y, cx, cy, rx, ry, degrees), shape(x, y) + 0.06f), White, 0.55f);
    }

    private static void HeartInside(StickerPainter p, Func<float, float, float> shape)
    {
        p.Fill(shape, Vertical(new Color(1f, 0.42f, 0.55f), new Color(0.86f, 0.08f, 0.3f)));
        Gloss(p, shape, -0.42f, 0.38f, 0.22f, 0.12f, 40);
    }

    private static void HeartSticker(StickerPainter p) => DieCut(p, (x, y) => Heart(x, y, 0, -0.04f, 0.9f), HeartInside);

    private static void StarInside(StickerPainter p, Func<float, float, float> shape)
    {
        p.Fill(shape, new Color(0.95f, 0.55f, 0.1f));
        p.Fill((x, y) => shape(x, y) + 0.05f, Vertical(new Color(1f, 0.92f, 0.35f), new Color(1f, 0.68f, 0.12f)));
        Gloss(p, shape, -0.2f, 0.32f, 0.16f, 0.08f, 30);
    }

    private static void StarSticker(StickerPainter p) => DieCut(p, (x, y) => Star(x, y, 0, -0.05f, 0.86f, 0.48f), StarInside);

    private static float Sparkles(float x, float y) =>
        Union(Twinkle(x, y, -0.2f, 0.05f, 0.62f), Union(Twinkle(x, y, 0.44f, 0.44f, 0.3f), Twinkle(x, y, 0.42f, -0.46f, 0.24f)));

    private static void SparklesSticker(StickerPainter p) => DieCut(p, Sparkles, (q, shape) =>
    {
        q.Fill(shape, (x, y) => Mix(new Color(0.55f, 0.45f, 1f), new Color(0.45f, 0.9f, 1f), (x - y + 1.4f) / 2.8f));
        q.Fill((x, y) => Twinkle(x, y, -0.2f, 0.05f, 0.28f), White, 0.8f);
    });

    // Two beamed notes.
    private static float Notes(float x, float y)
    {
        float heads = Union(Ellipse(x, y, -0.42f, -0.5f, 0.24f, 0.17f, 25), Ellipse(x, y, 0.36f, -0.34f, 0.24f, 0.17f, 25));
        float stems = Union(Box(x, y, -0.22f, 0.02f, 0.05f, 0.52f), Box(x, y, 0.56f, 0.18f, 0.05f, 0.52f));
        // The beam rises from the left stem's top to the right one's.
        float beam = MathF.Max(MathF.Abs(y - (0.5f + (x + 0.22f) * 0.2f)) - 0.1f, MathF.Abs(x - 0.17f) - 0.44f);
        return Union(heads, Union(stems, beam));
    }

    private static void NotesSticker(StickerPainter p) => DieCut(p, Notes, (q, shape) =>
    {
        q.Fill(shape, Vertical(new Color(0.62f, 0.4f, 1f), new Color(0.3f, 0.2f, 0.85f)));
        Gloss(q, shape, -0.5f, -0.43f, 0.08f, 0.04f, 25);
        Gloss(q, shape, 0.28f, -0.27f, 0.08f, 0.04f, 25);
    });

    private static readonly (float x, float y)[] Flag =
        [(0.06f, 0.68f), (0.22f, 0.62f), (0.44f, 0.36f), (0.46f, 0.02f), (0.36f, 0.08f), (0.34f, 0.3f), (0.06f, 0.44f)];

    private static float Note(float x, float y)
    {
        float head = Ellipse(x, y, -0.16f, -0.5f, 0.3f, 0.21f, 25);
        float stem = Box(x, y, 0.1f, 0.08f, 0.06f, 0.6f);
        // The flag sweeps down and out from the stem's top.
        float flag = Polygon(x, y, Flag) - 0.02f;
        return Union(head, Union(stem, flag));
    }

    private static void NotePart(StickerPainter p) => DieCut(p, Note, (q, shape) =>
    {
        q.Fill(shape, Vertical(new Color(0.3f, 0.85f, 0.95f), new Color(0.15f, 0.5f, 0.9f)));
        Gloss(q, shape, -0.26f, -0.42f, 0.1f, 0.05f, 25);
    });

    private static void TwinklePart(StickerPainter p)
    {
        p.Fill((x, y) => Twinkle(x, y, 0, 0, 0.95f) - 0.02f, new Color(1f, 0.95f, 0.7f), 0.35f);
        p.Fill((x, y) => Twinkle(x, y, 0, 0, 0.86f), (x, y) => Mix(new Color(1f, 0.85f, 0.3f), White, 1f - Len(x, y) * 1.6f));
    }

    private static void DotPart(StickerPainter p)
    {
        p.Fill((x, y) => Circle(x, y, 0, 0, 0.86f), White, 0.2f);
        p.Fill((x, y) => Circle(x, y, 0, 0, 0.66f), White);
    }
}
