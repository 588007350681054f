using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Prefs;

namespace Sparkloom.Content.Tests;

/// <summary>The built editor scene on a manual clock with a recording host, after its first frame.</summary>
internal sealed class EditorFixture : IDisposable
{
    public const double Frame = 1 / 30.0;

    private int _mark;

    public EditorFixture(PreferenceStore? preferences = null, DiagnosticLog? log = null)
    {
        Log = log ?? new DiagnosticLog(keepInMemory: true);
        SceneHost = new SceneHost(new SceneHostOptions { Log = Log, Preferences = preferences, FixedStep = true });
        Host = new RecordingHost(Scene.Clock);
        SceneHost.UseHost(Host, new HostBridgeOptions { EditorMode = true });
        Trace = SceneHost.Trace;
        Trace.Enabled = true;
        Editor = SceneHost.Build();
        SceneHost.RunFrame();
        Mark();
    }

    public SceneHost SceneHost { get; }

    public Scene Scene => SceneHost.Scene;

    public EditorScene Editor { get; }

    public RecordingHost Host { get; }

    public DiagnosticLog Log { get; }

    public ThemeApplicationTrace Trace { get; }

    public Effect_Controller E => Editor.Effect_Controller;

    public CommuBridge Bridge => Editor.CommuBridge;

    /// <summary>Sends a theme as the host does and runs the frame that delivers it.</summary>
    public void Receive(string json)
    {
        Assert.Null(HostMessages.Send(Scene, ReceiverNames.CommuBridge, nameof(CommuBridge.JsonReceiver), json));
        Scene.RunFrame(Frame);
    }

    /// <summary>Lines written since the last <see cref="Mark"/>.</summary>
    public IReadOnlyList<string> Lines => Log.Lines.Skip(_mark).ToList();

    public void Mark()
    {
        _mark = Log.Lines.Count;
        Trace.Clear();
    }

    /// <summary>The layer operations theme application called since the last mark, with their arguments.</summary>
    public IReadOnlyList<string> Calls => Trace.Calls;

    public void Dispose() => SceneHost.Dispose();
}
