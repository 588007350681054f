/*
 * Runs a whole recording through the desktop session and checks which files and reports come out
 * of it. The constructor makes three seconds of music with ffmpeg, attaches the session to a scene
 * host, plugs in a recorder fed with blank frames and loads the music; Record then drives frames
 * until the session reports a video or a failure. Results arrive through the Saved and Failed
 * events and gather in two lists that the tests read. Ffmpeg must be on the path.
 */
using System.Diagnostics;
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop.Videos;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Video;
using Sparkloom.Media.Video;

namespace Sparkloom.Desktop.Tests.Videos;

/// <summary>The desktop host on a real recording: the editor records blank frames, ffmpeg writes and muxes them.</summary>
public class VideoFinisherTests : IDisposable
{
    private protected readonly string _dir = Directory.CreateTempSubdirectory("sparkloom-finisher-").FullName;
    private readonly DiagnosticLog _log = new(keepInMemory: true);
    private readonly SceneHost _host;
    private readonly DesktopSession _session;
    private readonly string _music;
    private protected readonly List<string> _saved = new(), _failed = new();

    /// <summary>
    /// The test runner needs a public constructor without parameters; the other one lets a derived
    /// class run the same tests with a channel.
    /// </summary>
    public VideoFinisherTests() : this(null)
    {
    }

    /// <param name="hostChannel">A host channel the session also serves, as <c>sparkloom --host-channel</c> does.</param>
    private protected VideoFinisherTests(string? hostChannel)
    {
        _music = Path.Combine(_dir, "song.wav");
        using (var p = Process.Start("ffmpeg", ["-nostdin", "-loglevel", "error", "-f", "lavfi", "-i", "sine=frequency=440:duration=3", _music]))
            p.WaitForExit();
        _host = new SceneHost(new SceneHostOptions { Log = _log, FixedStep = true });
        // Settings are looked up in this dictionary instead of the real environment, so the videos
        // land in the test's own directory and not in the user's home.
        var env = new Dictionary<string, string> { ["SPARKLOOM_VIDEOS_DIR"] = Videos, ["HOME"] = _dir };
        // A derived class names its channel before the directory exists, so {dir} holds its place:
        // unix:{dir}/channel.sock becomes a socket inside _dir.
        _session = DesktopSession.Attach(_host.Scene, _log, hostChannel?.Replace("{dir}", _dir), out _,
            new HostBridgeOptions { EditorMode = true, Environment = n => env.GetValueOrDefault(n) })!;
        _host.UseRecording(new FfmpegVideoRecorderFactory(_host.Scene.MainThread.Post, _log.Write), new BlankFrames(),
            DesktopPaths.RecordingFolder(n => env.GetValueOrDefault(n)));
        _session.Videos!.Saved += _saved.Add;
        _session.Videos.Failed += _failed.Add;
        _host.Build();
        _host.RunFrame();
        HostMessages.Send(_host.Scene, ReceiverNames.Effect_Controller, nameof(Effect_Controller.ReceiveAudio), _music + "?1");
        _host.RunFrame();
    }

    private protected string Videos => Path.Combine(_dir, "Videos", "Sparkloom");

    public virtual void Dispose()
    {
        // The session and the host are closed first, since both were set up with paths inside the
        // directory that is deleted last.
        _session.Dispose();
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private protected void Record(Action? beforeStop = null)
    {
        _host.Scene.MainThread.Post(_host.Editor.ReplayCam.StartRecording);
        _host.RunFrames(15);
        beforeStop?.Invoke();
        // No stop is called here. Frames keep running because the recorder hands its results to
        // the main thread's queue, and the short sleep gives ffmpeg time to work. After 60 seconds
        // the loop gives up without throwing, and the caller's Assert.Single fails on the empty
        // list.
        var deadline = Stopwatch.StartNew();
        while (_saved.Count + _failed.Count == 0 && deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            _host.RunFrame();
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void A_finished_recording_becomes_a_video_with_music_in_the_videos_folder_and_the_picture_only_file_goes()
    {
        Record();

        var video = Assert.Single(_saved);
        Assert.Empty(_failed);
        Assert.Equal(Path.GetFullPath(Videos), Path.GetDirectoryName(video));
        Assert.StartsWith("Sparkloom_", Path.GetFileName(video));
        // GetFiles does not look into subfolders, so tmp_video is not counted here and is checked
        // by itself on the next line.
        Assert.Equal([Path.GetFileName(video)], Directory.GetFiles(Videos).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(Path.Combine(Videos, "tmp_video")));
        Assert.Contains(_log.Lines, l => l == "video saved: " + video);
    }

    [Fact]
    public void Without_its_music_the_video_is_not_made_and_the_picture_only_file_is_kept_and_named()
    {
        // The music goes only after 15 frames have been run, so the recording starts normally and
        // the loss shows when the video is to be finished.
        Record(beforeStop: () => File.Delete(_music));

        var why = Assert.Single(_failed);
        Assert.Empty(_saved);
        Assert.Contains("the music file is missing", why);
        var picture = Assert.Single(Directory.GetFiles(Path.Combine(Videos, "tmp_video")));
        Assert.EndsWith("the picture-only video is " + picture, why);
        Assert.Empty(Directory.GetFiles(Videos));
    }

    private sealed class BlankFrames : ICameraFrameSourceFactory
    {
        public bool FramesBottomUp => true;

        public ICameraFrameSource Start(Scene scene, IVideoRecorder recorder) => new Source(scene, recorder);

        private sealed class Source : ICameraFrameSource
        {
            private readonly Scene _scene;
            /// <summary>
            /// Kept in a field so that Dispose removes the very delegate that was added.
            /// </summary>
            private readonly Action _hook;

            public Source(Scene scene, IVideoRecorder recorder)
            {
                _scene = scene;
                // One zeroed buffer of exactly a frame's size is committed again at each Draw, so
                // no camera or renderer is needed.
                var frame = new byte[recorder.Settings.FrameBytes];
                _hook = () => recorder.CommitFrame(frame);
                scene.AddHook(FramePhase.Draw, _hook);
            }

            public void Dispose() => _scene.RemoveHook(FramePhase.Draw, _hook);
        }
    }
}
