using Raylib_cs;

namespace Sparkloom.Rendering;

/// <summary>
/// A hidden raylib window: a GL context for drawing into offscreen targets (runner screenshots, the bench).
/// One per process at a time, used from the thread that opened it.
/// </summary>
public sealed class HiddenDisplay : IDisposable
{
    private bool _closed;

    private HiddenDisplay() { }

    /// <summary>Opens the window, or returns null with the reason when there is no display to open it on.</summary>
    public static HiddenDisplay? TryOpen(out string reason)
    {
        if (!HasDisplay())
        {
            reason = "DISPLAY is not set (start Xvfb, or use scripts/run.sh --virtual-display)";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "sparkloom");
        if (!Raylib.IsWindowReady())
        {
            reason = "no GL window could be opened on " + Environment.GetEnvironmentVariable("DISPLAY");
            return null;
        }
        reason = "";
        return new HiddenDisplay();
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.CloseWindow();
    }
}
