using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Content;

/// <summary>
/// The editor's visual language, written down once: a dark stage, dark translucent chrome, one warm accent; the
/// type scale, the corner radii, the shadow and the smallest control. Sizes are chrome canvas units (the
/// 1080 × 1920 chrome, 1.5 units to a unit of the 720 × 1280 scene).
/// </summary>
public static class EditorPalette
{
    public static readonly Color Stage = new(0.055f, 0.047f, 0.086f);
    public static readonly Color Bar = new(0.086f, 0.078f, 0.13f, 0.94f);
    /// <summary>Sheets, cards and the drawer: opaque, so a panel open under another never shows through it.</summary>
    public static readonly Color Panel = new(0.12f, 0.11f, 0.17f);
    public static readonly Color Card = new(0.17f, 0.16f, 0.24f);
    public static readonly Color Well = new(0.23f, 0.22f, 0.31f);
    public static readonly Color Ink = new(0.96f, 0.95f, 1f);
    public static readonly Color Muted = new(0.64f, 0.62f, 0.74f);
    public static readonly Color Accent = new(1f, 0.36f, 0.54f);
    public static readonly Color AccentSoft = new(1f, 0.36f, 0.54f, 0.22f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    /// <summary>The light notice pill and the dark ink on it.</summary>
    public static readonly Color Notice = new(0.96f, 0.95f, 1f, 0.96f);

    /// <summary>The soft shadow under raised surfaces (sheets, cards, bars, the drawer).</summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.5f);

    /// <summary>How far a shadow spreads beyond its surface and how far it falls below it.</summary>
    public const float ShadowSoftness = 36, ShadowDrop = 10;

    /// <summary>
    /// The smallest side of anything a finger presses: 44 units of the scene, which the chrome shows 1.5 times
    /// larger.
    /// </summary>
    public const float MinTouch = 66;

    /// <summary>The type scale: every caption of the chrome takes one of these sizes.</summary>
    public static class Type
    {
        public const float Brand = 52, Display = 46, Title = 40, Heading = 36, Body = 32, Label = 30, Small = 26, Tiny = 22;
    }

    /// <summary>Corner radii: sheets and cards, bars, buttons, small chips.</summary>
    public static class Radius
    {
        public const float Sheet = 44, Bar = 40, Button = 44, Chip = 28;
    }

    /// <summary>Icon sizes: a tool button's icon, a category icon's well and the glyph in it.</summary>
    public static class Icon
    {
        public const float Tool = 52, Well = 76, Category = 48;
    }

    /// <summary>
    /// What a control's face is multiplied by: as it is, lit while the mouse is over it, darker while pressed, faint
    /// while it cannot be used.
    /// </summary>
    public static readonly ColorBlock States = new(
        normalColor: Color.White,
        pressedColor: new Color(0.7f, 0.7f, 0.74f),
        disabledColor: new Color(0.8f, 0.8f, 0.8f, 0.45f),
        highlightedColor: new Color(1.3f, 1.28f, 1.36f));

    /// <summary>The seconds a sheet or dialog takes to slide and fade in, and the drawer to slide.</summary>
    public const float PanelSeconds = 0.22f;

    /// <summary>How far below its place a sheet starts sliding in from.</summary>
    public const float SheetRise = 120;
}
