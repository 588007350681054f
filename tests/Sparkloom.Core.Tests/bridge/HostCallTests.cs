/*
 * Pins down the calls that HostCalls makes into the host application. The Rows table gives, for
 * each HostCalls method, the exact class, method and arguments it must send and how it must behave
 * when the host fails. Two theories run the whole table through a BridgeScene, once with a working
 * host and once with the call made to fail. The remaining tests cover the recording host's failure
 * matching, the JSON form of a recorded call and a scene with no host attached.
 */
using Sparkloom.Core.Bridge;
using Sparkloom.Engine;

namespace Sparkloom.Core.Tests.Bridge;

public class HostCallTests
{
    private const string Main = "tunevale.particle.zadorovidad.AndroidOrvaneBridge";
    private const string Accessori = "tunevale.particle.zadorovidad.AccessoriMessage";

    /// <summary>
    /// What a caller sees when the host call fails. Swallowed returns false and logs nothing,
    /// FailureLine returns false and logs one line, and Unguarded lets the HostCallException
    /// through.
    /// </summary>
    public enum Guard { Swallowed, FailureLine, Unguarded }

    /// <summary>
    /// Args may hold only int and string, because the checks cast whatever is not an int to string.
    /// Text is the start of the failure line and is needed only with Guard.FailureLine.
    /// </summary>
    public sealed record Row(int Number, Func<Component, bool> Call, string Class, string Method, object[] Args, Guard Guard, string? Text = null)
    {
        public override string ToString() => Number + " " + Method;
    }

    /// <summary>
    /// Fits a method without a result to the table's signature. True is returned only if the call
    /// came back, so an exception still passes straight through to the test.
    /// </summary>
    private static Func<Component, bool> Void(Action<Component> a) => c =>
    {
        a(c);
        return true;
    };

