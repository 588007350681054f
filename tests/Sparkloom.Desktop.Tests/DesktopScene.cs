using System.Security.Cryptography;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Sparkloom.Desktop.Tests;

/// <summary>A scene with a recording host whose published instances start empty; receivers are added by the test.</summary>
internal sealed class DesktopScene : IDisposable
{
    public DesktopScene()
    {
        Clear();
        Log = new DiagnosticLog(keepInMemory: true);
        Scene = new Scene(Log);
        Host = new RecordingHost(Scene.Clock);
        new HostBridge(Host, new HostBridgeOptions { EditorMode = true }).AttachTo(Scene);
    }

    public Scene Scene { get; }
    public RecordingHost Host { get; }
    public DiagnosticLog Log { get; }

    public void AddReceivers()
    {
        Scene.CreateObject("Capture2").AddComponent<Capture2>();
        Scene.CreateObject("ReplayCam").AddComponent<ReplayCam>();
        Scene.CreateObject("CommuBridge").AddComponent<CommuBridge>();
        Scene.CreateObject("Effect_Controller").AddComponent<Effect_Controller>();
        Frames(1);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.RunFrame(1.0 / 30.0);
    }

    public void Dispose() => Clear();

    private static void Clear()
    {
        Effect_Controller.instance = null;
        CommuBridge.instance = null;
        Capture2.instance = null;
        ReplayCam.instance = null;
    }

    public static Dictionary<string, string> Keys(out string[] values)
    {
        values =
        [
            "#" + Convert.ToBase64String(RandomNumberGenerator.GetBytes(18))[..23],
            Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
            Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)),
            Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)),
        ];
        return new Dictionary<string, string>
        {
            [LinkSettingsLoader.PassVariable] = values[0],
            [LinkSettingsLoader.Key1Variable] = values[1],
            [LinkSettingsLoader.Key2Variable] = values[2],
            [LinkSettingsLoader.Key3Variable] = values[3],
        };
    }
}
