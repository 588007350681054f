namespace Sparkloom.Engine.Bundles;

/// <summary>
/// An opened content bundle: its kind, the names of its templates, its licence, and its assets by name (templates
/// and pictures), all read and checked in memory. Closing it forgets the assets; objects already taken from it
/// stay as they are.
/// </summary>
public sealed class ContentBundle(string path, string kind, IReadOnlyList<string> templateNames, string licence,
    IReadOnlyDictionary<string, object> assets, string? preview = null)
{
    private IReadOnlyDictionary<string, object>? _assets = assets;

    /// <summary>The six kinds of content a bundle can carry, by bundle item number.</summary>
    public static readonly IReadOnlyList<string> Kinds =
        ["particle-flow", "visualizer", "font", "live-sticker", "transition-texture", "lyrics"];

    public string path { get; } = path;

    /// <summary>One of <see cref="Kinds"/>.</summary>
    public string kind { get; } = kind;

    public IReadOnlyList<string> templateNames { get; } = templateNames;

    public string licence { get; } = licence;

    /// <summary>The name of the picture that stands for the bundle in a store, when it names one.</summary>
    public string? preview { get; } = preview;

    public bool IsClosed => _assets == null;

    /// <summary>The asset named <paramref name="name"/>, or null when there is none (or the bundle is closed).</summary>
    public object? LoadAsset(string name) => _assets != null && _assets.TryGetValue(name, out var a) ? a : null;

    /// <summary>Looks the asset up; everything was read when the bundle was opened, so the request is done at once.</summary>
    public AssetRequest LoadAssetAsync(string name) => new(LoadAsset(name));

    public void Unload() => _assets = null;
}

/// <summary>A pending or finished asset request.</summary>
public sealed class AssetRequest(object? asset)
{
    public bool isDone => true;

    public object? asset { get; } = asset;
}
