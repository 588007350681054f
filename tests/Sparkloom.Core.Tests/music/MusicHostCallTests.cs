/*
 * Runs the editor's music calls to the host from one table. Each has to reach the main bridge
 * under its own method name with its arguments, and a host that fails has to cost one log line and
 * no exception.
 */
using Sparkloom.Core.Bridge;

namespace Sparkloom.Core.Tests.Music;

public class MusicHostCallTests
{
    public sealed record Row(string Method, Action<Effect_Controller> Act, HostArg[] Args, string FailureText)
    {
        /// <summary>
        /// Names the row in the test results, where a record would otherwise print its members.
        /// </summary>
        public override string ToString() => Method;
    }

    public static TheoryData<Row> Rows() => new(
    [
        new("OpenAudio", e => e.OpenAudio(), [], "Android OpenAudio Method Not Call....   "),
        new("playDefaultAud", e => e.playDefaultAud(2), [HostArg.Of(2)], "Android playDefaultAudio Method Not Call....   "),
        new("resetMusic", e => e.resetMusic("/music/a.mp3?31"), [HostArg.Of("/music/a.mp3?31")], "Android resetMusic Method Not Call....   "),
    ]);

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_call_reaches_the_main_bridge_and_a_failure_is_one_line(Row row)
    {
        using var s = new MusicScene();
        row.Act(s.E);
        var call = Assert.Single(s.Host.Calls);
        Assert.Equal((HostClasses.MainBridge, row.Method), (call.ClassName, call.Method));
        Assert.Equal(row.Args, call.Args);

        s.Host.FailOn(row.Method);
        // Both halves share one scene, so lines logged before the failing call are skipped by
        // their count.
        int before = s.Lines.Count;
        row.Act(s.E);
        var line = Assert.Single(s.Lines.Skip(before));
        Assert.Equal(row.FailureText + "host call failed as asked: " + HostClasses.MainBridge + "." + row.Method, line);
    }
}
