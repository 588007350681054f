using System.Numerics;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Rendering.Drawing;

/// <summary>
/// Where one character of a moving label is this frame, relative to its shaped place: an offset in font sizes
/// (y up), a scale on each axis and a turn about its centre, the share of its width drawn so far (left to right),
/// and the colour laid over the face colour.
/// </summary>
public readonly record struct TextMotionPose(Vector2 Offset, float ScaleX, float ScaleY, float RotationDegrees,
    float Alpha, float Reveal, Color Tint, bool Additive)
{
    public static readonly TextMotionPose Rest = new(Vector2.Zero, 1, 1, 0, 1, 1, Color.White, false);

    public bool Moves => Offset != Vector2.Zero || ScaleX != 1 || ScaleY != 1 || RotationDegrees != 0;

    /// <summary>
    /// The pose of character <paramref name="index"/> of <paramref name="count"/> at <paramref name="time"/> seconds
    /// into the effect. Entrance kinds play each character for one duration, starting one stagger after the
    /// previous one, then hold the finished line and, when looping, start again.
    /// </summary>
    public static TextMotionPose Of(TextMotionEffect fx, float time, int index, int count)
    {
        float duration = fx.duration > 0.01f ? fx.duration : 0.01f;
        float stagger = MathF.Max(0, fx.stagger);
        float a = fx.amplitude;
        float phase = 2 * MathF.PI * (time - index * stagger) / duration;
        float p = Progress(fx, time, index, count, duration, stagger);

        var pose = fx.kind switch
        {
            TextMotionKind.Wave => Rest with { Offset = new Vector2(0, a * MathF.Sin(phase)) },
            TextMotionKind.Swing => Rest with { RotationDegrees = 90 * a * MathF.Sin(phase) },
            TextMotionKind.Pulse => Rest with { ScaleX = 1 + a * Hump(phase), ScaleY = 1 + a * Hump(phase) },
            TextMotionKind.Grow => Rest with { ScaleX = BackOut(p, a), ScaleY = BackOut(p, a), Alpha = p > 0 ? 1 : 0 },
            TextMotionKind.Unfold => Rest with { ScaleY = CubicOut(p), ScaleX = 1 + a * (1 - CubicOut(p)), Alpha = MathF.Min(1, p * 3) },
            TextMotionKind.Sketch => Rest with { Reveal = p, Offset = p < 1 ? new Vector2(0, a * 0.15f * MathF.Sin(MathF.PI * p)) : Vector2.Zero },
            TextMotionKind.Bounce => Rest with { Offset = new Vector2(0, a * (1 - BounceOut(p))), Alpha = p > 0 ? 1 : 0 },
            TextMotionKind.Rise => Rest with { Offset = new Vector2(0, -a * (1 - CubicOut(p))), Alpha = CubicOut(p) },
            _ => Rest,
        };
        if (fx.gradient is { Count: > 0 } colours)
            pose = pose with { Tint = Sample(colours, index / (float)Math.Max(1, count) + time * fx.gradientSpeed), Additive = fx.mix == TextMotionMix.Add };
        return pose;
    }

    /// <summary>The face colour with the pose's colour laid over it.</summary>
    public Color Colour(Color face)
    {
        var c = Additive
            ? new Color(MathF.Min(1, face.r + Tint.r), MathF.Min(1, face.g + Tint.g), MathF.Min(1, face.b + Tint.b), face.a * Tint.a)
            : face * Tint;
        return c.WithAlpha(c.a * Alpha);
    }

    // 0 before the character starts, 1 once it has finished; the whole line replays after its hold when looping.
    private static float Progress(TextMotionEffect fx, float time, int index, int count, float duration, float stagger)
    {
        float pass = Math.Max(0, count - 1) * stagger + duration + MathF.Max(0, fx.hold);
        float t = fx.loop && pass > 0 ? time % pass : time;
        return Math.Clamp((t - index * stagger) / duration, 0, 1);
    }

    // The gradient runs round: past the last colour it blends back into the first.
    private static Color Sample(List<Color> colours, float position)
    {
        int n = colours.Count;
        if (n == 1) return colours[0];
        float x = (position - MathF.Floor(position)) * n;
        int i = (int)x % n;
        return Color.Lerp(colours[i], colours[(i + 1) % n], x - MathF.Floor(x));
    }

    private static float Hump(float phase) => MathF.Max(0, MathF.Sin(phase));

    private static float CubicOut(float p) => 1 - MathF.Pow(1 - p, 3);

    // Overshoots by about the amplitude before settling at 1.
    private static float BackOut(float p, float overshoot)
    {
        float s = 1.70158f * MathF.Max(0, overshoot) * 4, q = p - 1;
        return 1 + q * q * ((s + 1) * q + s);
    }

    private static float BounceOut(float p)
    {
        const float n = 7.5625f, d = 2.75f;
        if (p < 1 / d) return n * p * p;
        if (p < 2 / d) { p -= 1.5f / d; return n * p * p + 0.75f; }
        if (p < 2.5f / d) { p -= 2.25f / d; return n * p * p + 0.9375f; }
        p -= 2.625f / d;
        return n * p * p + 0.984375f;
    }
}
