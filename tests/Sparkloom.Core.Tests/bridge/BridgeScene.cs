using System.Security.Cryptography;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Bridge.Java;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Core.Tests.Bridge;

/// <summary>A scene with a recording host on a fixed 1/30 s clock; the published instances start empty.</summary>
internal sealed class BridgeScene : IDisposable
{
    public BridgeScene(bool editorMode = true, IReadOnlyDictionary<string, string>? environment = null, DiagnosticLog? log = null)
    {
        Log = log ?? new DiagnosticLog(keepInMemory: true);
        Scene = new Scene(Log);
        Scene.MakeCurrent();
        Host = new RecordingHost(Scene.Clock);
        Bridge = new HostBridge(Host, new HostBridgeOptions
        {
            EditorMode = editorMode,
            Environment = name => environment != null && environment.TryGetValue(name, out var v) ? v : null,
        }).AttachTo(Scene);
    }

    public Scene Scene { get; }
    public DiagnosticLog Log { get; }
    public RecordingHost Host { get; }
    public HostBridge Bridge { get; }

    public IReadOnlyList<string> Lines => Log.Lines;

    public IEnumerable<string> CallNames => Host.Calls.Select(c => c.Method);

    public T Add<T>(string? name = null) where T : Behaviour, new() =>
        Scene.CreateObject(name ?? typeof(T).Name).AddComponent<T>();

    /// <summary>The four receivers on their objects, brought up to after their first frame.</summary>
    public BridgeScene WithReceivers()
    {
        Add<Capture2>();
        Add<ReplayCam>();
        Add<CommuBridge>();
        Add<Effect_Controller>();
        Frames(1);
        return this;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.RunFrame(1.0 / 30.0);
    }

    /// <summary>Sends a host message and delivers it (and anything queued before it) in one frame.</summary>
    public void Deliver(string receiver, string operation, string argument = "")
    {
        Assert.Null(HostMessages.Send(Scene, receiver, operation, argument));
        Frames(1);
    }

    // Nothing to release: what the scene published goes with the scene.
    public void Dispose()
    {
    }
}

/// <summary>Key texts of the right forms, new for every test run, so none can be found by accident.</summary>
internal sealed class TestKeys
{
    public string Pass { get; } = "#" + Convert.ToBase64String(RandomNumberGenerator.GetBytes(18))[..23];
    public string Key1 { get; } = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
    public string Key2 { get; } = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));
    public string Key3 { get; } = Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));

    public string[] All => [Pass, Key1, Key2, Key3];

    public Dictionary<string, string> Environment() => new()
    {
        [LinkSettingsLoader.PassVariable] = Pass,
        [LinkSettingsLoader.Key1Variable] = Key1,
        [LinkSettingsLoader.Key2Variable] = Key2,
        [LinkSettingsLoader.Key3Variable] = Key3,
    };
}

/// <summary>A host link class that remembers what each of its objects was handed.</summary>
internal sealed class TestLinkClass
{
    public const string SevenStrings =
        "(Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;Ljava/lang/String;)V";

    public sealed class LinkObject
    {
        public List<string?[]> Handed { get; } = new();
    }

    public List<LinkObject> Objects { get; } = new();

    public static TestLinkClass Register(JavaBridge java, bool withActivity = true)
    {
        var made = new TestLinkClass();
        if (withActivity) java.SetCurrentActivity(new object());
        java.DefineClass(HostClasses.LodTransfar)
            .Constructor("()V", _ =>
            {
                var o = new LinkObject();
                made.Objects.Add(o);
                return o;
            })
            .Method("setItems", SevenStrings, (self, a) =>
            {
                ((LinkObject)self!).Handed.Add(Enumerable.Range(0, a.Count).Select(a.String).ToArray());
                return null;
            });
        return made;
    }
}
