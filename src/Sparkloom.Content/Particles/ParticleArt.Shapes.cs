/*
 * Gives the opacity of each particle image at one point, with x and y in −1..1 and y up. Draw
 * picks a function by its place in the Shapes table and calls it at every pixel centre, then
 * clamps the result, so a function may return values outside 0..1. Outlined shapes build a signed
 * distance, negative inside, joining parts with Min, and pass it to Fill for the edge and often to
 * Halo for the glow. Vesica, Hexagon, UnevenCapsule and Rhombus return such distances, not
 * opacities.
 */
using Sparkloom.Content.Art;

namespace Sparkloom.Content.Particles;

public static partial class ParticleArt
{
    private static float SoftDot(float x, float y)
    {
        float r2 = x * x + y * y;
        // Subtracting a cone brings the Gaussian to exactly zero at radius 1; the corners beyond
        // go negative and are clamped by Draw.
        return MathF.Exp(-r2 * 4.5f) - MathF.Exp(-4.5f) * MathF.Sqrt(r2);
    }

    private static float Star(float x, float y)
    {
        // Subtracting 0.03 from the distance grows the outline by that much and rounds its points.
        float d = ArtShapes.Star(x, y + 0.06f, 0.9f, 0.46f) - 0.03f;
        return MathF.Max(Fill(d), 0.35f * Halo(d, 0.09f, x, y));
    }

    private static float Heart(float x, float y)
    {
        // Scaled to fill the square with a margin.
        float d = ArtShapes.Heart(MathF.Abs(x) / 1.5f, y / 1.5f) * 1.5f;
        // The distance was multiplied back by 1.5 above, so the edge and halo widths here stay in
        // image units.
        return MathF.Max(Fill(d), 0.25f * Halo(d, 0.07f, x, y));
    }

    private static float Snowflake(float x, float y)
    {
        // Fold into one arm along +x: six sectors, each mirrored.
        float a = MathF.Atan2(y, x);
        const float sector = MathF.PI / 3f;
        // An angle of 100° rounds to sector 2 and becomes −20°; the absolute value in py then
        // mirrors it to 20°.
        a -= sector * MathF.Round(a / sector);
        float r = Len(x, y);
        float px = r * MathF.Cos(a), py = MathF.Abs(r * MathF.Sin(a));
        float d = Segment(px, py, 0, 0, 0.86f, 0);
        // Side branches leave the arm at 60°, whose cosine and sine are 0.5 and 0.866.
        d = MathF.Min(d, Segment(px, py, 0.42f, 0, 0.42f + 0.24f * 0.5f, 0.24f * 0.866f));
        d = MathF.Min(d, Segment(px, py, 0.64f, 0, 0.64f + 0.15f * 0.5f, 0.15f * 0.866f));
        d = MathF.Min(d, Segment(px, py, 0.2f, 0, 0.2f + 0.12f * 0.5f, 0.12f * 0.866f));
        d -= 0.055f;
        // The hub joins after the lines are thickened, so its radius stays 0.14.
        d = MathF.Min(d, r - 0.14f);
        return MathF.Max(Fill(d), 0.3f * Halo(d, 0.06f, x, y));
    }

