using Sparkloom.Engine;
using static Sparkloom.Core.Bridge.HostClasses;

namespace Sparkloom.Core.Bridge;

/// <summary>
/// Every host call the system makes, one method each, with the guard that call has. The operation that
/// makes a call passes its behaviour first: that scene's bridge makes the call and that scene's log
/// takes the failure line.
/// Swallowed and failure-line calls answer whether the call went through; unguarded calls let the
/// failure end the calling operation.
/// </summary>
public static class HostCalls
{
    public const string GalleryFailure = "Android Gallery Method Not Call....   ";
    public const string OpenAudioFailure = "Android OpenAudio Method Not Call....   ";
    public const string PlayDefaultAudioFailure = "Android playDefaultAudio Method Not Call....   ";
    public const string ResetMusicFailure = "Android resetMusic Method Not Call....   ";
    public const string OpenMainScreenFailure = "Android openMainScreen Method Not Call....   ";
    public const string MainMenuFailure = "Android mainmenu Method Not Call....   ";
    public const string ClosePersonalPanelFailure = "Android closePersonalPanel Method Not Call....   ";

    // Splash, recording completion, colours --------------------------------------------------------------------

    public static bool CloseAndySplash(Component caller) => Swallowed(caller, MainBridge, "CloseAndySplash");

    /// <summary>The same call as made by the capture behaviour, which logs its failure.</summary>
    public static bool CloseAndySplashWithFailureLine(Component caller) =>
        WithFailureLine(caller, GalleryFailure, MainBridge, "CloseAndySplash");

    public static void VideoRecordingComplete(Component caller) => Unguarded(caller, MainBridge, "VideoRecordingComplete");

    /// <summary>Opens the host colour picker; the argument is always 0.</summary>
    public static bool ColorCall(Component caller) => Swallowed(caller, MainBridge, "ColorCall", 0);

    public static bool AutoColorAndyPlusBtnController(Component caller, string targetName) =>
        Swallowed(caller, MainBridge, "AutoColorAndyPlusBtnController", targetName);

    /// <summary><paramref name="slotFields"/>: target, slot, removal offer and slot colour joined by "?".</summary>
    public static bool AutoColorAndyColorBtnController(Component caller, string slotFields) =>
        Swallowed(caller, MainBridge, "AutoColorAndyColorBtnController", slotFields);

    // Photos, music, navigation ---------------------------------------------------------------------------------

    public static bool OpenGallery(Component caller) => WithFailureLine(caller, GalleryFailure, MainBridge, "OpenGallery");

    /// <summary>Names the bridge class without its package, as the host expects for this one call.</summary>
    public static bool cleanGallery(Component caller) => WithFailureLine(caller, GalleryFailure, BareBridge, "cleanGallery");

    public static bool OpenAudio(Component caller) => WithFailureLine(caller, OpenAudioFailure, MainBridge, "OpenAudio");

    public static bool playDefaultAud(Component caller, int index) =>
        WithFailureLine(caller, PlayDefaultAudioFailure, MainBridge, "playDefaultAud", index);

    /// <summary><paramref name="music"/>: the theme's music value, audio path and seconds joined by "?".</summary>
    public static bool resetMusic(Component caller, string music) =>
        WithFailureLine(caller, ResetMusicFailure, MainBridge, "resetMusic", music);

    public static bool OpenMainScreen(Component caller) => WithFailureLine(caller, OpenMainScreenFailure, MainBridge, "OpenMainScreen");

    public static bool MainMenuOption(Component caller, int entry) =>
        WithFailureLine(caller, MainMenuFailure, MainBridge, "MainMenuOption", entry);

    // Advertising, recording, authoring -------------------------------------------------------------------------

    public static bool Check_ads_Controll(Component caller) => Swallowed(caller, MainBridge, "Check_ads_Controll");

    public static bool Load_Reward_Add(Component caller) => Swallowed(caller, MainBridge, "Load_Reward_Add");

    public static bool Orvane_Start_Recording(Component caller, string filePath) =>
        Swallowed(caller, MainBridge, "Orvane_Start_Recording", filePath);

    public static bool Orvane_Stop_Recording(Component caller) => Swallowed(caller, MainBridge, "Orvane_Stop_Recording");

    public static bool WatchThumb(Component caller) => WithFailureLine(caller, GalleryFailure, AdminBridge, "WatchThumb");

    public static bool createFullThemeData(Component caller, string themeJson) =>
        Swallowed(caller, ThemeDataHendlerAdmin, "createFullThemeData", themeJson);

    // Store panels ----------------------------------------------------------------------------------------------

    public static bool OpenMoreParticle(Component caller) => Swallowed(caller, ParticleMessage, "OpenMoreParticle");

    public static bool OpenMoreParticleFlow(Component caller) => Swallowed(caller, AccessoriMessage, "OpenMoreParticleFlow");

    public static bool OpenMoreGlowPanel(Component caller) => Swallowed(caller, AccessoriMessage, "OpenMoreGlowPanel");

    public static bool OpenMoreTransaction(Component caller) => Swallowed(caller, AccessoriMessage, "OpenMoreTransaction");

    public static bool OpenMoreTextStyle(Component caller) => Swallowed(caller, AccessoriMessage, "OpenMoreTextStyle");

    public static bool OpenMoreVisulizer(Component caller) => Swallowed(caller, AccessoriMessage, "OpenMoreVisulizer");

    /// <summary><paramref name="kind"/>: 0 static stickers, 1 live stickers.</summary>
    public static bool OpenMoreSticker(Component caller, int kind) => Swallowed(caller, AccessoriMessage, "OpenMoreSticker", kind);

    public static bool OpenMoreLyric(Component caller) => Swallowed(caller, AccessoriMessage, "OpenMoreLyric");

    public static bool closePersonalPanel(Component caller, string panelName) =>
        WithFailureLine(caller, ClosePersonalPanelFailure, AccessoriMessage, "closePersonalPanel", panelName);

    /// <summary>Tells the host a download is unusable; names the package prefix as its class.</summary>
    public static void ReAssetDow(Component caller, string path) => Unguarded(caller, PackagePrefix, "ReAssetDow", path);

    // Guards ----------------------------------------------------------------------------------------------------

    private static bool Swallowed(Component caller, string className, string method, params HostArg[] args)
    {
        try
        {
            Bridge(caller).Call(className, method, args);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static bool WithFailureLine(Component caller, string fixedText, string className, string method, params HostArg[] args)
    {
        try
        {
            Bridge(caller).Call(className, method, args);
            return true;
        }
        catch (Exception e)
        {
            caller.Scene.Log.Write(fixedText + HostCallException.Describe(e));
            return false;
        }
    }

    private static void Unguarded(Component caller, string className, string method, params HostArg[] args) =>
        Bridge(caller).Call(className, method, args);

    private static HostBridge Bridge(Component caller) => caller.Scene.Services.Get<HostBridge>();
}
