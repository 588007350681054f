using System.Globalization;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Audio;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Core;

public sealed partial class Effect_Controller
{
    /// <summary>The beat flag: raised by the bar meter when a bar reaches the beat threshold.</summary>
    public bool canplay;

    /// <summary>The fields of the last music message: the audio path and the recording time.</summary>
    public List<string> audstr = new();

    /// <summary>The clip requested for the last track; it becomes ready once decoded.</summary>
    public AudioClip? myClip;

    /// <summary>Length of the video to record, in whole seconds, from the last music message.</summary>
    public int recordingTime;

    /// <summary>Holds the automatic start and loop back while true; a pause control would set it.</summary>
    public bool pauseAud;

    /// <summary>
    /// Takes a track: the audio path and the recording time in whole seconds joined by "?". The track starts
    /// once its clip is ready (the bar meter starts it). Without a readable recording time the track still
    /// plays, and the recording time and the theme keep what they had; a length of zero or less is no length.
    /// </summary>
    public void ReceiveAudio(string myPath)
    {
        myPath ??= string.Empty;
        var source = VisulizerManager.instance?.audioSource;
        if (source != null) source.enabled = true;
        else Log("ReceiveAudio: there is no audio source to play on");

        audstr = HostFields.Split(myPath).ToList();
        myClip = RequestClip("file://" + audstr[0]);
        if (source != null)
        {
            source.clip = myClip;
            source.Play();
        }

        if (audstr.Count < 2 ||
            !int.TryParse(audstr[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds) || seconds <= 0)
        {
            Log("ReceiveAudio: no recording time in \"" + LogText.Short(myPath) + "\"");
            return;
        }
        recordingTime = seconds;
        jsClass.rootObject.previewSetting._music.music = myPath;
    }

    /// <summary>Opens the host's audio screen; the chosen track comes back as a music message.</summary>
    public void OpenAudio() => HostCalls.OpenAudio(this);

    /// <summary>Asks the host for default track <paramref name="val"/>; it comes back as a music message.</summary>
    public void playDefaultAud(int val) => HostCalls.playDefaultAud(this, val);

    /// <summary>Hands the theme's music value back to the host after a reset.</summary>
    public void resetMusic(string path) => HostCalls.resetMusic(this, path);

    /// <summary>Silences the track until the next music message: a disabled source neither plays nor restarts.</summary>
    public void musicOff()
    {
        if (VisulizerManager.instance?.audioSource is { } source) source.enabled = false;
        else Log("musicOff: there is no audio source");
    }

    private AudioClip RequestClip(string address)
    {
        if (Scene.Services.Get<SceneAudio>().Loader is { } loader) return loader.Load(address);
        Log("ReceiveAudio: no audio loader, the track cannot be loaded: " + LogText.Short(address));
        return new AudioClip(address);
    }
}
