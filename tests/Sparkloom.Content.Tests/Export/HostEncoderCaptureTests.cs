/*
 * Tests Capture2, which sends rendered frames to an encoder class supplied by the host through the
 * Java bridge. CaptureScene defines a fake encoder that writes each call as text into Calls,
 * announces texture 42 on every draw, and steps the clock by 1/60 second. From there the tests
 * count frames to check the half-second wait, the pace at which frames are handed over, the stop
 * after recordingTime and the completion call to the host.
 */
using System.Text.RegularExpressions;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Bridge.Java;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Video;

namespace Sparkloom.Content.Tests.Export;

public class HostEncoderCaptureTests
{
    /// <summary>The built editor with a host that has an encoder class (or none), rendering at 60 frames a second.</summary>
    private sealed class CaptureScene : IDisposable
    {
        public const string Folder = "/videos/here/";
        /// <summary>
        /// The encoder calls as text in the order they arrive; tests rely on that order when they
        /// read the first or last entry.
        /// </summary>
        public readonly List<string> Calls = new();
        public readonly object Activity = new();
        public object? CreatedWith;
        private int _mark;

        public CaptureScene(bool withEncoderClass = true)
        {
            Log = new DiagnosticLog(keepInMemory: true);
            SceneHost = new SceneHost(new SceneHostOptions { Log = Log, FixedStep = true });
            Host = new RecordingHost(Scene.Clock);
            var bridge = SceneHost.UseHost(Host);
            // The activity and the encoder class must be registered before the first frame,
            // because that is when Capture2 looks up the class and constructs the object.
            bridge.Java.SetCurrentActivity(Activity);
            if (withEncoderClass) DefineEncoder(bridge.Java);
            var frames = Scene.Services.Get<RenderedFrames>();
            SceneHost.OnDraw(() => frames.Announce(42));
            Editor = SceneHost.Build();
            Frame();
        }

        public SceneHost SceneHost { get; }
        public Scene Scene => SceneHost.Scene;
        public RecordingHost Host { get; }
        public DiagnosticLog Log { get; }
        public EditorScene Editor { get; }
        public Capture2 Capture => Editor.Capture2;
        public Effect_Controller E => Editor.Effect_Controller;
        public IReadOnlyList<string> Lines => Log.Lines.Skip(_mark).ToList();
        /// <summary>
        /// Counts the frames that reached the encoder; 42 is the texture id announced on each draw.
        /// </summary>
        public int Handed => Calls.Count(c => c == "captureFrame(42)");

        public void Mark() => _mark = Log.Lines.Count;

        public void Frame() => Scene.RunFrame(1 / 60.0);

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Frame();
        }

        /// <summary>
        /// The strings are JNI signatures and must match those Capture2 asks for: (IIII)V, for
        /// example, takes four ints and returns nothing.
        /// </summary>
        private void DefineEncoder(JavaBridge java) => java.DefineClass(Capture2.EncoderClass)
            .Constructor("(Landroid/content/Context;)V", a =>
            {
                CreatedWith = a.Object(0);
                return new object();
            })
            .Method("initCapturing", "(IIII)V", (_, a) => Add($"initCapturing({a.Int(0)}, {a.Int(1)}, {a.Int(2)}, {a.Int(3)})"))
            .Method("startCapturing", "(Ljava/lang/String;)V", (_, a) => Add("startCapturing(" + a.String(0) + ")"))
            .Method("captureFrame", "(I)V", (_, a) => Add("captureFrame(" + a.Int(0) + ")"))
            .Method("stopCapturing", "()V", (_, _) => Add("stopCapturing()"))
            .StaticMethod("getDirectoryDCIM", "()Ljava/lang/String;", _ => Folder);

        private object? Add(string call)
        {
            Calls.Add(call);
            return null;
        }

