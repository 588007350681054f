/*
 * Exercises ReplayCam from start to finish, failure or cancellation, on a real SceneHost with fake
 * recorders, frame sources and real time. A test loads music, starts a recording, runs frames
 * until the state is idle, and then reads three records: calls made to the host, recorders
 * started, and the RecordingEnd values raised by Finished. Recorded frames advance the clock by
 * fixed steps of 1/30 second, so the length of the music determines the frame count. Finishing is
 * reported through the scene's main-thread queue, so frames must keep running for a recording to
 * end.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Sparkloom.Content.Tests.Music;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Audio;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Tests.Recording;

public sealed class ReplayCamTests : IDisposable
{
    /// <summary>
    /// A folder unique to each test instance keeps parallel runs apart; it is not created here, so
    /// a test that writes files itself must create it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sparkloom-replaycam-" + Guid.NewGuid().ToString("N"));
    private readonly SteppedRealTime _realTime = new();
    private readonly SceneHost _host;
    private readonly RecordingHost _calls;
    private readonly FakeRecorders _recorders;
    private readonly List<RecordingEnd> _ends = new();
    private readonly DiagnosticLog _log = new(keepInMemory: true);

    /// <summary>
    /// Sets up in a fixed order: the host bridge and recording go in before Build, and one frame
    /// runs so that the tests begin with a started scene. The recorders need the scene, so they
    /// come after the host.
    /// </summary>
    public ReplayCamTests()
    {
        _host = new SceneHost(new SceneHostOptions { Log = _log, RealTime = _realTime, ImageLoader = new AnyPicture() });
        _calls = new RecordingHost(_host.Scene.Clock);
        _host.UseHost(_calls, new HostBridgeOptions { EditorMode = true });
        _recorders = new FakeRecorders(_host.Scene);
        _host.UseRecording(_recorders, new FakeFrameSources(), _folder).Finished += _ends.Add;
        _host.Audio.Loader = new TrackFiles.WavLoader();
        _host.Build();
        _host.RunFrame();
    }

    /// <summary>
    /// The host goes first so that nothing of it is still using the folder when it is deleted.
    /// Tests that never wrote there leave no folder, hence the check.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private Effect_Controller E => _host.Editor.Effect_Controller;
    private ReplayCam Cam => _host.Editor.ReplayCam;

    /// <summary>
    /// Joins a call's arguments with "?", giving one string per call, so the array length is also
    /// the number of calls to that method.
    /// </summary>
    private string[] Calls(string method) =>
        _calls.Calls.Where(c => c.Method == method).Select(c => string.Join("?", c.Args.Select(a => a.ToString()))).ToArray();

    /// <summary>
    /// Sends the track as path?seconds, the form the receiver takes, and expects null back from the
    /// send. The two frames let the scene take up the track before the test goes on.
    /// </summary>
    private void Music(int seconds)
    {
        Assert.Null(HostMessages.Send(_host.Scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.ReceiveAudio),
            TrackFiles.PathOf(0) + "?" + seconds));
        _host.RunFrames(2);
    }

    // As the export flow does: inside a frame, before its drawing.
    private void StartInFrame()
    {
        // The posted start runs inside the next frame, before its draw phase, so that same frame
        // is already committed to the recorder.
        _host.Scene.MainThread.Post(Cam.StartRecording);
        _host.RunFrame();
    }

    /// <summary>
    /// The limit keeps a recording that never ends from hanging the run; the assertion then fails
    /// instead.
    /// </summary>
    private void RunUntilIdle(int limit = 2000)
    {
        for (int i = 0; i < limit && Cam.recordingState != RecordingState.Idle; i++) _host.RunFrame();
        Assert.Equal(RecordingState.Idle, Cam.recordingState);
    }

    [Fact]
    public void A_recording_takes_exactly_thirty_frames_a_second_of_the_music_on_fixed_steps_and_reports_to_the_host_once_complete()
    {
        Music(3);
        var output = new SilentOutput();
        _host.Audio.Output = output;
        _host.RunFrame();
        var meter = VisulizerManager.instance!;
        // The threshold and the overlay's anchors, size and scale are moved away from their
        // resting values here, so that the checks at the end can show they were put back.
        meter.targetvalue = 0.85f;
        E.overlay_Img!.rectTransform.anchorMin = E.overlay_Img.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        E.overlay_Img.rectTransform.sizeDelta = new Vector2(720, 1280);
        E.overlay_Img.rectTransform.localScale = new Vector3(2, 2, 1);

        StartInFrame();

        var recorder = Assert.Single(_recorders.Started);
        Assert.Equal((720, 1280, 2502895, 1, 30, true), (recorder.Settings.Width, recorder.Settings.Height, recorder.Settings.Bitrate,
            recorder.Settings.KeyframeInterval, recorder.Settings.FrameRate, recorder.Settings.FlipVertically));
        Assert.Equal([recorder.Settings.OutputPath], Calls("Orvane_Start_Recording"));
        Assert.Equal(recorder.Settings.OutputPath, ReplayCam.filePath);
        Assert.Matches(@"^Sparkloom_\d{4}_\d\d_\d\d_\d\d_\d\d_\d\d_\d{3}\.mp4$", Path.GetFileName(recorder.Settings.OutputPath));
        Assert.Equal(Path.GetFullPath(_folder), Path.GetDirectoryName(recorder.Settings.OutputPath));
        // The music starts again from its beginning on the frame clock, away from the sound device.
        var music = meter.audioSource!;
        Assert.True(music.isPlaying);
        Assert.Equal(0f, music.time);
        // The frame that started the recording has already been drawn into it.
        Assert.Equal(1, recorder.FrameCount);
        Assert.True(_host.Time.IsFixedStep);
        Assert.Null(_host.Audio.Output);

        // Real time runs at a quarter second a frame, but recorded frames are exact steps.
        _host.RunFrames(45);
        // 45 frames of 1/30 second are 1.5 seconds; at the fake real time of 0.25 a frame the
        // music would stand at 11.25.
        Assert.Equal(1.5, music.time, 3);
        RunUntilIdle();

        // Three seconds at 30 frames a second.
        Assert.Equal(90, recorder.FrameCount);
        // Pairs each frame time with the next, so 90 times give 89 differences to compare with
        // 1/30.
        var steps = recorder.FrameTimes.Zip(recorder.FrameTimes.Skip(1), (a, b) => b - a);
        Assert.All(steps, s => Assert.Equal(1.0 / 30, s, 9));
        Assert.Single(Calls("Orvane_Stop_Recording"));
        // The stop call must come only after the whole file is done, so it lies more than 90
        // frames after the start call.
        Assert.True(_calls.Calls.Single(c => c.Method == "Orvane_Stop_Recording").Frame >
            _calls.Calls.Single(c => c.Method == "Orvane_Start_Recording").Frame + 90);
        Assert.Equal(new RecordingEnd(RecordingOutcome.Completed, recorder.Settings.OutputPath, 90, null), Assert.Single(_ends));
        // The editor after the export: full-frame overlays, the beat threshold at 1, real time and the sound device back.
        var rect = E.overlay_Img.rectTransform;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector3.One),
            (rect.anchorMin, rect.anchorMax, rect.offsetMin, rect.offsetMax, rect.localScale));
        Assert.Equal(1f, meter.targetvalue);
        Assert.False(_host.Time.IsFixedStep);
        Assert.Same(output, _host.Audio.Output);
    }

    [Fact]
    public void Every_recording_draws_the_scene_random_numbers_from_the_seed_again()
    {
        Music(1);
        var random = _host.Scene.Services.Get<SceneRandom>();
        var draws = new List<int[]>();
        for (int take = 0; take < 2; take++)
        {
            // Uses up some numbers before each take, so equal draws afterwards can only come from
            // reseeding at the start and not from an untouched generator.
            for (int i = 0; i < 5; i++) random.Range(0, 1000);
            StartInFrame();
            draws.Add(Enumerable.Range(0, 8).Select(_ => random.Range(0, 1000000)).ToArray());
            RunUntilIdle();
        }

        Assert.Equal(draws[0], draws[1]);
        // A fresh SceneRandom gives the same first number, so the recording goes back to the
        // default seed.
        Assert.Equal(new SceneRandom().Range(0, 1000000), draws[0][0]);
    }

    [Fact]
    public void A_recording_started_on_the_third_photo_starts_again_from_the_first()
    {
        Music(10);
        Directory.CreateDirectory(_folder);
        var photos = Enumerable.Range(0, 4).Select(i => Path.Combine(_folder, i + ".jpg")).ToList();
        // The content need not be an image, because AnyPicture decodes whatever bytes it is given.
        photos.ForEach(p => File.WriteAllText(p, "picture"));
        Assert.Null(HostMessages.Send(_host.Scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.GetUsrImgsFromGallery),
            string.Join("?", photos)));
        // Steps of 1/30 second make the 270 frames last nine seconds, inside the ten seconds of
        // music, while the photos move on.
        _realTime.Step = 1 / 30.0;
        _host.RunFrames(30 * 9);
        // Makes sure the show has left its first photo; otherwise the check after the start would
        // prove nothing.
        Assert.NotEqual(3, E.counter);

        Cam.StartRecording();

        // Four photos take indexes 0 to 3 and the show begins at the highest, so the first photo
        // is number 3. No frame runs in between, so the start itself must reset it.
        Assert.Equal(3, E.counter);
        Assert.True(E.usrImgsArr![3].activeSelf);
        Assert.False(E.usrImgsArr[0].activeSelf);
    }

    public static TheoryData<string, bool, string?, bool> Failures => new()
    {
        // what goes wrong, the recorder refuses to start, the file fails to complete, the encoder fails mid-way
        { "no encoder", true, null, false },
        { "file not completed", false, "disk full", false },
        { "encoder dies", false, null, true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_recording_without_a_complete_file_never_tells_the_host_it_stopped(string what, bool refuse, string? finishFailure, bool dies)
    {
        Music(5);
        // Both settings must be in place before the start: the fake reads Refuse when a recording
        // starts and FinishFailure when it finishes.
        _recorders.Refuse = refuse;
        _recorders.FinishFailure = finishFailure;
        VisulizerManager.instance!.targetvalue = 0.85f;

        Cam.StartRecording();
        _host.RunFrames(10);
        // From here CommitFrame returns false, so the recording has to notice the failure while it
        // is still running.
        if (dies) _recorders.Started.Single().HasFailed = true;
        RunUntilIdle();

        Assert.Empty(Calls("Orvane_Stop_Recording"));
        // A refused start is never announced, whereas the other two cases had begun before they
        // failed.
        Assert.Equal(refuse ? 0 : 1, Calls("Orvane_Start_Recording").Length);
        var end = Assert.Single(_ends);
        Assert.Equal(RecordingOutcome.Failed, end.Outcome);
        Assert.NotNull(end.Failure);
        // The track lasts five seconds, so a clock below three shows that the recording ended
        // early and did not play the music out.
        if (dies) Assert.True(_host.Scene.Clock.Time < 3, what + ": the failed recording ran on");
        Assert.Equal(1f, VisulizerManager.instance.targetvalue);
        Assert.False(_host.Time.IsFixedStep);
    }

    [Fact]
    public void Cancelling_drops_the_file_and_tells_the_host_nothing_more()
    {
        Music(5);
        Cam.StartRecording();
        _host.RunFrames(20);

        Cam.CancelRecording();
        // At 1/30 second a frame this is six seconds, longer than the music, so a recording that
        // survived the cancel would have reached its end and called the host.
        _host.RunFrames(30 * 6);

        var recorder = Assert.Single(_recorders.Started);
        Assert.True(recorder.Disposed);
        // Cancelling disposes the recorder without asking it to finish, so no finished file is
        // reported.
        Assert.False(recorder.Finishing);
        Assert.Empty(Calls("Orvane_Stop_Recording"));
        Assert.Equal(RecordingOutcome.Cancelled, Assert.Single(_ends).Outcome);
        Assert.Equal(RecordingState.Idle, Cam.recordingState);
        Assert.False(_host.Time.IsFixedStep);
    }

    [Fact]
    public void Recordings_started_in_the_same_millisecond_get_files_of_their_own_in_the_one_folder()
    {
        var now = new DateTime(2024, 3, 5, 14, 7, 9, 42);
        // The lambda captures the variable, not its value, so changing now below moves the clock
        // that GetPath sees.
        _host.Scene.Services.Get<SceneRecording>().Now = () => now;

        var first = Cam.GetPath(".mp4");
        var second = Cam.GetPath(".mp4");
        now = now.AddMilliseconds(1);
        var third = Cam.GetPath(".mp4");

        Assert.Equal("Sparkloom_2024_03_05_14_07_09_042.mp4", Path.GetFileName(first));
        // A name already given out in the same millisecond gets a suffix that starts at _2; the
        // next millisecond needs none.
        Assert.Equal("Sparkloom_2024_03_05_14_07_09_042_2.mp4", Path.GetFileName(second));
        Assert.Equal("Sparkloom_2024_03_05_14_07_09_043.mp4", Path.GetFileName(third));
        Assert.Single(new[] { first, second, third }.Select(Path.GetDirectoryName).Distinct());
        Assert.Equal(third, ReplayCam.filePath);
    }

    [Fact]
    public void A_second_start_while_recording_changes_nothing()
    {
        Music(2);
        Cam.StartRecording();
        // Ignored apart from a log line: the running recording keeps its recorder and the host
        // hears of one start.
        Cam.StartRecording();
        RunUntilIdle();

        Assert.Single(_recorders.Started);
        Assert.Single(Calls("Orvane_Start_Recording"));
        Assert.Contains(_log.Lines, l => l.Contains("a recording is already running"));
    }

    /// <summary>
    /// Turns whatever bytes it gets into a blank 8 by 8 texture, so tests need no real image files.
    /// </summary>
    private sealed class AnyPicture : IImageLoader
    {
        public Texture? Decode(ReadOnlySpan<byte> data, string name, out string error)
        {
            error = "";
            return new Texture(8, 8, name: name);
        }
    }

    private sealed class SilentOutput : IAudioOutput
    {
        private double _started;
        public bool IsPlaying { get; private set; }
        /// <summary>
        /// Stays at the position playback started from, as no time passes in this fake; it is 0
        /// when stopped.
        /// </summary>
        public double Position => IsPlaying ? _started : 0;
        public void Play(AudioClip clip, double positionSeconds)
        {
            _started = positionSeconds;
            IsPlaying = true;
        }
        public void Stop() => IsPlaying = false;
        public void Update() { }
        public void Dispose() { }
    }
}
