using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Content.Templates;

/// <summary>Built-in templates kept as files in one content folder, numbered by file-name order.</summary>
internal static class BuiltInTemplates
{
    public static IReadOnlyList<string> Files(string contentRoot, string folder)
    {
        var dir = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(dir)) return [];
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Places the first <paramref name="count"/> templates of <paramref name="folder"/> under <paramref name="parent"/>,
    /// hidden, in order. One that is missing or refused is reported as a built-in <paramref name="kind"/> and stands
    /// as an empty object named <paramref name="emptyName"/> and its number, so every one keeps its number.
    /// </summary>
    /// <param name="item">The word a missing one is called by after the folder, e.g. "design".</param>
    public static List<SceneObject> Instantiate(Scene scene, SceneObject parent, DiagnosticLog log, string contentRoot,
        string folder, int count, ITemplateResources resources, string kind, string item, string emptyName)
    {
        var files = Files(contentRoot, folder);
        var loader = new TemplateLoader(resources);
        var placed = new List<SceneObject>(count);
        for (int i = 0; i < count; i++)
        {
            SceneObjectTemplate? template = null;
            string source = i < files.Count ? folder + "/" + Path.GetFileName(files[i]) : folder + " " + item + " " + i;
            if (i >= files.Count) log.Write("built-in " + kind + " missing: " + source);
            else
            {
                try { template = loader.Load(File.ReadAllText(files[i]), source, log); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Write("built-in " + kind + " unreadable: " + source + ": " + e.Message);
                }
            }
            var placedOne = template?.Instantiate(scene, parent) ?? scene.CreateObject(emptyName + " " + i, parent);
            placedOne.SetActive(false);
            placed.Add(placedOne);
        }
        return placed;
    }
}
