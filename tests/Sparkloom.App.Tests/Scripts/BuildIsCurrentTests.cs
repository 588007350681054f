/*
 * Builds a tiny source tree with chosen modification times, runs scripts/build-is-current.sh on it
 * and takes exit code 0 to mean that no build is needed. The constructor makes the sources and
 * folders ten minutes older than the one built file; a test then touches or deletes something and
 * asks again. Each test case gets a new tree.
 */
using System.Diagnostics;

namespace Sparkloom.App.Tests.Scripts;

/// <summary><c>scripts/run.sh</c> builds only when a source is newer than the built program.</summary>
public sealed class BuildIsCurrentTests : IDisposable
{
    /// <summary>
    /// An hour back, so that a change five minutes after the build still lies in the past.
    /// </summary>
    private static readonly DateTime Built = DateTime.UtcNow.AddHours(-1);

    private readonly string _root = Directory.CreateTempSubdirectory("sparkloom-tree-").FullName;

    public BuildIsCurrentTests()
    {
        foreach (var file in new[] { "Directory.Build.props", "Sparkloom.sln", "src/A/A.csproj", "src/A/Code.cs", "content/t.json", "src/A/obj/x.cache" })
            Touch(file, Built.AddMinutes(-10));
        Touch(BuiltFile, Built);
        // Comes last, because creating files sets their folders' times to now, which would look
        // newer than the build.
        foreach (var dir in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories).Append(_root))
            Directory.SetLastWriteTimeUtc(dir, Built.AddMinutes(-10));
    }

    private const string BuiltFile = "src/A/bin/Release/app.dll";

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Touch(string relative, DateTime at)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!File.Exists(path)) File.WriteAllText(path, "x");
        // Set after writing, which would reset the time.
        File.SetLastWriteTimeUtc(path, at);
    }

    private bool IsCurrent()
    {
        var script = Path.Combine(RepoRoot(), "scripts", "build-is-current.sh");
        var start = new ProcessStartInfo("bash") { ArgumentList = { script, _root, Path.Combine(_root, BuiltFile) } };
        using var p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    private static string RepoRoot()
    {
        // Climbs from the folder of the test program until a parent holds the script.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "scripts", "build-is-current.sh"))) return dir.FullName;
        throw new InvalidOperationException("scripts/build-is-current.sh not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("src/A/Code.cs", false)]
    [InlineData("src/A/A.csproj", false)]
    [InlineData("content/t.json", false)]
    [InlineData("Directory.Build.props", false)]
    [InlineData("src/A/obj/x.cache", true)]
    [InlineData("src/A/bin/Release/other.dll", true)]
    public void A_source_changed_after_the_build_means_building_again(string changed, bool stillCurrent)
    {
        // Confirms the starting state, so a false below comes from the touched file.
        Assert.True(IsCurrent());
        Touch(changed, Built.AddMinutes(5));
        Assert.Equal(stillCurrent, IsCurrent());
    }

    [Fact]
    public void A_removed_source_or_a_missing_build_means_building_again()
    {
        File.Delete(Path.Combine(_root, "src/A/Code.cs"));
        // No remaining file is newer; deleting one only moved its folder's time to now. Setting
        // that time back makes the tree current again.
        Assert.False(IsCurrent());

        Directory.SetLastWriteTimeUtc(Path.Combine(_root, "src/A"), Built.AddMinutes(-10));
        Assert.True(IsCurrent());
        File.Delete(Path.Combine(_root, BuiltFile));
        Assert.False(IsCurrent());
    }
}
