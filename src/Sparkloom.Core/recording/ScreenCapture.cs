using Sparkloom.Engine;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core;

/// <summary>
/// Reads the screen as last drawn into a new texture, opaque, rows top to bottom. The program that draws the scene
/// gives the reader; a scene that draws nothing has none and captures nothing.
/// </summary>
public sealed class ScreenCapture : ISceneService<ScreenCapture>
{
    public Func<Texture?>? Reader { get; set; }

    /// <summary>The captured screen, or null when nothing draws the scene or the read failed.</summary>
    public Texture? ReadScreen()
    {
        if (Reader == null) return null;
        var t = Reader();
        if (t == null) return null;
        // The capture is a picture of the screen, without transparency.
        var px = t.MutablePixels;
        for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        t.MarkChanged();
        return t;
    }

    public static ScreenCapture CreateDefault() => new();
}

/// <summary>The gallery plug-in: saves a picture into an album of the device's gallery; the plug-in names the file when the name is taken.</summary>
public sealed class PictureGallery : ISceneService<PictureGallery>
{
    /// <summary>Saves (picture, album, file name); answers the saved file's path, or throws with why it could not.</summary>
    public Func<Texture, string, string, string>? Saver { get; set; }

    /// <summary>Failures are the plug-in's matter: they are logged, and the caller goes on.</summary>
    public void Save(Component caller, Texture picture, string album, string fileName)
    {
        if (Saver == null)
        {
            caller.Scene.Log.Write("picture not saved: there is no gallery");
            return;
        }
        try
        {
            caller.Scene.Log.Write("picture saved: " + Saver(picture, album, fileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            caller.Scene.Log.Write("picture not saved: " + e.Message);
        }
    }

    public static PictureGallery CreateDefault() => new();
}
