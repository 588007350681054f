using Raylib_cs;
using Sparkloom.Desktop.Themes;

namespace Sparkloom.App.Window;

/// <summary>
/// Keeps the window's title on the design's name and its unsaved-changes mark. Finding the mark compares whole
/// documents, so it is looked at every few frames, not every frame.
/// </summary>
internal sealed class WindowTitle(ThemeScreens? themes, string program)
{
    private readonly string _program = program;
    private const int FramesBetweenLooks = 10;

    private int _frame;
    private string _shown = "";

    public void Follow()
    {
        if (themes == null || _frame++ % FramesBetweenLooks != 0) return;
        string title = themes.WindowTitle(_program);
        if (title == _shown) return;
        _shown = title;
        Raylib.SetWindowTitle(title);
    }
}
