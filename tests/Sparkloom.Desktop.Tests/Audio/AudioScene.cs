using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop.Audio;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Media.Audio;

namespace Sparkloom.Desktop.Tests.Audio;

/// <summary>
/// The editor scene with the desktop host answering the music calls, a music folder and a data folder of its
/// own, and file lengths given by the test instead of ffprobe.
/// </summary>
internal sealed class AudioScene : IDisposable
{
    /// <param name="lengths">Lengths by file name; a file without one does not decode.</param>
    public AudioScene(Dictionary<string, double?>? lengths = null, bool musicFolderExists = true)
    {
        Root = Directory.CreateTempSubdirectory("sparkloom-audio-").FullName;
        Music = Path.Combine(Root, "Music");
        if (musicFolderExists) Directory.CreateDirectory(Music);
        var env = new Dictionary<string, string>
        {
            ["HOME"] = Root,
            ["XDG_MUSIC_DIR"] = Music,
            ["SPARKLOOM_DATA_DIR"] = Path.Combine(Root, "data"),
        };

        Log = new DiagnosticLog(keepInMemory: true);
        var sceneHost = new SceneHost(new SceneHostOptions { Log = Log, FixedStep = true });
        Scene = sceneHost.Scene;
        var host = new DesktopHost(Log);
        sceneHost.UseHost(host, new HostBridgeOptions { EditorMode = true });
        Screens = AudioScreens.Attach(Scene, host, name => env.GetValueOrDefault(name));
        Screens.Probe = path => lengths != null && lengths.TryGetValue(Path.GetFileName(path), out var s) && s != null
            ? new AudioLength(s, null)
            : new AudioLength(null, "no sound in the file");
        Editor = sceneHost.Build();
        Frames(1);
    }

    public string Root { get; }
    public string Music { get; }
    public DiagnosticLog Log { get; }
    public Scene Scene { get; }
    public AudioScreens Screens { get; }
    public EditorScene Editor { get; }
    public Effect_Controller E => Editor.Effect_Controller;

    /// <summary>The last music message the editor took.</summary>
    public string? Music_music => E.jsClass.rootObject.previewSetting._music.music;

    public string File(string relative)
    {
        var path = Path.Combine(Music, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, "");
        return path;
    }

    /// <summary>Opens the picker as the music button does and lets its lengths come in.</summary>
    public AudioPickerScreen OpenPicker()
    {
        E.OpenAudio();
        Frames(1);
        var picker = Screens.Open!;
        Assert.True(picker.WaitForLengths(TimeSpan.FromSeconds(10)));
        Frames(1);
        return picker;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.RunFrame(1.0 / 30.0);
    }

    public void Dispose()
    {
        foreach (var root in Scene.Roots.ToArray()) root.Destroy();
        Frames(1);
        Directory.Delete(Root, recursive: true);
    }
}
