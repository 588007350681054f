using Sparkloom.Content;
using Sparkloom.Content.Bundles;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Desktop.Store;

/// <summary>
/// The host's content stores on the desktop: each "more" call opens a store screen over the editor listing what
/// the content library holds of that kind (bundles, or picture files), with "Install from file…"; the choice goes
/// back as the kind's <c>Select…</c> message. The back key reaches the host as "closePersonalPanel", which closes
/// the screen; every way of closing it tells the system with "closeAndyOpenMorePanels". The window installs the
/// sample bundles on its first start, so a new user's store is not empty.
/// </summary>
public sealed class StoreScreens
{
    private readonly Scene _scene;
    private StoreScreen? _open;

    private StoreScreens(Scene scene, string dataFolder)
    {
        _scene = scene;
        DataFolder = dataFolder;
        Library = new ContentLibrary(Path.Combine(dataFolder, "bundles"), new SceneImageLoader(scene));
    }

    /// <summary>The data folder: the library's bundles are in <c>bundles/</c>, its pictures in <c>pictures/KIND/</c>.</summary>
    public string DataFolder { get; }

    public ContentLibrary Library { get; }

    internal StoreScreen? Open => _open is { IsOpen: true } ? _open : null;

    /// <summary>Packs the sample bundles into the library the first time the program starts with it.</summary>
    public void InstallSamples(string? contentRoot = null) => Library.InstallSamples(contentRoot ?? BuiltInContent.DefaultRoot, _scene.Log);

    public static StoreScreens Attach(Scene scene, DesktopHost host, Func<string, string?> environment)
    {
        var screens = new StoreScreens(scene, Path.GetDirectoryName(ContentLibrary.FolderFor(environment))!);
        foreach (var kind in StoreKind.All)
            host.Answer(kind.HostClass, kind.Method, _ => screens.Later(() => screens.Show(kind)));
        host.Answer(HostClasses.AccessoriMessage, "OpenMoreSticker", a =>
            screens.Later(() => screens.Show(a.Count > 0 && !a[0].IsString && a[0].Number == 0 ? StoreKind.Stickers : StoreKind.LiveStickers)));
        host.Answer(HostClasses.AccessoriMessage, "closePersonalPanel", _ => screens.Later(() => screens.Open?.Close()));
        return screens;
    }

    private void Show(StoreKind kind)
    {
        var chrome = ChromeCanvas.FrontMost(_scene);
        if (chrome == null)
        {
            _scene.Log.Write("store: the editor has no chrome to show it on");
            Closed();
            return;
        }
        _open?.Dismiss();
        _open = StoreScreen.Open(chrome, new StoreRequest(kind, this));
    }

    /// <summary>What the store of <paramref name="kind"/> lists, with previews; the textures made go with the screen.</summary>
    internal IReadOnlyList<StoreEntry> Entries(StoreKind kind, List<Texture> made)
    {
        var entries = new List<StoreEntry>();
        if (kind.BundleKind != null)
            foreach (var e in Library.List(kind.BundleKind, _scene.Log))
                entries.Add(new StoreEntry(e.Template, Path.GetFileName(e.Path), BundlePreview(e, made), e.Path, e.Template, BundleFont(e)));
        else
            foreach (var file in PictureFiles(kind))
            {
                var texture = _scene.Services.Get<SceneImages>().LoadFile(file, out string error);
                if (texture == null)
                {
                    _scene.Log.Write("library picture left out: " + file + ": " + error);
                    continue;
                }
                made.Add(texture);
                entries.Add(new StoreEntry(Path.GetFileNameWithoutExtension(file), Path.GetFileName(file), new Sprite(texture), file, ""));
            }
        return entries;
    }

    private Sprite? BundlePreview(LibraryEntry e, List<Texture> made)
    {
        if (e.Bundle.preview is { } name && e.Bundle.LoadAsset(name) is Sprite picture)
        {
            made.Add(picture.texture);
            return picture;
        }
        if (e.Bundle.kind != ContentBundle.Kinds[0] || e.Bundle.LoadAsset(e.Template) is not IObjectTemplate template) return null;
        // A flow shows where it puts its particles, run for a moment in a scene of its own.
        var thumbnail = EditorSceneBuilder.FlowThumbnail(template);
        made.Add(thumbnail.texture);
        return thumbnail;
    }

    /// <summary>The font a font bundle's template gives the theme text, read from a copy placed in a scene of its own.</summary>
    private static FontData? BundleFont(LibraryEntry e) =>
        e.Bundle.kind == ContentBundle.Kinds[2] && e.Bundle.LoadAsset(e.Template) is IObjectTemplate template
            ? template.Instantiate(new Scene(), null).GetComponent<Sparkloom.Engine.UI.TextLabel>()?.fontData
            : null;

    private IEnumerable<string> PictureFiles(StoreKind kind)
    {
        string folder = PictureFolder(kind);
        if (!Directory.Exists(folder)) return [];
        var files = Directory.GetFiles(folder).Where(IsPicture).ToArray();
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    internal string PictureFolder(StoreKind kind) => Path.Combine(DataFolder, "pictures", kind.PictureFolder!);

    internal static bool IsPicture(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg" or ".webp";

    /// <summary>Copies a bundle or picture into the library after checking it; the message to show either way.</summary>
    internal string Install(StoreKind kind, string source, out bool installed)
    {
        installed = false;
        source = source.Trim();
        if (source.Length == 0) return "Type the path of a file to install";
        try { source = Path.GetFullPath(source); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "Not a usable path"; }
        if (!File.Exists(source)) return "No such file: " + source;
        if (kind.BundleKind == null) return InstallPicture(kind, source, out installed);

        string? path = Library.Install(source, out var bundle, out string error);
        if (path == null) return "Not installed: " + error;
        installed = true;
        return bundle!.kind == kind.BundleKind
            ? "Installed " + Path.GetFileName(path)
            : "Installed " + Path.GetFileName(path) + ", which holds a " + bundle.kind + ": it shows in that store, not here";
    }

    private string InstallPicture(StoreKind kind, string source, out bool installed)
    {
        installed = false;
        var texture = _scene.Services.Get<SceneImages>().LoadFile(source, out string error);
        if (texture == null) return "Not installed: " + error;
        texture.Destroy();
        if (!IsPicture(source)) return "Not installed: name the picture .png, .jpg or .webp";
        string target = Path.Combine(PictureFolder(kind), Path.GetFileName(source));
        if (!ContentLibrary.WriteWhole(target, File.ReadAllBytes(source), out error)) return "Not installed: " + error;
        installed = true;
        return "Installed " + Path.GetFileName(target);
    }

    internal void Send(string operation, string argument) => HostMessages.Send(_scene, ReceiverNames.CommuBridge, operation, argument);

    /// <summary>The store panel is gone: the system stops handing the back key to it.</summary>
    internal void Closed() => HostMessages.Send(_scene, ReceiverNames.CommuBridge, nameof(CommuBridge.closeAndyOpenMorePanels), null);

    private void Later(Action open) => _scene.MainThread.Post(open);

    /// <summary>The scene's picture decoder as it is when a bundle is read (it may be given after the store is attached).</summary>
    private sealed class SceneImageLoader(Scene scene) : IImageLoader
    {
        public Texture? Decode(ReadOnlySpan<byte> data, string name, out string error)
        {
            if (scene.Services.Get<SceneImages>().Loader is { } loader) return loader.Decode(data, name, out error);
            error = "no picture decoder in this scene";
            return null;
        }
    }
}
