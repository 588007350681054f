using System.Runtime.InteropServices;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// Bounds the GL work queued ahead of the driver. Without a swap or a read to pace it, software GL keeps every
/// unfinished frame's commands and data, so memory grows with each frame drawn. After a frame is queued, this
/// waits for the frame before it: the driver still rasterises one frame while the next is built, and at most two
/// are ever in flight. Main thread (GL context) only.
/// </summary>
internal sealed class FrameFence : IDisposable
{
    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint SyncFlushCommandsBit = 0x1;
    private const ulong WaitForever = ulong.MaxValue;

    private nint _previous;

    /// <summary>Marks the end of the frame just queued, then waits until the one before it has finished.</summary>
    public void EndFrame()
    {
        var fence = GlFenceSync(SyncGpuCommandsComplete, 0);
        if (_previous != 0)
        {
            GlClientWaitSync(_previous, SyncFlushCommandsBit, WaitForever);
            GlDeleteSync(_previous);
        }
        _previous = fence;
        // The new fence is only reached once the driver has the commands before it.
        GlFlush();
    }

    public void Dispose()
    {
        if (_previous == 0) return;
        GlDeleteSync(_previous);
        _previous = 0;
    }

    [DllImport("libGL.so.1", EntryPoint = "glFenceSync")]
    private static extern nint GlFenceSync(uint condition, uint flags);

    [DllImport("libGL.so.1", EntryPoint = "glClientWaitSync")]
    private static extern uint GlClientWaitSync(nint sync, uint flags, ulong timeout);

    [DllImport("libGL.so.1", EntryPoint = "glDeleteSync")]
    private static extern void GlDeleteSync(nint sync);

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();
}
