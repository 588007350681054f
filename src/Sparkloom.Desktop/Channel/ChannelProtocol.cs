/*
 * Turns one line of bytes into a ChannelMessage, and turns host calls, errors and video results
 * into lines of bytes. Inbound, TryParseMessage parses the JSON and hands the root to TryRead,
 * which accepts three known fields and reports the first problem through Fail. Outbound, the line
 * builders each pass a body to Line, which supplies the enclosing object and the closing newline.
 * No state is kept between calls, and malformed input comes back as false with an error text.
 */
using System.Text.Json;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Desktop.Channel;

/// <summary>A host message as it arrives on the channel.</summary>
internal readonly record struct ChannelMessage(string Receiver, string Operation, string Argument);

/// <summary>The JSON lines of the host channel: inbound messages, outbound host calls and error replies.</summary>
internal static class ChannelProtocol
{
    private const int MaxEcho = 80;

    /// <summary>Reads <c>{"receiver":…, "operation":…, "argument":…}</c>; "argument" may be left out or null for none.</summary>
    public static bool TryParseMessage(ReadOnlyMemory<byte> line, out ChannelMessage message, out string error)
    {
        message = default;
        JsonDocument doc;
        try
        {
            // Nesting beyond four levels is a JsonException too, so it is reported as invalid
            // JSON. Shallower nested values parse and are turned down later by TextOf.
            doc = JsonDocument.Parse(line, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            error = "not valid JSON (at byte " + (e.BytePositionInLine ?? 0) + ")";
            return false;
        }
        using (doc)
        {
            try
            {
                return TryRead(doc.RootElement, out message, out error);
            }
            catch (InvalidOperationException)
            {
                // The parser checks the structure; text that is not UTF-8 shows up only when it is read.
                error = "a text on the line is not valid UTF-8";
                return false;
            }
        }
    }

    /// <summary>
    /// Strings are copied out of the document here, so the message stays usable after the caller
    /// disposes it. The message is set only once every field has passed; until then it stays
    /// default.
    /// </summary>
    private static bool TryRead(JsonElement root, out ChannelMessage message, out string error)
    {
        message = default;
        if (root.ValueKind != JsonValueKind.Object)
            return Fail("a host message is a JSON object with \"receiver\", \"operation\" and \"argument\"", out error);
        string? receiver = null, operation = null, argument = null;
        // A null argument is legal, so argument == null cannot tell "not seen yet" from "given as
        // null"; this flag catches the second one.
        bool hasArgument = false;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "receiver" when receiver == null:
                    receiver = TextOf(p.Value);
                    if (receiver == null) return Fail("\"receiver\" must be a string", out error);
                    break;
                case "operation" when operation == null:
                    operation = TextOf(p.Value);
                    if (operation == null) return Fail("\"operation\" must be a string", out error);
                    break;
                case "argument" when !hasArgument:
                    hasArgument = true;
                    if (p.Value.ValueKind == JsonValueKind.Null) break;
                    argument = TextOf(p.Value);
                    if (argument == null) return Fail("\"argument\" must be a string or null", out error);
                    break;
                // Reached only when a guard above failed, meaning the field was already read; it
                // must stay below the guarded cases.
                case "receiver" or "operation" or "argument":
                    return Fail("\"" + p.Name + "\" is given twice", out error);
                default:
                    return Fail("unknown field \"" + Cut(p.Name) + "\"", out error);
            }
        }
        if (receiver == null) return Fail("\"receiver\" is missing", out error);
        if (operation == null) return Fail("\"operation\" is missing", out error);
        // A missing, null or empty argument all arrive as the empty string.
        message = new ChannelMessage(receiver, operation, argument ?? string.Empty);
        error = string.Empty;
        return true;
    }

    public static byte[] HostCallLine(string className, string method, IReadOnlyList<HostArg> args) => Line(w =>
    {
        w.WriteString("class", className);
        w.WriteString("method", method);
        w.WriteStartArray("args");
        foreach (var a in args)
        {
            if (a.IsString) w.WriteStringValue(a.Text);
            else w.WriteNumberValue(a.Number);
        }
        w.WriteEndArray();
    });

    public static byte[] ErrorLine(string error) => Line(w => w.WriteString("error", error));

    /// <summary>How a recording ended on the desktop: the finished video's path, or why there is none.</summary>
    public static byte[] VideoLine(bool saved, string text) => Line(w => w.WriteString(saved ? "videoSaved" : "videoNotMade", text));

    /// <summary>
    /// A text of 80 characters comes back unchanged; one of 81 is cut and gets an ellipsis, which
    /// keeps echoed field names short in error replies.
    /// </summary>
    public static string Cut(string text) => text.Length <= MaxEcho ? text : LogText.Cut(text, MaxEcho) + "…";

    private static string? TextOf(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() : null;

    private static bool Fail(string why, out string error)
    {
        error = why;
        return false;
    }

    private static byte[] Line(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The writer buffers, so it has to be disposed before the newline is added, or the newline
        // would precede the JSON. Line breaks inside strings are escaped, which leaves the final
        // byte as the only newline.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
