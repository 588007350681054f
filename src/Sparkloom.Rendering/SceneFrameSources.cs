using Sparkloom.Engine;
using Sparkloom.Engine.Video;

namespace Sparkloom.Rendering;

/// <summary>
/// The recording's camera: after the renderer has drawn a frame, that frame goes to the recorder. Frames are
/// committed from the drawing phase of each frame, so one scene frame is one video frame.
/// </summary>
public sealed class SceneFrameSources(SceneRenderer renderer, Action<string> log) : ICameraFrameSourceFactory
{
    public bool FramesBottomUp => true;

    public ICameraFrameSource? Start(Scene scene, IVideoRecorder recorder) => new Source(scene, renderer, recorder, log);

    private sealed class Source : ICameraFrameSource
    {
        private readonly Scene _scene;
        private readonly Action _hook;
        private bool _stopped;

        public Source(Scene scene, SceneRenderer renderer, IVideoRecorder recorder, Action<string> log)
        {
            _scene = scene;
            _hook = () =>
            {
                if (_stopped) return;
                try
                {
                    renderer.CommitFrame(recorder);
                }
                catch (InvalidOperationException e)
                {
                    _stopped = true;
                    log("video frames stopped: " + e.Message);
                }
            };
            // Added after the renderer's own drawing, so the frame read is the one just drawn.
            scene.AddHook(FramePhase.Draw, _hook);
        }

        public void Dispose()
        {
            _stopped = true;
            _scene.RemoveHook(FramePhase.Draw, _hook);
        }
    }
}
