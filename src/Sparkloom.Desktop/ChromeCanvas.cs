using Sparkloom.Engine;

namespace Sparkloom.Desktop;

/// <summary>Where the desktop's own screens are drawn: over the editor, on its chrome.</summary>
internal static class ChromeCanvas
{
    /// <summary>The front-most active chrome canvas, the editor's own controls; null while there is none.</summary>
    public static SceneObject? FrontMost(Scene scene) => scene.Roots
        .Select(r => (root: r, canvas: r.GetComponent<Canvas>()))
        .Where(x => x.canvas is { IsChrome: true } && x.root.activeInHierarchy)
        .OrderBy(x => x.canvas!.SortOrder)
        .Select(x => x.root)
        .LastOrDefault();
}
