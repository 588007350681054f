using Sparkloom.Content.Templates;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Particles;

/// <summary>
/// The built-in particle content: the sixteen images (drawn once per process) and the sixteen flows, templates
/// under <c>content/particles/flows/</c> in file-name order. Templates name the images "particles/" + image name.
/// </summary>
public static class BuiltInParticles
{
    public const int ImageCount = 16;
    public const int FlowCount = 16;

    /// <summary>Where the flows live below a content root.</summary>
    public const string FlowFolder = "particles/flows";

    private static readonly Lazy<IReadOnlyList<Sprite>> LazyImages = new(() =>
        GeneratedArt.Deferred(ImageCount, ParticleArt.Size, ParticleArt.Size, n => ParticleArt.Draw(n + 1),
            n => "particles/" + ParticleArt.Names[n]));

    private static readonly Lazy<NamedResources> LazyResources = new(() =>
        new NamedResources(Images.Select((s, i) => ("particles/" + ParticleArt.Names[i], s))));

    /// <summary>Image n (1..16) is element n − 1.</summary>
    public static IReadOnlyList<Sprite> Images => LazyImages.Value;

    /// <summary>The images by their template names.</summary>
    public static ITemplateResources Resources => LazyResources.Value;

    /// <summary>The flow files under <paramref name="contentRoot"/>, in order.</summary>
    public static IReadOnlyList<string> FlowFiles(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, FlowFolder);
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Places the sixteen flows under <paramref name="parent"/>, hidden, in order. A flow that is missing or
    /// refused is reported and stands as an empty object, so every flow keeps its number.
    /// </summary>
    public static IReadOnlyList<SceneObject> InstantiateFlows(Scene scene, SceneObject parent, DiagnosticLog log, string? contentRoot = null)
    {
        var files = FlowFiles(contentRoot ?? BuiltInContent.DefaultRoot);
        var loader = new TemplateLoader(Resources);
        var flows = new List<SceneObject>(FlowCount);
        for (int i = 0; i < FlowCount; i++)
        {
            SceneObjectTemplate? template = null;
            string source = i < files.Count ? FlowFolder + "/" + Path.GetFileName(files[i]) : FlowFolder + " flow " + (i + 1);
            if (i >= files.Count) log.Write("built-in particle flow missing: " + source);
            else
            {
                try { template = loader.Load(File.ReadAllText(files[i]), source, log); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Write("built-in particle flow unreadable: " + source + ": " + e.Message);
                }
            }
            var flow = template?.Instantiate(scene, parent) ?? scene.CreateObject("Flow " + (i + 1), parent);
            flow.SetActive(false);
            flows.Add(flow);
        }
        return flows;
    }
}
