using Sparkloom.Content;

namespace Sparkloom.App.Bench;

/// <summary>The editor scene as the bench cases measure it: built, one frame run, torn down afterwards.</summary>
internal static class EditorBench
{
    public static BenchResult WithEditor(Func<EditorScene, BenchResult> measure)
    {
        using var host = new SceneHost(new SceneHostOptions { FixedStep = true });
        var editor = host.Build();
        host.RunFrame();
        return measure(editor);
    }
}
