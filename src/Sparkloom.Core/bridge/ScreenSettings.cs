using Sparkloom.Engine;

namespace Sparkloom.Core.Bridge;

/// <summary>
/// What the system asks of the screen it is shown on: the render size, full screen or not, the frame
/// rate and whether the screen may sleep. The window reads these; headless runs just keep them.
/// </summary>
public sealed class ScreenSettings : ISceneService<ScreenSettings>
{
    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool FullScreen { get; private set; }

    /// <summary>Frames per second asked for; 0 when nothing was asked.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>The screen should never dim or sleep while the scene runs.</summary>
    public bool NeverSleep { get; set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the render size must be positive");
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }

    public static ScreenSettings CreateDefault() => new();
}
