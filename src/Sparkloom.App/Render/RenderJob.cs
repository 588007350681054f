using Sparkloom.App.Music;
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Media.Ffmpeg;
using Sparkloom.Media.Images;
using Sparkloom.Media.Video;
using Sparkloom.Engine.Video;
using Sparkloom.Rendering;

namespace Sparkloom.App.Render;

/// <summary>The recording a render ends with: the picture-only file and its frames, or why there is none.</summary>
/// <param name="Detail">The diagnostic line written just before says more than <paramref name="Failure"/>.</param>
public sealed record RenderResult(string? PicturePath, int Frames, string? Failure, bool Detail = false);

/// <summary>One headless editor that records one design: the scene host of the window, without a window.</summary>
public sealed class RenderJob : IDisposable
{
    private readonly SceneHost _host;
    private readonly SceneRenderer _renderer;
    private readonly SceneRecording _recording;
    private RecordingEnd? _end;
    private bool _drawing;

    /// <param name="timings">Measures where the time goes (the bench); drawing then waits for GL each frame.</param>
    /// <param name="makeRecorders">Makes the recorders from the scene's main-thread poster (the bench's drawing-only
    /// run discards its frames); the ffmpeg recorder when null.</param>
    public RenderJob(DiagnosticLog log, SceneRenderer renderer, string workFolder, FfmpegTool tool, RenderTimings? timings = null,
        Func<Action<Action>, IVideoRecorderFactory>? makeRecorders = null)
    {
        _renderer = renderer;
        _host = new SceneHost(new SceneHostOptions
        {
            Log = log, FixedStep = true, ImageLoader = new SkiaImageLoader(), DecodeInBackground = true,
        });
        _host.UseHost(new RecordingHost(_host.Scene.Clock));
        SceneMusic.AttachFixedStep(_host);
        // Only the recorded frames are drawn: the rest of the run changes nothing that is seen.
        _host.OnDraw(() =>
        {
            if (!_drawing) return;
            if (timings is null) renderer.Render(_host.Scene);
            else timings.Draw(() => renderer.Render(_host.Scene));
        });
        IVideoRecorderFactory recorders = makeRecorders?.Invoke(_host.Scene.MainThread.Post) ??
                                          new FfmpegVideoRecorderFactory(_host.Scene.MainThread.Post, log.Write, tool);
        _recording = _host.UseRecording(timings?.Wrap(recorders) ?? recorders, new SceneFrameSources(renderer, log.Write),
            Path.Combine(workFolder, "tmp_video"));
        if (timings != null)
        {
            _host.Scene.AddHook(Engine.FramePhase.Input, timings.FrameStarted);
            // Added once the frame source is there, so it runs after it in the drawing phase.
            _recording.CaptureStarting += () =>
            {
                timings.Recording = true;
                _host.OnDraw(timings.Committed);
            };
            _recording.CaptureEnded += () => timings.Recording = false;
        }
        // Frames are drawn from the recording's first on, not during the export's half-second start.
        _recording.CaptureStarting += () => _drawing = true;
        _recording.CaptureEnded += () => _drawing = false;
        _recording.Finished += end => _end = end;
        _host.Build();
        _host.RunFrame();
    }

    public Engine.Scene Scene => _host.Scene;

    /// <summary>
    /// Applies the theme, then the photos and the music as the host sends them (delivered together in the next
    /// frame), waits until the slideshow has started, and records <paramref name="seconds"/> seconds.
    /// </summary>
    /// <param name="stop">Says why the render should stop early (a signal), or null while it should go on.</param>
    public RenderResult Run(string themeJson, RenderArguments a, int seconds, double preparationLimit, RenderProgress progress,
        Func<string?>? stop = null)
    {
        stop ??= () => null;
        var editor = _host.Editor;
        Send(ReceiverNames.CommuBridge, nameof(CommuBridge.JsonReceiver), themeJson);
        Send(ReceiverNames.Effect_Controller, nameof(Effect_Controller.GetUsrImgsFromGallery), string.Join("?", a.Photos));
        Send(ReceiverNames.Effect_Controller, nameof(Effect_Controller.ReceiveAudio), a.MusicPath + "?" + seconds);

        var e = editor.Effect_Controller;
        double limit = Scene.Clock.Time + preparationLimit;
        _host.RunFrame();
        while (!Prepared(e))
        {
            if (stop() is { } reason) return new RenderResult(null, 0, "interrupted (" + reason + ")");
            if (Scene.Clock.Time > limit)
                return new RenderResult(null, 0, (e.myClip is { IsReady: true } ? "the photos were" : "the music was") +
                                                 " not in after " + preparationLimit + " s");
            _host.RunFrame();
        }
        if (e.UsrImgsStrSplit.Count == 0) return new RenderResult(null, 0, "none of the photos could be read");
        if (e.myClip is not { IsReady: true, Length: > 0 }) return new RenderResult(null, 0, "the music does not decode: " + a.MusicPath);

        // The export panel as a user drives it: opened (portrait, HD), shape and quality chosen, the credit typed,
        // the watermark removed as a watched advertisement removes it, then the start button.
        var cam = editor.ReplayCam;
        e.openpanelforCapture();
        e.Set_Screen_Size(a.Square ? 1 : 0);
        if (a.Normal) e.normal_reso();
        else e.hd_reso();
        if (e.createdByInputbox != null) e.createdByInputbox.text = a.Credit ?? "";
        if (a.NoWatermark) e.Reward_Ads_status("success");
        e.AskForExportVideo();
        progress.Start();
        string? interrupted = null;
        while (_end == null)
        {
            interrupted ??= stop();
            // A stop during the export's start cancels the recording as soon as it runs; its unfinished file goes with it.
            if (interrupted != null && cam.recordingState == RecordingState.Recording)
            {
                cam.CancelRecording();
                continue;
            }
            _host.RunFrame();
            if (cam.recordingState == RecordingState.Recording) progress.Update(cam.recordedFrames, cam.totalFrames);
            // Nothing is drawn while the file completes; the frames only deliver its completion.
            else if (cam.recordingState == RecordingState.Finishing && _end == null) Thread.Sleep(5);
        }
        progress.Update(cam.recordedFrames, cam.totalFrames);
        return _end.Outcome switch
        {
            RecordingOutcome.Completed => new RenderResult(_end.Path, _end.FrameCount, null),
            RecordingOutcome.Cancelled => new RenderResult(null, _end.FrameCount, "interrupted (" + interrupted + ")"),
            _ => new RenderResult(null, _end.FrameCount, "the video could not be recorded: " + _end.Failure, Detail: true),
        };
    }

    // The slideshow has started (the loading screen is gone) and the music is decoded.
    private static bool Prepared(Effect_Controller e) =>
        e.Img_Loading_Screen is { activeSelf: false } && e.counter >= 0 && e.myClip is { IsReady: true };

    private void Send(string receiver, string operation, string argument)
    {
        if (HostMessages.Send(Scene, receiver, operation, argument) is { } problem) throw new InvalidOperationException(problem);
    }

    public void Dispose() => _host.Dispose();
}
