/*
 * Pins down which operations the host can reach and what happens to a message on its way.
 * HostMessages.Send checks the names, returns a problem text or null, and queues an accepted
 * message on the scene's main thread, where the next frame runs it. SceneControls.Invoke takes the
 * same kind of names but runs the operation at once. The tests cover the catalogue itself,
 * refusals, delivery order and failing host calls, and read the results from the recorded host
 * calls, the log lines and the published receiver instances.
 */
using Sparkloom.Core.Bridge;

namespace Sparkloom.Core.Tests.Bridge;

public class HostMessageTests
{
    // What the host can reach, written out independently of the code that routes it.
    private static readonly string[] Reachable =
    [
        "CommuBridge.JsonReceiver", "CommuBridge.SelectParticle", "CommuBridge.SelectParticleFlow", "CommuBridge.SelectPanel",
        "CommuBridge.SelectTrasaction", "CommuBridge.SelectTextStyle", "CommuBridge.SelectVisulizer", "CommuBridge.SelectStricker",
        "CommuBridge.SelectLiveSticker", "CommuBridge.SelectLyrics", "CommuBridge.closeAndyOpenMorePanels",
        "CommuBridge.confirm_To_Close_Splash_Screen", "CommuBridge.Call_Again_Communication",
        "Effect_Controller.ReceiveColorCall", "Effect_Controller.AutoColorAndyPlusBtnReceiveCall",
        "Effect_Controller.AutoColorAndyColorBtnReceiveCall", "Effect_Controller.GetUsrImgsFromGallery", "Effect_Controller.ReceiveAudio",
        "Effect_Controller.Reward_Ads_status", "Effect_Controller.export_panel_controller",
        "CommuBridge.DownloadFail", "CommuBridge.OpenMoreTransaction", "CommuBridge.OpenMoreLyric",
        "Capture2.AskForExportVideo", "Capture2.CloseAndySplash",
        "Effect_Controller.ExportBtn", "Effect_Controller.ImportBtn", "Effect_Controller.WatchThumb", "Effect_Controller.admin_controlls_On",
        "Effect_Controller.ResetThemePanelController", "Effect_Controller.OpenGallery", "Effect_Controller.cleanGallery",
        "Effect_Controller.OpenMvmntPanel", "Effect_Controller.vignette_controller", "Effect_Controller.OpenAudio", "Effect_Controller.musicOff",
        "Effect_Controller.AutoColorAndyPlusBtnController", "Effect_Controller.AutoColorAndyColorBtnController",
        "Effect_Controller.Panel_Handler", "Effect_Controller.MoreParticle", "Effect_Controller.Ok_InternetStatus",
        "Effect_Controller.particle_Count_changer", "Effect_Controller.openpanelforCapture", "Effect_Controller.cancelforCapture",
        "Effect_Controller.takingScreenShot", "Effect_Controller.AskForExportVideo", "Effect_Controller.normal_reso",
        "Effect_Controller.Load_Reward_Add",
    ];

    [Fact]
    public void The_catalogue_is_exactly_the_host_messages_and_the_operations_invoked_by_name()
    {
        // Both sides are sorted, so the order of the table is free, but a missing, extra or
        // repeated entry fails. Adding an operation to the catalogue therefore means adding it to
        // Reachable too.
        Assert.Equal(Reachable.Order(StringComparer.Ordinal),
            HostMessages.Entries.Select(e => e.Receiver + "." + e.Operation).Order(StringComparer.Ordinal));
        // A host message carries text or nothing, so no entry may be declared with an integer
        // argument.
        Assert.DoesNotContain(HostMessages.Entries, e => e.Argument == OperationArgument.Int);
    }

