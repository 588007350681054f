using Sparkloom.Engine;

namespace Sparkloom.Core;

/// <summary>The frame the scene canvases are drawn into: the portrait frame, or the recording's while a video is made.</summary>
internal static class RecordingFrame
{
    public static void Use(Scene scene, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            scene.Log.Write("recording frame refused: " + width + "x" + height);
            return;
        }
        foreach (var root in scene.Roots)
            if (root.GetComponent<Canvas>() is { IsChrome: false } canvas) canvas.FitFrame(width, height);
    }
}
