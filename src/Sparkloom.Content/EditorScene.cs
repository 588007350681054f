using Sparkloom.Core;
using Sparkloom.Engine;

namespace Sparkloom.Content;

/// <summary>The editor scene as built: its two canvases, the four receivers and the parts later layers extend.</summary>
public sealed class EditorScene
{
    internal EditorScene(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>720 × 1280, what recordings and screenshots show.</summary>
    public Canvas SceneCanvas { get; internal set; } = null!;

    /// <summary>1080 × 1920 reference, the editor's own controls, drawn only in the window.</summary>
    public Canvas ChromeCanvas { get; internal set; } = null!;

    public CommuBridge CommuBridge { get; internal set; } = null!;

    public Effect_Controller Effect_Controller { get; internal set; } = null!;

    public Capture2 Capture2 { get; internal set; } = null!;

    public ReplayCam ReplayCam { get; internal set; } = null!;

    /// <summary>The parent of the five movable items; their sibling order is their drawing order.</summary>
    public SceneObject Items { get; internal set; } = null!;

    /// <summary>The category panels of the bottom bar, in category order; at most one is shown.</summary>
    public IReadOnlyList<SceneObject> CategoryPanels { get; internal set; } = [];

    /// <summary>The category buttons, same order; a button's image shows while its category is open.</summary>
    public IReadOnlyList<SceneObject> CategoryButtons { get; internal set; } = [];
}
