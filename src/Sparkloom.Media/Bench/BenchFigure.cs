namespace Sparkloom.Media.Bench;

/// <summary>One measured figure with the target it is held against.</summary>
public sealed record BenchFigure(string Name, double Value, string Unit, string Target)
{
    public override string ToString() =>
        Name + ": " + Value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " " + Unit + " (target " + Target + ")";
}
