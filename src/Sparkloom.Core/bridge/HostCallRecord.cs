using System.Text;
using System.Text.Json;

namespace Sparkloom.Core.Bridge;

/// <summary>One host call as the recording host saw it: when, to whom, with what, and whether it failed.</summary>
public sealed record HostCallRecord(long Frame, double Time, string ClassName, string Method, IReadOnlyList<HostArg> Args, bool Failed)
{
    /// <summary>One JSON line: frame, game time, class, method, args (strings and integers), and "failed" when it did.</summary>
    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", Frame);
            w.WriteNumber("time", Math.Round(Time, 6));
            w.WriteString("class", ClassName);
            w.WriteString("method", Method);
            w.WriteStartArray("args");
            foreach (var a in Args)
            {
                if (a.IsString) w.WriteStringValue(a.Text);
                else w.WriteNumberValue(a.Number);
            }
            w.WriteEndArray();
            if (Failed) w.WriteBoolean("failed", true);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
