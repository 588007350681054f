/*
 * Tests script runs from the outside: each run is a separate process started through
 * RunnerProcess, and the tests judge it by its exit code, error text, host call log, diagnostics
 * and dumped state. Host calls are made to fail on request with --fail-host-call, which shows how
 * the program carries on after a failure. Exit code 0 means the script ran through, even when a
 * host call failed in it, and 2 means the run was refused for a bad script line or option. Files a
 * script names after @ must be written into the run's folder first.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Sparkloom.App.Tests.HostRunner;

public class HostRunnerTests
{
    [Fact]
    public void Messages_controls_failing_calls_and_the_state_dump_work_together()
    {
        using var run = new RunnerProcess();
        run.Write("colour.txt", "#FF00FFFF");
        var r = run.Run("""
            frames 1
            invoke CommuBridge OpenMoreLyric
            send CommuBridge confirm_To_Close_Splash_Screen
            frames 1
            key back
            frames 1
            dump-state open.json
            send Effect_Controller ReceiveColorCall @colour.txt
            send CommuBridge closeAndyOpenMorePanels
            frames 1
            dump-state closed.json
            """, ["--fail-host-call", "AccessoriMessage.closePersonalPanel", "--fail-host-call", "OpenMainScreen"]);

        Assert.True(r.ExitCode == 0, r.Errors);
        var calls = run.HostCalls().Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["OpenMoreLyric", "CloseAndySplash", "closePersonalPanel"], calls.Select(c => c.GetProperty("method").GetString()));
        // An invoke acts at once, in the frame already reached, while a message or key waits for
        // the next frame. So OpenMoreLyric is logged in frame 1, CloseAndySplash in frame 2 and
        // the back key's closePersonalPanel in frame 3.
        Assert.Equal([1, 2, 3], calls.Select(c => c.GetProperty("frame").GetInt32()));
        Assert.Equal("LyricPanel", calls[2].GetProperty("args")[0].GetString());
        // A call that is made to fail is still logged, with failed set, so the log shows the
        // attempt as well as its outcome.
        Assert.True(calls[2].GetProperty("failed").GetBoolean());
        Assert.Contains("Android closePersonalPanel Method Not Call....   host call failed as asked: " +
                        "tunevale.particle.zadorovidad.AccessoriMessage.closePersonalPanel", run.Diagnostics());

        using var open = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.OutDir, "open.json")));
        var bridge = open.RootElement.GetProperty("CommuBridge");
        // The back key's call to close the panel failed, so the panel still counts as open here;
        // closeAndyOpenMorePanels is what clears the flag before closed.json is written.
        Assert.True(bridge.GetProperty("personalPanelIsActive").GetBoolean());
        Assert.Equal("LyricPanel", bridge.GetProperty("panelStr").GetString());
        var editor = open.RootElement.GetProperty("Effect_Controller");
        Assert.Equal(Enumerable.Repeat(0.2f, 8), editor.GetProperty("vrsnCodeStore").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal(JsonValueKind.False, editor.GetProperty("ResetPanel").ValueKind);
        Assert.Equal(720, open.RootElement.GetProperty("Capture2").GetProperty("videoWidth").GetInt32());
        Assert.Equal(JsonValueKind.Array, editor.GetProperty("audstr").ValueKind);

        using var closed = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.OutDir, "closed.json")));
        Assert.False(closed.RootElement.GetProperty("CommuBridge").GetProperty("personalPanelIsActive").GetBoolean());
    }

    [Fact]
    public void An_unguarded_call_that_fails_under_invoke_ends_that_operation_and_the_run_goes_on()
    {
        using var run = new RunnerProcess();
        var r = run.Run("""
            frames 1
            invoke CommuBridge DownloadFail /data/bundle.zip
            invoke CommuBridge OpenMoreLyric
            frames 1
            dump-state after.json
            """, ["--fail-host-call", "ReAssetDow"]);

        Assert.True(r.ExitCode == 0, r.Errors);
        var calls = run.HostCalls().Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["ReAssetDow", "OpenMoreLyric"], calls.Select(c => c.GetProperty("method").GetString()));
        Assert.True(calls[0].GetProperty("failed").GetBoolean());
        // The exception is reported once, and the OpenMoreLyric call logged after it proves that
        // the script went on to its next line.
        Assert.Single(run.Diagnostics(), l => l.StartsWith("exception", StringComparison.Ordinal) && l.Contains("ReAssetDow"));
        using var after = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.OutDir, "after.json")));
        Assert.Equal("LyricPanel", after.RootElement.GetProperty("CommuBridge").GetProperty("panelStr").GetString());
    }

    [Theory]
    [InlineData("send CommuBridge OpenMoreParticle", "is not a host message")]
    [InlineData("send Nobody JsonReceiver {}", "is not a host message")]
    [InlineData("send CommuBridge", "usage: send RECEIVER OPERATION")]
    [InlineData("invoke CommuBridge JsonReceiver {}", "is not an operation of a scene control")]
    [InlineData("invoke Effect_Controller isReset yes", "takes a whole number")]
    [InlineData("invoke CommuBridge OpenMoreLyric now", "takes no argument")]
    [InlineData("dump-state state.txt", "does not end in .json")]
    public void A_bad_line_stops_the_run_before_anything_runs(string line, string expected)
    {
        // The first line is valid and the bad one comes second. A run opens its diagnostic log at
        // the start, so the missing log shows that the whole script was checked before its first
        // line ran.
        using var run = new RunnerProcess();
        var r = run.Run("frames 1\n" + line + "\n");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 2", r.Errors);
        Assert.Contains(expected, r.Errors);
        Assert.False(File.Exists(Path.Combine(run.OutDir, "diagnostics.log")));
    }

    [Fact]
    public void A_run_can_start_from_a_given_preference_file()
    {
        using var run = new RunnerProcess();
        string prefs = run.Write("start-prefs.json", """{"frsttime": 1, "txt": 3}""");

        var r = run.Run("frames 1\n", ["--prefs", prefs]);
        Assert.True(r.ExitCode == 0, r.Errors);
        // The run writes its preferences to its own output folder, so the given values are looked
        // for in that copy and not in the file passed in.
        using var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.OutDir, "prefs.json")));
        Assert.Equal(1, kept.RootElement.GetProperty("frsttime").GetInt32());
        Assert.Equal(3, kept.RootElement.GetProperty("txt").GetInt32());

        // This second run uses the same folder and replaces script.txt, but it must stop at the
        // missing preference file with code 2 and name that file.
        var missing = run.Run("frames 1\n", ["--prefs", Path.Combine(run.Dir, "none.json")]);
        Assert.Equal(2, missing.ExitCode);
        Assert.Contains("none.json does not exist", missing.Errors);
    }

    [Fact]
    public void Known_link_keys_appear_in_no_output_of_a_run()
    {
        using var run = new RunnerProcess();
        // The keys are random in each test run, so finding one in an output cannot be chance. The
        // first is "#" and 23 characters cut from the 24 that 18 bytes give; the others are 44, 24
        // and 24 characters long.
        string[] keys =
        [
            "#" + Convert.ToBase64String(RandomNumberGenerator.GetBytes(18))[..23],
            Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
            Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)),
            Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)),
        ];
        // AppStart removes inherited SPARKLOOM_ variables before RunnerProcess adds these, so the
        // child sees these keys and not the developer's own.
        var env = new Dictionary<string, string>
        {
            ["SPARKLOOM_LINK_PASS"] = keys[0],
            ["SPARKLOOM_LINK_KEY1"] = keys[1],
            ["SPARKLOOM_LINK_KEY2"] = keys[2],
            ["SPARKLOOM_LINK_KEY3"] = keys[3],
        };

        var r = run.Run("""
            frames 2
            send CommuBridge Call_Again_Communication
            send CommuBridge confirm_To_Close_Splash_Screen
            invoke Effect_Controller OpenGallery
            frames 2
            dump-state state.json
            dump-theme theme.json
            """, ["--fail-host-call", "CloseAndySplash"], env);

        Assert.True(r.ExitCode == 0, r.Errors);
        // This line and the two non-zero CommuObject values below show that the run really created
        // its communication objects; without that, finding no key in the output would prove
        // little.
        Assert.Contains(run.Diagnostics(), l => l.StartsWith("communication object debug:-", StringComparison.Ordinal));
        using (var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.OutDir, "state.json"))))
        {
            Assert.NotEqual(0, state.RootElement.GetProperty("Capture2").GetProperty("CommuObject").GetInt64());
            Assert.NotEqual(0, state.RootElement.GetProperty("ReplayCam").GetProperty("CommuObject").GetInt64());
        }
        var outputs = Directory.EnumerateFiles(run.OutDir, "*", SearchOption.AllDirectories)
            .Select(File.ReadAllText).Append(r.Output).Append(r.Errors).ToList();
        // Standard output and errors count for two of the six, so at least four files must have
        // been read; this keeps the search below from passing on a nearly empty list.
        Assert.True(outputs.Count >= 6, string.Join(", ", Directory.EnumerateFiles(run.OutDir)));
        foreach (var key in keys) Assert.DoesNotContain(outputs, o => o.Contains(key, StringComparison.Ordinal));
    }
}
