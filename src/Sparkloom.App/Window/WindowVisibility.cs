using Raylib_cs;

namespace Sparkloom.App.Window;

/// <summary>Whether anything of the window can be seen; a minimised or hidden window is not drawn.</summary>
internal static class WindowVisibility
{
    public static bool CanBeSeen() => !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
}