        public void Dispose() => SceneHost.Dispose();
    }

    [Fact]
    public void The_encoder_object_is_made_on_the_first_frame_with_the_host_activity()
    {
        using var s = new CaptureScene();
        var c = s.Capture;
        // Zero stands for a missing object or method id, as the test without an encoder class
        // shows.
        Assert.NotEqual(0, c.capturingObject);
        Assert.Same(s.Activity, s.CreatedWith);
        Assert.Equal(CaptureScene.Folder, c.videoDir);
        Assert.All(new[] { Capture2.constructorMethodID, Capture2.initCapturingMethodID, Capture2.startCapturingMethodID,
            Capture2.captureFrameMethodID, Capture2.stopCapturingMethodID, Capture2.getDirectoryDCIMMethodID }, id => Assert.NotEqual(0, id));
        // The message is a single log entry with line breaks inside it. Object and class ids vary,
        // so only digits are required there, while the constructor id must be the real one.
        Assert.Contains(s.Log.Lines, l => Regex.IsMatch(l,
            @"^local_capturingobject  \d+\n\n  classId  \d+\n\n constructormethodid  " + Capture2.constructorMethodID + @"\n\n constructorparameters  1$"));
        Assert.Equal(s.Scene.Clock.Time, c.nextCapture, 3);
        Assert.False(c.inProgress);
    }

    [Fact]
    public void Without_an_encoder_class_the_error_line_is_written_and_a_capture_makes_no_file()
    {
        using var s = new CaptureScene(withEncoderClass: false);
        Assert.Equal(0, s.Capture.capturingObject);
        Assert.Contains("Can't create Capturing object", s.Log.Lines);

        s.E.recordingTime = 1;
        s.Capture.AskForExportVideo();
        // One frame past the half-second wait, which is 30 frames at 60 a second. The export look
        // is applied although no capture can begin.
        s.Frames(31);
        Assert.True(s.E.logoOverlay!.activeSelf);
        Assert.False(s.E.canvas_Tool!.activeSelf);
        Assert.False(s.Capture.inProgress);
        // Two seconds, twice the recording time, so a completion call that was merely late would
        // have appeared by now.
        s.Frames(120);
        Assert.Empty(s.Calls);
        Assert.DoesNotContain(s.Host.Calls, call => call.Method == "VideoRecordingComplete");
    }

    [Fact]
    public void A_capture_starts_half_a_second_later_paces_frames_at_the_video_rate_and_stops_after_the_music()
    {
        using var s = new CaptureScene();
        var c = s.Capture;
        s.E.recordingTime = 2;
        // Moves the clock to 1.5 seconds, so the timings below must count from the request and not
        // from the start of the scene.
        s.Frames(90);
        s.Mark();
        c.AskForExportVideo();
        // One frame short of the half second; the next one starts the capture.
        s.Frames(29);
        Assert.Empty(s.Calls);
        s.Frame();
        Assert.Equal("initCapturing(720, 1280, 30, 15000)", s.Calls[0]);
        Assert.Matches(@"^startCapturing\(/videos/here/Sparkloom_\d{4}_\d{2}_\d{2}_\d{2}_\d{2}_\d{2}_\d{3}\.mp4\)$", s.Calls[1]);
        Assert.True(c.inProgress);
        Assert.True(s.E.logoOverlay!.activeSelf);
        Assert.False(s.E.canvas_Tool!.activeSelf);
        // The frame that started the capture is not handed over; the next one is, then every second one at 60 fps.
        Assert.Equal(0, s.Handed);
        s.Frame();
        Assert.Equal(1, s.Handed);
        s.Frame();
        Assert.Equal(1, s.Handed);
        s.Frames(58);
        // Sixty frames, one second, have passed since the start, so at every second frame about 30
        // have been handed over.
        Assert.InRange(s.Handed, 30, 31);

        // Brings the total to 119 frames, one short of the two seconds in recordingTime; the 120th
        // stops the capture.
        s.Frames(59);
        Assert.True(c.inProgress);
        s.Frame();
        Assert.False(c.inProgress);
        Assert.Equal("stopCapturing()", s.Calls[^1]);
        Assert.InRange(s.Handed, 59, 61);
        Assert.Equal("VideoRecordingComplete", s.Host.Calls[^1].Method);
        Assert.Equal("video completed call................", s.Lines[^1]);
        Assert.False(VisulizerManager.instance!.audioSource!.enabled);
        // The editor is usable again.
        Assert.True(s.E.canvas_Tool.activeSelf);
        Assert.False(s.E.logoOverlay.activeSelf);
    }

    [Fact]
    public void A_frame_exactly_at_the_due_time_waits_and_slow_rendering_hands_every_frame_over()
    {
        using var s = new CaptureScene();
        var c = s.Capture;
        s.E.recordingTime = 60;
        c.StartCapturing();
        // Puts the due time exactly at the present. The frame is refused because the clock has to
        // be past the due time, not equal to it.
        c.nextCapture = (float)s.Scene.Clock.Time;
        c.OnFrameRendered(42);
        Assert.Equal(0, s.Handed);

        // At 10 frames a second the due time falls behind, so each rendered frame goes over.
        for (int i = 0; i < 5; i++) s.Scene.RunFrame(0.1);
        // Each step moves the clock by 0.1 seconds but the due time by only about 0.033, so it has
        // always passed when the next frame is drawn.
        Assert.Equal(5, s.Handed);
    }

    [Fact]
    public void No_music_length_stops_one_frame_after_the_start_and_two_requests_make_two_captures()
    {
        using var s = new CaptureScene();
        s.E.recordingTime = 0;
        s.Capture.StartCapturing();
        Assert.True(s.Capture.inProgress);
        s.Frame();
        Assert.False(s.Capture.inProgress);
        Assert.Equal("stopCapturing()", s.Calls[^1]);

        s.Calls.Clear();
        // Remembers how many host calls the first capture left, so that only completions of the
        // two requests below are counted.
        int completions = s.Host.Calls.Count;
        s.E.recordingTime = 1;
        s.Capture.AskForExportVideo();
        s.Capture.AskForExportVideo();
        // Thirty frames of waiting, then 60 for one second of recording and one to spare.
        s.Frames(30 + 61);
        var starts = s.Calls.Where(c => c.StartsWith("startCapturing", StringComparison.Ordinal)).ToList();
        // Both captures start after the same wait, yet their file names must differ or one video
        // would overwrite the other.
        Assert.Equal(2, starts.Distinct().Count());
        Assert.Equal(2, s.Calls.Count(c => c == "stopCapturing()"));
        Assert.Equal(2, s.Host.Calls.Skip(completions).Count(call => call.Method == "VideoRecordingComplete"));
    }
}
