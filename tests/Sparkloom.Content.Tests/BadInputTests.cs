/*
 * Sends awkward host input to a built editor that logs to a real file. Each entry in Cases pairs
 * an action that sends the input with a check of its outcome, and the one test runs them by name.
 * After the outcome it sends an ordinary theme to show that the editor still works, then closes
 * the log and checks the file's bytes, line count and line lengths.
 */
using System.Text;
using Sparkloom.Core.Bridge;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Content.Tests;

/// <summary>
/// Named hostile inputs to the built editor, each with what it must give. Whatever the input, the program goes
/// on, the diagnostic log file stays valid UTF-8 with one line per logged line, and no input can add a line
/// that looks like the program's own.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    /// <summary>
    /// The emoji takes two UTF-16 units, here at indexes 59 and 60, so a cut after 60 would split
    /// it. The music path (7 + 72) and the unknown operation put 79 units before theirs, for a cut
    /// after 80.
    /// </summary>
    private static readonly string Letters59 = new('a', 59);

    /// <summary>
    /// An empty outcome means that the case relies on the log checks shared by all cases.
    /// </summary>
    private static readonly Dictionary<string, (Action<EditorFixture> send, Action<EditorFixture> outcome)> Cases = new()
    {
        ["rotation_btn of 59 letters and an emoji"] = (
            f => f.Receive(ParticleTheme("\"rotation_btn\":\"" + Letters59 + "😀\"")),
            f => Assert.Contains(f.Lines, l => l.StartsWith("theme value not applied", StringComparison.Ordinal) && l.Contains("particle.rotation_btn", StringComparison.Ordinal))),
        ["a music path with an emoji near character 80 and no length"] = (
            f => Send(f, ReceiverNames.Effect_Controller, "ReceiveAudio", "/music/" + new string('b', 72) + "🎵 song.mp3"),
            f =>
            {
                Assert.Equal(0, f.E.recordingTime);
                Assert.Contains(f.Lines, l => l.StartsWith("ReceiveAudio: no recording time in \"/music/", StringComparison.Ordinal));
            }),
        ["an unknown operation with an emoji in its name"] = (
            f => Assert.NotNull(HostMessages.Send(f.Scene, ReceiverNames.CommuBridge, new string('c', 79) + "😀", "")),
            f => Assert.Contains(f.Lines, l => l.StartsWith("host message refused: CommuBridge.ccc", StringComparison.Ordinal))),
        ["a particle count of 1e10 in a theme"] = (
            f => f.Receive(ParticleTheme("\"count\":1e10")),
            f =>
            {
                Assert.Equal((100f, 100f), (f.E.particle_Count!.value, f.E.jsClass.rootObject.previewSetting.particle.count));
                // The limit must reach the running particle systems as well as the slider and the
                // recorded count.
                Assert.All(f.E.particlesArr!.SelectMany(flow => flow.Children).Select(c => c.GetComponent<Engine.Particles.ParticleSystem>()!),
                    ps => Assert.Equal(100f, ps.emission.rateOverTime.constant));
                Assert.Contains("particle count 1E+10 is outside 1–100; using 100", f.Lines);
            }),
        ["a particle count of -5 in a theme"] = (
            f => f.Receive(ParticleTheme("\"count\":-5")),
            f => Assert.Equal(1f, f.E.jsClass.rootObject.previewSetting.particle.count)),
        ["a colour text with a line break and a forged line"] = (
            f => Send(f, ReceiverNames.Effect_Controller, "ReceiveColorCall", "#FF0000FF\nexception in Effect_Controller: NullReferenceException"),
            _ => { }),
        ["a megabyte of text as a content path"] = (
            f => Send(f, ReceiverNames.CommuBridge, "SelectStricker", "/" + new string('d', 1 << 20) + ".png"),
            _ => { }),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    /// <summary>
    /// xUnit creates a new instance for each case, so each has its own folder and log file.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("sparkloom-bad-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_bad_input_gives_its_outcome_and_keeps_the_log_whole(string name)
    {
        string path = Path.Combine(_dir, "diagnostics.log");
        var (send, outcome) = Cases[name];
        using (var log = new DiagnosticLog(path, keepInMemory: true))
        using (var f = new EditorFixture(log: log))
        {
            send(f);
            // Runs a frame first, so that the outcome also covers what the input does once the
            // scene updates.
            f.Scene.RunFrame(EditorFixture.Frame);
            outcome(f);

            f.Receive("""{"rootObject":{"previewSetting":{"theme_text":{"state":true,"default_txt":"Still here"}}}}""");
            Assert.Equal("Still here", f.E.usrText!.text);
            // Closed before the file is read, so that all lines are in it. The using block
            // disposes the log again, so a second Dispose must be harmless.
            log.Dispose();

            // Invalid bytes throw here instead of being replaced. The last piece after the split
            // is the empty text behind the final line break, so it is dropped.
            var lines = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(path)).Split('\n')[..^1];
            // A line break let through from an input would give the file more lines than were
            // logged.
            Assert.Equal(log.Lines.Count, lines.Length);
            Assert.DoesNotContain(lines, l => l.StartsWith("exception", StringComparison.Ordinal));
            // The path of 1,048,576 letters is the case that tests this limit hardest.
            Assert.All(lines, l => Assert.True(l.Length <= DiagnosticLog.MaxLineLength + 40, l.Length.ToString()));
        }
    }

    /// <summary>
    /// The field is inserted as raw JSON, so it must be a complete name and value, such as
    /// "count":-5 with its quotes.
    /// </summary>
    private static string ParticleTheme(string field) =>
        "{\"rootObject\":{\"previewSetting\":{\"particle\":{\"state\":true,\"particle_place\":false,\"particle_place_value\":\"2\"," + field + "}}}}";

    /// <summary>
    /// Null means that the message was accepted. The unknown operation calls HostMessages.Send
    /// directly, because it expects a refusal.
    /// </summary>
    private static void Send(EditorFixture f, string receiver, string operation, string argument) =>
        Assert.Null(HostMessages.Send(f.Scene, receiver, operation, argument));
}
