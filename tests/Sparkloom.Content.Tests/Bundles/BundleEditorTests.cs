using Sparkloom.Engine.Bundles;
using static Sparkloom.Content.Tests.Bundles.BundleFiles;

namespace Sparkloom.Content.Tests.Bundles;

/// <summary>A built editor that reads bundles in place, and a folder for the bundle files a test writes.</summary>
public abstract class BundleEditorTests : IDisposable
{
    private protected readonly string _dir = Directory.CreateTempSubdirectory("sparkloom-bundles-").FullName;
    private protected readonly EditorFixture _f = new();

    protected BundleEditorTests() => InPlace(_f.Scene.Services.Get<SceneBundles>());

    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private protected string Write(string name, byte[] data)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, data);
        return path;
    }
}
