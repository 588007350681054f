using System.Text;
using System.Text.Json;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop.Channel;

namespace Sparkloom.Desktop.Tests;

/// <summary>Every host call reaches the host program it belongs to, in order, however the program leaves or how fast it sends.</summary>
public sealed class HostCallDeliveryTests
{
    private const string Handshake = """{"receiver":"CommuBridge","operation":"confirm_To_Close_Splash_Screen"}""";
    private const string Nope = """{"receiver":"CommuBridge","operation":"nope"}""";

    private static string DownloadFail(int i) => "{\"receiver\":\"CommuBridge\",\"operation\":\"DownloadFail\",\"argument\":\"/x/" + i + "\"}";

    /// <summary>"method(args)" of a host-call line, or "error: …" of an error line.</summary>
    private static string Said(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        if (root.TryGetProperty("error", out var error)) return "error: " + error.GetString();
        return root.GetProperty("method").GetString() + "(" + string.Join(",", root.GetProperty("args").EnumerateArray().Select(a => a.GetRawText())) + ")";
    }

    [Theory]
    [InlineData(Transport.Socket)]
    [InlineData(Transport.Stdio)]
    public void A_program_that_stops_sending_still_gets_the_calls_its_last_lines_made_then_the_end(Transport transport)
    {
        using var e = new ChannelEditor();
        e.Frames(1);
        var program = e.Connect(transport);

        program.Send(Handshake + "\n" + DownloadFail(7) + "\n" + Nope + "\n");
        program.EndInput();
        // The refusal of the last line comes back at once; the two messages before it wait for the next frame.
        Assert.StartsWith("error: host message refused: CommuBridge.nope", Said(program.Next()));
        e.FramesUntil(() => program.Ended);

        Assert.Equal(["CloseAndySplash()", "ReAssetDow(\"/x/7\")"], program.Rest().Select(Said));
        Assert.False(e.Host.SplashShowing);
        Assert.False(e.Channel.Connected);
    }

    [Fact]
    public void A_call_queued_for_a_leaving_program_goes_to_it_and_never_to_the_next_one()
    {
        using var e = new ChannelEditor();
        var first = e.Connect(Transport.Socket);
        // Before the scene's first frame: nothing is delivered until the test runs one.
        first.Send(Handshake + "\n" + Nope + "\n");
        Assert.StartsWith("error:", Said(first.Next()));
        first.EndInput();
        Assert.True(SpinWait.SpinUntil(() => e.Channel.Finishing, TimeSpan.FromSeconds(30)));

        var second = e.Connect(Transport.Socket);
        second.Send(DownloadFail(7) + "\n" + Nope + "\n");
        e.FramesUntil(() => first.Ended);
        Assert.Equal(["CloseAndySplash()"], first.Rest().Select(Said));

        // The newcomer waited for the first to finish instead of being turned away, and is served now.
        Assert.StartsWith("error: host message refused: CommuBridge.nope", Said(second.Next()));
        second.EndInput();
        e.FramesUntil(() => second.Ended);
        Assert.Equal(["ReAssetDow(\"/x/7\")"], second.Rest().Select(Said));
    }

    [Theory]
    [InlineData(Transport.Socket)]
    [InlineData(Transport.Stdio)]
    public async Task A_burst_of_a_hundred_thousand_messages_from_a_program_slow_to_read_gets_every_call_in_order(Transport transport)
    {
        const int Messages = 100_000;
        using var e = new ChannelEditor();
        e.Frames(1);
        var program = e.Connect(transport, reading: false);

        var sending = Task.Run(() =>
        {
            var batch = new StringBuilder();
            for (int i = 0; i < Messages; i++)
            {
                batch.Append(i % 2 == 0 ? Handshake : DownloadFail(i)).Append('\n');
                if (batch.Length > 64 * 1024 || i == Messages - 1)
                {
                    program.Send(batch.ToString());
                    batch.Clear();
                }
            }
            program.EndInput();
        });
        // The program reads nothing at first: the channel stops taking its lines instead of dropping calls. Had it
        // gone on reading, these frames would have made more calls than the bound.
        for (int i = 0; i < 100; i++)
        {
            e.Frames(1);
            await Task.WhenAny(sending, Task.Delay(10));
        }
        program.StartReading();
        e.FramesUntil(() => program.Ended);
        await sending;

        var said = program.Rest().Select(Said).ToList();
        Assert.DoesNotContain(said, s => s.StartsWith("error:", StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(0, Messages).Select(i => i % 2 == 0 ? "CloseAndySplash()" : "ReAssetDow(\"/x/" + i + "\")"), said);
    }

    [Fact]
    public void Calls_past_the_bound_for_a_program_that_stopped_reading_are_counted_in_one_error_line_at_each_gap()
    {
        using var e = new ChannelEditor();
        e.Frames(1);
        var program = e.Connect(Transport.Socket, reading: false);
        Assert.True(SpinWait.SpinUntil(() => e.Channel.Connected, TimeSpan.FromSeconds(30)));
        var host = new ChannelHost(e.Channel);

        int calls = Outbox.MaxPendingLines + 50_000, refused = 0;
        for (int i = 0; i < calls; i++)
        {
            try { host.CallStatic(HostClasses.AccessoriMessage, "OpenMoreSticker", [HostArg.Of(i)]); }
            catch (HostCallException) { refused++; }
        }
        Assert.InRange(refused, 1, calls - Outbox.MaxPendingLines);
        program.StartReading();
        program.EndInput();
        e.FramesUntil(() => program.Ended);

        // Walking the lines accounts for every call exactly once: sent in order, or counted where it is missing.
        int next = 0, notices = 0;
        foreach (var said in program.Rest().Select(Said))
        {
            if (said.StartsWith("error:", StringComparison.Ordinal))
            {
                notices++;
                var n = int.Parse(said.Split(' ')[1]);
                Assert.Equal("error: " + n + " host call" + (n == 1 ? " was" : "s were") + " dropped: the host program was not reading", said);
                next += n;
            }
            else Assert.Equal("OpenMoreSticker(" + next++ + ")", said);
        }
        Assert.Equal(calls, next);
        Assert.InRange(notices, 1, refused);
    }
}
