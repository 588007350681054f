using Sparkloom.Content.Templates;
using Sparkloom.Core;
using Sparkloom.Engine;
using Sparkloom.Engine.Animation;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Content.Visualizers;

/// <summary>
/// The nine built-in visualizer designs: templates under <c>content/visualizers/</c> in file-name order, each with
/// a short "test" clip that pops the design in when it is chosen.
/// </summary>
public static class BuiltInVisualizers
{
    public const string Folder = "visualizers";

    /// <summary>The design names, in button order.</summary>
    public static readonly IReadOnlyList<string> Names =
        ["Bars", "Mirrored bars", "Circular bands", "Waveform line", "Dots", "Ring of rays", "Pulse rings", "Equalizer", "Fan"];

    private const float IntroSeconds = 0.3f, IntroFrom = 0.8f;

    public static IReadOnlyList<string> Files(string contentRoot) => BuiltInTemplates.Files(contentRoot, Folder);

    /// <summary>
    /// Places the designs under <paramref name="parent"/>, hidden, in order. A design that is missing or refused
    /// is reported and stands as an empty object, so every design keeps its number.
    /// </summary>
    public static IReadOnlyList<SceneObject> Instantiate(Scene scene, SceneObject parent, DiagnosticLog log, string? contentRoot = null)
    {
        var designs = BuiltInTemplates.Instantiate(scene, parent, log, contentRoot ?? BuiltInContent.DefaultRoot, Folder,
            Effect_Controller.BuiltInDesigns, new NamedResources([]), "visualizer design", "design", "Design");
        foreach (var design in designs)
            if (design.GetComponent<LegacyAnimation>() is { } animation && design.childCount > 0) AddIntro(animation, design.GetChild(0).name);
        return designs;
    }

    private static void AddIntro(LegacyAnimation animation, string root)
    {
        var clip = new AnimationClip(Effect_Controller.DesignIntroClip) { wrapMode = WrapMode.ClampForever };
        var grow = AnimationCurve.Linear(0, IntroFrom, IntroSeconds, 1);
        clip.SetCurve(root, "m_LocalScale.x", grow);
        clip.SetCurve(root, "m_LocalScale.y", grow);
        animation.AddClip(clip, clip.name);
        animation.playAutomatically = false;
    }
}
