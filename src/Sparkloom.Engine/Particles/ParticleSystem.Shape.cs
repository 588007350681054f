/*
 * Picks a newborn particle's place and heading in the emitter's own frame; Spawn then applies the
 * start speed and any world transform. SampleShape starts from the shape type, mixes in random
 * direction and jitter, and last applies the shape's rotation and offset, while ArcPlace supplies
 * the 0..1 place along arcs, edges and box outlines. Randomness is hashed from the particle's
 * seed, so the system's random sequence does not advance here.
 */
namespace Sparkloom.Engine.Particles;

public sealed partial class ParticleSystem
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Birth place and unit direction in the emitter's frame, from the particle's seed and birth time.</summary>
    private (float x, float y, float dx, float dy) SampleShape(uint sd, double birthTime, float spread)
    {
        var sh = shape;
        float x = 0, y = 0, dx = 0, dy = 1;
        if (sh.enabled)
        {
            switch (sh.shapeType)
            {
                case ParticleShapeType.Point:
                {
                    var (sin, cos) = MathF.SinCos(ParticleRandom.Hash01(sd, Salt.ShapeU) * MathF.Tau);
                    (dx, dy) = (cos, sin);
                    break;
                }
                case ParticleShapeType.Circle:
                {
                    float a = ArcPlace(sh, sd, birthTime, spread) * sh.arc * DegToRad;
                    var (sin, cos) = MathF.SinCos(a);
                    float inner = Math.Clamp(1f - sh.radiusThickness, 0f, 1f);
                    float v = ParticleRandom.Hash01(sd, Salt.ShapeV);
                    // The square root spreads births evenly by area instead of crowding the
                    // centre. Radius 2, thickness 0.5 and v 0.5 give 2 × √(0.25 + 0.75 × 0.5),
                    // about 1.58.
                    float r = sh.radius * MathF.Sqrt(inner * inner + (1 - inner * inner) * v);
                    (x, y, dx, dy) = (cos * r, sin * r, cos, sin);
                    break;
                }
                case ParticleShapeType.Edge:
                    x = (ArcPlace(sh, sd, birthTime, spread) * 2f - 1f) * sh.radius;
                    break;
                case ParticleShapeType.Box:
                    (x, y, dx, dy) = BoxPlace(sh, sd, birthTime, spread);
                    break;
                case ParticleShapeType.Cone:
                {
                    float u = ArcPlace(sh, sd, birthTime, spread) * 2f - 1f;
                    // Thickness below 1 pushes births out towards the ends of the base.
                    float thick = Math.Clamp(sh.radiusThickness, 0f, 1f);
                    // The side is kept and only the distance changes: u 0.2 at thickness 0.5
                    // becomes 1 − 0.8 × 0.5 = 0.6, and thickness 0 leaves just the two ends.
                    u = MathF.CopySign(1f - (1f - MathF.Abs(u)) * thick, u);
                    // The heading fans out with the place on the base; a zero radius has one
                    // place, so the heading takes its own pick.
                    float side = sh.radius > 0 ? u : ParticleRandom.Hash01(sd, Salt.ShapeV) * 2f - 1f;
                    var (sin, cos) = MathF.SinCos(side * sh.angle * DegToRad);
                    (x, dx, dy) = (u * sh.radius, sin, cos);
                    break;
                }
            }
        }
        else
        {
            var (sin, cos) = MathF.SinCos(ParticleRandom.Hash01(sd, Salt.ShapeU) * MathF.Tau);
            (dx, dy) = (cos, sin);
        }

        if (sh.randomDirectionAmount > 0)
        {
            var (sin, cos) = MathF.SinCos(ParticleRandom.Hash01(sd, Salt.ShapeDir) * MathF.Tau);
            float k = Math.Clamp(sh.randomDirectionAmount, 0f, 1f);
            float ndx = dx + (cos - dx) * k, ndy = dy + (sin - dy) * k;
            // Blending opposite directions halfway leaves almost no length to normalise, so the
            // random direction is then used whole.
            float len = MathF.Sqrt(ndx * ndx + ndy * ndy);
            if (len > 1e-5f) (dx, dy) = (ndx / len, ndy / len);
            else (dx, dy) = (cos, sin);
        }
        if (sh.randomPositionAmount > 0)
        {
            var (sin, cos) = MathF.SinCos(ParticleRandom.Hash01(sd, Salt.ShapeJitterA) * MathF.Tau);
            float r = sh.randomPositionAmount * MathF.Sqrt(ParticleRandom.Hash01(sd, Salt.ShapeJitterR));
            x += cos * r;
            y += sin * r;
        }
        // Rotation follows the jitter and precedes the offset, so it turns place and heading about
        // the shape's centre but leaves position unturned.
        if (sh.rotation != 0)
        {
            var (sin, cos) = MathF.SinCos(sh.rotation * DegToRad);
            (x, y) = (x * cos - y * sin, x * sin + y * cos);
            (dx, dy) = (dx * cos - dy * sin, dx * sin + dy * cos);
        }
        return (x + sh.position.X, y + sh.position.Y, dx, dy);
    }

    /// <summary>The place 0..1 along the arc or edge by the arc mode, snapped to the spread.</summary>
    private static float ArcPlace(ShapeModule sh, uint sd, double birthTime, float spread)
    {
        float u;
        switch (sh.arcMode)
        {
            case ParticleArcMode.Loop:
                u = Frac(birthTime * sh.arcSpeed);
                break;
            case ParticleArcMode.PingPong:
            {
                // Halving the speed makes one way last 1 / arcSpeed seconds: at arcSpeed 1 and
                // time 1.5, p is 0.75 and u is 0.5, coming back.
                float p = Frac(birthTime * sh.arcSpeed * 0.5);
                u = p < 0.5f ? p * 2f : 2f - p * 2f;
                break;
            }
            // Births by rate pass −1 and so take the random place below.
            case ParticleArcMode.BurstSpread when spread >= 0:
                u = spread;
                break;
            default:
                u = ParticleRandom.Hash01(sd, Salt.ShapeU);
                break;
        }
        // Rounds down to a multiple: an arcSpread of 0.25 turns 0.6 into 0.5.
        if (sh.arcSpread > 0) u = MathF.Floor(u / sh.arcSpread) * sh.arcSpread;
        return u;
    }

    /// <summary>
    /// Subtracting in double keeps the fraction fine at large times; Floor also wraps negatives, so
    /// −0.25 gives 0.75.
    /// </summary>
    private static float Frac(double v) => (float)(v - Math.Floor(v));

    /// <summary>A box birth: anywhere inside heading +y, or on the outline heading out through its side.</summary>
    private static (float x, float y, float dx, float dy) BoxPlace(ShapeModule sh, uint sd, double birthTime, float spread)
    {
        float w = MathF.Abs(sh.boxSize.X), h = MathF.Abs(sh.boxSize.Y);
        if (sh.boxEmitFrom == BoxEmitFrom.Volume)
            return ((ParticleRandom.Hash01(sd, Salt.ShapeU) - 0.5f) * w, (ParticleRandom.Hash01(sd, Salt.ShapeV) - 0.5f) * h, 0, 1);

        // Around the outline counter-clockwise from the lower-left corner, evenly by length.
        float d = ArcPlace(sh, sd, birthTime, spread) * 2f * (w + h);
        // Each side takes its length off d in turn. A 4 × 2 box has an outline of 12, so place
        // 0.25 gives d 3: the bottom side at (1, −1), heading down.
        if (d < w) return (d - w / 2, -h / 2, 0, -1);
        d -= w;
        if (d < h) return (w / 2, d - h / 2, 1, 0);
        d -= h;
        if (d < w) return (w / 2 - d, h / 2, 0, 1);
        d -= w;
        return (-w / 2, h / 2 - d, -1, 0);
    }
}
