/*
 * Checks how ffmpeg child processes are ended and what environment they get, using shell scripts
 * in place of ffmpeg. The hanging script starts a grandchild and writes its process id to a file,
 * so a test can see whether stopping the decode also reached processes further down. Decodes run
 * on a worker task and are awaited through Within, so a decode that fails to stop makes the test
 * fail instead of hanging the run.
 */
using Sparkloom.Media.Audio;
using Sparkloom.Media.Ffmpeg;
using Sparkloom.Media.Tests.Support;

namespace Sparkloom.Media.Tests;

/// <summary>Stopping every child at once would reach other tests' encoders, so these run on their own.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ChildProcessCollection
{
    public const string Name = "child processes";
}

[Collection(ChildProcessCollection.Name)]
public sealed class ChildProcessTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>An ffmpeg that never finishes and leaves a child of its own, whose id it writes down.</summary>
    private (FfmpegTool tool, string pidFile) Hanging()
    {
        var pidFile = _dir["grandchild.pid"];
        // The shell puts sleep in the background, $! is that process's id, and wait keeps the
        // shell itself alive.
        return (new FfmpegTool(Tools.FakeFfmpeg(_dir.Path, $"sleep 300 &\necho $! > '{pidFile}'\nwait")), pidFile);
    }

    private int Grandchild(string pidFile)
    {
        // Polls for up to 10 s (200 × 50 ms). The content is checked too, because the shell
        // creates the file before echo has written the id.
        for (int i = 0; i < 200 && !(File.Exists(pidFile) && File.ReadAllText(pidFile).Trim().Length > 0); i++) Thread.Sleep(50);
        return int.Parse(File.ReadAllText(pidFile).Trim());
    }

    private static PcmDecodeResult Within(Task<PcmDecodeResult> decode)
    {
        Assert.True(decode.Wait(TimeSpan.FromSeconds(30)), "the decode did not end");
        return decode.Result;
    }

    [Fact]
    public void A_decode_past_its_time_limit_is_stopped_with_everything_it_started()
    {
        var (tool, pidFile) = Hanging();
        var decoder = new PcmDecoder(tool) { TimeLimit = TimeSpan.FromMilliseconds(300) };

        var result = Within(Task.Run(() => decoder.Decode(Tools.Tone(_dir["a.wav"], 440, 0.2))));

        Assert.Null(result.Audio);
        Assert.Contains("stopped after 0.3 s", result.Failure);
        Assert.False(Tools.IsRunning(Grandchild(pidFile)));
    }

    [Fact]
    public void Stopping_all_children_ends_a_running_decode_and_its_own_children()
    {
        var (tool, pidFile) = Hanging();
        // Far beyond the 30 s that Within allows, so the time limit cannot be what ends this
        // decode.
        var decoder = new PcmDecoder(tool) { TimeLimit = TimeSpan.FromMinutes(10) };
        var decode = Task.Run(() => decoder.Decode(Tools.Tone(_dir["a.wav"], 440, 0.2)));
        // Waiting for the id also makes sure the child is running before everything is stopped.
        int grandchild = Grandchild(pidFile);
        Assert.True(Tools.IsRunning(grandchild));

        FfmpegTool.StopAllChildren();

        Assert.Null(Within(decode).Audio);
        Assert.False(Tools.IsRunning(grandchild));
    }

    [Fact]
    public void Children_do_not_inherit_our_settings()
    {
        var seen = _dir["env.txt"];
        var tool = new FfmpegTool(Tools.FakeFfmpeg(_dir.Path, $"env > '{seen}'\nexit 1"));
        Environment.SetEnvironmentVariable("SPARKLOOM_LINK_PASS", "pass-text-for-the-test");
        Environment.SetEnvironmentVariable("SPARKLOOM_LINK_SETTINGS", "/some/where/link.json");
        try
        {
            new PcmDecoder(tool).Decode(Tools.Tone(_dir["a.wav"], 440, 0.2));
        }
        finally
        {
            Environment.SetEnvironmentVariable("SPARKLOOM_LINK_PASS", null);
            Environment.SetEnvironmentVariable("SPARKLOOM_LINK_SETTINGS", null);
        }

        var env = File.ReadAllText(seen);
        // Shows that the script really dumped an environment; the two checks below would pass on
        // an empty file.
        Assert.Contains("PATH=", env);
        Assert.DoesNotContain("SPARKLOOM_", env);
        Assert.DoesNotContain("pass-text-for-the-test", env);
    }
}
