/*
 * Decides whether two trigger shapes overlap, using plain values with no scene access.
 * TriggerArea2D builds a shape through Quad or Circle, and TriggerWorld passes pairs to Overlap,
 * which picks the test by kind: centre distance for two circles, nearest edge for a circle and a
 * quad, separating axes for two quads. Both shapes must be in the same units, and quad corners
 * must run around the outline, since consecutive corners are taken as edges.
 */
using System.Numerics;

namespace Sparkloom.Engine.UI;

/// <summary>A trigger shape in frame space: a convex quadrilateral (corners in order) or a circle.</summary>
internal readonly struct TriggerGeometry
{
    private readonly Vector2 _a, _b, _c, _d;
    private readonly float _radius;

    private TriggerGeometry(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float radius, bool isCircle)
    {
        _a = a;
        _b = b;
        _c = c;
        _d = d;
        _radius = radius;
        IsCircle = isCircle;
    }

    public bool IsCircle { get; }

    public static TriggerGeometry Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => new(a, b, c, d, 0, false);

    /// <summary>
    /// The centre fills all four corners, but Overlap reads only the first for a circle.
    /// </summary>
    public static TriggerGeometry Circle(Vector2 centre, float radius) => new(centre, centre, centre, centre, radius, true);

    /// <summary>True when the shapes overlap or touch.</summary>
    public static bool Overlap(in TriggerGeometry x, in TriggerGeometry y)
    {
        if (x.IsCircle && y.IsCircle)
        {
            float r = x._radius + y._radius;
            return Vector2.DistanceSquared(x._a, y._a) <= r * r;
        }
        if (x.IsCircle) return y.TouchesCircle(x._a, x._radius);
        if (y.IsCircle) return x.TouchesCircle(y._a, y._radius);
        // Both directions are needed, as a gap may show only along one quad's normals. The square
        // 0..1 and a diamond centred at (1.6, 1.6) with half-diagonal 1 overlap in x and y, but
        // along (1, 1) they span 0..2 and 2.2..4.2.
        return !x.SeparatedBy(y) && !y.SeparatedBy(x);
    }

    private Vector2 Corner(int i) => i switch { 0 => _a, 1 => _b, 2 => _c, _ => _d };

    /// <summary>Separating-axis test along this quad's edge normals.</summary>
    private bool SeparatedBy(in TriggerGeometry other)
    {
        for (int i = 0; i < 4; i++)
        {
            var e = Corner((i + 1) % 4) - Corner(i);
            var axis = new Vector2(-e.Y, e.X);
            if (axis == Vector2.Zero) continue;
            Project(axis, out float minA, out float maxA);
            other.Project(axis, out float minB, out float maxB);
            // Strict comparisons let ranges that share an end, such as 0..2 and 2..3, count as
            // touching.
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    private void Project(Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(_a, axis);
        for (int i = 1; i < 4; i++)
        {
            float p = Vector2.Dot(Corner(i), axis);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
    }

    private bool TouchesCircle(Vector2 centre, float radius)
    {
        // A small circle deep inside reaches no edge, so the centre is tested first.
        if (ContainsPoint(centre)) return true;
        for (int i = 0; i < 4; i++)
            if (DistanceSquaredToSegment(centre, Corner(i), Corner((i + 1) % 4)) <= radius * radius) return true;
        return false;
    }

    private bool ContainsPoint(Vector2 p)
    {
        // Inside a convex polygon: on the same side of every edge, whichever way the corners wind.
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = Corner(i);
            var b = Corner((i + 1) % 4);
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int s = MathF.Sign(cross);
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: for p (5, 1) and a segment from (0, 0)
        // to (4, 0), 20 / 16 becomes 1 and the result is 2. A zero-length edge measures to its
        // corner instead of dividing by zero.
        float t = len == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
