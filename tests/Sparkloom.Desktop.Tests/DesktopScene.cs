/*
 * Gives the desktop tests a bare scene with an in-memory log and a RecordingHost to take the host
 * calls. The constructor's order matters: the log goes into the SceneHost, the scene inside it
 * supplies the recording host's clock, and only then can that host be handed over through UseHost.
 * Tests that need receivers call AddReceivers, and Dispose ends the scene host.
 */
using System.Security.Cryptography;
using Sparkloom.Content;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Desktop.Tests;

/// <summary>A scene with a recording host whose published instances start empty; receivers are added by the test.</summary>
internal sealed class DesktopScene : IDisposable
{
    public DesktopScene()
    {
        Log = new DiagnosticLog(keepInMemory: true);
        SceneHost = new SceneHost(new SceneHostOptions { Log = Log, FixedStep = true });
        Host = new RecordingHost(Scene.Clock);
        SceneHost.UseHost(Host, new HostBridgeOptions { EditorMode = true });
    }

    /// <summary>The scene host without the editor: the receivers a test needs are added by hand.</summary>
    public SceneHost SceneHost { get; }
    public Scene Scene => SceneHost.Scene;
    public RecordingHost Host { get; }
    public DiagnosticLog Log { get; }

    public void AddReceivers()
    {
        Scene.CreateObject("Capture2").AddComponent<Capture2>();
        Scene.CreateObject("ReplayCam").AddComponent<ReplayCam>();
        Scene.CreateObject("CommuBridge").AddComponent<CommuBridge>();
        Scene.CreateObject("Effect_Controller").AddComponent<Effect_Controller>();
        // One frame lets the new components start before the test goes on.
        Frames(1);
    }

    public void Frames(int n) => SceneHost.RunFrames(n);

    public void Dispose() => SceneHost.Dispose();

    public static Dictionary<string, string> Keys(out string[] values)
    {
        // Eighteen bytes make 24 Base64 characters without padding; the first 23 after a # give a
        // pass of 24 characters. The array is handed out beside the dictionary so that a test can
        // search its output for the values.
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
