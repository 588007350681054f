/*
 * Builds a whole editor for gallery tests inside a temporary folder, with a desktop host and the
 * gallery screens attached, and runs one frame so it is ready to use. A test puts files in the
 * pictures folder with File, opens the picker with OpenPicker and moves time on with Frames, since
 * the scene advances by explicit frames. Disposing ends the scene and deletes the folder.
 */
using Sparkloom.Content;
using Sparkloom.Content.Photos;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop.Gallery;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Resources;
using Sparkloom.Media.Images;

namespace Sparkloom.Desktop.Tests.Gallery;

/// <summary>The editor scene with the desktop host answering the gallery calls and a pictures folder of its own.</summary>
internal sealed class GalleryScene : IDisposable
{
    /// <summary>
    /// Encoded on first use and then shared by all scenes, so the cost is paid once per test run.
    /// </summary>
    private static readonly Lazy<byte[]> Jpeg = new(() =>
    {
        var photo = SamplePhotoArt.All()[0];
        return PictureEncoder.Encode(photo.Pixels, photo.Width, photo.Height, "a.jpg");
    });

    public GalleryScene()
    {
        Root = Directory.CreateTempSubdirectory("sparkloom-gallery-").FullName;
        Pictures = Path.Combine(Root, "Pictures");
        Directory.CreateDirectory(Pictures);
        // Names other than these two look up as null, so the gallery gets its folders from here
        // and not from the machine's own settings.
        var env = new Dictionary<string, string> { ["HOME"] = Root, ["XDG_PICTURES_DIR"] = Pictures };

        Log = new DiagnosticLog(keepInMemory: true);
        SceneHost = new SceneHost(new SceneHostOptions { Log = Log, FixedStep = true, ImageLoader = new SkiaImageLoader() });
        var host = new DesktopHost(Log);
        SceneHost.UseHost(host, new HostBridgeOptions { EditorMode = true });
        Screens = GalleryScreens.Attach(Scene, host, name => env.GetValueOrDefault(name));
        Editor = SceneHost.Build();
        Frames(1);
    }

    public string Root { get; }
    public string Pictures { get; }
    public DiagnosticLog Log { get; }
    public SceneHost SceneHost { get; }
    public Scene Scene => SceneHost.Scene;
    public GalleryScreens Screens { get; }
    public EditorScene Editor { get; }
    public Effect_Controller E => Editor.Effect_Controller;

    /// <summary>A picture file (a real JPEG) under the pictures folder, or a file with the given text.</summary>
    public string File(string relative, string? text = null)
    {
        // Subfolders may be part of the name: "trip/a.jpg" creates Pictures/trip first.
        var path = Path.Combine(Pictures, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (text == null) System.IO.File.WriteAllBytes(path, Jpeg.Value);
        else System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Opens the picker as the photo button does and lets its thumbnails land.</summary>
    public GalleryPickerScreen OpenPicker()
    {
        E.OpenGallery();
        Frames(1);
        var picker = Screens.Open!;
        // Workers run in real time, outside the frame clock, so they must finish before the next
        // frames can pick up their results.
        Assert.True(Screens.Thumbnails.WaitForWorkers(TimeSpan.FromSeconds(20)));
        Frames(2);
        return picker;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.RunFrame(1.0 / 30.0);
    }

    public void Dispose()
    {
        SceneHost.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
