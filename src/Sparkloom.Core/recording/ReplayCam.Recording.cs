using System.Collections;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Tasks;
using Sparkloom.Engine.Video;

namespace Sparkloom.Core;

/// <summary>Where a recording of <see cref="ReplayCam"/> is.</summary>
public enum RecordingState
{
    Idle,
    Recording,
    Finishing,
}

public sealed partial class ReplayCam
{
    public const int RecordingFrameRate = 30;

    /// <summary>Output size in pixels; the export panel sets portrait 720 × 1280 or square 1080 × 1080.</summary>
    public int videoWidth = 720;

    public int videoHeight = 1280;

    /// <summary>Video bits per second; the export panel sets 900000 (normal) or 2502895 (HD).</summary>
    public int bitrate = 2502895;

    /// <summary>The recorder of the current recording; null when none runs.</summary>
    public IVideoRecorder? recorder;

    /// <summary>The frame source of the current recording; null when frames are not being taken.</summary>
    public ICameraFrameSource? cameraInput;

    private FrameTask? _stopTask;

    public RecordingState recordingState { get; private set; }

    /// <summary>Frames the current recording will hold: the music's length at 30 frames a second.</summary>
    public int totalFrames { get; private set; }

    private int _framesOfLast;

    /// <summary>Frames taken so far by the current recording, or by the last one once it is over.</summary>
    public int recordedFrames => recorder?.FrameCount ?? _framesOfLast;

    /// <summary>
    /// Starts recording the scene for the music's length: the music from its start, the photos from the first,
    /// and from this frame's drawing on every drawn frame goes into the file. The host is told the file's path.
    /// A recording that cannot start leaves the editor as it was after a recording and tells the host nothing.
    /// </summary>
    public void StartRecording()
    {
        if (recordingState != RecordingState.Idle)
        {
            Log("StartRecording: a recording is already " + (recordingState == RecordingState.Recording ? "running" : "being finished"));
            return;
        }
        var recording = Scene.Services.Get<SceneRecording>();
        if (recording.Recorders is not { } recorders || recording.FrameSources is not { } sources)
        {
            NotStarted(recording, "this editor has no video recorder");
            return;
        }
        var editor = Effect_Controller.instance;
        int seconds = Math.Max(0, editor?.recordingTime ?? 0);
        var settings = new VideoRecorderSettings(GetPath(".mp4"), videoWidth, videoHeight, bitrate,
            KeyframeInterval: 1, FrameRate: RecordingFrameRate, FlipVertically: sources.FramesBottomUp);
        recorder = recorders.StartRecording(settings);
        if (recorder == null)
        {
            NotStarted(recording, "the video recorder could not start");
            return;
        }
        cameraInput = sources.Start(Scene, recorder);
        if (cameraInput == null)
        {
            recorder.Dispose();
            recorder = null;
            NotStarted(recording, "no frames can be taken from the scene");
            return;
        }
        recordingState = RecordingState.Recording;
        totalFrames = seconds * RecordingFrameRate;
        // The host puts the scene on fixed steps and the music on the frame clock before the music restarts.
        recording.OnCaptureStarting();
        RestartMusic();
        // The scene's random numbers from their seed too, so every export of one design draws the same frames.
        Scene.Services.Get<SceneRandom>().Restart();
        editor?.off_usr_Img();
        Orvane_Start_Recording();
        _stopTask = StartCoroutine(stopCapturingAfterTime());
    }

    /// <summary>Waits the music's length in game time, then stops.</summary>
    public IEnumerator stopCapturingAfterTime()
    {
        yield return new WaitForSeconds(Effect_Controller.instance?.recordingTime ?? 0);
        StopRecording();
    }

    /// <summary>
    /// Ends the recording: the editor's layout comes back, frames stop, and the file is completed in the
    /// background; the host hears of it only once the file is complete, and not at all when it failed.
    /// </summary>
    public void StopRecording()
    {
        if (recordingState != RecordingState.Recording || recorder is not { } finishing) return;
        StopCoroutine(_stopTask);
        EndCapture();
        recordingState = RecordingState.Finishing;
        finishing.FinishWriting(result =>
        {
            _framesOfLast = result.FrameCount;
            recorder = null;
            recordingState = RecordingState.Idle;
            var recording = Scene.Services.Get<SceneRecording>();
            if (!result.Succeeded)
            {
                recording.OnFinished(new RecordingEnd(RecordingOutcome.Failed, null, result.FrameCount, result.Failure));
                return;
            }
            Orvane_Stop_Recording();
            recording.OnFinished(new RecordingEnd(RecordingOutcome.Completed, result.Path, result.FrameCount, null));
        });
    }

    /// <summary>Drops the running recording: its unfinished file is removed and the host is not told it stopped.</summary>
    public void CancelRecording()
    {
        if (recordingState != RecordingState.Recording || recorder is not { } dropped) return;
        StopCoroutine(_stopTask);
        EndCapture();
        dropped.Dispose();
        _framesOfLast = dropped.FrameCount;
        recorder = null;
        recordingState = RecordingState.Idle;
        Log("video recording cancelled: " + _filePath);
        Scene.Services.Get<SceneRecording>().OnFinished(new RecordingEnd(RecordingOutcome.Cancelled, null, dropped.FrameCount, null));
    }

    public void Orvane_Start_Recording() => HostCalls.Orvane_Start_Recording(this, _filePath ?? "");

    public void Orvane_Stop_Recording() => HostCalls.Orvane_Stop_Recording(this);

    // A full disk or a dead encoder ends the recording at once rather than after the rest of the song.
    protected override void Update()
    {
        if (recordingState == RecordingState.Recording && recorder is { HasFailed: true }) StopRecording();
    }

    private void EndCapture()
    {
        Effect_Controller.instance?.RestoreAfterExport();
        cameraInput?.Dispose();
        cameraInput = null;
        Scene.Services.Get<SceneRecording>().OnCaptureEnded();
    }

    private void NotStarted(SceneRecording recording, string why)
    {
        Log("video recording not started: " + why);
        Effect_Controller.instance?.RestoreAfterExport();
        recording.OnFinished(new RecordingEnd(RecordingOutcome.Failed, null, 0, why));
    }

    // From the beginning, on the source's current voice: the file's sound is the track from its start.
    private void RestartMusic()
    {
        if (VisulizerManager.instance?.audioSource is not { } source) return;
        source.output = Scene.Services.Get<SceneAudio>().Output;
        source.Stop();
        source.Play();
    }

    private void AbandonRecording()
    {
        if (recordingState != RecordingState.Recording) return;
        cameraInput?.Dispose();
        cameraInput = null;
        recorder?.Dispose();
        recorder = null;
        recordingState = RecordingState.Idle;
    }

    private void Log(string line) => Scene.Log.Write(line);
}
