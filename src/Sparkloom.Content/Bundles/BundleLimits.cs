namespace Sparkloom.Content.Bundles;

/// <summary>
/// What a bundle may be, so that no file can exhaust memory or time: every limit is checked on the archive's
/// directory before a single byte is inflated.
/// </summary>
public static class BundleLimits
{
    /// <summary>Largest bundle file read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Most entries (files and folders) in the archive.</summary>
    public const int MaxEntries = 1024;

    /// <summary>Longest entry name, in bytes.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>Largest entry once inflated.</summary>
    public const long MaxEntryBytes = 16L * 1024 * 1024;

    /// <summary>Largest sum of every entry once inflated.</summary>
    public const long MaxTotalBytes = 64L * 1024 * 1024;

    /// <summary>Highest inflated-to-stored ratio of an entry larger than <see cref="RatioFreeBytes"/>.</summary>
    public const int MaxRatio = 100;

    /// <summary>Entries up to this size may compress as well as they like; they cannot be a bomb.</summary>
    public const long RatioFreeBytes = 4096;

    /// <summary>Largest manifest.</summary>
    public const int MaxManifestBytes = 64 * 1024;

    /// <summary>Longest side of a picture, in pixels.</summary>
    public const int MaxPictureSide = 4096;

    /// <summary>Most pixels of all pictures of a bundle together (64 MB once decoded).</summary>
    public const long MaxTotalPixels = 16L * 1024 * 1024;

    /// <summary>Largest font file.</summary>
    public const long MaxFontBytes = 8L * 1024 * 1024;

    /// <summary>Most font files in one bundle.</summary>
    public const int MaxFonts = 4;

    /// <summary>Deepest chain of templates placed inside templates.</summary>
    public const int MaxTemplateNesting = 8;

    /// <summary>Longest template or picture name, in characters.</summary>
    public const int MaxAssetName = 100;
}