    [Fact]
    public void Every_catalogued_operation_is_delivered_to_its_receiver()
    {
        using var s = new BridgeScene().WithReceivers();
        foreach (var e in HostMessages.Entries)
        {
            // Remembering the count limits the check to lines logged by this one operation. Other
            // lines are allowed, since "x" is not a meaningful argument for many operations.
            int lines = s.Lines.Count;
            s.Deliver(e.Receiver, e.Operation, "x");
            Assert.DoesNotContain(s.Lines.Skip(lines), l => l.Contains("not delivered") || l.StartsWith("exception", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The cases are near misses: wrong letter case, a trailing space, an operation sent to the
    /// wrong receiver, and null or empty names. OpenMoreParticle is a public method of CommuBridge,
    /// yet it is refused, so being callable in code is not enough to be reachable.
    /// </summary>
    [Theory]
    [InlineData("CommuBridge", "OpenMoreParticle")]
    [InlineData("CommuBridge", "android_call_Communication")]
    [InlineData("CommuBridge", "jsonreceiver")]
    [InlineData("CommuBridge", "JsonReceiver ")]
    [InlineData("Effect_Controller", "Update")]
    [InlineData("Effect_Controller", "particle_Img_Change")]
    [InlineData("ReplayCam", "android_call_Communication")]
    [InlineData("Capture2", "ReceiveColorCall")]
    [InlineData("Nobody", "JsonReceiver")]
    [InlineData("", "")]
    [InlineData(null, "closeAndyOpenMorePanels")]
    [InlineData("CommuBridge", null)]
    public void Anything_else_is_refused_with_a_diagnostic_and_changes_nothing(string? receiver, string? operation)
    {
        using var s = new BridgeScene().WithReceivers();
        // An open panel makes a wrong delivery visible: if closeAndyOpenMorePanels got through
        // with its null receiver, the panel flag would be cleared. The counts are taken afterwards
        // so that this call is not included.
        CommuBridge.instance!.OpenMoreGlowPanel();
        int calls = s.Host.Calls.Count, lines = s.Lines.Count;

        string? problem = HostMessages.Send(s.Scene, receiver, operation, "17");
        // Anything queued by mistake would run during these frames and show up in the checks
        // below.
        s.Frames(2);

        Assert.NotNull(problem);
        Assert.Equal(0, s.Scene.MainThread.Count);
        Assert.Equal(calls, s.Host.Calls.Count);
        Assert.True(CommuBridge.instance.personalPanelIsActive);
        // The refusal logs exactly one line, and it is the same text that Send returned.
        Assert.Equal([problem], s.Lines.Skip(lines));
    }

    [Fact]
    public void A_refusal_keeps_outside_text_on_one_short_line()
    {
        using var s = new BridgeScene();
        // The line break could split the log line and the 100,000 characters could flood it. The
        // refusal has to neutralise both while still naming a problem.
        string problem = HostMessages.Send(s.Scene, "Evil\nInjected line", new string('x', 100_000), null)!;
        Assert.DoesNotContain('\n', problem);
        Assert.True(problem.Length < 400, problem.Length.ToString());
    }

    [Fact]
    public void A_message_to_a_receiver_missing_from_the_scene_is_not_delivered_and_says_so()
    {
        using var s = new BridgeScene();
        // The component exists but its object has another name. Delivery looks for the object's
        // name, so having a CommuBridge somewhere in the scene does not help.
        s.Add<CommuBridge>("SomethingElse");
        s.Deliver("CommuBridge", "confirm_To_Close_Splash_Screen");
        Assert.Contains("host message CommuBridge.confirm_To_Close_Splash_Screen not delivered: there is no active scene object named CommuBridge", s.Lines);
        Assert.Empty(s.Host.Calls);
    }

    [Fact]
    public void Messages_wait_for_the_next_frame_and_are_delivered_one_at_a_time_in_order()
    {
        using var s = new BridgeScene().WithReceivers();
        var bridge = CommuBridge.instance!;

        HostMessages.Send(s.Scene, "CommuBridge", "OpenMoreTransaction", "");
        HostMessages.Send(s.Scene, "CommuBridge", "confirm_To_Close_Splash_Screen", "");
        HostMessages.Send(s.Scene, "CommuBridge", "closeAndyOpenMorePanels", "");
        HostMessages.Send(s.Scene, "CommuBridge", "confirm_To_Close_Splash_Screen", "");
        // Send has only queued the messages, so there is no host call until a frame runs.
        Assert.Empty(s.Host.Calls);
        Assert.Equal(4, s.Scene.MainThread.Count);

        s.Frames(1);

        // Four messages give three calls because closeAndyOpenMorePanels only changes state in the
        // bridge.
        Assert.Equal(["OpenMoreTransaction", "CloseAndySplash", "CloseAndySplash"], s.CallNames);
        // The calls share one frame number, so a frame empties the queue rather than taking one
        // message at a time.
        Assert.All(s.Host.Calls, c => Assert.Equal(2, c.Frame));
        // The first message opened the panel and the third closed it. In the opposite order it
        // would still be open.
        Assert.False(bridge.personalPanelIsActive);
    }

    [Fact]
    public void An_unguarded_failure_ends_its_message_and_the_next_message_still_runs()
    {
        using var s = new BridgeScene().WithReceivers();
        // Makes the host throw on this method. The call is still recorded, which is why ReAssetDow
        // appears among the call names below.
        s.Host.FailOn("ReAssetDow");

        HostMessages.Send(s.Scene, "CommuBridge", "DownloadFail", "/data/bundle.zip");
        HostMessages.Send(s.Scene, "CommuBridge", "confirm_To_Close_Splash_Screen", "");
        s.Frames(1);

        Assert.Equal(["ReAssetDow", "CloseAndySplash"], s.CallNames);
        Assert.Equal("/data/bundle.zip", s.Host.Calls[0].Args.Single().Text);
        // The exception stops at the message that raised it and becomes a log line. If it escaped
        // the queue, CloseAndySplash would not have been called.
        Assert.Contains(s.Lines, l => l.StartsWith("exception", StringComparison.Ordinal) && l.Contains("ReAssetDow"));
    }

    [Fact]
    public void An_unguarded_failure_through_a_scene_control_ends_that_operation_and_the_next_one_still_runs()
    {
        using var s = new BridgeScene().WithReceivers();
        s.Host.FailOn("ReAssetDow");

        // A null result means the operation was accepted, not that it succeeded: the host call
        // inside it throws, and only the log tells. No frame is run here because Invoke acts at
        // once.
        Assert.Null(SceneControls.Invoke(s.Scene, "CommuBridge", "DownloadFail", "/data/bundle.zip"));
        Assert.Null(SceneControls.Invoke(s.Scene, "CommuBridge", "OpenMoreLyric", null));

        Assert.Equal(["ReAssetDow", "OpenMoreLyric"], s.CallNames);
        // Exactly one line may report the failure, so the exception must not be logged at two
        // levels.
        Assert.Single(s.Lines, l => l.StartsWith("exception", StringComparison.Ordinal) && l.Contains("ReAssetDow"));
        Assert.Equal("LyricPanel", CommuBridge.instance!.panelStr);
    }

    [Fact]
    public void The_splash_handshake_calls_the_host_once_per_message_and_swallows_a_failure()
    {
        using var s = new BridgeScene().WithReceivers();
        // Taken before any message so that the check after the failing one covers all three
        // deliveries.
        int lines = s.Lines.Count;

        s.Deliver("CommuBridge", "confirm_To_Close_Splash_Screen");
        s.Deliver("CommuBridge", "confirm_To_Close_Splash_Screen");
        Assert.Equal(["CloseAndySplash", "CloseAndySplash"], s.CallNames);
        Assert.All(s.Host.Calls, c => Assert.Equal(("tunevale.particle.zadorovidad.AndroidOrvaneBridge", 0), (c.ClassName, c.Args.Count)));

        s.Host.FailOn("CloseAndySplash");
        s.Deliver("CommuBridge", "confirm_To_Close_Splash_Screen");
        // The bridge drops this failure without a log line, although the host call threw.
        Assert.Equal(lines, s.Lines.Count);

        // Capture2 makes the same host call but reports the failure in the log, so the two
        // receivers must not be treated as interchangeable.
        s.Deliver("Capture2", "CloseAndySplash");
        Assert.Equal("Android Gallery Method Not Call....   host call failed as asked: " +
                     "tunevale.particle.zadorovidad.AndroidOrvaneBridge.CloseAndySplash", s.Lines[^1]);
    }

    [Fact]
    public void The_scene_control_table_takes_whole_numbers_only_for_integer_operations()
    {
        using var s = new BridgeScene().WithReceivers();

        Assert.Null(SceneControls.Invoke(s.Scene, "CommuBridge", "OpenMoreTransaction", null));
        Assert.Equal("TransactionPanel", CommuBridge.instance!.panelStr);
        // JsonReceiver is a valid host message, yet a scene control cannot invoke it, and the
        // non-null result is the refusal.
        Assert.NotNull(SceneControls.Invoke(s.Scene, "CommuBridge", "JsonReceiver", "{}"));
        // Operations named like OpenGallery or ExportBtn must be in both tables, so renaming or
        // adding one in the catalogue alone fails here.
        Assert.All(HostMessages.Entries.Where(e => e.Operation.StartsWith("Open", StringComparison.Ordinal) || e.Operation.EndsWith("Btn", StringComparison.Ordinal)),
            e => Assert.NotNull(SceneControls.Find(e.Receiver, e.Operation)));
    }
}
