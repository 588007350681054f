using System.Numerics;
using SkiaSharp;
using Sparkloom.Engine;
using Sparkloom.Engine.UI;

namespace Sparkloom.Rendering.Tests.Drawing;

/// <summary>Tests that draw share one window system: they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlCollection
{
    public const string Name = "GL";
}

/// <summary>Draws a scene in a hidden window and reads the screenshot file back as pixels.</summary>
internal static class GlTest
{
    public static Func<int, int, SKColor> Screenshot(Scene scene)
    {
        using var display = HiddenDisplay.TryOpen(out var why)
            ?? throw new InvalidOperationException("rendering tests need a display (scripts/test.sh starts Xvfb): " + why);
        using var renderer = new SceneRenderer();
        renderer.Render(scene);
        var path = Path.Combine(Path.GetTempPath(), $"sparkloom-render-{Guid.NewGuid():N}.png");
        try
        {
            renderer.Screenshot(path);
            using var bitmap = SKBitmap.Decode(path);
            Assert.Equal((SceneRenderer.SceneWidth, SceneRenderer.SceneHeight), (bitmap.Width, bitmap.Height));
            var copy = bitmap.Copy();
            return (x, y) => copy.GetPixel(x, y);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Draws <paramref name="scene"/> and writes the frame to <paramref name="path"/> as PNG.</summary>
    public static void ScreenshotFile(Scene scene, string path)
    {
        using var display = HiddenDisplay.TryOpen(out var why)
            ?? throw new InvalidOperationException("rendering tests need a display (scripts/test.sh starts Xvfb): " + why);
        using var renderer = new SceneRenderer();
        renderer.Render(scene);
        renderer.Screenshot(path);
    }

    public static SceneObject Canvas(Scene scene, bool chrome = false)
    {
        var o = scene.CreateObject(chrome ? "Chrome" : "Canvas");
        o.AddComponent<Canvas>().Configure(chrome ? new Vector2(1080, 1920) : new Vector2(720, 1280), chrome, chrome ? 10 : 0);
        return o;
    }

    /// <summary>A child whose rectangle is centred at <paramref name="centre"/> (parent's lower-left origin, y up).</summary>
    public static SceneObject Box(SceneObject parent, Vector2 centre, Vector2 size)
    {
        var o = parent.Scene.CreateObject("Box", parent);
        o.Rect.anchorMin = o.Rect.anchorMax = Vector2.Zero;
        o.Rect.anchoredPosition = centre;
        o.Rect.sizeDelta = size;
        return o;
    }

    public static Image Fill(SceneObject o, Color c)
    {
        var image = o.AddComponent<Image>();
        image.color = c;
        return image;
    }

    /// <summary>Screenshot rows run top-down; canvas y runs up from the bottom.</summary>
    public static SKColor At(this Func<int, int, SKColor> shot, float canvasX, float canvasY) =>
        shot((int)canvasX, SceneRenderer.SceneHeight - 1 - (int)canvasY);
}
