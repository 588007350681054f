namespace Sparkloom.Core.Theme;

public sealed class Music
{
    /// <summary>The audio file path and the track length in whole seconds joined with "?", as received.</summary>
    public string? music;
}