    /// <summary>
    /// Names and texts are compared character by character, so uneven entries must stay as they
    /// are: row 7 has a class without a package, row 17 an extra admin part, row 28 a class name
    /// ending in a dot, and the texts end in three spaces. Number 1 appears twice because two
    /// methods make the same host call with different guards.
    /// </summary>
    private static readonly Row[] Rows =
    [
        new(1, HostCalls.CloseAndySplash, Main, "CloseAndySplash", [], Guard.Swallowed),
        new(1, HostCalls.CloseAndySplashWithFailureLine, Main, "CloseAndySplash", [], Guard.FailureLine, "Android Gallery Method Not Call....   "),
        new(2, Void(HostCalls.VideoRecordingComplete), Main, "VideoRecordingComplete", [], Guard.Unguarded),
        new(3, HostCalls.ColorCall, Main, "ColorCall", [0], Guard.Swallowed),
        new(4, c => HostCalls.AutoColorAndyPlusBtnController(c, "particle"), Main, "AutoColorAndyPlusBtnController", ["particle"], Guard.Swallowed),
        new(5, c => HostCalls.AutoColorAndyColorBtnController(c, "glow?1?true?#FF0000"), Main, "AutoColorAndyColorBtnController", ["glow?1?true?#FF0000"], Guard.Swallowed),
        new(6, HostCalls.OpenGallery, Main, "OpenGallery", [], Guard.FailureLine, "Android Gallery Method Not Call....   "),
        new(7, HostCalls.cleanGallery, "AndroidOrvaneBridge", "cleanGallery", [], Guard.FailureLine, "Android Gallery Method Not Call....   "),
        new(8, HostCalls.OpenAudio, Main, "OpenAudio", [], Guard.FailureLine, "Android OpenAudio Method Not Call....   "),
        new(9, c => HostCalls.playDefaultAud(c, 3), Main, "playDefaultAud", [3], Guard.FailureLine, "Android playDefaultAudio Method Not Call....   "),
        new(10, c => HostCalls.resetMusic(c, "/m/a.mp3?31"), Main, "resetMusic", ["/m/a.mp3?31"], Guard.FailureLine, "Android resetMusic Method Not Call....   "),
        new(11, HostCalls.OpenMainScreen, Main, "OpenMainScreen", [], Guard.FailureLine, "Android openMainScreen Method Not Call....   "),
        new(12, c => HostCalls.MainMenuOption(c, 4), Main, "MainMenuOption", [4], Guard.FailureLine, "Android mainmenu Method Not Call....   "),
        new(13, HostCalls.Check_ads_Controll, Main, "Check_ads_Controll", [], Guard.Swallowed),
        new(14, HostCalls.Load_Reward_Add, Main, "Load_Reward_Add", [], Guard.Swallowed),
        new(15, c => HostCalls.Orvane_Start_Recording(c, "/v/a.mp4"), Main, "Orvane_Start_Recording", ["/v/a.mp4"], Guard.Swallowed),
        new(16, HostCalls.Orvane_Stop_Recording, Main, "Orvane_Stop_Recording", [], Guard.Swallowed),
        new(17, HostCalls.WatchThumb, "tunevale.particle.zadorovidad.admin.AndroidOrvaneBridge", "WatchThumb", [], Guard.FailureLine, "Android Gallery Method Not Call....   "),
        new(18, HostCalls.OpenMoreParticle, "tunevale.particle.zadorovidad.ParticleMessage", "OpenMoreParticle", [], Guard.Swallowed),
        new(19, HostCalls.OpenMoreParticleFlow, Accessori, "OpenMoreParticleFlow", [], Guard.Swallowed),
        new(20, HostCalls.OpenMoreGlowPanel, Accessori, "OpenMoreGlowPanel", [], Guard.Swallowed),
        new(21, HostCalls.OpenMoreTransaction, Accessori, "OpenMoreTransaction", [], Guard.Swallowed),
        new(22, HostCalls.OpenMoreTextStyle, Accessori, "OpenMoreTextStyle", [], Guard.Swallowed),
        new(23, HostCalls.OpenMoreVisulizer, Accessori, "OpenMoreVisulizer", [], Guard.Swallowed),
        new(24, c => HostCalls.OpenMoreSticker(c, 1), Accessori, "OpenMoreSticker", [1], Guard.Swallowed),
        new(25, HostCalls.OpenMoreLyric, Accessori, "OpenMoreLyric", [], Guard.Swallowed),
        new(26, c => HostCalls.closePersonalPanel(c, "LyricPanel"), Accessori, "closePersonalPanel", ["LyricPanel"], Guard.FailureLine, "Android closePersonalPanel Method Not Call....   "),
        new(27, c => HostCalls.createFullThemeData(c, "{}"), "tunevale.particle.zadorovidad.onlineTheme.ThemeDataHendlerAdmin", "createFullThemeData", ["{}"], Guard.Swallowed),
        new(28, Void(c => HostCalls.ReAssetDow(c, "/d/x.zip")), "tunevale.particle.zadorovidad.", "ReAssetDow", ["/d/x.zip"], Guard.Unguarded),
    ];

    public static TheoryData<Row> AllRows() => new(Rows);

    [Theory]
    [MemberData(nameof(AllRows))]
    public void Each_row_names_its_class_method_and_arguments_exactly(Row row)
    {
        using var s = new BridgeScene();
        var caller = s.Add<CommuBridge>();

        Assert.True(row.Call(caller));

        // Single also shows that adding the CommuBridge component made no host call of its own.
        var call = Assert.Single(s.Host.Calls);
        Assert.Equal((row.Class, row.Method), (call.ClassName, call.Method));
        Assert.Equal(row.Args.Select(a => a is int n ? HostArg.Of(n) : HostArg.Of((string)a)), call.Args);
        // Checks the kind of each argument as well as its value, so that a number such as 3 is not
        // sent as the text "3".
        Assert.All(call.Args, (a, i) => Assert.Equal(row.Args[i] is string, a.IsString));
        // Every failure text in the table contains these words, so a successful call must leave
        // none of them in the log.
        Assert.DoesNotContain(s.Lines, l => l.Contains("Not Call"));
    }

