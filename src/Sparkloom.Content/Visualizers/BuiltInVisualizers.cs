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

    public static IReadOnlyList<string> Files(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Places the designs under <paramref name="parent"/>, hidden, in order. A design that is missing or refused
    /// is reported and stands as an empty object, so every design keeps its number.
    /// </summary>
    public static IReadOnlyList<SceneObject> Instantiate(Scene scene, SceneObject parent, DiagnosticLog log, string? contentRoot = null)
    {
        var files = Files(contentRoot ?? BuiltInContent.DefaultRoot);
        var loader = new TemplateLoader(new NamedResources([]));
        var designs = new List<SceneObject>(Effect_Controller.BuiltInDesigns);
        for (int i = 0; i < Effect_Controller.BuiltInDesigns; i++)
        {
            SceneObjectTemplate? template = null;
            string source = i < files.Count ? Folder + "/" + Path.GetFileName(files[i]) : Folder + " design " + i;
            if (i >= files.Count) log.Write("built-in visualizer design missing: " + source);
            else
            {
                try { template = loader.Load(File.ReadAllText(files[i]), source, log); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Write("built-in visualizer design unreadable: " + source + ": " + e.Message);
                }
            }
            var design = template?.Instantiate(scene, parent) ?? scene.CreateObject("Design " + i, parent);
            design.SetActive(false);
            if (design.GetComponent<LegacyAnimation>() is { } animation && design.childCount > 0) AddIntro(animation, design.GetChild(0).name);
            designs.Add(design);
        }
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
