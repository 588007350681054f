using Sparkloom.Content.Bundles;
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Theme;
using Sparkloom.Engine;
using Sparkloom.Engine.Bundles;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Prefs;
using Sparkloom.Engine.Resources;
using Sparkloom.Engine.Timing;

namespace Sparkloom.Content;

/// <summary>
/// Owns a scene and what the editor needs around it: its time, its services (host bridge, audio, images,
/// screen settings, network reachability, theme trace), preferences, diagnostics and the renderer hook; and it
/// builds the editor. The window, the script runner, the benches and the tests each make one and change only
/// what differs: the host, the time source, whether something draws. The scene is made current on this flow
/// of control, so the receivers' static <c>instance</c> views find it.
/// </summary>
public sealed partial class SceneHost : IDisposable
{
    /// <summary>Longest a fixed-step frame waits for photos to decode before the run goes on without them.</summary>
    public static readonly TimeSpan DecodePatience = TimeSpan.FromSeconds(120);

    private EditorScene? _editor;

    public SceneHost(SceneHostOptions? options = null)
    {
        options ??= new SceneHostOptions();
        Scene = new Scene(options.Log);
        if (options.Preferences != null) Scene.Preferences = options.Preferences;
        Time = new SwitchableTimeSource(options.RealTime ?? new RealTimeSource(), options.FixedStep);
        if (options.ImageLoader != null) Images.Loader = options.ImageLoader;
        Images.DecodeInBackground = options.DecodeInBackground;
        Scene.Services.Get<SceneBundles>().Reader = new BundleReader(() => Images.Loader);
        WaitOnFixedSteps();
        Scene.MakeCurrent();
    }

    public Scene Scene { get; }

    public DiagnosticLog Log => Scene.Log;

    public PreferenceStore Preferences => Scene.Preferences;

    /// <summary>Real or fixed-step time; switch it with <see cref="UseFixedStep"/> and <see cref="UseRealTime"/>.</summary>
    public SwitchableTimeSource Time { get; }

    /// <summary>The scene's host bridge; until one is given, the scene runs with no host application.</summary>
    public HostBridge Bridge => Scene.Services.Get<HostBridge>();

    public SceneAudio Audio => Scene.Services.Get<SceneAudio>();

    public SceneImages Images => Scene.Services.Get<SceneImages>();

    public ScreenSettings Screen => Scene.Services.Get<ScreenSettings>();

    public NetworkReachability Network => Scene.Services.Get<NetworkReachability>();

    public ThemeApplicationTrace Trace => Scene.Services.Get<ThemeApplicationTrace>();

    /// <summary>The editor once <see cref="Build"/> has run.</summary>
    public EditorScene Editor => _editor ?? throw new InvalidOperationException("there is no editor before Build(): call Build() first");

    /// <summary>Gives the scene its host; do it before <see cref="Build"/>, as the receivers open their links as they come up.</summary>
    public HostBridge UseHost(IHost host, HostBridgeOptions? options = null) => new HostBridge(host, options).AttachTo(Scene);

    /// <summary>Draws the scene in every frame's drawing phase (the renderer never changes logic state).</summary>
    public void OnDraw(Action draw) => Scene.AddHook(FramePhase.Draw, draw);

    /// <summary>Builds the editor into the scene, once; its receivers come up in the next frame.</summary>
    public EditorScene Build(BuiltInContent? content = null)
    {
        if (_editor != null) throw new InvalidOperationException("the editor is built already");
        _editor = EditorSceneBuilder.Build(Scene, content);
        // Building is not part of the first frame's time.
        Time.SkipElapsed();
        return _editor;
    }

    public void UseFixedStep() => Time.UseFixedStep();

    // On fixed steps a photo or a bundle asked for in a frame is ready in the next one, so the frames a design opens
    // to do not depend on how busy the machine is; on real time the frame never waits.
    private void WaitOnFixedSteps()
    {
        var images = Images;
        var bundles = Scene.Services.Get<SceneBundles>();
        OnDraw(() =>
        {
            if (!Time.IsFixedStep) return;
            if (!images.WaitForPending(DecodePatience))
                Log.Write("photos still decoding after " + DecodePatience.TotalSeconds + " s; the run goes on without them");
            if (!bundles.WaitForPending(DecodePatience))
                Log.Write("bundles still loading after " + DecodePatience.TotalSeconds + " s; the run goes on without them");
        });
    }

    public void UseRealTime() => Time.UseRealTime();

    /// <summary>Runs one frame as long as the time source says.</summary>
    public void RunFrame() => Scene.RunFrame(Time.NextFrameElapsed());

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Destroys every object of the scene and runs the frame that removes them.</summary>
    public void Dispose()
    {
        foreach (var root in Scene.Roots.ToArray()) root.Destroy();
        RunFrame();
    }
}
