using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core.Tests.Theme.Application;

/// <summary>The receivers publish themselves through static singletons, so these tests never run beside others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EditorSingletons
{
    public const string Name = "editor singletons";
}

/// <summary>
/// The two theme receivers alone in a scene, with no scene bindings at all, after their first frame:
/// theme application has to get through every section without the editor's objects.
/// </summary>
internal sealed class BareEditor : IDisposable
{
    private int _mark;

    public BareEditor()
    {
        Effect_Controller.instance = null;
        CommuBridge.instance = null;
        Scene = new Scene(new DiagnosticLog(keepInMemory: true));
        var systems = Scene.CreateObject("Systems");
        Bridge = Scene.CreateObject("CommuBridge", systems).AddComponent<CommuBridge>();
        Editor = Scene.CreateObject("Effect_Controller", systems).AddComponent<Effect_Controller>();
        BuiltInResources.Of(Scene).Add(BuiltInResources.TransitionTextures + "3", new Texture(2, 2, name: "3"));
        Trace = ThemeApplicationTrace.Of(Scene);
        Trace.Enabled = true;
        Scene.RunFrame(1 / 30.0);
        Mark();
    }

    public Scene Scene { get; }

    public CommuBridge Bridge { get; }

    public Effect_Controller Editor { get; }

    public ThemeApplicationTrace Trace { get; }

    public IReadOnlyList<string> Lines => Scene.Log.Lines.Skip(_mark).ToList();

    /// <summary>The layer operations called since the last mark, with their arguments.</summary>
    public IReadOnlyList<string> Calls => Trace.Calls;

    public void Mark()
    {
        _mark = Scene.Log.Lines.Count;
        Trace.Clear();
    }

    public void Dispose()
    {
        foreach (var root in Scene.Roots.ToArray()) root.Destroy();
        Scene.RunFrame(1 / 30.0);
    }
}
