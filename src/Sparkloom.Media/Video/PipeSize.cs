using System.IO.Pipes;
using System.Runtime.InteropServices;

namespace Sparkloom.Media.Video;

/// <summary>
/// Linux pipes hold 64 KiB by default, so a frame of megabytes crosses in dozens of hand-overs; a 1 MiB pipe
/// keeps the encoder fed. Elsewhere, or when refused, the pipe stays as it is.
/// </summary>
internal static partial class PipeSize
{
    private const int SetPipeSize = 1031; // F_SETPIPE_SZ
    private const int Wanted = 1 << 20;

    public static void Enlarge(Stream stream)
    {
        if (!OperatingSystem.IsLinux() || stream is not PipeStream pipe) return;
        bool added = false;
        var handle = pipe.SafePipeHandle;
        try
        {
            handle.DangerousAddRef(ref added);
            _ = fcntl((int)handle.DangerousGetHandle(), SetPipeSize, Wanted);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fcntl(int fd, int command, int argument);
}
