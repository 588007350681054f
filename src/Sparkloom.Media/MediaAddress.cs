namespace Sparkloom.Media;

/// <summary>Turns the addresses the system hands around ("file://…" or plain paths) into file paths.</summary>
public static class MediaAddress
{
    private const string FileScheme = "file://";

    /// <summary>
    /// The local path behind <paramref name="address"/>. A "file://" address is usually the prefix glued to a raw
    /// path, so the raw remainder wins when such a file exists (names may hold '%' or '#'); otherwise it is
    /// percent-decoded. "file://localhost/…" is accepted. Returns null for an empty address.
    /// </summary>
    public static string? ToPath(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        if (!address.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase)) return address;

        var rest = address[FileScheme.Length..];
        if (rest.StartsWith("localhost/", StringComparison.OrdinalIgnoreCase)) rest = rest["localhost".Length..];
        if (rest.Length == 0) return null;
        if (File.Exists(rest)) return rest;
        try
        {
            return Uri.UnescapeDataString(rest);
        }
        catch (UriFormatException)
        {
            return rest;
        }
    }
}
