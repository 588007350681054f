using Sparkloom.Content;
using Sparkloom.Engine;
using Sparkloom.Engine.Resources;
using Sparkloom.Media.Images;

namespace Sparkloom.App;

/// <summary>The last steps the window and the script runner share once a scene has its host and its music.</summary>
internal static class EditorSetup
{
    /// <summary>Gives the scene the image decoder and builds the editor's objects on it.</summary>
    public static void Build(Scene scene)
    {
        SceneImages.Of(scene).Loader = new SkiaImageLoader();
        EditorSceneBuilder.Build(scene);
    }
}
