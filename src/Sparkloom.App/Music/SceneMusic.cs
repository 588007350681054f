using Sparkloom.Content;
using Sparkloom.Media.Audio;

namespace Sparkloom.App.Music;

/// <summary>How a scene gets its music in the two ways Sparkloom runs.</summary>
public static class SceneMusic
{
    /// <summary>Longest a fixed-step run waits for a track to decode before it goes on without it.</summary>
    public static readonly TimeSpan DecodePatience = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Fixed-step runs (scripts, exports): no sound device, the music is the silent track on the frame clock, and
    /// a track requested in a frame has finished decoding before the next frame starts, so it begins in the same
    /// frame on every machine.
    /// </summary>
    public static FfmpegAudioLoader AttachFixedStep(SceneHost host)
    {
        var loader = Attach(host);
        host.OnDraw(() =>
        {
            if (!loader.WaitForPending(DecodePatience))
                host.Log.Write("music still decoding after " + DecodePatience.TotalSeconds + " s; the run goes on without it");
        });
        return loader;
    }

    /// <summary>
    /// The window: decoding in the background while the editor runs, and the sound device when there is one
    /// (null when there is none: the music then drives the scene unheard). Dispose the output when the window closes.
    /// </summary>
    /// <param name="traceLevel">The window library's log level, kept while the sound device is probed quietly.</param>
    public static RaylibAudioOutput? AttachWindow(SceneHost host, Raylib_cs.TraceLogLevel traceLevel = Raylib_cs.TraceLogLevel.Warning)
    {
        Attach(host);
        var output = RaylibAudioOutput.TryOpen(host.Log.Write, traceLevel);
        host.Audio.Output = output;
        return output;
    }

    private static FfmpegAudioLoader Attach(SceneHost host)
    {
        var loader = new FfmpegAudioLoader(host.Scene.MainThread.Post, host.Log.Write);
        host.Audio.Loader = loader;
        return loader;
    }
}
