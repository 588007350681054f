/*
 * Checks the line protocol between a host program and the scene, from raw bytes in to JSON lines
 * out. Most tests feed a fixed input through Serve, look at the error replies, then run a frame to
 * see which messages took effect. The last test keeps a pipe open instead, so that the channel
 * stays connected while host calls are sent the other way and a second program is turned away.
 */
using System.IO.Pipes;
using System.Text;
using System.Text.Json;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop.Channel;

namespace Sparkloom.Desktop.Tests;

public class HostChannelTests
{
    /// <summary>
    /// Runs one full connection on the calling thread: the memory stream ends after its last byte,
    /// so the channel's Serve returns and the output is complete when it is split into lines. The
    /// true result means the program was accepted as the connected one.
    /// </summary>
    private static List<string> Serve(HostChannel channel, byte[] input)
    {
        var output = new MemoryStream();
        Assert.True(channel.Serve(new MemoryStream(input), output));
        return Encoding.UTF8.GetString(output.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    private static List<string> Serve(HostChannel channel, string input) => Serve(channel, Encoding.UTF8.GetBytes(input));

    /// <summary>
    /// Insists that "error" is the sole property of the reply before returning its text, so an
    /// extra field fails the test too.
    /// </summary>
    private static string ErrorOf(string line)
    {
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(["error"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        return doc.RootElement.GetProperty("error").GetString()!;
    }

    [Fact]
    public void A_good_line_becomes_a_host_message_delivered_in_the_next_frame()
    {
        using var s = new DesktopScene();
        s.AddReceivers();
        var channel = new HostChannel(s.Scene);

        // Three line shapes in one input: a null argument ended by CR LF, an empty line that gets
        // no reply, and a last line with its fields in another order and no line end.
        var replies = Serve(channel,
            "{\"receiver\":\"CommuBridge\",\"operation\":\"OpenMoreTransaction\",\"argument\":null}\r\n" +
            "\n" +
            "{\"operation\":\"DownloadFail\",\"receiver\":\"CommuBridge\",\"argument\":\"/x/b.zip\"}");

        Assert.Empty(replies);
        // Serving has queued the message but not run it; the flag changes in the frame that
        // follows.
        Assert.False(CommuBridge.instance!.personalPanelIsActive);
        s.Frames(1);
        Assert.True(CommuBridge.instance.personalPanelIsActive);
        Assert.Equal("/x/b.zip", s.Host.Calls.Single(c => c.Method == "ReAssetDow").Args.Single().Text);
    }

    /// <summary>
    /// Each row pairs a bad line with a fragment that its error must contain. In the long-name
    /// rows, 79 letters plus an emoji make 81 UTF-16 units, because the emoji takes two. A cut at
    /// 80 would split it, so the echoed name stops after 79 letters.
    /// </summary>
    public static TheoryData<string, string> BadLines() => new()
    {
        { "not json", "not valid JSON" },
        { "{\"receiver\":\"CommuBridge\"", "not valid JSON" },
        { "[\"CommuBridge\",\"JsonReceiver\"]", "is a JSON object" },
        { "\"CommuBridge\"", "is a JSON object" },
        { "{\"operation\":\"JsonReceiver\"}", "\"receiver\" is missing" },
        { "{\"receiver\":\"CommuBridge\"}", "\"operation\" is missing" },
        { "{\"receiver\":7,\"operation\":\"JsonReceiver\"}", "\"receiver\" must be a string" },
        { "{\"receiver\":\"CommuBridge\",\"operation\":\"JsonReceiver\",\"argument\":12}", "\"argument\" must be a string or null" },
        { "{\"receiver\":\"CommuBridge\",\"operation\":\"JsonReceiver\",\"arguments\":\"x\"}", "unknown field \"arguments\"" },
        { "{\"receiver\":\"CommuBridge\",\"receiver\":\"Capture2\",\"operation\":\"CloseAndySplash\"}", "\"receiver\" is given twice" },
        { "{\"receiver\":\"CommuBridge\",\"operation\":\"OpenMoreParticle\"}", "host message refused: CommuBridge.OpenMoreParticle" },
        { "{\"receiver\":\"Nobody\",\"operation\":\"JsonReceiver\"}", "host message refused: Nobody.JsonReceiver" },
        { "{\"receiver\":\"CommuBridge\",\"operation\":\"closeAndyOpenMorePanels\"} {}", "not valid JSON" },
        { "{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":1}}}}}", "not valid JSON" },
        // Echoed names are cut between whole characters, never inside an emoji.
        { "{\"receiver\":\"CommuBridge\",\"operation\":\"" + new string('a', 79) + "😀\"}", "CommuBridge." + new string('a', 79) + "… (81 characters)" },
        { "{\"receiver\":\"CommuBridge\",\"" + new string('f', 79) + "😀\":1}", "unknown field \"" + new string('f', 79) + "…\"" },
        { "{\"receiver\":\"CommuBridge\\ud800\",\"operation\":\"JsonReceiver\"}", "not valid UTF-8" },
        { "{\"receiver\":\"CommuBridge\",\"operation\":\"JsonReceiver\\ud83d\\ude00\"}", "host message refused: CommuBridge.JsonReceiver😀" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_gets_one_error_line_changes_nothing_and_the_channel_stays_open(string line, string expected)
    {
        using var s = new DesktopScene();
        s.AddReceivers();
        var channel = new HostChannel(s.Scene);

        // The good line after the bad one shows that reading goes on: the single reply belongs to
        // the bad line, and the lyric panel opens in the next frame.
        var replies = Serve(channel, line + "\n" + "{\"receiver\":\"CommuBridge\",\"operation\":\"OpenMoreLyric\"}\n");

        Assert.Contains(expected, ErrorOf(Assert.Single(replies)));
        s.Frames(1);
        Assert.Equal("LyricPanel", CommuBridge.instance!.panelStr);
    }

    [Fact]
    public void Bytes_that_are_not_text_and_a_line_over_the_limit_each_get_one_error()
    {
        using var s = new DesktopScene();
        s.AddReceivers();
        var channel = new HostChannel(s.Scene);
        var input = new MemoryStream();
        input.Write("{\"receiver\":\"CommuBridge\",\"operation\":\"JsonReceiver\",\"argument\":\""u8);
        // 0xC3 starts a two-byte UTF-8 sequence but 0x28 cannot continue it, and 0xFF never occurs
        // in UTF-8.
        input.Write([0xC3, 0x28, 0xFF]);
        input.Write("\"}\n"u8);
        // Ten bytes over the limit of 8388608, which is 8 * 1024 * 1024. The rest of such a line
        // has to be skipped up to its line end, or the good line after it would be lost.
        input.Write(Encoding.ASCII.GetBytes(new string('x', HostChannel.MaxLineBytes + 10)));
        input.Write("\n{\"receiver\":\"CommuBridge\",\"operation\":\"OpenMoreLyric\"}\n"u8);

        var replies = Serve(channel, input.ToArray());

        Assert.Equal(2, replies.Count);
        Assert.Equal("a text on the line is not valid UTF-8", ErrorOf(replies[0]));
        Assert.Equal("line longer than 8388608 bytes", ErrorOf(replies[1]));
        s.Frames(1);
        Assert.Equal("LyricPanel", CommuBridge.instance!.panelStr);
    }

    [Fact]
    public void Host_calls_go_to_the_connected_program_as_json_lines_and_fail_when_none_is_connected()
    {
        using var s = new DesktopScene();
        var channel = new HostChannel(s.Scene);
        var host = new ChannelHost(channel);

        // With no program connected the call throws at once instead of waiting for one.
        Assert.Throws<HostCallException>(() => host.CallStatic("C", "m", []));

        // An open pipe with nothing written keeps Serve waiting on its own thread, so the channel
        // stays connected until the test closes the writing end. A memory stream would end
        // straight away.
        using var toChannel = new AnonymousPipeServerStream(PipeDirection.Out);
        using var input = new AnonymousPipeClientStream(PipeDirection.In, toChannel.ClientSafePipeHandle);
        var output = new MemoryStream();
        var serving = new Thread(() => channel.Serve(input, output));
        serving.Start();
        Assert.True(SpinWait.SpinUntil(() => channel.Connected, TimeSpan.FromSeconds(10)));

        host.CallStatic(HostClasses.AccessoriMessage, "OpenMoreSticker", [HostArg.Of(1)]);
        host.CallStatic(HostClasses.MainBridge, "resetMusic", [HostArg.Of("/m/a.mp3?31")]);
        // The second program is refused with false and one error line on its own output; the first
        // connection carries on, as its output below shows.
        var second = new MemoryStream();
        Assert.False(channel.Serve(new MemoryStream(), second));
        Assert.Equal("another host program is already connected", ErrorOf(Encoding.UTF8.GetString(second.ToArray())));
        // Closing the writing end gives the reader its end of input, which lets Serve return.
        // Joining the thread before reading the output makes sure both calls have been written.
        toChannel.Dispose();
        serving.Join();

        Assert.Equal(
            [
                "{\"class\":\"tunevale.particle.zadorovidad.AccessoriMessage\",\"method\":\"OpenMoreSticker\",\"args\":[1]}",
                "{\"class\":\"tunevale.particle.zadorovidad.AndroidOrvaneBridge\",\"method\":\"resetMusic\",\"args\":[\"/m/a.mp3?31\"]}",
            ],
            Encoding.UTF8.GetString(output.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(channel.Connected);
    }
}