    [Theory]
    [MemberData(nameof(AllRows))]
    public void A_failing_call_is_handled_by_the_rows_guard(Row row)
    {
        using var s = new BridgeScene();
        var caller = s.Add<CommuBridge>();
        s.Host.FailOn(row.Method);
        // Lines written while the scene was set up are left out of the count.
        int before = s.Lines.Count;

        switch (row.Guard)
        {
            case Guard.Swallowed:
                Assert.False(row.Call(caller));
                Assert.Equal(before, s.Lines.Count);
                break;
            case Guard.FailureLine:
                Assert.False(row.Call(caller));
                // The line is the row's text followed directly by the exception's message, so the
                // trailing spaces of the text are what separates the two. For row 8 it reads
                // "Android OpenAudio Method Not Call....", three spaces, then "host call failed as
                // asked: " with class and method.
                Assert.Equal(row.Text + "host call failed as asked: " + row.Class + "." + row.Method, Assert.Single(s.Lines.Skip(before)));
                break;
            case Guard.Unguarded:
                Assert.Throws<HostCallException>(() => row.Call(caller));
                Assert.Equal(before, s.Lines.Count);
                break;
        }
        // A failed call is still recorded, exactly once, so a guard may not try again.
        Assert.True(Assert.Single(s.Host.Calls).Failed);
    }

    /// <summary>
    /// OpenGallery goes to the class tunevale.particle.zadorovidad.AndroidOrvaneBridge. A name
    /// matches if it is the bare method, the full class and method, or a tail of that starting
    /// after a dot; "admin.AndroidOrvaneBridge.OpenGallery" is no such tail and so does not fail
    /// the call.
    /// </summary>
    [Theory]
    [InlineData("OpenGallery", true)]
    [InlineData("tunevale.particle.zadorovidad.AndroidOrvaneBridge.OpenGallery", true)]
    [InlineData("AndroidOrvaneBridge.OpenGallery", true)]
    [InlineData("admin.AndroidOrvaneBridge.OpenGallery", false)]
    [InlineData("OpenAudio", false)]
    [InlineData("tunevale.particle.zadorovidad.AccessoriMessage.OpenGallery", false)]
    public void The_recording_host_fails_calls_by_method_or_by_class_and_method(string name, bool fails)
    {
        using var s = new BridgeScene();
        var caller = s.Add<CommuBridge>();
        s.Host.FailOn(name);

        Assert.Equal(!fails, HostCalls.OpenGallery(caller));
    }

    [Fact]
    public void The_host_call_record_carries_frame_time_and_typed_arguments_as_one_json_line()
    {
        using var s = new BridgeScene();
        var caller = s.Add<CommuBridge>();
        // Three frames of 1/30 s give the frame 3 and time 0.1 expected in both lines.
        s.Frames(3);

        HostCalls.OpenMoreSticker(caller, 0);
        // The quote and the line break must come out escaped, or the record would not stay valid
        // JSON on one line.
        HostCalls.closePersonalPanel(caller, "a\"b\nc");

        Assert.Equal("""{"frame":3,"time":0.1,"class":"tunevale.particle.zadorovidad.AccessoriMessage","method":"OpenMoreSticker","args":[0]}""",
            s.Host.Calls[0].ToJsonLine());
        Assert.Equal("""{"frame":3,"time":0.1,"class":"tunevale.particle.zadorovidad.AccessoriMessage","method":"closePersonalPanel","args":["a\u0022b\nc"]}""",
            s.Host.Calls[1].ToJsonLine());
    }

    [Fact]
    public void A_scene_without_a_host_fails_every_call_into_its_guard()
    {
        var log = new Sparkloom.Engine.Diagnostics.DiagnosticLog(keepInMemory: true);
        // Built by hand because BridgeScene attaches a recording host.
        var scene = new Scene(log);
        var caller = scene.CreateObject("x").AddComponent<CommuBridge>();

        // One call for each guard: swallowed, failure line, unguarded. Only the second may write,
        // which is why the log must hold a single line.
        Assert.False(HostCalls.CloseAndySplash(caller));
        Assert.False(HostCalls.OpenGallery(caller));
        Assert.Throws<HostCallException>(() => HostCalls.ReAssetDow(caller, "p"));
        Assert.StartsWith("Android Gallery Method Not Call....   no host application", Assert.Single(log.Lines));
        // The scene still provides a HostBridge when none was attached, and that one is in editor
        // mode.
        Assert.True(scene.Services.Get<HostBridge>().EditorMode);
    }
}
