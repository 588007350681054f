using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sparkloom.Core.Theme;

internal static class ThemeJsonWriter
{
    // The text goes to the host, never into a web page, so non-ASCII text stays readable.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(ThemeDocument document)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var writer = new Utf8JsonWriter(buffer, Options))
            RecordShape.Document.WriteObject(writer, document);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
