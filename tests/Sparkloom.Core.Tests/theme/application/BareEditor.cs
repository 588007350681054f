using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Core.Tests.Theme.Application;

/// <summary>
/// The two theme receivers alone in a scene, with no scene bindings at all, after their first frame:
/// theme application has to get through every section without the editor's objects.
/// </summary>
internal sealed class BareEditor : IDisposable
{
    private int _mark;

    public BareEditor()
    {
        Scene = new Scene(new DiagnosticLog(keepInMemory: true));
        Scene.MakeCurrent();
        var systems = Scene.CreateObject("Systems");
        Bridge = Scene.CreateObject("CommuBridge", systems).AddComponent<CommuBridge>();
        Editor = Scene.CreateObject("Effect_Controller", systems).AddComponent<Effect_Controller>();
        Scene.Services.Get<BuiltInResources>().Add(BuiltInResources.TransitionTextures + "3", new Texture(2, 2, name: "3"));
        Trace = Scene.Services.Get<ThemeApplicationTrace>();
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
