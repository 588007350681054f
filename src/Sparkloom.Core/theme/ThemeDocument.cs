using System.Buffers;
using System.Text.Unicode;

namespace Sparkloom.Core.Theme;

/// <summary>
/// One whole design: every layer's record under <see cref="rootObject"/>. Its JSON text form has the
/// field names as keys, in declared order.
/// </summary>
public sealed class ThemeDocument
{
    /// <summary>Texts longer than this (in UTF-8 bytes) are refused before parsing; a real theme is a few kilobytes.</summary>
    public const int MaxTextBytes = 4 * 1024 * 1024;

    public readonly RootObject rootObject = new();

    /// <summary>
    /// Parses a theme text into a new document. Returns null when the text cannot be read as a whole
    /// (not a JSON object, malformed, a value of the wrong type, too large, too deep); the reason is
    /// then in <paramref name="failure"/>. Never throws and never returns a half-filled document.
    /// </summary>
    public static ThemeDocument? CreateFromJSON(string? jsonString, out string failure)
    {
        if (jsonString is null)
        {
            failure = "there is no theme text";
            return null;
        }
        // Every character takes at least one UTF-8 byte, so this refuses oversized text before encoding it.
        if (jsonString.Length > MaxTextBytes)
        {
            failure = ThemeJsonReader.TooLong;
            return null;
        }
        byte[] buffer = ArrayPool<byte>.Shared.Rent(jsonString.Length * 3);
        try
        {
            if (Utf8.FromUtf16(jsonString, buffer, out _, out int written, replaceInvalidSequences: false) != OperationStatus.Done)
            {
                failure = "the theme text holds a broken surrogate pair";
                return null;
            }
            return ThemeJsonReader.Read(buffer.AsSpan(0, written), out failure);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Parses a theme text given as UTF-8 bytes (a leading byte order mark is allowed).</summary>
    public static ThemeDocument? CreateFromJSON(ReadOnlySpan<byte> utf8Json, out string failure) =>
        ThemeJsonReader.Read(utf8Json, out failure);

    /// <summary>The document as JSON text, with no side effects.</summary>
    public string ToJson() => ThemeJsonWriter.Write(this);

    /// <summary>
    /// Writes the document as JSON text, reads that text back into this document so that it equals
    /// its text form (a value JSON cannot hold, such as NaN, is written as a number), then hands the text on.
    /// </summary>
    public void jsonGenerater(Action<string> handOn)
    {
        string text = ToJson();
        // Only a text over the size limit fails to read back; the document then keeps its values.
        ThemeDocument? written = CreateFromJSON(text, out _);
        if (written is not null)
            RecordShape.Document.Copy(written, this);
        handOn(text);
    }
}
