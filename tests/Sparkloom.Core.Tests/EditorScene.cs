using System.Text;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.UI;

namespace Sparkloom.Core.Tests;

/// <summary>
/// The editor and the bridge under a recording host, both waiting under an inactive parent so that a derived
/// scene can bind what its tests work on before they wake; <see cref="Start"/> wakes them and runs the first frame.
/// </summary>
internal abstract class EditorScene : IDisposable
{
    private readonly List<string> _files = new();
    private readonly SceneObject _systems;
    private int _mark;

    protected EditorScene()
    {
        Log = new DiagnosticLog(keepInMemory: true);
        Scene = new Scene(Log);
        Scene.MakeCurrent();
        Host = new RecordingHost(Scene.Clock);
        new HostBridge(Host, new HostBridgeOptions { EditorMode = true }).AttachTo(Scene);
        Scene.Services.Get<SceneImages>().Loader = new TextImageLoader();

        _systems = Scene.CreateObject("Systems");
        _systems.SetActive(false);
        Bridge = Scene.CreateObject("CommuBridge", _systems).AddComponent<CommuBridge>();
        E = Scene.CreateObject("Effect_Controller", _systems).AddComponent<Effect_Controller>();
    }

    public Scene Scene { get; }
    public DiagnosticLog Log { get; }
    public RecordingHost Host { get; }
    public CommuBridge Bridge { get; }
    public Effect_Controller E { get; }

    /// <summary>Lines written since the last <see cref="Mark()"/>.</summary>
    public IReadOnlyList<string> Lines => Log.Lines.Skip(_mark).ToList();

    public void Mark() => _mark = Log.Lines.Count;

    public static bool[] Shown(IEnumerable<SceneObject> marks) => marks.Select(m => m.GetComponent<Image>()!.enabled).ToArray();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.RunFrame(1.0 / 30.0);
    }

    /// <summary>Sends a host message and delivers it in one frame.</summary>
    public void Deliver(string receiver, string operation, string argument)
    {
        Assert.Null(HostMessages.Send(Scene, receiver, operation, argument));
        Frames(1);
    }

    /// <summary>A picture file in the test loader's text form ("W×H", or anything else for a broken file).</summary>
    public string PictureFile(string content)
    {
        string path = Path.Combine(Path.GetTempPath(), "sparkloom-picture-" + Guid.NewGuid().ToString("N") + ".img");
        File.WriteAllText(path, content);
        _files.Add(path);
        return path;
    }

    public void Dispose()
    {
        foreach (var path in _files) File.Delete(path);
        foreach (var root in Scene.Roots.ToArray()) root.Destroy();
        Scene.RunFrame(1 / 30.0);
    }

    /// <summary>Wakes the editor and the bridge with everything bound, runs the first frame and marks the log.</summary>
    protected void Start()
    {
        _systems.SetActive(true);
        Frames(1);
        Mark();
    }

    /// <summary>A selection mark: an image that starts hidden.</summary>
    protected SceneObject Mark(string name)
    {
        var mark = Scene.CreateObject(name);
        mark.AddComponent<Image>().enabled = false;
        return mark;
    }

    protected Toggle Switch(string name, Action changed)
    {
        var toggle = Scene.CreateObject(name).AddComponent<Toggle>();
        toggle.onValueChanged.AddListener(_ => changed());
        return toggle;
    }
}

/// <summary>Reads "W×H" files as blank pictures of that size, refusing sides over the limit; anything else is no picture.</summary>
internal sealed class TextImageLoader : IImageLoader
{
    public Texture? Decode(ReadOnlySpan<byte> data, string name, out string error)
    {
        var parts = Encoding.UTF8.GetString(data).Split('×');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h))
        {
            if (w > ImageLimits.MaxSide || h > ImageLimits.MaxSide)
            {
                error = "picture too large: " + name;
                return null;
            }
            error = "";
            return new Texture(w, h, name: name);
        }
        error = "not a picture: " + name;
        return null;
    }
}
