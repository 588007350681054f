/*
 * Tells whether a single point of an icon is inked; the drawing itself is done by IconArt. That
 * class takes a test from All by icon name and calls it at 384 × 384 points (96 pixels a side, 4
 * samples each way), then turns the share of hits in a pixel into its alpha. The entries move and
 * combine primitives such as Segment, Disc, Triangle and RoundBox, and icons that need more steps
 * have a method of their own. Nothing is kept between calls, so points and icons may be tested in
 * any order.
 */
namespace Sparkloom.Content.Art;

/// <summary>
/// The editor's icons as shapes: each is a test of whether a point of the icon's square (-1..1 both ways, y up) is
/// inked. One line weight and round ends throughout, so the set reads as one family.
/// </summary>
internal static class IconShapes
{
    /// <summary>Half the line weight.</summary>
    private const float W = 0.085f;

    /// <summary>
    /// Here || joins shapes and "&amp;&amp; !" cuts one out of another. A shape is moved by
    /// shifting the point the other way: x + 0.14f puts it 0.14 to the left. IconArt draws each key
    /// it finds here, so a new icon needs only an entry.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<float, float, bool>> All = new Dictionary<string, Func<float, float, bool>>
    {
        ["sparkle"] = (x, y) => Astroid(x + 0.14f, y + 0.12f, 0.74f) || Astroid(x - 0.56f, y - 0.56f, 0.34f),
        ["sun"] = Sun,
        ["bars"] = (x, y) => Bar(x, y, -0.6f, 0.45f) || Bar(x, y, -0.2f, 0.85f) || Bar(x, y, 0.2f, 0.6f) || Bar(x, y, 0.6f, 0.3f),
        ["type"] = (x, y) => Segment(x, y, -0.62f, 0.66f, 0.62f, 0.66f, W * 1.25f) || Segment(x, y, 0, 0.66f, 0, -0.72f, W * 1.25f),
        ["filter"] = (x, y) => Ring(x, y, 0.66f, W) || x <= 0 && Disc(x, y, 0.66f),
        ["star"] = (x, y) => ArtShapes.Star(x, y + 0.06f, 0.9f, 0.42f) < 0,
        ["swap"] = (x, y) => Arrow(x, y, -0.7f, 0.36f, 0.7f, 0.36f) || Arrow(x, y, 0.7f, -0.36f, -0.7f, -0.36f),
        ["burst"] = Burst,
        ["orbit"] = (x, y) => Turn(x, y, clockwise: true),
        ["note"] = (x, y) => Note(x + 0.12f, y),
        ["notes"] = (x, y) => NoteHead(x + 0.5f, y + 0.52f) || NoteHead(x - 0.42f, y + 0.4f) ||
                              Segment(x, y, -0.3f, -0.44f, -0.3f, 0.62f, W) || Segment(x, y, 0.62f, -0.32f, 0.62f, 0.74f, W) ||
                              Segment(x, y, -0.3f, 0.62f, 0.62f, 0.74f, W * 1.6f),
        ["back"] = (x, y) => Segment(x, y, 0.22f, 0.6f, -0.36f, 0, W * 1.2f) || Segment(x, y, -0.36f, 0, 0.22f, -0.6f, W * 1.2f),
        ["close"] = (x, y) => Segment(x, y, -0.55f, -0.55f, 0.55f, 0.55f, W * 1.2f) || Segment(x, y, -0.55f, 0.55f, 0.55f, -0.55f, W * 1.2f),
        ["play"] = (x, y) => Triangle(x, y, -0.42f, 0.66f, -0.42f, -0.66f, 0.7f, 0),
        ["camera"] = Camera,
        ["export"] = (x, y) => Segment(x, y, 0, -0.28f, 0, 0.74f, W) || Segment(x, y, -0.34f, 0.42f, 0, 0.76f, W) ||
                               Segment(x, y, 0.34f, 0.42f, 0, 0.76f, W) || Segment(x, y, -0.68f, -0.1f, -0.68f, -0.72f, W) ||
                               Segment(x, y, -0.68f, -0.72f, 0.68f, -0.72f, W) || Segment(x, y, 0.68f, -0.72f, 0.68f, -0.1f, W),
        ["reset"] = (x, y) => Turn(x, y, clockwise: false),
        ["off"] = (x, y) => Ring(x, y, 0.66f, W) || Segment(x, y, -0.46f, -0.46f, 0.46f, 0.46f, W),
        ["menu"] = (x, y) => Segment(x, y, -0.62f, 0.48f, 0.62f, 0.48f, W) || Segment(x, y, -0.62f, 0, 0.62f, 0, W) ||
                             Segment(x, y, -0.62f, -0.48f, 0.62f, -0.48f, W),
        ["photo"] = Photo,
        ["plus"] = (x, y) => Segment(x, y, -0.6f, 0, 0.6f, 0, W * 1.2f) || Segment(x, y, 0, -0.6f, 0, 0.6f, W * 1.2f),
        ["adjust"] = (x, y) => Segment(x, y, -0.7f, 0.38f, 0.7f, 0.38f, W * 0.8f) || Disc(x - 0.26f, y - 0.38f, 0.2f) ||
                               Segment(x, y, -0.7f, -0.38f, 0.7f, -0.38f, W * 0.8f) || Disc(x + 0.3f, y + 0.38f, 0.2f),
        ["flow"] = (x, y) => Wave(x, y, 0.42f) || Wave(x, y, 0) || Wave(x, y, -0.42f),
        ["palette"] = (x, y) => Ring(x, y, 0.68f, W) || Disc(x + 0.28f, y - 0.22f, 0.14f) || Disc(x - 0.3f, y - 0.18f, 0.14f) ||
                                Disc(x, y + 0.32f, 0.14f),
        ["grid"] = (x, y) => RoundBox(MathF.Abs(x) - 0.36f, MathF.Abs(y) - 0.36f, 0.26f, 0.26f, 0.08f),
        ["live"] = (x, y) => Ring(x, y, 0.7f, W) || Triangle(x, y, -0.2f, 0.34f, -0.2f, -0.34f, 0.36f, 0),
        ["pencil"] = (x, y) => Segment(x, y, -0.42f, -0.42f, 0.46f, 0.46f, 0.16f) && !Segment(x, y, -0.66f, -0.66f, -0.5f, -0.5f, 0.02f) ||
                               Triangle(x, y, -0.66f, -0.66f, -0.36f, -0.6f, -0.6f, -0.36f),
        ["save"] = (x, y) => Segment(x, y, 0, 0.74f, 0, -0.2f, W) || Segment(x, y, -0.34f, 0.14f, 0, -0.22f, W) ||
                             Segment(x, y, 0.34f, 0.14f, 0, -0.22f, W) || Segment(x, y, -0.68f, -0.1f, -0.68f, -0.72f, W) ||
                             Segment(x, y, -0.68f, -0.72f, 0.68f, -0.72f, W) || Segment(x, y, 0.68f, -0.72f, 0.68f, -0.1f, W),
        ["folder"] = (x, y) => RoundBox(x, y + 0.12f, 0.76f, 0.5f, 0.1f) && !RoundBox(x, y + 0.12f, 0.76f - 2 * W, 0.5f - 2 * W, 0.04f) ||
                               RoundBox(x + 0.4f, y - 0.44f, 0.34f, 0.12f, 0.08f),
        ["check"] = (x, y) => Segment(x, y, -0.6f, 0, -0.16f, -0.46f, W * 1.2f) || Segment(x, y, -0.16f, -0.46f, 0.62f, 0.5f, W * 1.2f),
    };

