/*
 * Paints the round yellow face stickers: a smile, heart eyes and a wink. Each one hands the shared
 * face disc to DieCut, which lays down the shadow and white edge and then calls back to paint the
 * inside. There FaceBase must come first, since every later fill covers what is already there, and
 * the eyes and mouth follow.
 */
using Sparkloom.Engine;
using static Sparkloom.Content.Stickers.StickerShapes;

namespace Sparkloom.Content.Stickers;

internal static partial class StickerArt
{
    private const float FaceRadius = 0.8f;

    /// <summary>
    /// Negative inside the disc, as the painter expects; adding to the result shrinks the shape and
    /// subtracting grows it.
    /// </summary>
    private static float Face(float x, float y) => Circle(x, y, 0, 0, FaceRadius);

    private static void FaceBase(StickerPainter p, Func<float, float, float> shape)
    {
        p.Fill(shape, new Color(0.96f, 0.6f, 0.1f));
        // Shrunk by 0.035, so the darker orange beneath stays visible as a rim. The brightest
        // yellow lies around (-0.25, 0.3), on the same side as the gloss.
        p.Fill((x, y) => shape(x, y) + 0.035f, (x, y) => Mix(new Color(1f, 0.72f, 0.15f), new Color(1f, 0.9f, 0.35f), 1.1f - Len(x + 0.25f, y - 0.3f)));
        p.Fill((x, y) => Ellipse(x, y, -0.47f, -0.16f, 0.13f, 0.08f), new Color(1f, 0.45f, 0.45f), 0.45f);
        p.Fill((x, y) => Ellipse(x, y, 0.47f, -0.16f, 0.13f, 0.08f), new Color(1f, 0.45f, 0.45f), 0.45f);
        Gloss(p, shape, -0.34f, 0.46f, 0.22f, 0.1f, 35);
    }

    private static void Eye(StickerPainter p, float cx)
    {
        p.Fill((x, y) => Ellipse(x, y, cx, 0.18f, 0.1f, 0.16f), Ink);
        // Set off to the upper left in both eyes, not mirrored, so the light seems to come from
        // one side.
        p.Fill((x, y) => Circle(x, y, cx - 0.03f, 0.25f, 0.035f), White);
    }

    /// <summary>
    /// Also serves as the face part of a live sticker, so a change here shows in both.
    /// </summary>
    private static void SmileSticker(StickerPainter p) => DieCut(p, Face, (q, shape) =>
    {
        FaceBase(q, shape);
        Eye(q, -0.27f);
        Eye(q, 0.27f);
        q.Fill((x, y) => Arc(x, y, 0, -0.02f, 0.42f, 0.05f, -0.12f), Ink);
    });

    private static void HeartEyesSticker(StickerPainter p) => DieCut(p, Face, (q, shape) =>
    {
        FaceBase(q, shape);
        foreach (float cx in new[] { -0.3f, 0.3f })
        {
            q.Fill((x, y) => Heart(x, y, cx, 0.2f, 0.2f), new Color(0.9f, 0.12f, 0.3f));
            q.Fill((x, y) => Circle(x, y, cx - 0.08f, 0.26f, 0.035f), White, 0.8f);
        }
        // An open smile with a tongue.
        float Mouth(float x, float y) => MathF.Max(Ellipse(x, y, 0, -0.2f, 0.34f, 0.3f), y + 0.2f);
        // The larger of two shape values is negative only where both are, so Mouth keeps just the
        // ellipse's lower half, flat along y = -0.2.
        q.Fill(Mouth, new Color(0.45f, 0.08f, 0.12f));
        // Clipped by Mouth, because the tongue's ellipse reaches down to -0.56 and the mouth ends
        // at -0.5.
        q.Fill((x, y) => MathF.Max(Ellipse(x, y, 0, -0.46f, 0.18f, 0.1f), Mouth(x, y)), new Color(1f, 0.45f, 0.5f));
    });

    private static void WinkSticker(StickerPainter p) => DieCut(p, Face, (q, shape) =>
    {
        FaceBase(q, shape);
        Eye(q, -0.27f);
        // The winking eye is a closed curve.
        q.Fill((x, y) => Arc(x, y, 0.27f, 0.22f, 0.12f, 0.035f, 0f), Ink);
        // Centred a little to the right, toward the winking eye, and painted before the tongue so
        // that the tongue covers the line.
        q.Fill((x, y) => Arc(x, y, 0.06f, -0.04f, 0.38f, 0.05f, -0.14f), Ink);
        // A tongue at the corner of the smile.
        q.Fill((x, y) => MathF.Max(Ellipse(x, y, 0.2f, -0.42f, 0.11f, 0.14f, -20), -(y + 0.36f)), new Color(1f, 0.4f, 0.48f));
    });
}
