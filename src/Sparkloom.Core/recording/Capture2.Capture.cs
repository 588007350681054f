using System.Collections;
using System.Globalization;
using Sparkloom.Core.Bridge;
using Sparkloom.Core.Bridge.Java;
using Sparkloom.Engine;
using Sparkloom.Engine.Tasks;
using Sparkloom.Engine.Video;

namespace Sparkloom.Core;

/// <summary>
/// Host-encoder capture: every rendered frame that is due, at the video's frame rate, goes to the host's encoder
/// object as a texture handle; the capture starts half a second after it is asked for and stops after the music's
/// length, telling the host the video is complete.
/// </summary>
public sealed partial class Capture2
{
    public const string EncoderClass = "tunevale/particle/zadorovidad/Capturing";

    public int videoWidth = 720;
    public int videoHeight = 1280;
    public int videoFrameRate = 30;

    /// <summary>Passed to the encoder as it is; the encoder decides its unit.</summary>
    public int videoBitRate = 15000;

    /// <summary>The encoder's output folder, as the host names it; file names are appended to it directly.</summary>
    public string? videoDir;

    /// <summary>Clock time after which the next frame is handed to the encoder.</summary>
    public float nextCapture;

    /// <summary>The host activity the encoder is created with.</summary>
    public nint playerActivityContext;

    /// <summary>Global handle to the encoder object; 0 when there is none.</summary>
    public nint capturingObject;

    /// <summary>A capture is running.</summary>
    public bool inProgress { get; set; }

    public static nint constructorMethodID => Ids?.Constructor ?? 0;
    public static nint initCapturingMethodID => Ids?.InitCapturing ?? 0;
    public static nint startCapturingMethodID => Ids?.StartCapturing ?? 0;
    public static nint captureFrameMethodID => Ids?.CaptureFrame ?? 0;
    public static nint stopCapturingMethodID => Ids?.StopCapturing ?? 0;
    public static nint getDirectoryDCIMMethodID => Ids?.GetDirectoryDCIM ?? 0;

    private static EncoderMethodIds? Ids => Scene.Current?.Services.Find<EncoderMethodIds>();

    private Action<int>? _afterRender;
    private DateTime _lastNamed;

    /// <summary>Creates the encoder object in the host, once; without one, captures make no file.</summary>
    public void android_call_controller()
    {
        var bridge = Scene.Services.Get<HostBridge>();
        if (bridge.EditorMode) return;
        var java = bridge.Java;
        try
        {
            using var player = java.OpenPlayerClass();
            playerActivityContext = player.CurrentActivity();
        }
        catch (JavaException e)
        {
            Log("Can't create Capturing object: " + e.Message);
            return;
        }

        var ids = Scene.Services.Get<EncoderMethodIds>();
        nint clazz = java.FindClass(EncoderClass);
        ids.Constructor = java.GetMethodID(clazz, JavaClass.ConstructorName, "(Landroid/content/Context;)V");
        ids.InitCapturing = java.GetMethodID(clazz, "initCapturing", "(IIII)V");
        ids.StartCapturing = java.GetMethodID(clazz, "startCapturing", "(Ljava/lang/String;)V");
        ids.CaptureFrame = java.GetMethodID(clazz, "captureFrame", "(I)V");
        ids.StopCapturing = java.GetMethodID(clazz, "stopCapturing", "()V");
        ids.GetDirectoryDCIM = java.GetStaticMethodID(clazz, "getDirectoryDCIM", "()Ljava/lang/String;");

        videoDir = clazz == 0 || ids.GetDirectoryDCIM == 0 ? null : DirectoryFromHost(java, clazz, ids.GetDirectoryDCIM);
        // Without a folder there is nowhere to write, so no encoder is made.
        nint local = videoDir == null ? 0 : java.NewObject(clazz, ids.Constructor, JValue.Object(playerActivityContext));
        Log("local_capturingobject  " + local + "\n\n  classId  " + clazz + "\n\n constructormethodid  " + ids.Constructor +
            "\n\n constructorparameters  " + 1);
        if (local == 0)
        {
            Log("Can't create Capturing object");
            java.DeleteLocalRef(clazz);
            return;
        }
        capturingObject = java.NewGlobalRef(local);
        java.DeleteLocalRef(local);
        java.DeleteLocalRef(clazz);
    }

