using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Media.Video;

namespace Sparkloom.Desktop.Videos;

/// <summary>
/// What the desktop does with a recording, as the host application would: the system names the picture-only file
/// when it starts ("Orvane_Start_Recording") and says when it is complete ("Orvane_Stop_Recording"); then the
/// music is put under the picture, from the track's start for the recording's length, into the videos folder, and
/// the picture-only file goes. When that fails the picture-only file is kept and the reason is told.
/// </summary>
public sealed class VideoFinisher
{
    private readonly Scene _scene;
    private readonly string _videosFolder;
    private readonly VideoMuxer _muxer;
    private readonly DiagnosticLog _log;
    private string? _recording;
    private string? _music;

    private VideoFinisher(Scene scene, string videosFolder, VideoMuxer muxer, DiagnosticLog log)
    {
        _scene = scene;
        _videosFolder = videosFolder;
        _muxer = muxer;
        _log = log;
    }

    /// <summary>Raised on the main thread with the finished video's path.</summary>
    public event Action<string>? Saved;

    /// <summary>Raised on the main thread with one line saying why there is no video.</summary>
    public event Action<string>? Failed;

    /// <summary>A video with music is being made.</summary>
    public bool Busy { get; private set; }

    public static VideoFinisher Attach(Scene scene, DesktopHost host, string videosFolder, DiagnosticLog log, VideoMuxer? muxer = null)
    {
        var finisher = new VideoFinisher(scene, videosFolder, muxer ?? new VideoMuxer(scene.MainThread.Post, log.Write), log);
        host.Answer(HostClasses.MainBridge, "Orvane_Start_Recording", finisher.Started);
        host.Answer(HostClasses.MainBridge, "Orvane_Stop_Recording", _ => finisher.Stopped());
        return finisher;
    }

    private void Started(IReadOnlyList<HostArg> args)
    {
        _recording = args is [{ IsString: true } path] ? path.Text : null;
        // The track playing now is the recording's sound; a later music message does not change it.
        var editor = _scene.Services.Find<Effect_Controller>();
        _music = editor?.audstr is [var track, ..] && track.Length > 0 ? track : null;
    }

    private void Stopped()
    {
        var recording = _recording;
        var music = _music;
        _recording = _music = null;
        int frames = _scene.Services.Find<ReplayCam>()?.recordedFrames ?? 0;
        if (recording is null)
        {
            Tell(false, "the recording finished without a file name");
            return;
        }
        if (music is null)
        {
            Tell(false, "there is no music to put under the picture; the picture-only video is " + recording);
            return;
        }
        Busy = true;
        _muxer.Mux(recording, music, _videosFolder, frames, ReplayCam.RecordingFrameRate, result =>
        {
            Busy = false;
            if (!result.Succeeded)
            {
                Tell(false, result.Failure + "; the picture-only video is " + recording);
                return;
            }
            try
            {
                File.Delete(recording);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Write("picture-only recording not removed: " + recording + " (" + e.Message + ")");
            }
            Tell(true, result.Path!);
        });
    }

    private void Tell(bool saved, string text)
    {
        _log.Write(saved ? "video saved: " + text : "video not made: " + text);
        if (saved) Saved?.Invoke(text);
        else Failed?.Invoke(text);
    }
}
