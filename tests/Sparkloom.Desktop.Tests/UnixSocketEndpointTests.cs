/*
 * Exercises the desktop host channel over real Unix domain sockets placed in a temporary
 * directory, which is made for each test instance and deleted afterwards. A client socket sends
 * JSON lines and reads the answers, while requests that touch the scene wait for a frame to run
 * them. The other tests try the cases where opening must return null and explain itself through
 * the error text.
 */
using System.Net.Sockets;
using System.Runtime.Versioning;
using System.Text;
using Sparkloom.Core;
using Sparkloom.Desktop.Channel;

namespace Sparkloom.Desktop.Tests;

[UnsupportedOSPlatform("windows")]
public sealed class UnixSocketEndpointTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("slk").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static Socket Connect(string path)
    {
        var c = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        c.Connect(new UnixDomainSocketEndPoint(path));
        return c;
    }

    [Fact]
    public void The_socket_is_private_to_its_owner_and_serves_lines_both_ways()
    {
        using var s = new DesktopScene();
        s.AddReceivers();
        string path = Path.Combine(_dir, "host.sock");
        using var endpoint = UnixSocketEndpoint.Open(path, new HostChannel(s.Scene), s.Log, out string error);
        Assert.NotNull(endpoint);
        Assert.Equal("", error);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // The listing must hold the socket alone, so a helper file left beside it by opening would
        // fail here.
        Assert.Equal([Path.GetFileName(path)], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));

        using var client = Connect(path);
        using var stream = new NetworkStream(client);
        // Both requests go out in one write, so the endpoint has to split them at the newline. The
        // unknown operation is answered with a line, and the valid one must still be served after
        // it.
        stream.Write("{\"receiver\":\"CommuBridge\",\"operation\":\"nope\"}\n{\"receiver\":\"CommuBridge\",\"operation\":\"OpenMoreLyric\"}\n"u8);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        Assert.Contains("CommuBridge.nope", reader.ReadLine());
        // The request is read off the test's thread and queued for the scene, so the panel can
        // only be checked once a frame has run the queue.
        Assert.True(SpinWait.SpinUntil(() => s.Scene.MainThread.Count == 1, TimeSpan.FromSeconds(10)));
        s.Frames(1);
        Assert.Equal("LyricPanel", CommuBridge.instance!.panelStr);

        // Disposed by hand so that the removal of the file can be checked; the using disposes it
        // again at the end, which it has to accept.
        endpoint.Dispose();
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_stale_socket_is_replaced_but_a_live_one_or_another_file_is_left_alone()
    {
        using var s = new DesktopScene();
        string stale = Path.Combine(_dir, "stale.sock");
        // A closed socket removes its file, so the one left behind is moved away from where it was bound.
        using (var old = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            old.Bind(new UnixDomainSocketEndPoint(stale + ".bound"));
            File.Move(stale + ".bound", stale);
        }
        Assert.True(File.Exists(stale));

        using var replaced = UnixSocketEndpoint.Open(stale, new HostChannel(s.Scene), s.Log, out _);
        Assert.NotNull(replaced);
        // Connecting succeeds only when something listens, so the file at this path is no longer
        // the dead socket.
        using (Connect(stale)) { }

        // The endpoint in replaced is still open here, which is what makes the path a live one.
        Assert.Null(UnixSocketEndpoint.Open(stale, new HostChannel(s.Scene), s.Log, out string live));
        Assert.Equal("another program is already listening on " + stale, live);

        string plain = Path.Combine(_dir, "notes.txt");
        File.WriteAllText(plain, "keep me");
        Assert.Null(UnixSocketEndpoint.Open(plain, new HostChannel(s.Scene), s.Log, out string other));
        Assert.Equal(plain + " exists and is not a socket; it is left alone", other);
        Assert.Equal("keep me", File.ReadAllText(plain));
    }

    [Theory]
    [InlineData("tcp:1234")]
    [InlineData("unix:")]
    [InlineData("")]
    public void An_unknown_channel_is_refused(string address)
    {
        using var s = new DesktopScene();
        Assert.Null(HostChannelEndpoint.Start(address, new HostChannel(s.Scene), s.Log, out string error));
        Assert.StartsWith("unknown host channel", error);
    }
}