    public void AskForExportVideo() => StartCoroutine(waitforStart());

    public IEnumerator waitforStart()
    {
        yield return new WaitForSeconds(0.5f);
        StartCapturing();
    }

    public void StartCapturing()
    {
        var editor = Effect_Controller.instance;
        if (editor != null)
        {
            editor.logoOverlay?.SetActive(true);
            editor.canvas_Tool?.SetActive(false);
        }
        VisulizerManager.instance?.audioSource?.Play();
        editor?.off_usr_Img();
        if (capturingObject == 0) return;

        var java = Scene.Services.Get<HostBridge>().Java;
        java.CallVoidMethod(capturingObject, initCapturingMethodID, videoWidth, videoHeight, videoFrameRate, videoBitRate);
        nint path = java.NewStringUTF(videoDir + FileName(NameTime()));
        try
        {
            java.CallVoidMethod(capturingObject, startCapturingMethodID, JValue.Object(path));
        }
        finally
        {
            java.DeleteLocalRef(path);
        }
        nextCapture = (float)Clock.Time;
        inProgress = true;
        StartCoroutine(stopCapturingAfterTime());
    }

    public IEnumerator stopCapturingAfterTime()
    {
        yield return new WaitForSeconds(Effect_Controller.instance?.recordingTime ?? 0);
        StopCapturing();
    }

    /// <summary>After the camera has rendered a frame: hands it over when it is due, paced at the video's frame rate.</summary>
    public void OnFrameRendered(int nativeTextureHandle)
    {
        // Compared as the stored time is kept, so the frame that started the capture is not due yet.
        if (!inProgress || (float)Clock.Time <= nextCapture) return;
        CaptureFrame(nativeTextureHandle);
        nextCapture += 1f / videoFrameRate;
    }

    public void CaptureFrame(int textureID)
    {
        if (capturingObject == 0) return;
        Scene.Services.Get<HostBridge>().Java.CallVoidMethod(capturingObject, captureFrameMethodID, textureID);
    }

    public void StopCapturing()
    {
        if (VisulizerManager.instance?.audioSource is { } music) music.enabled = false;
        inProgress = false;
        if (capturingObject == 0) return;
        Scene.Services.Get<HostBridge>().Java.CallVoidMethod(capturingObject, stopCapturingMethodID);
        var editor = Effect_Controller.instance;
        if (editor == null) return;
        editor.VideoRecordingComplete();
        // The editor stays usable after a video: the chrome comes back and the watermark goes.
        editor.logoOverlay?.SetActive(false);
        editor.canvas_Tool?.SetActive(true);
    }

    /// <summary>"Sparkloom_" + local time as yyyy_MM_dd_HH_mm_ss_fff + ".mp4".</summary>
    public static string FileName(DateTime localTime) =>
        "Sparkloom_" + localTime.ToString("yyyy_MM_dd_HH_mm_ss_fff", CultureInfo.InvariantCulture) + ".mp4";

    // Two captures started in the same millisecond (two requests in a row) must not write the same file.
    private DateTime NameTime()
    {
        var now = DateTime.Now;
        _lastNamed = now > _lastNamed.AddMilliseconds(1) ? now : _lastNamed.AddMilliseconds(1);
        return _lastNamed;
    }

    private string? DirectoryFromHost(JavaBridge java, nint clazz, nint method)
    {
        try
        {
            nint text = java.CallStaticObjectMethod(clazz, method);
            string? dir = java.GetStringUTFChars(text);
            java.DeleteLocalRef(text);
            return dir;
        }
        catch (JavaException e)
        {
            Log("getDirectoryDCIM failed: " + e.Message);
            return null;
        }
    }

    private void ListenForFrames()
    {
        _afterRender ??= OnFrameRendered;
        Scene.Services.Get<RenderedFrames>().Rendered += _afterRender;
    }

    private void StopListening()
    {
        if (_afterRender != null) Scene.Services.Get<RenderedFrames>().Rendered -= _afterRender;
    }
}

/// <summary>The encoder class's method ids as the last lookup in a scene found them.</summary>
internal sealed class EncoderMethodIds : ISceneService<EncoderMethodIds>
{
    public nint Constructor, InitCapturing, StartCapturing, CaptureFrame, StopCapturing, GetDirectoryDCIM;

    public static EncoderMethodIds CreateDefault() => new();
}
