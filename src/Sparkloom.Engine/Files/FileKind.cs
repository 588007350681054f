using System.Runtime.InteropServices;

namespace Sparkloom.Engine.Files;

/// <summary>What a path names, followed through links.</summary>
public enum PathKind { Missing, Regular, Folder, Pipe, Device, Socket, Other }

/// <summary>
/// Tells a regular file from a folder, a pipe, a device or a socket without opening it: opening a pipe for
/// reading waits for a writer, so anything read from outside is checked here first.
/// </summary>
public static class FileKind
{
    private const int TypeMask = 0xF000;

    // The runtime's own native layer reports the file type in these bits on every Unix.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    public static PathKind Of(string path)
    {
        if (string.IsNullOrEmpty(path)) return PathKind.Missing;
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (Stat(path, out var status) != 0) return PathKind.Missing;
                return (status.Mode & TypeMask) switch
                {
                    0x8000 => PathKind.Regular,
                    0x4000 => PathKind.Folder,
                    0x1000 => PathKind.Pipe,
                    0x2000 or 0x6000 => PathKind.Device,
                    0xC000 => PathKind.Socket,
                    _ => PathKind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        return File.Exists(path) ? PathKind.Regular : Directory.Exists(path) ? PathKind.Folder : PathKind.Missing;
    }

    /// <summary>
    /// Null when <paramref name="path"/> is a regular file; otherwise what it is instead, for a message
    /// ("no such file", "a folder, not a file", …).
    /// </summary>
    public static string? NotRegular(string? path) => Of(path ?? string.Empty) switch
    {
        PathKind.Regular => null,
        PathKind.Missing => "no such file",
        PathKind.Folder => "a folder, not a file",
        PathKind.Pipe => "a pipe, not a file",
        PathKind.Device => "a device, not a file",
        PathKind.Socket => "a socket, not a file",
        _ => "not a regular file",
    };
}