    private static float Sparkle(float x, float y)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        // Each ray falls off steeply across its width and linearly along its length, reaching zero
        // at the border.
        float rays = MathF.Exp(-ay * 26f) * MathF.Max(0f, 1f - ax) + MathF.Exp(-ax * 26f) * MathF.Max(0f, 1f - ay);
        var (dx, dy) = Rotate(x, y, 45);
        float adx = MathF.Abs(dx), ady = MathF.Abs(dy);
        float diagonal = 0.45f * (MathF.Exp(-ady * 34f) * MathF.Max(0f, 1f - adx * 1.7f) + MathF.Exp(-adx * 34f) * MathF.Max(0f, 1f - ady * 1.7f));
        float r2 = x * x + y * y;
        float core = MathF.Exp(-r2 * 30f) + 0.35f * MathF.Exp(-r2 * 6f);
        return (rays + diagonal + core) * Border(x, y);
    }

    private static float Ring(float x, float y)
    {
        // The band covers radii 0.6 to 0.8, and the halo glows into the hole as well as outwards.
        float d = MathF.Abs(Len(x, y) - 0.7f) - 0.1f;
        return MathF.Max(Fill(d), 0.4f * Halo(d, 0.07f, x, y));
    }

    private static float Petal(float x, float y)
    {
        // Turning the point by −20° makes the petal appear turned 20° the other way,
        // anticlockwise.
        var (px, py) = Rotate(x, y, -20);
        float d = Vesica(px, py + 0.02f, 1.1f, 0.62f);
        // Lighter towards the base, with a faint middle vein.
        float shade = 0.72f + 0.28f * Math.Clamp((py + 0.9f) / 1.6f, 0f, 1f);
        float vein = 1f - 0.25f * MathF.Exp(-MathF.Abs(px) * 40f) * Math.Clamp(0.7f - py, 0f, 1f);
        return Fill(d) * shade * vein;
    }

    // Lens shape: two circles of radius r whose centres lie ±off apart along x, pointed along y.
    private static float Vesica(float x, float y, float r, float off)
    {
        x = MathF.Abs(x);
        y = MathF.Abs(y);
        float b = MathF.Sqrt(r * r - off * off);
        // Beyond the tip the nearest outline point is the tip itself at (0, b); elsewhere it lies
        // on the arc centred on the opposite side.
        return (y - b) * off > x * b ? Len(x, y - b) : Len(x + off, y) - r;
    }

    private static float Bokeh(float x, float y)
    {
        float d = Hexagon(x, y, 0.78f) - 0.06f;
        float fill = Fill(d);
        // The rim peaks 0.05 inside the edge, lifting the opacity there from 0.42 to 0.92.
        float rim = Math.Clamp(1f - MathF.Abs(d + 0.05f) / 0.06f, 0f, 1f);
        // Halo returns 1 inside a shape, so the d > 0 test keeps the glow from brightening the
        // translucent middle.
        return fill * (0.42f + 0.5f * rim) + 0.2f * (1 - fill) * Halo(d, 0.05f, x, y) * (d > 0 ? 1 : 0);
    }

    /// <summary>
    /// Here r is the distance from the centre to a flat side. Mirroring folds the point towards the
    /// top edge, at y = r and kz * r to either side, so only that edge is measured.
    /// </summary>
    private static float Hexagon(float x, float y, float r)
    {
        const float kx = -0.866025404f, ky = 0.5f, kz = 0.577350269f;
        x = MathF.Abs(x);
        y = MathF.Abs(y);
        float dot = MathF.Min(kx * x + ky * y, 0f);
        x -= 2f * dot * kx;
        y -= 2f * dot * ky;
        x -= Math.Clamp(x, -kz * r, kz * r);
        y -= r;
        return Len(x, y) * MathF.Sign(y);
    }

    private static float Bubble(float x, float y)
    {
        float r = Len(x, y);
        float shell = Fill(MathF.Abs(r - 0.82f) - 0.045f) * 0.85f;
        // The film thickens from 0.1 in the middle to about 0.33 at the shell.
        float inside = Fill(r - 0.82f) * (0.1f + 0.25f * Math.Clamp((r - 0.45f) / 0.4f, 0f, 1f));
        float highlight = Fill(Ellipse(Rotate(x + 0.36f, y - 0.4f, -40).x, Rotate(x + 0.36f, y - 0.4f, -40).y, 0.2f, 0.09f)) * 0.9f;
        float glint = Fill(Len(x - 0.42f, y + 0.38f) - 0.06f) * 0.6f;
        return MathF.Max(MathF.Max(shell, inside), MathF.Max(highlight, glint));
    }

    private static float Drop(float x, float y)
    {
        // A round bottom narrowing to a point at the top.
        float d = UnevenCapsule(x, y + 0.36f, 0.52f, 0.02f, 1.28f);
        float shine = Fill(Ellipse(x + 0.2f, y + 0.3f, 0.08f, 0.2f)) * 0.45f;
        return MathF.Max(Fill(d) * (1f - shine), 0.3f * Halo(d, 0.06f, x, y) * (d > 0 ? 1 : 0));
    }

    /// <summary>
    /// Circles of radius r1 at the origin and r2 at (0, h), joined by their tangents. The
    /// difference of the radii must not exceed h, or the square root yields NaN.
    /// </summary>
    private static float UnevenCapsule(float x, float y, float r1, float r2, float h)
    {
        x = MathF.Abs(x);
        float b = (r1 - r2) / h, a = MathF.Sqrt(1f - b * b);
        // Below 0 the bottom circle is nearest, above a * h the top one, and between them the
        // straight side.
        float k = -x * b + y * a; // along the side direction
        if (k < 0) return Len(x, y) - r1;
        if (k > a * h) return Len(x, y - h) - r2;
        return x * a + y * b - r1;
    }

    private static float Diamond(float x, float y)
    {
        float d = Rhombus(x, y, 0.62f, 0.92f);
        float inner = Rhombus(x, y, 0.34f, 0.52f);
        // The inner facet is brighter than the surrounding band, and the last term tilts the
        // shading so the right and top look lit.
        float facet = 0.72f + 0.28f * Fill(inner) + 0.15f * Math.Clamp(x * 0.8f + y * 0.4f, -1f, 1f);
        return MathF.Max(Fill(d) * Math.Clamp(facet, 0f, 1f), 0.3f * Halo(d, 0.07f, x, y) * (d > 0 ? 1 : 0));
    }

    private static float Rhombus(float x, float y, float bx, float by)
    {
        x = MathF.Abs(x);
        y = MathF.Abs(y);
        // Distance to the edge from (bx, 0) to (0, by).
        float len = Len(bx, by);
        float nx = by / len, ny = bx / len;
        // This measures to the edge's endless line, so past a corner it falls short of the true
        // distance.
        return x * nx + y * ny - bx * nx;
    }

    private static float Moon(float x, float y)
    {
        float outer = Len(x + 0.05f, y) - 0.8f;
        float cut = Len(x - 0.36f, y - 0.2f) - 0.66f;
        // Max with the negated cut subtracts the second circle from the first, leaving the
        // crescent.
        float d = MathF.Max(outer, -cut);
        // Glow on the lit side only: none spills into the bite.
        float lit = Math.Clamp((cut + 0.04f) / 0.12f, 0f, 1f);
        return MathF.Max(Fill(d), 0.3f * Halo(d, 0.08f, x, y) * (d > 0 ? lit : 0));
    }

    private static float Leaf(float x, float y)
    {
        var (px, py) = Rotate(x, y, -35);
        float blade = Vesica(px * 1.05f, py - 0.08f, 1.0f, 0.64f);
        // The stem starts at −0.6, inside the blade, whose lower tip is near −0.69, so no gap
        // shows between them.
        float stem = Segment(px, py, 0, -0.6f, 0, -0.98f) - 0.035f;
        float rib = MathF.Exp(-MathF.Abs(px) * 45f) * Math.Clamp(0.8f - py, 0f, 1f);
        // Veins follow lines of constant py − 0.9|px|, so they slant upwards from the rib, about
        // 0.29 apart, and fade out a third of a unit from it.
        float veins = 0.18f * MathF.Max(0f, MathF.Cos((py - MathF.Abs(px) * 0.9f) * 22f)) * Math.Clamp(1f - MathF.Abs(px) * 3f, 0f, 1f);
        return MathF.Max(Fill(blade) * (1f - 0.45f * rib - veins), Fill(stem));
    }

    private static float Notes(float x, float y)
    {
        var (h1x, h1y) = Rotate(x + 0.42f, y + 0.52f, 25);
        // The right note is the left one shifted by (0.8, 0.16). Its stem and the beam's slope use
        // the same shift, so move them together.
        var (h2x, h2y) = Rotate(x - 0.38f, y + 0.36f, 25);
        float heads = MathF.Min(Ellipse(h1x, h1y, 0.27f, 0.19f), Ellipse(h2x, h2y, 0.27f, 0.19f));
        float stems = MathF.Min(Segment(x, y, -0.19f, -0.48f, -0.19f, 0.56f), Segment(x, y, 0.61f, -0.32f, 0.61f, 0.72f)) - 0.045f;
        float beam = Segment(x, y, -0.19f, 0.52f, 0.61f, 0.68f) - 0.1f;
        float d = MathF.Min(heads, MathF.Min(stems, beam));
        return MathF.Max(Fill(d), 0.25f * Halo(d, 0.06f, x, y) * (d > 0 ? 1 : 0));
    }

    private static float Butterfly(float x, float y)
    {
        // Mirroring x lets one upper wing, lower wing, antenna and spot serve both sides.
        float ax = MathF.Abs(x);
        var (ux, uy) = Rotate(ax - 0.44f, y - 0.22f, 28);
        var (lx, ly) = Rotate(ax - 0.32f, y + 0.38f, -25);
        float wings = MathF.Min(Ellipse(ux, uy, 0.44f, 0.36f), Ellipse(lx, ly, 0.3f, 0.25f));
        float body = Segment(x, y, 0, -0.58f, 0, 0.42f) - 0.07f;
        float antennae = MathF.Min(Segment(ax, y, 0.02f, 0.42f, 0.2f, 0.82f) - 0.02f, Len(ax - 0.21f, y - 0.84f) - 0.05f);
        // Spots on the upper wings.
        float spots = Len(ax - 0.52f, y - 0.3f) - 0.1f;
        float wing = Fill(wings) * (1f - 0.45f * Fill(spots));
        return MathF.Max(MathF.Max(wing * 0.92f, Fill(body)), Fill(antennae));
    }

    private static float Flower(float x, float y)
    {
        float d = float.MaxValue;
        for (int k = 0; k < 5; k++)
        {
            var (px, py) = Rotate(x, y, -k * 72f);
            // Petals reach from 0.05 to 0.89 along their axis, so their inner ends lie under the
            // centre disc.
            d = MathF.Min(d, Ellipse(px, py - 0.47f, 0.27f, 0.42f));
        }
        float r = Len(x, y);
        float centre = r - 0.16f;
        float gap = MathF.Abs(r - 0.22f) - 0.035f;
        // The gap clears a ring from about 0.185 to 0.255, which sets the centre off from the
        // petals.
        float petals = Fill(d) * (0.75f + 0.25f * Math.Clamp(r / 0.8f, 0f, 1f)) * (1f - Fill(gap));
        return MathF.Max(petals, Fill(centre));
    }
}
