using Sparkloom.Core;
using Sparkloom.Engine.Audio;
using Sparkloom.Engine.Video;

namespace Sparkloom.Content;

public sealed partial class SceneHost
{
    /// <summary>
    /// Lets the editor record: picture-only files go to <paramref name="folder"/>. While frames are taken the
    /// scene runs on exact 1/30 s steps and the music on the frame clock instead of the sound device, so every
    /// frame is one step of the video and the picture stays with the music however fast the machine draws;
    /// afterwards the time source and the sound come back as they were.
    /// </summary>
    public SceneRecording UseRecording(IVideoRecorderFactory recorders, ICameraFrameSourceFactory frameSources, string folder)
    {
        var recording = Scene.Services.Get<SceneRecording>();
        recording.Recorders = recorders;
        recording.FrameSources = frameSources;
        recording.Folder = folder;
        bool wasFixedStep = false;
        IAudioOutput? sound = null;
        recording.CaptureStarting += () =>
        {
            wasFixedStep = Time.IsFixedStep;
            UseFixedStep();
            sound = Audio.Output;
            Audio.Output = null;
        };
        recording.CaptureEnded += () =>
        {
            Audio.Output ??= sound;
            sound = null;
            if (!wasFixedStep) UseRealTime();
        };
        return recording;
    }
}
