using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Glow;

/// <summary>
/// The three vignette layers, added one after another by the vignette button, so each is drawn to go over the
/// ones before it: a soft dark oval, a cinematic darkening of the top and bottom, and warm burnt corners.
/// </summary>
internal static class VignetteArt
{
    public const int Count = 3;

    public static IReadOnlyList<string> Names { get; } = ["soft-oval", "cinema", "burnt-corners"];

    private const float W = GlowField.FrameWidth, H = GlowField.FrameHeight;

    public static Texture Draw(int number)
    {
        var field = new GlowField();
        string name = "vignette/" + Names[number];
        switch (number)
        {
            case 0:
                field.Add((x, y) =>
                {
                    float dx = (x - W / 2) / (W / 2), dy = (y - H / 2) / (H / 2);
                    return 0.8f * GlowField.Smooth(0.45f, 1.35f, MathF.Sqrt(dx * dx + dy * dy));
                });
                return field.ToShadeTexture(name, 0, 0, 0);
            case 1:
                field.Add((_, y) => 0.86f * (1 - GlowField.Smooth(0, 340, y)));
                field.Add((_, y) => 0.9f * GlowField.Smooth(H - 380, H, y));
                field.Add((x, y) =>
                {
                    float dx = MathF.Abs(x - W / 2) / (W / 2), dy = MathF.Abs(y - H / 2) / (H / 2);
                    return 0.35f * GlowField.Smooth(0.7f, 1.0f, dx) * GlowField.Smooth(0.55f, 1.0f, dy);
                });
                return field.ToShadeTexture(name, 0.02f, 0.01f, 0.03f);
            case 2:
                field.Add((x, y) => Burn(x, y, 0, 0, 71));
                field.Add((x, y) => Burn(x, y, W, H, 73) * 0.9f);
                // Deep orange at the edge of the burn, running to a pale yellow where it is hottest.
                return field.ToShadeTexture(name, 1, 0.42f, 0.12f,
                    a => (1f, 0.38f + 0.5f * a * a, 0.1f + 0.45f * a * a * a));
            default:
                throw new ArgumentOutOfRangeException(nameof(number));
        }
    }

    /// <summary>A burn spreading from corner (cx, cy) with a ragged edge.</summary>
    private static float Burn(float x, float y, float cx, float cy, int seed)
    {
        float dx = x - cx, dy = (y - cy) * 0.75f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float ragged = (Noise.Fractal(x / 120f, y / 120f, seed) - 0.5f) * 220;
        return 0.74f * (1 - GlowField.Smooth(40, 320, d + ragged));
    }
}
