using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sparkloom.Rendering;
using RlColor = Raylib_cs.Color;

namespace Sparkloom.App.Window;

/// <summary>
/// The desktop's splash, drawn straight into the window over the letterboxed frame (never into the scene's
/// target, so no recording can catch it): the name on a soft gradient, with three pulsing dots under it.
/// </summary>
internal sealed class SplashView : IDisposable
{
    private const string Name = "Sparkloom";
    private const int FontPixels = 160;
    private static readonly RlColor Top = new(58, 28, 96, 255), Bottom = new(214, 84, 140, 255);
    private static readonly RlColor Ink = new(255, 246, 250, 255);

    private readonly Font _font;
    private readonly bool _ownsFont;

    public SplashView()
    {
        var file = BoldSansFile();
        if (file != null)
        {
            _font = Raylib.LoadFontEx(file, FontPixels, null!, 0);
            _ownsFont = _font.Texture.Id != 0;
        }
        if (!_ownsFont) _font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    /// <param name="seconds">Time since the window opened, which drives the pulse.</param>
    public void Draw(Letterbox box, float opacity, double seconds)
    {
        Raylib.DrawRectangleGradientV(box.X, box.Y, box.Width, box.Height,
            Raylib.ColorAlpha(Top, opacity), Raylib.ColorAlpha(Bottom, opacity));

        float size = box.Width * 0.16f, spacing = size * 0.02f;
        var extent = Raylib.MeasureTextEx(_font, Name, size, spacing);
        var at = new Vector2(box.X + (box.Width - extent.X) / 2, box.Y + box.Height * 0.44f - extent.Y / 2);
        Raylib.DrawTextEx(_font, Name, at + new Vector2(0, size * 0.04f), size, spacing, Raylib.ColorAlpha(RlColor.Black, 0.18f * opacity));
        Raylib.DrawTextEx(_font, Name, at, size, spacing, Raylib.ColorAlpha(Ink, opacity));

        float dot = box.Width * 0.012f, gap = dot * 4, y = at.Y + extent.Y + box.Height * 0.05f;
        for (int i = 0; i < 3; i++)
        {
            // Each dot swells and brightens a third of a beat after the one before it.
            float wave = 0.5f + 0.5f * MathF.Sin((float)(seconds * 2 * Math.PI * 0.9) - i * 2.1f);
            var centre = new Vector2(box.X + box.Width / 2f + (i - 1) * gap, y);
            Raylib.DrawCircleV(centre, dot * (0.7f + 0.5f * wave), Raylib.ColorAlpha(Ink, (0.35f + 0.65f * wave) * opacity));
        }
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }

    // The splash is the one place the window picks a face itself; fontconfig knows what is installed. Asked once:
    // the recording view wants the same face, and each question starts a process.
    private static readonly Lazy<string?> BoldSans = new(FindBoldSansFile);

    internal static string? BoldSansFile() => BoldSans.Value;

    private static string? FindBoldSansFile()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
                ArgumentList = { "--format=%{file}", "sans-serif:weight=bold" },
            };
            using var process = Process.Start(start);
            if (process == null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) return null;
            return process.ExitCode == 0 && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
