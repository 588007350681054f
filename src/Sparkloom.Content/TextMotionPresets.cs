/*
 * Holds the fixed table of text motions and copies a chosen one into a TextMotionEffect. Presets
 * are found by position in All, so inserting or reordering entries changes which motion a number
 * means.
 */
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

/// <summary>The text motions offered, in button order: motion k is entry k − 1. Each sets every field of the effect.</summary>
public static class TextMotionPresets
{
    /// <summary>
    /// Entries that omit the last two values get a gradient speed of 0.25 and the Multiply mix.
    /// </summary>
    public sealed record Preset(string Name, TextMotionKind Kind, float Duration, float Amplitude, float Stagger, float Hold,
        Color[] Gradient, float GradientSpeed = 0.25f, TextMotionMix Mix = TextMotionMix.Multiply);

    private static readonly Color[] Rainbow =
        [new(1f, 0.35f, 0.4f), new(1f, 0.75f, 0.3f), new(0.45f, 0.95f, 0.5f), new(0.35f, 0.7f, 1f), new(0.8f, 0.45f, 1f)];

    private static readonly Color[] Sunset = [new(1f, 0.45f, 0.6f), new(1f, 0.7f, 0.35f), new(1f, 0.95f, 0.55f)];

    /// <summary>
    /// A name need not match its kind: "Rainbow" is a Wave with a lower amplitude, 0.08 against
    /// 0.18, plus colours.
    /// </summary>
    public static readonly IReadOnlyList<Preset> All =
    [
        new("Wave", TextMotionKind.Wave, 1.2f, 0.18f, 0.09f, 0, []),
        new("Grow", TextMotionKind.Grow, 0.45f, 0.25f, 0.07f, 2f, []),
        new("Unfold", TextMotionKind.Unfold, 0.5f, 0.3f, 0.06f, 2f, []),
        new("Sketch", TextMotionKind.Sketch, 0.35f, 0.2f, 0.08f, 2f, []),
        new("Bounce", TextMotionKind.Bounce, 0.8f, 0.9f, 0.08f, 1.5f, []),
        new("Swing", TextMotionKind.Swing, 1.6f, 0.18f, 0.1f, 0, []),
        new("Pulse", TextMotionKind.Pulse, 1f, 0.3f, 0.1f, 0, Sunset, 0.2f),
        new("Rainbow", TextMotionKind.Wave, 1.6f, 0.08f, 0.07f, 0, Rainbow, 0.35f),
        new("Rise", TextMotionKind.Rise, 0.6f, 0.5f, 0.05f, 2f, []),
    ];

    /// <summary>Puts preset <paramref name="p"/> into <paramref name="effect"/>.</summary>
    public static void Apply(Preset p, TextMotionEffect effect)
    {
        effect.kind = p.Kind;
        effect.duration = p.Duration;
        effect.amplitude = p.Amplitude;
        effect.stagger = p.Stagger;
        effect.hold = p.Hold;
        // The one value not taken from the preset: each motion loops.
        effect.loop = true;
        // The spread makes a new collection, so changing the effect's gradient leaves the shared
        // preset colours as they are.
        effect.gradient = [.. p.Gradient];
        effect.gradientSpeed = p.GradientSpeed;
        effect.mix = p.Mix;
    }
}
