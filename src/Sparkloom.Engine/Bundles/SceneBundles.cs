namespace Sparkloom.Engine.Bundles;

/// <summary>Reads a bundle file into memory, checking it whole; throws <see cref="BundleRefusedException"/> for a bad one.</summary>
public interface IBundleReader
{
    ContentBundle Read(string path);
}

/// <summary>
/// How a scene opens content bundles: the reader is given by whoever builds the scene, and every bundle is read
/// off the main thread. Without a reader no bundle can be opened.
/// </summary>
public sealed class SceneBundles : ISceneService<SceneBundles>
{
    public IBundleReader? Reader { get; set; }

    /// <summary>Where reading runs: a worker thread; tests may run it in place to stay on a manual clock.</summary>
    public Func<Func<ContentBundle>, Task<ContentBundle>> Worker { get; set; } = work => Task.Run(work);

    /// <summary>Starts reading the bundle at <paramref name="path"/>; null with the reason when it cannot even start.</summary>
    public BundleOpenRequest? LoadFromFileAsync(string? path, out string error)
    {
        error = string.Empty;
        var reader = Reader;
        if (reader == null)
        {
            error = "no bundle reader in this scene";
            return null;
        }
        if (string.IsNullOrEmpty(path))
        {
            error = "no bundle file named";
            return null;
        }
        return new BundleOpenRequest(Worker(() => reader.Read(path)));
    }

    public static SceneBundles CreateDefault() => new();
}
