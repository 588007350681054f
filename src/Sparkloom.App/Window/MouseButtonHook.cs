using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sparkloom.App.Window;

/// <summary>
/// Hears every left-button press and release from the windowing layer, instead of the window library's one
/// button state per poll, where a press and release inside one poll leave no trace. The library links that layer in
/// without exporting it, so its set-callback function is found by name in the library file's own symbol table,
/// relative to a function the library does export. Our callback calls the library's own first, so the library
/// keeps its state. When anything does not match (another library build, no symbol table), nothing is installed
/// and the window goes on polling the button state.
/// </summary>
internal static class MouseButtonHook
{
    private const string SetCallback = "glfwSetMouseButtonCallback", Exported = "GetWindowHandle";
    private const int LeftButton = 0, Release = 0, Press = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(nint window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint SetButtonCallback(nint window, nint callback);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint WindowHandle();

    // Kept for the life of the process: the windowing layer holds a pointer to it.
    private static ButtonCallback? _ours;
    private static ButtonCallback? _previous;
    private static ButtonEventQueue? _queue;

    /// <summary>Installs the callback on the open window; the queue it fills, or null with <paramref name="why"/>.</summary>
    public static ButtonEventQueue? TryInstall(out string why)
    {
        if (_queue != null)
        {
            why = string.Empty;
            return _queue;
        }
        if (!OperatingSystem.IsLinux())
        {
            why = "only looked for on Linux";
            return null;
        }
        nint exported;
        try
        {
            exported = NativeLibrary.GetExport(NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null), Exported);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = e.Message;
            return null;
        }
        if (LoadedFile(exported) is not { } file)
        {
            why = "the window library's file was not found among the loaded ones";
            return null;
        }
        var symbols = ElfSymbols.Functions(file, new HashSet<string> { SetCallback, Exported });
        if (symbols == null || !symbols.TryGetValue(SetCallback, out ulong set) || !symbols.TryGetValue(Exported, out ulong known))
        {
            why = file + " has no symbol " + SetCallback;
            return null;
        }
        var install = Marshal.GetDelegateForFunctionPointer<SetButtonCallback>((nint)((ulong)exported - known + set));
        var queue = new ButtonEventQueue();
        _ours = (window, button, action, mods) =>
        {
            _previous?.Invoke(window, button, action, mods);
            if (button == LeftButton && action is Press or Release) queue.Add(action == Press, Raylib.GetMousePosition());
        };
        nint window = Marshal.GetDelegateForFunctionPointer<WindowHandle>(exported)();
        nint previous = install(window, Marshal.GetFunctionPointerForDelegate(_ours));
        if (previous != 0) _previous = Marshal.GetDelegateForFunctionPointer<ButtonCallback>(previous);
        _queue = queue;
        why = string.Empty;
        return queue;
    }

    // The mapped file holding the address, from the process's own map.
    private static string? LoadedFile(nint address)
    {
        ulong at = (ulong)address;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path"
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 6) continue;
                var range = fields[0].Split('-');
                if (range.Length == 2 && ulong.TryParse(range[0], NumberStyles.HexNumber, null, out ulong start) &&
                    ulong.TryParse(range[1], NumberStyles.HexNumber, null, out ulong end) && at >= start && at < end)
                    return fields[5].Trim();
            }
        }
        catch (IOException)
        {
            // No process map: no file.
        }
        return null;
    }
}
