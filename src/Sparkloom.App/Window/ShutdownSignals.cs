using System.Runtime.InteropServices;

namespace Sparkloom.App.Window;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a stop request instead of ending the process where it stands, so the
/// window shuts down as if closed: socket removed, recordings cancelled. A second signal while the first is
/// still pending ends the process at once, for when the loop itself is stuck.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public ShutdownSignals(StopRequest stop)
    {
        if (OperatingSystem.IsWindows())
        {
            _registrations = [];
            return;
        }
        _registrations =
        [
            Register(PosixSignal.SIGTERM, "SIGTERM", stop),
            Register(PosixSignal.SIGINT, "SIGINT", stop),
            Register(PosixSignal.SIGHUP, "SIGHUP", stop),
        ];
    }

    private PosixSignalRegistration Register(PosixSignal signal, string name, StopRequest stop) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            if (Interlocked.Increment(ref _received) > 1) return;
            context.Cancel = true;
            stop.Request("received " + name);
        });

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
