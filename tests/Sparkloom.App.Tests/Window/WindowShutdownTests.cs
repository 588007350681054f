/*
 * Starts the real program in a WindowProcess, ends it by closing the window, by a signal or by
 * closing the channel, and checks for exit status 0 and the logged reason. The socket tests begin
 * in StartOnSocket, which returns only once the scene has answered, and finish in
 * AssertEndedCleanly. The stdio test takes those steps itself, because there standard output is
 * the channel and the closing line is read from standard error.
 */
using System.Text.Json;

namespace Sparkloom.App.Tests.Window;

/// <summary>Every way the window ends runs the same shutdown: the window, a signal, or the host program leaving.</summary>
public class WindowShutdownTests
{
    private const string Handshake = "confirm_To_Close_Splash_Screen";

    private static bool HasSoundCard() =>
        File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards");

    private static WindowProcess.ChannelPeer StartOnSocket(WindowProcess window)
    {
        window.StartApp("--host-channel", "unix:" + window.SocketPath);
        window.CollectOutput();
        var peer = window.Connect();
        // The answer comes from the scene's first frame: the loop is running.
        peer.Send("CommuBridge", Handshake);
        peer.WaitFor("CloseAndySplash");
        return peer;
    }

    private static void AssertEndedCleanly(WindowProcess window, string reason)
    {
        // Comes first: the wait returns only after the collected output has been read to its end,
        // so the checks below see the last lines.
        Assert.True(window.WaitForExit() == 0, window.Errors);
        Assert.False(File.Exists(window.SocketPath), "the socket file was left behind");
        Assert.Contains("window closing: " + reason, window.Diagnostics());
        Assert.Contains("sparkloom: closing (" + reason + ")", window.Output);
        string prefs = Path.Combine(window.DataDir, "preferences.json");
        // Parsing throws on a half-written file; a run that saved no preferences passes.
        if (File.Exists(prefs)) JsonDocument.Parse(File.ReadAllText(prefs)).Dispose();
    }

    [Fact]
    public void Closing_the_window_ends_the_program_at_once_even_with_a_panel_open()
    {
        using var window = new WindowProcess();
        using var peer = StartOnSocket(window);
        peer.Send("CommuBridge", "OpenMoreLyric");
        peer.WaitFor("\"OpenMoreLyric\"");

        window.CloseWindow();

        AssertEndedCleanly(window, "the window was closed");
        // The sound device is probed quietly: at most one plain line about it.
        Assert.DoesNotContain("ALSA", window.Errors);
        Assert.DoesNotContain("AUDIO", window.Errors + window.Output);
        int soundLines = window.Output.Split('\n').Count(l => l.Contains("no sound device"));
        // With a sound card no line may mention a missing device; without one, exactly one must.
        Assert.Equal(HasSoundCard() ? 0 : 1, soundLines);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_runs_the_normal_shutdown(string signal)
    {
        using var window = new WindowProcess();
        using var peer = StartOnSocket(window);

        window.Signal(signal);

        AssertEndedCleanly(window, "received SIG" + signal);
    }

    [Fact]
    public void The_host_program_closing_a_stdio_channel_ends_the_program()
    {
        using var window = new WindowProcess();
        window.StartApp("--host-channel", "stdio");
        using var peer = window.StdioPeer();
        peer.Send("CommuBridge", Handshake);
        peer.WaitFor("CloseAndySplash");

        peer.CloseOurEnd();

        Assert.True(window.WaitForExit() == 0, window.Errors);
        Assert.Contains("sparkloom: closing (the host program closed the channel)", window.Errors);
        // Standard output carries the channel here, so a stray log line among the messages would
        // fail this.
        Assert.All(peer.Lines, l => Assert.StartsWith("{", l));
    }
}
