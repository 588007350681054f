namespace Sparkloom.Core.Bridge;

/// <summary>How a scene's host bridge behaves; by default everything comes from the process environment.</summary>
public sealed class HostBridgeOptions
{
    public const string EditorModeVariable = "SPARKLOOM_EDITOR_MODE";

    /// <summary>Runs as inside the engine's editor: no host link and no encoder object. Null: from <see cref="EditorModeVariable"/>.</summary>
    public bool? EditorMode { get; init; }

    /// <summary>Where settings are read from (the link settings, the editor mode).</summary>
    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;

    internal bool IsEditorMode => EditorMode ?? Environment(EditorModeVariable) == "1";
}
