namespace Sparkloom.App.Window;

/// <summary>
/// Why the window loop ends: its close button, a stop signal, or the host program leaving. Any thread may ask;
/// the main thread looks once a frame, so the normal shutdown always runs there. The first reason is kept.
/// </summary>
internal sealed class StopRequest
{
    private string? _reason;

    public bool IsRequested => Volatile.Read(ref _reason) != null;

    public string? Reason => Volatile.Read(ref _reason);

    public void Request(string reason) => Interlocked.CompareExchange(ref _reason, reason, null);
}
