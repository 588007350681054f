using System.Numerics;

namespace Sparkloom.Rendering;

/// <summary>
/// Where the portrait frame sits in a window: as large as fits with its aspect kept, centred, on whole pixels,
/// with black bars on the remaining sides.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight,
        int frameWidth = SceneRenderer.SceneWidth, int frameHeight = SceneRenderer.SceneHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0);
        // Compare in integers so an exact fit stays exact.
        if ((long)windowWidth * frameHeight > (long)windowHeight * frameWidth)
        {
            int w = (int)Math.Round((double)windowHeight * frameWidth / frameHeight);
            return new Letterbox((windowWidth - w) / 2, 0, w, windowHeight);
        }
        int h = (int)Math.Round((double)windowWidth * frameHeight / frameWidth);
        return new Letterbox(0, (windowHeight - h) / 2, windowWidth, h);
    }

    /// <summary>A window point (pixels, origin top-left) as fractions of the frame, origin lower-left.</summary>
    public Vector2 ToFraction(Vector2 windowPoint) =>
        new((windowPoint.X - X) / Width, 1f - (windowPoint.Y - Y) / Height);

    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= X && windowPoint.X < X + Width && windowPoint.Y >= Y && windowPoint.Y < Y + Height;
}
