using System.Net.Sockets;
using System.Runtime.Versioning;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Desktop.Channel;

/// <summary>
/// The host channel on a Unix socket only its owner can connect to. The socket is made in a private
/// directory, restricted to its owner, and only then moved to its path, so nobody else can ever connect.
/// A file left at the path by an earlier run is replaced only if it is a socket nobody listens on.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class UnixSocketEndpoint : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateDir = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly Socket _listener;
    private readonly HostChannel _channel;
    private readonly DiagnosticLog _log;
    private volatile bool _closed;

    private UnixSocketEndpoint(string path, Socket listener, HostChannel channel, DiagnosticLog log)
    {
        Path = path;
        _listener = listener;
        _channel = channel;
        _log = log;
        new Thread(AcceptLoop) { IsBackground = true, Name = "host channel listener" }.Start();
    }

    public string Path { get; }

    /// <summary>Listens on <paramref name="path"/>; on failure answers null and says why in <paramref name="error"/>.</summary>
    public static UnixSocketEndpoint? Open(string path, HostChannel channel, DiagnosticLog log, out string error)
    {
        error = string.Empty;
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = "not a usable socket path: " + path;
            return null;
        }
        if (!ClearStale(full, out error)) return null;

        string dir = System.IO.Path.GetDirectoryName(full) ?? "/";
        string staging = System.IO.Path.Combine(dir, ".sparkloom-" + Guid.NewGuid().ToString("N")[..8]);
        string stagingSocket = System.IO.Path.Combine(staging, "s");
        Socket? listener = null;
        try
        {
            Directory.CreateDirectory(staging, PrivateDir);
            File.SetUnixFileMode(staging, PrivateDir);
            listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(stagingSocket));
            File.SetUnixFileMode(stagingSocket, OwnerOnly);
            listener.Listen(4);
            File.Move(stagingSocket, full);
            return new UnixSocketEndpoint(full, listener, channel, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SocketException or ArgumentException)
        {
            listener?.Dispose();
            error = "cannot listen on " + full + ": " + e.Message;
            return null;
        }
        finally
        {
            try
            {
                if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            }
            catch (IOException) { }
        }
    }

    private static bool ClearStale(string path, out string error)
    {
        error = string.Empty;
        switch (UnixFileType.Of(path))
        {
            case UnixFileKind.Missing:
                return true;
            case UnixFileKind.Socket:
                using (var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                {
                    try
                    {
                        probe.Connect(new UnixDomainSocketEndPoint(path));
                        error = "another program is already listening on " + path;
                        return false;
                    }
                    catch (SocketException) { }
                }
                try
                {
                    File.Delete(path);
                    return true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    error = "cannot remove the stale socket " + path + ": " + e.Message;
                    return false;
                }
            default:
                error = path + " exists and is not a socket; it is left alone";
                return false;
        }
    }

    private void AcceptLoop()
    {
        while (!_closed)
        {
            Socket client;
            try { client = _listener.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            // One peer at a time; a second one is told so on its own thread and let go.
            new Thread(() =>
            {
                // The connection outlives this thread while the peer's last messages are answered; the channel closes it.
                var stream = new NetworkStream(client, ownsSocket: true);
                _channel.Serve(stream, stream, stream.Dispose);
            }) { IsBackground = true, Name = "host channel peer" }.Start();
            _log.Write("host channel: a host program connected on " + Path);
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _listener.Dispose();
        if (UnixFileType.Of(Path) == UnixFileKind.Socket)
        {
            try { File.Delete(Path); }
            catch (IOException) { }
        }
    }
}
