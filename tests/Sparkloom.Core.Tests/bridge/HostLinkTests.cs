/*
 * Checks how Capture2 and ReplayCam open a link to a host Java class, hand it seven strings and
 * look after the references they hold. Most tests use a BridgeScene outside editor mode with fresh
 * keys in its environment, and register a TestLinkClass that remembers each object made and what
 * it was given. A Call_Again_Communication message then asks for a new link, which ReplayCam
 * serves. Further tests remove one condition at a time, such as the activity, the class or the
 * keys, and check where the set-up stops.
 */
using Sparkloom.Core.Bridge;

namespace Sparkloom.Core.Tests.Bridge;

public class HostLinkTests
{
    /// <summary>
    /// The order is that of the setItems parameters: three fixed cipher and encoding names, then
    /// the pass and the three keys from the settings.
    /// </summary>
    private static string[] Seven(TestKeys k) => ["AES", "AES/ECB/PKCS5Padding", "UTF-8", k.Pass, k.Key1, k.Key2, k.Key3];

    [Fact]
    public void The_capture_behaviour_opens_the_link_with_its_diagnostic_lines_in_order()
    {
        var keys = new TestKeys();
        using var s = new BridgeScene(editorMode: false, keys.Environment());
        var link = TestLinkClass.Register(s.Bridge.Java);

        // No frame is run here: adding the component is enough to open the link.
        var capture = s.Add<Capture2>();

        var obj = Assert.Single(link.Objects);
        Assert.Equal(Seven(keys), Assert.Single(obj.Handed));
        Assert.NotEqual(0, capture.CommuObject);
        // CommuObject is a reference handle, not the object itself, and 0 means that there is no
        // link.
        Assert.Same(obj, s.Bridge.Java.GetObject(capture.CommuObject));
        Assert.NotEqual(0, capture.CommuplayerActivityContext);
        // Local references must all be released once the set-up ends; only global ones may outlive
        // it.
        Assert.Equal(0, s.Bridge.Java.LocalRefCount);

        var lines = s.Lines.ToList();
        Assert.Equal(12, lines.Count);
        string[] fixedParts =
        [
            "method Start.................", "class id is  ", "CommuConstructorMethodID  ", "CommustartSetItemsMehodID   ",
            "args Length is  1", "Local_CpturingObject  ", "Global Reference generation", "CommuObject  " + capture.CommuObject,
            "deletelocalRef.............", "after delete LocalRef", "argsStr arr length 7",
            "communication object debug:-  0  " + Capture2.CommustartSetItemsMethodID + "   7",
        ];
        // Only the beginnings are compared, because several lines end in ids that differ between
        // runs. The odd spellings are part of the expected text.
        for (int i = 0; i < fixedParts.Length; i++) Assert.StartsWith(fixedParts[i], lines[i]);
        Assert.Equal("CommuConstructorMethodID  " + Capture2.CommuconstructorMethodID, lines[2]);
        Assert.Equal("CommustartSetItemsMehodID   " + Capture2.CommustartSetItemsMethodID, lines[3]);
        // These four lines report the class, the two method ids and the new object. The pattern
        // finds a lone 0 at the end, which would mean a failed lookup, and does not trip over an
        // id such as 10.
        Assert.All(new[] { lines[1], lines[2], lines[3], lines[5] }, l => Assert.DoesNotMatch(@"\s0$", l));
    }

    [Fact]
    public void The_recording_behaviour_opens_its_own_link_quietly_and_each_request_makes_one_more()
    {
        var keys = new TestKeys();
        using var s = new BridgeScene(editorMode: false, keys.Environment());
        var link = TestLinkClass.Register(s.Bridge.Java);
        var replay = s.Add<ReplayCam>();
        s.Add<CommuBridge>();
        s.Frames(1);
        // ReplayCam writes no lines when it opens its link, unlike Capture2.
        Assert.Empty(s.Lines);
        // Kept so that the check below can show that the replaced link's reference has been
        // released and leads nowhere.
        nint first = replay.CommuObject;

        s.Deliver("CommuBridge", "Call_Again_Communication");
        s.Deliver("CommuBridge", "Call_Again_Communication");

        // One link from the start and one for each of the two requests.
        Assert.Equal(3, link.Objects.Count);
        Assert.All(link.Objects, o => Assert.Equal(Seven(keys), Assert.Single(o.Handed)));
        Assert.Same(link.Objects[2], s.Bridge.Java.GetObject(replay.CommuObject));
        Assert.Null(s.Bridge.Java.GetObject(first));
        Assert.Equal(0, s.Bridge.Java.LocalRefCount);
        // The activity and the one link object still in use.
        Assert.Equal(2, s.Bridge.Java.GlobalRefCount);
        Assert.Empty(s.Lines);
    }

    [Fact]
    public void With_both_behaviours_each_keeps_its_own_link_and_a_new_request_replaces_only_the_recorders()
    {
        var keys = new TestKeys();
        using var s = new BridgeScene(editorMode: false, keys.Environment());
        var link = TestLinkClass.Register(s.Bridge.Java);
        var capture = s.Add<Capture2>();
        var replay = s.Add<ReplayCam>();
        s.Add<CommuBridge>();
        s.Frames(1);
        nint captureLink = capture.CommuObject;

        s.Deliver("CommuBridge", "Call_Again_Communication");

        Assert.Equal(3, link.Objects.Count);
        Assert.Equal(captureLink, capture.CommuObject);
        // Objects are listed in the order they were made: 0 for Capture2, 1 for ReplayCam's first
        // link and 2 for the one that replaced it.
        Assert.Same(link.Objects[0], s.Bridge.Java.GetObject(capture.CommuObject));
        Assert.Same(link.Objects[2], s.Bridge.Java.GetObject(replay.CommuObject));
    }

