using Sparkloom.Content.Music;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Media.Audio;

namespace Sparkloom.Desktop.Audio;

/// <summary>
/// The host's music side on the desktop: "OpenAudio" opens the audio picker over the editor, "playDefaultAud"
/// plays one of Sparkloom's own tracks (made the first time it is asked for), "resetMusic" plays the theme's
/// track again. Every answer comes back as the music message the system waits for; a cancelled picker sends
/// nothing.
/// </summary>
public sealed class AudioScreens
{
    private readonly Scene _scene;
    private readonly Func<string, string?> _environment;
    private readonly Dictionary<string, AudioLength> _lengths = new(StringComparer.Ordinal);
    private AudioPickerScreen? _open;
    private string? _lastFolder;
    private Task _making = Task.CompletedTask;

    private AudioScreens(Scene scene, Func<string, string?> environment)
    {
        _scene = scene;
        _environment = environment;
        TracksFolder = DefaultTracks.Folder(environment);
    }

    /// <summary>Where the default tracks are written.</summary>
    public string TracksFolder { get; }

    /// <summary>How a file's length is found (and whether it decodes); decoding it unless a test says otherwise.</summary>
    internal Func<string, AudioLength> Probe { get; set; } = TrackLength.Probe;

    /// <summary>The picker on show, if any.</summary>
    internal AudioPickerScreen? Open => _open is { IsOpen: true } ? _open : null;

    public static AudioScreens Attach(Scene scene, DesktopHost host, Func<string, string?> environment)
    {
        var screens = new AudioScreens(scene, environment);
        host.Answer(HostClasses.MainBridge, "OpenAudio", _ => scene.MainThread.Post(screens.ShowPicker));
        host.Answer(HostClasses.MainBridge, "playDefaultAud", a => screens.PlayDefault(a.Count > 0 && !a[0].IsString ? a[0].Number : -1));
        host.Answer(HostClasses.MainBridge, "resetMusic", a =>
        {
            if (a.Count > 0 && a[0].IsString && a[0].Text.Length > 0) screens.Send(a[0].Text);
        });
        return screens;
    }

    /// <summary>
    /// Makes default track <paramref name="index"/> in the background (a few tenths of a second the first time)
    /// and sends it as a music message for its whole length.
    /// </summary>
    internal Task PlayDefault(int index)
    {
        if (index < 0 || index >= DefaultTracks.All.Count)
        {
            _scene.Log.Write("default track " + index + " does not exist (there are " + DefaultTracks.All.Count + ")");
            return Task.CompletedTask;
        }
        string folder = TracksFolder;
        return _making = Task.Run(() =>
        {
            try
            {
                Send(DefaultTracks.MusicArgument(index, DefaultTracks.Ensure(index, folder)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _scene.MainThread.Post(() => _scene.Log.Write("default track " + index + " could not be written to " + folder + ": " + e.Message));
            }
        });
    }

    /// <summary>Blocks until the default track being made has been sent.</summary>
    internal bool WaitForDefaultTrack(TimeSpan timeout) => _making.Wait(timeout);

    private void ShowPicker()
    {
        var chrome = ChromeCanvas.FrontMost(_scene);
        if (chrome == null)
        {
            _scene.Log.Write("audio picker: the editor has no chrome to show it on");
            return;
        }
        Open?.Dismiss();
        // Looked up at each opening: the music folder may have been made since.
        string home = MusicFolders.Home(_environment);
        _open = AudioPickerScreen.Open(chrome, new AudioRequest(_lastFolder ?? home, home, Probe, _lengths,
            (file, seconds) =>
            {
                _lastFolder = Path.GetDirectoryName(file);
                Send(file + "?" + seconds);
            },
            () => { }));
    }

    /// <summary>The first default track plays once the editor has had its first frame, unless music has come already.</summary>
    public void PlayDefaultTrackAtStart()
    {
        Action? once = null;
        once = () =>
        {
            _scene.RemoveHook(FramePhase.Draw, once!);
            if (_scene.Services.Find<Effect_Controller>() is { myClip: null }) PlayDefault(0);
        };
        _scene.AddHook(FramePhase.Draw, once);
    }

    private void Send(string music) => HostMessages.Send(_scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.ReceiveAudio), music);
}
