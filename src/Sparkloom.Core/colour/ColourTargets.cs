namespace Sparkloom.Core;

/// <summary>The four colourable layers, numbered as the colour picker and theme colours address them.</summary>
public static class ColourTargets
{
    public const int Particles = 0, Glow = 1, Visualizer = 2, Text = 3;

    /// <summary>Names of the targets in colour list messages.</summary>
    public static string ListName(int target) => target switch
    {
        Particles => "particle",
        Glow => "glow",
        Visualizer => "visu",
        _ => "usrtxt",
    };

    /// <summary>Opacity type of each target's opacity adjuster.</summary>
    public static int OpacityType(int target) => target switch
    {
        Particles => 2,
        Glow => 0,
        Visualizer => 1,
        _ => 3,
    };

    /// <summary>Header height of the target's editor while its colour panel is offered.</summary>
    public static float TallHeader(int target) => target switch
    {
        Particles => 565,
        Glow => 460,
        Visualizer => 480,
        _ => 565,
    };

    /// <summary>Header height while the colour panel is hidden; the theme text always offers colours.</summary>
    public static float ShortHeader(int target) => target switch
    {
        Particles => 245,
        _ => 160,
    };
}
