using Sparkloom.Engine.Resources;

namespace Sparkloom.Content;

/// <summary>The "on" look of a switch as one picture, so that a single graphic can show or hide the whole state.</summary>
internal static class SwitchArt
{
    public const int Width = 104, Height = 60;

    /// <summary>Drawn at twice the size it shows, so it stays smooth on large windows.</summary>
    private const int Scale = 2;

    private static readonly Lazy<Sprite> Shared = new(Draw);

    public static Sprite On => Shared.Value;

    private static Sprite Draw()
    {
        int w = Width * Scale, h = Height * Scale;
        float r = h / 2f, knobR = 24f * Scale, knobX = w - 6f * Scale - knobR, cy = h / 2f;
        var accent = EditorPalette.Accent;
        var ink = EditorPalette.Ink;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Distance outside the pill (a segment between the two end circles) and inside the knob.
                float sx = Math.Clamp(px, r, w - r);
                float pill = Coverage(MathF.Sqrt((px - sx) * (px - sx) + (py - cy) * (py - cy)) - r);
                float knob = Coverage(MathF.Sqrt((px - knobX) * (px - knobX) + (py - cy) * (py - cy)) - knobR);
                float cr = accent.r + (ink.r - accent.r) * knob;
                float cg = accent.g + (ink.g - accent.g) * knob;
                float cb = accent.b + (ink.b - accent.b) * knob;
                int i = (y * w + x) * 4;
                pixels[i] = Byte(cr);
                pixels[i + 1] = Byte(cg);
                pixels[i + 2] = Byte(cb);
                pixels[i + 3] = Byte(pill);
            }
        }
        return new Sprite(new Texture(w, h, pixels, "switch-on"));
    }

    /// <summary>One pixel of smooth edge: 1 inside, 0 outside.</summary>
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0, 1);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
