namespace Sparkloom.Core.Theme;

/// <summary>
/// The sections of one theme application. Each section reads the editor's current document where it
/// uses a value, because the layer operations it calls write into the same document as they go.
/// </summary>
internal sealed partial class ThemeSections(CommuBridge bridge, Effect_Controller editor)
{
    private readonly ThemeCalls layers = new(bridge, editor);

    private PreviewSetting D => editor.jsClass.rootObject.previewSetting;

    private void Log(string line) => bridge.Scene.Log.Write(line);

    /// <summary>Sections left out of this application.</summary>
    public IReadOnlySet<string>? Skipped { get; init; }

    /// <summary>Runs one section; what stops it is logged once and the next section goes on.</summary>
    public void Run(string section, Action apply)
    {
        if (Skipped?.Contains(section) != true) ThemeGuard.Run(bridge, section, apply);
    }
}
