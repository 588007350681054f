using System.Diagnostics;
using System.Net.Sockets;
using System.Text;

namespace Sparkloom.App.Tests.Window;

/// <summary>
/// The editor window as a user has it: <c>sparkloom</c> in its own process on a display of its own (Xvfb) under a
/// window manager, with its own data folders. Needs Xvfb, and for closing the window a window manager and
/// wmctrl, for keys xdotool (scripts/setup.sh installs them).
/// </summary>
internal sealed class WindowProcess : IDisposable
{
    public const string WindowManager = "matchbox-window-manager";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _display;
    private readonly Process? _manager;
    private readonly StringBuilder _output = new(), _errors = new();
    private Process? _app;

    public WindowProcess()
    {
        Dir = Directory.CreateTempSubdirectory("sparkloom-window-").FullName;
        // Xvfb picks a free display itself and names it once it takes connections.
        _display = Start("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]);
        Display = ":" + _display.StandardOutput.ReadLine();
        if (OnPath(WindowManager)) _manager = Start(WindowManager, ["-use_titlebar", "no"], Display);
    }

    public string Dir { get; }

    public string Display { get; }

    public string SocketPath => Path.Combine(Dir, "channel.sock");

    public string DataDir => Path.Combine(Dir, "data");

    public string Output { get { lock (_output) return _output.ToString(); } }

    public string Errors { get { lock (_errors) return _errors.ToString(); } }

    public Process App => _app ?? throw new InvalidOperationException("not started");

    public void StartApp(params string[] args)
    {
        var start = AppStart.Info(Dir, args, redirectInput: true);
        start.Environment["DISPLAY"] = Display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["SPARKLOOM_DATA_DIR"] = DataDir;
        start.Environment["SPARKLOOM_VIDEOS_DIR"] = Path.Combine(Dir, "videos");
        _app = Process.Start(start)!;
        _app.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.AppendLine(e.Data); };
        _app.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_errors) _errors.AppendLine(e.Data); };
        _app.BeginErrorReadLine();
    }

    /// <summary>Reads standard output as text lines (unless the test reads it itself, as a stdio channel).</summary>
    public void CollectOutput() => App.BeginOutputReadLine();

    /// <summary>The host program of a stdio channel: standard input and output.</summary>
    public ChannelPeer StdioPeer() => new(App.StandardOutput.BaseStream, App.StandardInput.BaseStream);

    public ChannelPeer Connect()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Connect(new UnixDomainSocketEndPoint(SocketPath));
                var stream = new NetworkStream(socket, ownsSocket: true);
                return new ChannelPeer(stream, stream);
            }
            catch (SocketException) when (DateTime.UtcNow < deadline && !App.HasExited)
            {
                socket.Dispose();
                Thread.Sleep(100);
            }
        }
    }

    /// <summary>Asks the window manager to close the window, as its close button does (WM_DELETE_WINDOW).</summary>
    public void CloseWindow()
    {
        Assert.True(_manager != null && OnPath("wmctrl"), WindowManager + " and wmctrl are needed: run scripts/setup.sh");
        var deadline = DateTime.UtcNow + Patience;
        // Until the manager has taken the window on, it does not know it by name.
        while (Run("wmctrl", "-c", "Sparkloom") != 0)
        {
            Assert.True(DateTime.UtcNow < deadline && !App.HasExited, "the window never appeared under the window manager");
            Thread.Sleep(100);
        }
    }

    /// <summary>Presses keys as the keyboard does, into the window the manager has focused (xdotool key names).</summary>
    public void PressKeys(params string[] keys)
    {
        Assert.True(OnPath("xdotool"), "xdotool is needed: run scripts/setup.sh");
        Assert.Equal(0, Run("xdotool", ["key", .. keys]));
    }

    /// <summary>Presses and releases the left button at a screen point, as a hand does (the press held a moment).</summary>
    public void Click(System.Numerics.Vector2 at)
    {
        Assert.True(OnPath("xdotool"), "xdotool is needed: run scripts/setup.sh");
        string x = ((int)at.X).ToString(), y = ((int)at.Y).ToString();
        Assert.Equal(0, Run("xdotool", "mousemove", x, y, "mousedown", "1", "sleep", "0.15", "mouseup", "1"));
    }

    /// <summary>The window's title as the window manager shows it; empty until it has the window.</summary>
    public string Title()
    {
        Run(out string windows, "wmctrl", "-l");
        return windows.Split('\n').FirstOrDefault(l => l.Contains("Sparkloom", StringComparison.Ordinal)) ?? "";
    }

    /// <summary>Waits until <paramref name="holds"/> holds; fails, saying <paramref name="what"/>, if the program ends first.</summary>
    public void WaitUntil(Func<bool> holds, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!holds())
        {
            Assert.True(DateTime.UtcNow < deadline && !App.HasExited, what + " never happened\n" + Errors);
            Thread.Sleep(100);
        }
    }

    /// <summary>The diagnostic log as written so far (the program may still be writing it).</summary>
    public string DiagnosticsSoFar()
    {
        string path = Path.Combine(DataDir, "diagnostics.log");
        if (!File.Exists(path)) return "";
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd();
    }

    public void Signal(string name) => Assert.Equal(0, Run("kill", "-" + name, App.Id.ToString()));

    /// <summary>Waits for the program to end; its exit status.</summary>
    public int WaitForExit()
    {
        Assert.True(App.WaitForExit(Patience), "sparkloom did not end\n" + Errors);
        App.WaitForExit();
        return App.ExitCode;
    }

    public string[] Diagnostics() => File.ReadAllLines(Path.Combine(DataDir, "diagnostics.log"));

    public void Dispose()
    {
        foreach (var p in new[] { _app, _manager, _display })
        {
            if (p == null) continue;
            // Asked first, so the display server removes its lock and socket.
            if (!p.HasExited) Run("kill", "-TERM", p.Id.ToString());
            if (!p.WaitForExit(TimeSpan.FromSeconds(5))) p.Kill();
            p.WaitForExit();
            p.Dispose();
        }
        Directory.Delete(Dir, recursive: true);
    }

    private static Process Start(string file, string[] args, string? display = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    private int Run(string file, params string[] args) => Run(out _, file, args);

    private int Run(out string output, string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        using var p = Process.Start(start)!;
        output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));

    /// <summary>A host program on the channel: sends lines and waits for the ones it expects.</summary>
    internal sealed class ChannelPeer(Stream fromApp, Stream toApp) : IDisposable
    {
        private readonly StreamReader _reader = new(fromApp, new UTF8Encoding(false));
        private readonly StreamWriter _writer = new(toApp, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };

        public List<string> Lines { get; } = new();

        public void Send(string receiver, string operation) =>
            _writer.WriteLine("{\"receiver\":\"" + receiver + "\",\"operation\":\"" + operation + "\"}");

        /// <summary>Reads lines until one holds <paramref name="text"/>; fails if the channel ends first.</summary>
        public void WaitFor(string text)
        {
            while (true)
            {
                var next = _reader.ReadLineAsync();
                Assert.True(next.Wait(Patience), "no line with " + text + " came");
                Assert.True(next.Result != null, "the channel ended before a line with " + text);
                Lines.Add(next.Result);
                if (next.Result.Contains(text, StringComparison.Ordinal)) return;
            }
        }

        /// <summary>Closes our end towards the program, as a host program that quits does.</summary>
        public void CloseOurEnd() => toApp.Dispose();

        public void Dispose()
        {
            fromApp.Dispose();
            toApp.Dispose();
        }
    }
}
