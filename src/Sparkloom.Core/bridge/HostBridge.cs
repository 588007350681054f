using Sparkloom.Core.Bridge.Java;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Core.Bridge;

/// <summary>
/// A scene's way out to its host: every host call goes through <see cref="Call"/>, the host objects through
/// <see cref="Java"/>. Whoever builds a scene attaches one; a scene without one runs as inside the engine's
/// editor, and its host calls fail as they would with no host application around.
/// </summary>
public sealed class HostBridge : ISceneService<HostBridge>
{
    private readonly HostBridgeOptions _options;
    private LinkSettingsResult? _linkSettings;

    public HostBridge(IHost host, HostBridgeOptions? options = null)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        _options = options ?? new HostBridgeOptions();
        EditorMode = _options.IsEditorMode;
    }

    public IHost Host { get; }

    /// <summary>The host classes and objects reached by handle (the link object, the encoder).</summary>
    public JavaBridge Java { get; } = new();

    /// <summary>Inside the engine's editor no host link and no encoder object are made.</summary>
    public bool EditorMode { get; }

    /// <summary>Calls a static method of a host class. Failures propagate; the guard is the caller's.</summary>
    public void Call(string className, string method, params HostArg[] args)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(method);
        Host.CallStatic(className, method, args ?? []);
    }

    /// <summary>Makes this the bridge of <paramref name="scene"/>; do it before the scene's objects are created.</summary>
    public HostBridge AttachTo(Scene scene)
    {
        scene.Services.Set(this);
        return this;
    }

    /// <summary>A scene given no bridge runs as inside the engine's editor, with no host application.</summary>
    public static HostBridge CreateDefault() => new(NoHost.Instance, new HostBridgeOptions { EditorMode = true });

    /// <summary>
    /// The link settings, read once per bridge. A problem is written to <paramref name="log"/> the first
    /// time only, so one misconfiguration gives one line however many links are opened.
    /// </summary>
    internal LinkSettings? LinkSettings(DiagnosticLog log)
    {
        if (_linkSettings == null)
        {
            _linkSettings = LinkSettingsLoader.Load(_options.Environment);
            if (_linkSettings.Problem != null) log.Write(_linkSettings.Problem);
        }
        return _linkSettings.Settings;
    }

    private sealed class NoHost : IHost
    {
        public static readonly NoHost Instance = new();

        public void CallStatic(string className, string method, IReadOnlyList<HostArg> args) =>
            throw new HostCallException("no host application: " + className + "." + method + " not called");
    }
}
