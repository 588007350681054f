/*
 * Gives a test a newly created folder of its own, builds paths inside it by name, and deletes it
 * with its contents on disposal, ignoring an IOException.
 */
namespace Sparkloom.Media.Tests.Support;

public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("sparkloom-media-").FullName;
    }

    public string Path { get; }

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
