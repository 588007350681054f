/*
 * Checks how the desktop answers host calls, at three levels: static calls made straight on
 * DesktopHost, a whole DesktopSession attached to a scene, and JNI-style lookups and calls through
 * JavaBridge. DesktopHost drops the splash, logs other calls in readable form and can pass calls
 * on to a second host. DesktopScene supplies the scene, clock and in-memory log that the
 * assertions read.
 */
using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Bridge.Java;
using Sparkloom.Desktop.HostObjects;

namespace Sparkloom.Desktop.Tests;

public class DesktopHostTests
{
    [Fact]
    public void The_splash_call_drops_the_splash_and_other_calls_are_logged_readably()
    {
        using var s = new DesktopScene();
        var host = new DesktopHost(s.Log);
        int asked = 0;
        host.SplashCloseRequested += () => asked++;

        Assert.True(host.SplashShowing);
        // Called twice on purpose: the event is raised for each call, so asked reaches 2, while
        // neither call leaves a log line. The two lines expected below come from the other calls.
        host.CallStatic(HostClasses.MainBridge, "CloseAndySplash", []);
        host.CallStatic(HostClasses.MainBridge, "CloseAndySplash", []);
        host.CallStatic(HostClasses.AccessoriMessage, "OpenMoreSticker", [HostArg.Of(0)]);
        // The text has 503 characters: a brace, a line break, 500 letters and a closing brace. The
        // log entry must stay on one line, so the break shows as a space, and the long text is cut
        // short with its full length stated.
        host.CallStatic(HostClasses.ThemeDataHendlerAdmin, "createFullThemeData", [HostArg.Of("{\n" + new string('a', 500) + "}")]);

        Assert.False(host.SplashShowing);
        Assert.Equal(2, asked);
        Assert.Equal(2, s.Log.Lines.Count);
        Assert.Equal("host call tunevale.particle.zadorovidad.AccessoriMessage.OpenMoreSticker(0)", s.Log.Lines[0]);
        Assert.StartsWith("host call tunevale.particle.zadorovidad.onlineTheme.ThemeDataHendlerAdmin.createFullThemeData(\"{ aaa", s.Log.Lines[1]);
        Assert.EndsWith("\"… (503 characters))", s.Log.Lines[1]);
    }

    [Fact]
    public void The_desktop_session_makes_the_splash_handshake_and_opens_both_links_with_its_own_classes()
    {
        using var s = new DesktopScene();
        // The key values are random and new for this run, so finding one in the log or in a link's
        // text at the end can only mean that it was written out.
        var env = DesktopScene.Keys(out var keys);
        env["SPARKLOOM_VIDEOS_DIR"] = Path.Combine(Path.GetTempPath(), "slk-videos");
        using var session = DesktopSession.Attach(s.Scene, s.Log, null, out _,
            new HostBridgeOptions { EditorMode = false, Environment = n => env.GetValueOrDefault(n) })!;

        // AddReceivers runs a frame of its own, and the splash must still be up after it; the
        // handshake is expected by the end of the next frame.
        s.AddReceivers();
        Assert.True(session.Host.SplashShowing);
        // Playing the host, the desktop sends the handshake itself once the first frame is done.
        s.Frames(1);

        Assert.False(session.Host.SplashShowing);
        Assert.Equal(2, session.Objects.LinkObjects.Count);
        Assert.All(session.Objects.LinkObjects, l => Assert.Equal(1, l.Handovers));
        string said = string.Join("\n", s.Log.Lines.Concat(session.Objects.LinkObjects.Select(l => l.ToString())));
        Assert.All(keys, k => Assert.DoesNotContain(k, said));
    }

    [Fact]
    public void The_encoder_class_records_what_it_is_asked_through_the_bridge()
    {
        using var s = new DesktopScene();
        var java = new JavaBridge();
        string folder = Path.Combine(Path.GetTempPath(), "slk-enc-" + Guid.NewGuid().ToString("N"));
        var objects = DesktopHostClasses.Register(java, s.Log, folder + "/");

        nint cls = java.FindClass(HostClasses.Capturing);
        using (var player = java.OpenPlayerClass())
        {
            nint activity = player.CurrentActivity();
            // JNI looks up a constructor under the name <init> with a void result; the signature
            // here takes one Context, for which the current activity is passed.
            nint obj = java.NewObject(cls, java.GetMethodID(cls, "<init>", "(Landroid/content/Context;)V"), JValue.Object(activity));
            Assert.NotEqual(0, obj);
            nint dirId = java.GetStaticMethodID(cls, "getDirectoryDCIM", "()Ljava/lang/String;");
            Assert.Equal(folder + "/", java.GetStringUTFChars(java.CallStaticObjectMethod(cls, dirId)));
            java.CallVoidMethod(obj, java.GetMethodID(cls, "initCapturing", "(IIII)V"), 720, 1280, 30, 15000);
            java.CallVoidMethod(obj, java.GetMethodID(cls, "startCapturing", "(Ljava/lang/String;)V"), JValue.Object(java.NewStringUTF(folder + "/a.mp4")));
            java.CallVoidMethod(obj, java.GetMethodID(cls, "captureFrame", "(I)V"), 9);
            java.CallVoidMethod(obj, java.GetMethodID(cls, "stopCapturing", "()V"));
            // captureFrame takes an int, so an object argument must throw. The failed call must
            // not be recorded either: the list below ends with stopCapturing.
            Assert.Throws<JavaException>(() => java.CallVoidMethod(obj, java.GetMethodID(cls, "captureFrame", "(I)V"), JValue.Object(activity)));
        }
        // A non-recursive delete throws if the folder is missing or holds anything, so this also
        // shows that the folder was made and that no video was written into it.
        Directory.Delete(folder);

        var encoder = Assert.Single(objects.Encoders);
        Assert.IsType<DesktopActivity>(encoder.Context);
        Assert.Equal(["initCapturing(720, 1280, 30, 15000)", "startCapturing(\"" + folder + "/a.mp4\")", "captureFrame(9)", "stopCapturing() after 1 frames"],
            encoder.Calls);
        // A lookup must match signature and kind, otherwise the id is 0: (J)V asks for a long
        // where the method takes an int, and getDirectoryDCIM is static, so the instance lookup
        // does not find it.
        Assert.Equal(0, java.GetMethodID(cls, "captureFrame", "(J)V"));
        Assert.Equal(0, java.GetMethodID(cls, "getDirectoryDCIM", "()Ljava/lang/String;"));
    }

    [Fact]
    public void Host_calls_are_forwarded_to_the_channel_after_the_desktop_answered()
    {
        using var s = new DesktopScene();
        var forwarded = new RecordingHost(s.Scene.Clock);
        var host = new DesktopHost(s.Log, forwarded);
        // Makes the channel throw for this one method. The exception must reach the caller of
        // DesktopHost, and the attempt is still among the recorded calls.
        forwarded.FailOn("OpenGallery");

        host.CallStatic(HostClasses.MainBridge, "CloseAndySplash", []);
        Assert.Throws<HostCallException>(() => host.CallStatic(HostClasses.MainBridge, "OpenGallery", []));

        Assert.False(host.SplashShowing);
        Assert.Equal(["CloseAndySplash", "OpenGallery"], forwarded.Calls.Select(c => c.Method));
    }
}
