using System.Text.Json;
using System.Text.Unicode;

namespace Sparkloom.Core.Theme;

/// <summary>Reads theme text all or nothing: any fault rejects the whole text with a reason.</summary>
internal static class ThemeJsonReader
{
    public static readonly string TooLong = $"the theme text is longer than {ThemeDocument.MaxTextBytes} bytes";

    // The document is four levels deep; the rest of the allowance is for unknown keys with nested values.
    private static readonly JsonReaderOptions Options = new() { MaxDepth = 64 };

    public static ThemeDocument? Read(ReadOnlySpan<byte> utf8, out string failure)
    {
        if (utf8.Length > ThemeDocument.MaxTextBytes)
        {
            failure = TooLong;
            return null;
        }
        if (utf8.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];
        if (!Utf8.IsValid(utf8))
        {
            failure = "the theme text is not valid UTF-8";
            return null;
        }

        var reader = new Utf8JsonReader(utf8, Options);
        try
        {
            reader.Read(); // an empty text throws here
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                failure = "the theme text is not a JSON object";
                return null;
            }
            var document = new ThemeDocument();
            string? fault = RecordShape.Document.ReadObject(ref reader, document);
            if (fault is not null)
            {
                failure = fault;
                return null;
            }
            // Anything after the object other than white space makes the reader throw here.
            reader.Read();
            failure = "";
            return document;
        }
        catch (JsonException e)
        {
            failure = "the theme text is not well-formed JSON: " + e.Message;
            return null;
        }
    }
}
