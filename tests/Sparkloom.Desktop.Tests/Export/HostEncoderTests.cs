/*
 * Takes the host's video encoder class from bridge calls to a finished file, and checks the
 * refusals that keep a recording from starting. In the first test the calls go through JavaBridge
 * to the registered encoder, which fetches each picture from objects.FrameReader and reports
 * through its Finished event; ffprobe then reads the file back, so it must be installed and on the
 * path. The refusal test builds Capturing directly, with a factory that throws if it is ever asked
 * for a recorder.
 */
using System.Diagnostics;
using System.Text.Json;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Bridge.Java;
using Sparkloom.Desktop.HostObjects;
using Sparkloom.Engine.Video;

namespace Sparkloom.Desktop.Tests.Export;

public sealed class HostEncoderTests : IDisposable
{
    /// <summary>
    /// Ends with a slash because the file paths are made by appending a name to it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "slk-encoder-" + Guid.NewGuid().ToString("N")) + "/";

    [Fact]
    public async Task The_encoder_writes_the_frames_it_reads_into_a_playable_mp4()
    {
        using var s = new DesktopScene();
        var java = new JavaBridge();
        var finished = new TaskCompletionSource<VideoRecordingResult>();
        // The work meant for the main thread runs at once where it is posted, as this test runs no
        // frames that could pick it up later.
        var objects = DesktopHostClasses.Register(java, s.Log, _folder, mainThread: work => work());
        int reads = 0;
        objects.FrameReader = (id, rgba, w, h) =>
        {
            // Only handle 7 stands for a picture. False tells the encoder that nothing was read,
            // which the call with handle 8 relies on.
            if (id != 7) return false;
            reads++;
            // A frame a shade brighter each time, so the encoder gets real pictures.
            for (int i = 0; i < w * h; i++)
            {
                // Both values stay within a byte: 30 reads give at most 240, and the last of 64
                // columns gives 63 * 4 = 252.
                rgba[i * 4] = (byte)(reads * 8);
                rgba[i * 4 + 1] = (byte)(i % w * 4);
                rgba[i * 4 + 2] = 90;
                rgba[i * 4 + 3] = 255;
            }
            return true;
        };

        nint cls = java.FindClass(HostClasses.Capturing);
        nint obj;
        using (var player = java.OpenPlayerClass())
            obj = java.NewObject(cls, java.GetMethodID(cls, "<init>", "(Landroid/content/Context;)V"), JValue.Object(player.CurrentActivity()));
        var encoder = Assert.Single(objects.Encoders);
        // Subscribed before the recording starts, so that its result cannot be missed.
        encoder.Finished += r => finished.TrySetResult(r);
        string path = _folder + "Sparkloom_test.mp4";
        java.CallVoidMethod(obj, java.GetMethodID(cls, "initCapturing", "(IIII)V"), 64, 48, 30, 500);
        java.CallVoidMethod(obj, java.GetMethodID(cls, "startCapturing", "(Ljava/lang/String;)V"), JValue.Object(java.NewStringUTF(path)));
        nint frame = java.GetMethodID(cls, "captureFrame", "(I)V");
        for (int i = 0; i < 30; i++) java.CallVoidMethod(obj, frame, 7);
        // A handle that is not the rendered image is refused, once in the log.
        java.CallVoidMethod(obj, frame, 8);
        java.CallVoidMethod(obj, java.GetMethodID(cls, "stopCapturing", "()V"));

        // The result arrives through the event and not from stopCapturing, so the test waits for
        // it, but for no more than 60 seconds.
        var result = await finished.Task.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(result.Succeeded, result.Failure);
        Assert.False(encoder.IsFinishing);
        Assert.Equal(path, result.Path);
        Assert.Single(s.Log.Lines, l => l.StartsWith("host encoder: frame 8 could not be read", StringComparison.Ordinal));

        var stream = Probe(path);
        Assert.Equal("h264", stream.GetProperty("codec_name").GetString());
        Assert.Equal((64, 48), (stream.GetProperty("width").GetInt32(), stream.GetProperty("height").GetInt32()));
        // ffprobe reports this count as text. Thirty frames means that the refused handle 8 added
        // none.
        Assert.Equal("30", stream.GetProperty("nb_read_frames").GetString());
        Assert.Equal("30/1", stream.GetProperty("r_frame_rate").GetString());
    }

    [Fact]
    public void Without_a_picture_source_or_a_full_path_no_file_is_started()
    {
        using var s = new DesktopScene();
        var java = new JavaBridge();
        var objects = DesktopHostClasses.Register(java, s.Log, _folder);
        // The reader is passed as a function, so the encoder sees whatever is set at the time: the
        // first start finds none, a later one finds the reader assigned below. The three starts
        // fail for three reasons, no reader, a relative path and a width of 63, and the log must
        // give them in that order.
        var encoder = new Capturing(null, s.Log, new FfmpegLessFactory(), () => objects.FrameReader);
        encoder.initCapturing(64, 48, 30, 500);
        encoder.startCapturing(_folder + "a.mp4");
        objects.FrameReader = (_, _, _, _) => true;
        encoder.startCapturing("relative.mp4");
        encoder.initCapturing(63, 48, 30, 500);
        encoder.startCapturing(_folder + "b.mp4");
        Assert.Equal(
            ["host encoder not started: nothing draws the frames it would read", "host encoder not started: the output path is not a full path",
             "host encoder not started: unusable settings 63x48 at 30 fps, 500 kbit/s"],
            s.Log.Lines.Where(l => l.StartsWith("host encoder not started", StringComparison.Ordinal)));
    }

    private sealed class FfmpegLessFactory : IVideoRecorderFactory
    {
        /// <summary>
        /// A start that gets this far has passed the checks it should have failed, so no recorder
        /// is returned.
        /// </summary>
        public IVideoRecorder? StartRecording(VideoRecorderSettings settings) => throw new InvalidOperationException("not expected");
    }

    private static JsonElement Probe(string path)
    {
        // Without -count_frames ffprobe does not read through the stream, and nb_read_frames would
        // be missing.
        var info = new ProcessStartInfo("ffprobe", ["-v", "error", "-count_frames", "-show_streams", "-of", "json", path])
            { RedirectStandardOutput = true };
        using var p = Process.Start(info)!;
        // Read to the end before waiting: if the pipe filled up, ffprobe would block on writing
        // and the wait would not end.
        string json = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        using var doc = JsonDocument.Parse(json);
        // The clone outlives the document, which is disposed as the method returns.
        return doc.RootElement.GetProperty("streams")[0].Clone();
    }

    public void Dispose()
    {
        // Deleting a missing folder throws, hence the check for a test that never made one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
