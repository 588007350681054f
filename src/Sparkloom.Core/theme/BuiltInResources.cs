using Sparkloom.Engine;

namespace Sparkloom.Core.Theme;

/// <summary>
/// The resources a scene ships with, by path (a theme names built-in transition textures so). Whoever builds
/// the scene registers them; a path nobody registered loads nothing.
/// </summary>
public sealed class BuiltInResources : ISceneService<BuiltInResources>
{
    /// <summary>Where the built-in transition textures are, each under its name ("1" to "7").</summary>
    public const string TransitionTextures = "xyz/TransactionTexture/";

    private readonly Dictionary<string, object> _byPath = new(StringComparer.Ordinal);

    public int Count => _byPath.Count;

    public void Add(string path, object resource)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(resource);
        _byPath[path] = resource;
    }

    /// <summary>The resource at <paramref name="path"/> when it is a <typeparamref name="T"/>; otherwise null.</summary>
    public T? Load<T>(string path) where T : class => _byPath.TryGetValue(path, out var r) ? r as T : null;

    public static BuiltInResources CreateDefault() => new();
}
