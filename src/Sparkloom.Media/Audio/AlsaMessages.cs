using System.Runtime.InteropServices;

namespace Sparkloom.Media.Audio;

/// <summary>
/// The ALSA library writes its own errors straight to standard error: some thirty lines at every start on a
/// machine without a sound card. Giving it a handler of ours keeps them out of the terminal; the sound output
/// then says once, plainly, that there is no device.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int _silenced;

    /// <summary>Installs the quiet handler, once; without ALSA on the machine this does nothing.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _silenced, 1) == 1) return;
        // Kept loaded: the sound library opens the same copy, and the handler must outlive it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    // The C handler is variadic; the fixed arguments come first in the same registers, and the rest go unread.
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
