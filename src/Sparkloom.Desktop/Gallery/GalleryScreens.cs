using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Desktop.Gallery;

/// <summary>
/// The host's gallery on the desktop: "OpenGallery" opens the photo picker over the editor on the last folder
/// used (the pictures folder the first time) with the photos chosen before; OK sends the chosen paths, in their
/// order, as the photo list message. "cleanGallery" forgets the choice. Picture files dropped on the window join
/// the choice and are sent at once.
/// </summary>
public sealed class GalleryScreens
{
    private readonly Scene _scene;
    private readonly string _picturesFolder;
    private readonly List<string> _chosen = new();
    private GalleryPickerScreen? _open;
    private string? _lastFolder;

    private GalleryScreens(Scene scene, Func<string, string?> environment)
    {
        _scene = scene;
        _picturesFolder = PictureFolders.Default(environment);
        Thumbnails = new ThumbnailCache(scene);
    }

    internal ThumbnailCache Thumbnails { get; }

    /// <summary>The picker on show, if any.</summary>
    internal GalleryPickerScreen? Open => _open is { IsOpen: true } ? _open : null;

    /// <summary>The photos chosen last, in their order.</summary>
    public IReadOnlyList<string> Chosen => _chosen;

    public static GalleryScreens Attach(Scene scene, DesktopHost host, Func<string, string?> environment)
    {
        var screens = new GalleryScreens(scene, environment);
        host.Answer(HostClasses.MainBridge, "OpenGallery", _ => scene.MainThread.Post(screens.ShowPicker));
        host.Answer(HostClasses.BareBridge, "cleanGallery", _ => scene.MainThread.Post(screens.Clean));
        return screens;
    }

    /// <summary>Picture files dropped on the window: added after the chosen photos and sent as the new list.</summary>
    public void Dropped(IEnumerable<string> files)
    {
        var pictures = files.Where(f => PictureFolders.IsPicture(f) && !f.Contains('?') && File.Exists(f)).ToList();
        if (pictures.Count == 0) return;
        if (Open is { } picker)
        {
            picker.Add(pictures);
            return;
        }
        foreach (var file in pictures)
            if (!_chosen.Contains(file)) _chosen.Add(file);
        Send();
    }

    private void ShowPicker()
    {
        var chrome = ChromeCanvas.FrontMost(_scene);
        if (chrome == null)
        {
            _scene.Log.Write("photo picker: the editor has no chrome to show it on");
            return;
        }
        Open?.Dismiss();
        _open = GalleryPickerScreen.Open(chrome, new GalleryRequest(_lastFolder ?? _picturesFolder, _picturesFolder, _chosen, Thumbnails,
            chosen =>
            {
                _chosen.Clear();
                _chosen.AddRange(chosen);
                _lastFolder = _open?.Folder;
                Send();
            },
            () => _lastFolder = _open?.Folder));
    }

    private void Clean()
    {
        _chosen.Clear();
        Open?.Clear();
    }

    private void Send() =>
        HostMessages.Send(_scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.GetUsrImgsFromGallery), string.Join("?", _chosen));
}
