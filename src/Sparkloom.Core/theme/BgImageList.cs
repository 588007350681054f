namespace Sparkloom.Core.Theme;

/// <summary>Filled only by the host; the editor reads it and never writes it.</summary>
public sealed class BgImageList
{
    /// <summary>The photo file paths joined with "?".</summary>
    public string? img_path;
}