    /// <summary>A wavy stroke across the icon around the height <paramref name="at"/>.</summary>
    private static bool Wave(float x, float y, float at) =>
        MathF.Abs(x) <= 0.7f && MathF.Abs(y - at - 0.12f * MathF.Sin(x * MathF.PI * 1.4f)) <= W * 0.9f;

    private static bool Disc(float x, float y, float r) => x * x + y * y <= r * r;

    private static bool Ring(float x, float y, float r, float half)
    {
        // Distance from the circle's line, negative inside it, so the ring grows both ways from r:
        // radius 0.66 with W as half inks from 0.575 to 0.745.
        float d = MathF.Sqrt(x * x + y * y) - r;
        return MathF.Abs(d) <= half;
    }

    /// <summary>A four-pointed sparkle: the curve |x|^½ + |y|^½ = r^½.</summary>
    private static bool Astroid(float x, float y, float r) => MathF.Sqrt(MathF.Abs(x)) + MathF.Sqrt(MathF.Abs(y)) <= MathF.Sqrt(r);

    /// <summary>A round-ended stroke from (ax, ay) to (bx, by), <paramref name="half"/> wide on each side.</summary>
    private static bool Segment(float x, float y, float ax, float ay, float bx, float by, float half)
    {
        // The two ends must differ: when they are equal the division below is 0 / 0, the NaN
        // passes through the clamp, and no point is inked.
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        // Where along the stroke the nearest point lies, 0 at a and 1 at b. The clamp makes the
        // ends round and keeps the stroke from running on as an endless line.
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0, 1);
        float ex = px - dx * t, ey = py - dy * t;
        return ex * ex + ey * ey <= half * half;
    }

    private static bool Triangle(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        static float Side(float px, float py, float ax, float ay, float bx, float by) => (bx - ax) * (py - ay) - (by - ay) * (px - ax);
        float a = Side(x, y, ax, ay, bx, by), b = Side(x, y, bx, by, cx, cy), c = Side(x, y, cx, cy, ax, ay);
        // Both signs are accepted so that corners may be listed either way round: "play" lists
        // them counter-clockwise, the mountains in Photo clockwise.
        return a >= 0 && b >= 0 && c >= 0 || a <= 0 && b <= 0 && c <= 0;
    }

    /// <summary>A vertical bar standing on the baseline, its top at <paramref name="height"/> above -0.75.</summary>
    private static bool Bar(float x, float y, float cx, float height) => Segment(x, y, cx, -0.68f, cx, -0.68f + height, 0.13f);

    /// <summary>A stroke ending in an open arrowhead at (bx, by).</summary>
    private static bool Arrow(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay, len = MathF.Sqrt(dx * dx + dy * dy);
        // A step of 0.3 along the stroke. Each barb goes back by it and sideways by as much: the
        // upper arrow of "swap" ends at (0.7, 0.36), its barbs at (0.4, 0.66) and (0.4, 0.06).
        float ux = dx / len * 0.3f, uy = dy / len * 0.3f;
        return Segment(x, y, ax, ay, bx, by, W) ||
               Segment(x, y, bx, by, bx - ux - uy, by - uy + ux, W) ||
               Segment(x, y, bx, by, bx - ux + uy, by - uy - ux, W);
    }

    private static bool Sun(float x, float y)
    {
        if (Disc(x, y, 0.36f)) return true;
        for (int i = 0; i < 8; i++)
        {
            // Rays stand 45° apart. With its round end a ray begins at 0.58 - 0.085 = 0.495, which
            // leaves a clear gap around the disc of radius 0.36.
            float a = i * MathF.PI / 4, c = MathF.Cos(a), s = MathF.Sin(a);
            if (Segment(x, y, c * 0.58f, s * 0.58f, c * 0.8f, s * 0.8f, W)) return true;
        }
        return false;
    }

    /// <summary>An eight-pointed burst: the radius swings between an inner and an outer circle.</summary>
    private static bool Burst(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        // The angle in eighths of a turn, so the burst's points fall on whole numbers. Atan2 gives
        // -π to π, hence -2 to 6 here; Floor rounds down below zero too, which keeps f from going
        // negative.
        float turns = (MathF.Atan2(y, x) + MathF.PI / 2) / (MathF.PI / 4);
        float f = turns - MathF.Floor(turns);
        float swing = 2 * MathF.Min(f, 1 - f); // 0 at a point, 1 halfway between two
        // Straight to the right turns is 2, swing 0 and the edge at 0.88; at 22.5° turns is 2.5,
        // swing 1 and the edge at 0.46.
        return r <= 0.88f - 0.42f * swing;
    }

    /// <summary>A circle three quarters round with an arrowhead at its end; the way it turns is the way it points.</summary>
    private static bool Turn(float x, float y, bool clockwise)
    {
        // Mirroring the point mirrors arc and head together, so the rest is written for the
        // clockwise turn only; the other has its gap at the upper left.
        if (!clockwise) x = -x;
        const float r = 0.6f;
        float a = MathF.Atan2(y, x);
        // The gap sits at the upper right, between 20° and 80°.
        bool inArc = a < 20 * MathF.PI / 180 || a > 80 * MathF.PI / 180;
        if (inArc && Ring(x, y, r, W)) return true;
        // The head at the arc's end (80°), pointing clockwise along the circle.
        float ex = r * MathF.Cos(80 * MathF.PI / 180), ey = r * MathF.Sin(80 * MathF.PI / 180);
        return Triangle(x, y, ex - 0.02f, ey + 0.3f, ex - 0.02f, ey - 0.3f, ex + 0.36f, ey);
    }

    private static bool NoteHead(float x, float y)
    {
        // A tilted oval.
        float c = 0.87f, s = -0.5f;
        // Turns the point into the oval's own axes, u along the long one, which rises to the right
        // at about 30°; c and s are the rounded cosine and sine of -30°.
        float u = x * c - y * s, v = x * s + y * c;
        return u * u / (0.3f * 0.3f) + v * v / (0.21f * 0.21f) <= 1;
    }

    private static bool Note(float x, float y) =>
        NoteHead(x + 0.12f, y + 0.5f) || Segment(x, y, 0.14f, -0.44f, 0.14f, 0.76f, W) ||
        Segment(x, y, 0.14f, 0.76f, 0.52f, 0.42f, W);

    private static bool Camera(float x, float y)
    {
        bool body = RoundBox(x, y + 0.08f, 0.8f, 0.5f, 0.16f);
        bool bump = RoundBox(x, y - 0.5f, 0.28f, 0.12f, 0.06f);
        bool lens = Ring(x, y + 0.08f, 0.28f, 0.07f) || Disc(x, y + 0.08f, 0.12f);
        bool hole = Disc(x, y + 0.08f, 0.38f);
        // The hole is cut from the body first and the lens put back inside it, with a clear line
        // between radius 0.35 and 0.38. The bump is added outside the cut and overlaps the body's
        // top by 0.04.
        return body && (!hole || lens) || bump;
    }

    private static bool Photo(float x, float y)
    {
        // W is half a line, so taking 2 * W off each half size leaves a frame one full line thick,
        // from 0.61 to 0.78 across.
        bool frame = RoundBox(x, y, 0.78f, 0.62f, 0.14f) && !RoundBox(x, y, 0.78f - 2 * W, 0.62f - 2 * W, 0.06f);
        bool mountains = y >= -0.62f && (Triangle(x, y, -0.62f, -0.46f, -0.14f, 0.12f, 0.3f, -0.46f) ||
                                         Triangle(x, y, 0.06f, -0.46f, 0.34f, -0.06f, 0.62f, -0.46f));
        return frame || mountains || Disc(x - 0.34f, y - 0.26f, 0.12f);
    }

    /// <summary>A box of half sizes (hx, hy) with rounded corners of radius r.</summary>
    private static bool RoundBox(float x, float y, float hx, float hy, float r)
    {
        // Measured from a smaller box, r in from each side. Keep r no larger than hx or hy, or the
        // sides no longer reach them.
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // The root counts outside the smaller box, the Min term inside it. For "grid" (half size
        // 0.26, r 0.08) the square corner gives 0.08 both ways, and 0.113 - 0.08 is above 0, so it
        // stays clear.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r <= 0;
    }
}
