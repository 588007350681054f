using Sparkloom.Content;

namespace Sparkloom.App.Bench;

/// <summary>The editor scene as the bench cases measure it: built, one frame run, torn down afterwards.</summary>
internal static class EditorBench
{
    public static BenchResult WithEditor(Func<EditorScene, BenchResult> measure)
    {
        var scene = new Engine.Scene();
        var editor = EditorSceneBuilder.Build(scene);
        scene.RunFrame(1.0 / 30);
        try
        {
            return measure(editor);
        }
        finally
        {
            foreach (var root in scene.Roots.ToArray()) root.Destroy();
            scene.RunFrame(1.0 / 30);
        }
    }
}