    [Fact]
    public void Without_the_recording_behaviour_a_new_link_cannot_be_served()
    {
        using var s = new BridgeScene(editorMode: false, new TestKeys().Environment());
        var link = TestLinkClass.Register(s.Bridge.Java);
        s.Add<Capture2>();
        s.Add<CommuBridge>();
        s.Frames(1);

        s.Deliver("CommuBridge", "Call_Again_Communication");

        // Capture2's own link is the only one; it does not step in for the missing ReplayCam, and
        // the request ends in a log line.
        Assert.Single(link.Objects);
        Assert.Contains("Call_Again_Communication: there is no ReplayCam in the scene to open the link", s.Lines);
    }

    [Fact]
    public void Inside_the_editor_no_link_is_opened()
    {
        // Keys, class and activity are all present, so editor mode alone keeps the link closed.
        using var s = new BridgeScene(editorMode: true, new TestKeys().Environment());
        var link = TestLinkClass.Register(s.Bridge.Java);
        var capture = s.Add<Capture2>();
        var replay = s.Add<ReplayCam>();

        Assert.Empty(link.Objects);
        Assert.Equal((0, 0), (capture.CommuObject, replay.CommuObject));
        Assert.Empty(s.Lines);
    }

    [Fact]
    public void The_editor_setting_comes_from_the_environment_unless_given()
    {
        // The three cases are the variable set to "1", the variable absent, and an explicit false
        // that wins over an environment answering "1" to every name.
        Assert.True(new HostBridge(new RecordingHost(new()), new HostBridgeOptions { Environment = n => n == "SPARKLOOM_EDITOR_MODE" ? "1" : null }).EditorMode);
        Assert.False(new HostBridge(new RecordingHost(new()), new HostBridgeOptions { Environment = _ => null }).EditorMode);
        Assert.False(new HostBridge(new RecordingHost(new()), new HostBridgeOptions { EditorMode = false, Environment = _ => "1" }).EditorMode);
    }

    [Fact]
    public void Without_the_host_class_the_set_up_stops_with_no_link()
    {
        using var s = new BridgeScene(editorMode: false, new TestKeys().Environment());
        // The activity is set but no class is defined, so the set-up gets past the activity check
        // and logs 0 for each lookup before it gives up.
        s.Bridge.Java.SetCurrentActivity(new object());
        var capture = s.Add<Capture2>();

        Assert.Equal(0, capture.CommuObject);
        Assert.Equal(["method Start.................", "class id is  0", "CommuConstructorMethodID  0", "CommustartSetItemsMehodID   0",
            "args Length is  1", "Local_CpturingObject  0", "Can't create Capturing object"], s.Lines.Take(7));
        Assert.Equal(0, s.Bridge.Java.LocalRefCount);
    }

    [Fact]
    public void Without_a_host_activity_the_set_up_ends_before_looking_up_the_class()
    {
        using var s = new BridgeScene(editorMode: false, new TestKeys().Environment());
        // The class is registered and only the activity is missing. The absent first line shows
        // that the set-up ended before it began its lookups.
        var link = TestLinkClass.Register(s.Bridge.Java, withActivity: false);
        var capture = s.Add<Capture2>();

        Assert.Empty(link.Objects);
        Assert.Equal(0, capture.CommuObject);
        Assert.DoesNotContain("method Start.................", s.Lines);
    }

    [Fact]
    public void Missing_settings_give_one_line_however_many_links_open_and_no_object()
    {
        // The pass is given, so the message must name just the three keys. HOME points to a folder
        // that does not exist, so that settings on the machine running the test cannot fill the
        // gap.
        using var s = new BridgeScene(editorMode: false, new Dictionary<string, string>
        {
            ["SPARKLOOM_LINK_PASS"] = new TestKeys().Pass,
            ["HOME"] = Path.Combine(Path.GetTempPath(), "sparkloom-no-home-" + Guid.NewGuid()),
        });
        var link = TestLinkClass.Register(s.Bridge.Java);
        s.Add<Capture2>();
        s.Add<ReplayCam>();

        Assert.Empty(link.Objects);
        // Both behaviours tried to open a link, yet the whole log is this one line.
        Assert.Equal(["host link not opened: SPARKLOOM_LINK_KEY1 is missing; SPARKLOOM_LINK_KEY2 is missing; SPARKLOOM_LINK_KEY3 is missing"], s.Lines);
    }

    [Fact]
    public void No_key_text_reaches_the_log_or_the_host_calls()
    {
        var keys = new TestKeys();
        using var s = new BridgeScene(editorMode: false, keys.Environment());
        TestLinkClass.Register(s.Bridge.Java);
        s.WithReceivers();
        s.Deliver("CommuBridge", "Call_Again_Communication");
        s.Deliver("CommuBridge", "confirm_To_Close_Splash_Screen");
        // Makes a guarded call fail, so that the text of a failure line is searched for keys as
        // well.
        s.Host.FailOn("OpenGallery");
        s.Deliver("Effect_Controller", "OpenGallery");

        string everything = string.Join("\n", s.Lines.Concat(s.Host.Calls.Select(c => c.ToJsonLine())));
        // Shows that a link was really opened and logged; without it, the search for keys could
        // pass on a log with nothing in it.
        Assert.Contains("communication object debug", everything);
        Assert.All(keys.All, k => Assert.DoesNotContain(k, everything));
        Assert.DoesNotContain(keys.Pass, s.Bridge.ToString());
    }
}
