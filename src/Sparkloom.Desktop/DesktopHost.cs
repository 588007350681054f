using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Desktop;

/// <summary>
/// The desktop playing the host application. It answers "CloseAndySplash" by dropping the window's splash
/// and writes every other call to the log in a readable form. With a channel, every call also goes out to
/// the external host program, whose failures reach the caller's guard.
/// </summary>
public sealed class DesktopHost(DiagnosticLog log, IHost? forwardTo = null) : IHost
{
    private volatile bool _splashShowing = true;

    /// <summary>The window shows its splash screen until the system asks to close it.</summary>
    public bool SplashShowing => _splashShowing;

    /// <summary>Raised on the main thread when the system asks to drop the splash (every time it asks).</summary>
    public event Action? SplashCloseRequested;

    public void CallStatic(string className, string method, IReadOnlyList<HostArg> args)
    {
        if (className == HostClasses.MainBridge && method == "CloseAndySplash" && args.Count == 0)
        {
            _splashShowing = false;
            SplashCloseRequested?.Invoke();
        }
        else
        {
            log.Write("host call " + HostCallText.Format(className, method, args));
            if (_screens.TryGetValue((className, method), out var screen)) screen(args);
        }
        forwardTo?.CallStatic(className, method, args);
    }

    private readonly Dictionary<(string className, string method), Action<IReadOnlyList<HostArg>>> _screens = new();

    /// <summary>Answers calls of one host method with a screen of the desktop's own (on the main thread, like the call).</summary>
    public void Answer(string className, string method, Action<IReadOnlyList<HostArg>> screen) => _screens[(className, method)] = screen;
}
