using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Media.Images;

namespace Sparkloom.App;

/// <summary>The last steps the window and the script runner share once a scene has its host and its music.</summary>
internal static class EditorSetup
{
    /// <summary>Longest a fixed-step run waits for photos to decode before it goes on without them.</summary>
    private static readonly TimeSpan DecodePatience = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Gives the scene the image decoder and builds the editor's objects on it. Photos decode on worker threads;
    /// a <paramref name="fixedStep"/> run waits for them between frames, so they land in the same frame on every
    /// machine, while the window never waits.
    /// </summary>
    public static void Build(Scene scene, bool fixedStep)
    {
        var images = SceneImages.Of(scene);
        images.Loader = new SkiaImageLoader();
        images.DecodeInBackground = true;
        if (fixedStep)
            scene.AddHook(FramePhase.Draw, () =>
            {
                if (!images.WaitForPending(DecodePatience))
                    scene.Log.Write("photos still decoding after " + DecodePatience.TotalSeconds + " s; the run goes on without them");
            });
        EditorSceneBuilder.Build(scene);
    }
}
