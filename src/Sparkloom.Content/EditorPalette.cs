using Sparkloom.Engine;

namespace Sparkloom.Content;

/// <summary>The colours of the editor: a dark stage, dark translucent chrome, one warm accent.</summary>
public static class EditorPalette
{
    public static readonly Color Stage = new(0.055f, 0.047f, 0.086f);
    public static readonly Color Bar = new(0.086f, 0.078f, 0.13f, 0.94f);
    public static readonly Color Panel = new(0.12f, 0.11f, 0.17f, 0.97f);
    public static readonly Color Card = new(0.17f, 0.16f, 0.24f);
    public static readonly Color Well = new(0.23f, 0.22f, 0.31f);
    public static readonly Color Ink = new(0.96f, 0.95f, 1f);
    public static readonly Color Muted = new(0.64f, 0.62f, 0.74f);
    public static readonly Color Accent = new(1f, 0.36f, 0.54f);
    public static readonly Color AccentSoft = new(1f, 0.36f, 0.54f, 0.22f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
}
