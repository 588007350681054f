using System.Collections.Concurrent;
using System.IO.Pipes;
using System.Net.Sockets;
using System.Text;
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop.Channel;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Desktop.Tests;

public enum Transport { Socket, Stdio }

/// <summary>
/// The whole editor scene as the window composes it with a host channel: the desktop host forwards every call to
/// the channel, and the diagnostic log goes to a file. Host programs connect on a real Unix socket or on a
/// pair of pipes served as standard input and output are. Frames run only when the test runs them.
/// </summary>
internal sealed class ChannelEditor : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly List<HostProgram> _programs = [];
    private UnixSocketEndpoint? _endpoint;

    public ChannelEditor()
    {
        Root = Directory.CreateTempSubdirectory("slk-channel-").FullName;
        Log = new DiagnosticLog(Path.Combine(Root, "diagnostics.log"), keepInMemory: true);
        SceneHost = new SceneHost(new SceneHostOptions { Log = Log, FixedStep = true });
        Channel = new HostChannel(Scene);
        Host = new DesktopHost(Log, new ChannelHost(Channel));
        SceneHost.UseHost(Host, new HostBridgeOptions { EditorMode = true });
        Editor = SceneHost.Build();
    }

    public SceneHost SceneHost { get; }
    public Scene Scene => SceneHost.Scene;
    public string Root { get; }
    public DiagnosticLog Log { get; }
    public HostChannel Channel { get; }
    public DesktopHost Host { get; }
    public EditorScene Editor { get; }

    public HostProgram Connect(Transport transport, bool reading = true)
    {
        var program = transport == Transport.Socket ? OnSocket() : OnPipes();
        _programs.Add(program);
        if (reading) program.StartReading();
        return program;
    }

    public void Frames(int n) => SceneHost.RunFrames(n);

    /// <summary>Runs frames, letting the channel's threads work between them, until <paramref name="done"/> holds.</summary>
    public void FramesUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the channel did not get there within " + Patience);
            Frames(1);
            SpinWait.SpinUntil(done, 20);
        }
    }

    public void Dispose()
    {
        foreach (var p in _programs) p.Dispose();
        if (!OperatingSystem.IsWindows()) _endpoint?.Dispose();
        SceneHost.Dispose();
        Log.Dispose();
        Directory.Delete(Root, recursive: true);
    }

    private HostProgram OnSocket()
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("the socket channel is a Unix socket");
        if (_endpoint == null)
        {
            _endpoint = UnixSocketEndpoint.Open(Path.Combine(Root, "host.sock"), Channel, Log, out string error);
            Assert.True(_endpoint != null, error);
        }
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Connect(new UnixDomainSocketEndPoint(_endpoint.Path));
        var stream = new NetworkStream(socket, ownsSocket: true);
        return new HostProgram(stream, stream, () => socket.Shutdown(SocketShutdown.Send), stream);
    }

    // Standard input and output as the stdio channel has them: the editor's ends are closed once it is done with the peer.
    private HostProgram OnPipes()
    {
        var toEditor = new AnonymousPipeServerStream(PipeDirection.Out);
        var editorIn = new AnonymousPipeClientStream(PipeDirection.In, toEditor.ClientSafePipeHandle);
        var fromEditor = new AnonymousPipeServerStream(PipeDirection.In);
        var editorOut = new AnonymousPipeClientStream(PipeDirection.Out, fromEditor.ClientSafePipeHandle);
        new Thread(() => Channel.Serve(editorIn, editorOut, () =>
        {
            editorOut.Dispose();
            editorIn.Dispose();
        })) { IsBackground = true, Name = "stdio peer" }.Start();
        return new HostProgram(toEditor, fromEditor, toEditor.Dispose, toEditor, fromEditor);
    }
}

/// <summary>A host program at the other end of the channel: writes lines, reads the editor's lines on a thread of its own.</summary>
internal sealed class HostProgram(Stream toEditor, Stream fromEditor, Action endInput, params IDisposable[] owned) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly BlockingCollection<string> _lines = new();

    /// <summary>The editor has closed its side and every line it sent has been read.</summary>
    public bool Ended => _lines.IsAddingCompleted;

    public void StartReading() => new Thread(() =>
    {
        try
        {
            using var reader = new StreamReader(fromEditor, new UTF8Encoding(false, throwOnInvalidBytes: true));
            while (reader.ReadLine() is { } line) _lines.Add(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        finally
        {
            _lines.CompleteAdding();
        }
    }) { IsBackground = true, Name = "host program reader" }.Start();

    public void Send(string lines) => Send(Encoding.UTF8.GetBytes(lines));

    public void Send(byte[] bytes)
    {
        toEditor.Write(bytes);
        toEditor.Flush();
    }

    /// <summary>Sends no more (a half-close on the socket, the end of standard input on the pipes) but keeps reading.</summary>
    public void EndInput() => endInput();

    /// <summary>The next line from the editor; fails the test when none comes in time.</summary>
    public string Next()
    {
        Assert.True(_lines.TryTake(out var line, Patience), Ended ? "the editor closed the channel" : "no line from the editor within " + Patience);
        return line!;
    }

    /// <summary>The lines not taken yet; call once <see cref="Ended"/>.</summary>
    public List<string> Rest()
    {
        Assert.True(Ended);
        return _lines.ToList();
    }

    public void Dispose()
    {
        foreach (var d in owned) d.Dispose();
    }
}
