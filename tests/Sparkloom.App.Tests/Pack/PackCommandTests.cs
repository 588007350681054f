/*
 * Calls the pack command inside the test process and checks its exit code, its messages and the
 * files it leaves. Run captures both text streams, and each test packs into a temporary folder of
 * its own that Dispose deletes.
 */
using Sparkloom.App.Pack;
using Sparkloom.Content;

namespace Sparkloom.App.Tests.Pack;

public sealed class PackCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sparkloom-pack-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int code, string output, string errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = PackCommand.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_sample_folder_packs_into_a_bundle_and_says_what_it_holds()
    {
        string file = Path.Combine(_dir, "starburst.bundle");
        var (code, output, _) = Run(Path.Combine(BuiltInContent.DefaultRoot, "bundles", "starburst"), "--out", file);
        Assert.Equal(0, code);
        Assert.Contains("a particle-flow with 2 templates (Starburst, Rising stars)", output);
        // The bundle must be the only file in the folder, so a leftover temporary file would fail
        // the test too.
        Assert.Equal([file], Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_bad_folder_is_refused_with_its_reason_and_a_bad_command_line_with_the_usage()
    {
        string file = Path.Combine(_dir, "x.bundle");
        var (code, _, errors) = Run(Path.Combine(BuiltInContent.DefaultRoot, "particles", "flows"), "--out", file);
        // A folder that cannot be packed gives code 1 and leaves no file, whereas a command line
        // without --out gives code 2.
        Assert.Equal(1, code);
        Assert.Contains("refused: it has no manifest.json", errors);
        Assert.Empty(Directory.GetFiles(_dir));

        Assert.Equal(2, Run("only-a-folder").code);
    }
}
