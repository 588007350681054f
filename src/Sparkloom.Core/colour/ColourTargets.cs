namespace Sparkloom.Core;

/// <summary>The four colourable layers, numbered as the colour picker and theme colours address them; each one's facts are in its <see cref="Layers.LayerTable"/> row.</summary>
public static class ColourTargets
{
    public const int Particles = 0, Glow = 1, Visualizer = 2, Text = 3;
}
