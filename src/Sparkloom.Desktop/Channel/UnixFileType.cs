using System.Runtime.InteropServices;

namespace Sparkloom.Desktop.Channel;

internal enum UnixFileKind { Missing, Socket, Other, Unknown }

/// <summary>
/// The kind of a path's own directory entry (a link is not followed). The file APIs tell a socket from a
/// regular file by nothing, so this asks the runtime's own native layer, which ships with every runtime.
/// </summary>
internal static partial class UnixFileType
{
    private const int TypeMask = 0xF000, SocketType = 0xC000;

    [StructLayout(LayoutKind.Sequential)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
        // The rest of the record is not read; room is left for all of it.
        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 32)]
        public long[] Rest;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    public static UnixFileKind Of(string path)
    {
        try
        {
            if (LStat(path, out var status) != 0) return File.Exists(path) || Directory.Exists(path) ? UnixFileKind.Unknown : UnixFileKind.Missing;
            return (status.Mode & TypeMask) == SocketType ? UnixFileKind.Socket : UnixFileKind.Other;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path) || Directory.Exists(path) ? UnixFileKind.Unknown : UnixFileKind.Missing;
        }
    }
}
