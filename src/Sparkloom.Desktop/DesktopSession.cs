using Sparkloom.Core;
using Sparkloom.Core.Bridge;
using Sparkloom.Desktop.Audio;
using Sparkloom.Desktop.Channel;
using Sparkloom.Desktop.Colour;
using Sparkloom.Desktop.Gallery;
using Sparkloom.Desktop.HostObjects;
using Sparkloom.Desktop.Themes;
using Sparkloom.Desktop.Store;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;

namespace Sparkloom.Desktop;

/// <summary>
/// The desktop host attached to a scene: its host calls answered (and forwarded on a host channel when one
/// is asked for), its host classes registered. Attach it right after creating the scene, before its objects.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private readonly IDisposable? _endpoint;

    private DesktopSession(DesktopHost host, HostBridge bridge, DesktopHostClasses objects, Desktop.Videos.VideoFinisher videos,
        IDisposable? endpoint)
    {
        Host = host;
        Bridge = bridge;
        Objects = objects;
        Videos = videos;
        _endpoint = endpoint;
    }

    public DesktopHost Host { get; }

    public HostBridge Bridge { get; }

    /// <summary>The host program on a stdio channel has closed its end; it is gone, so the session should end.</summary>
    public bool HostProgramGone => _endpoint is HostChannelEndpoint.StdioLease { Ended: true };

    /// <summary>The link and encoder objects the system created in the host.</summary>
    public DesktopHostClasses Objects { get; }

    /// <summary>The colour picker and slot editor, when the desktop answers the colour calls itself.</summary>
    public ColourScreens? Colours { get; private init; }

    /// <summary>The audio picker and the default tracks, when the desktop answers the music calls itself.</summary>
    public AudioScreens? Audio { get; private init; }

    /// <summary>The photo picker, when the desktop answers the gallery calls itself.</summary>
    public GalleryScreens? Gallery { get; private init; }

    /// <summary>The theme library, when the desktop answers the menu, exit and authored-theme calls itself.</summary>
    public ThemeScreens? Themes { get; private init; }

    /// <summary>The content stores, when the desktop answers the "more" calls itself.</summary>
    public StoreScreens? Stores { get; private init; }

    /// <summary>Makes the finished video from each recording, also when a host program on a channel plays the host.</summary>
    public Desktop.Videos.VideoFinisher Videos { get; }

    /// <param name="hostChannel"><c>stdio</c>, <c>unix:PATH</c>, or null for none.</param>
    /// <returns>The session, or null with <paramref name="error"/> when the channel cannot be opened.</returns>
    public static DesktopSession? Attach(Scene scene, DiagnosticLog log, string? hostChannel, out string error,
        HostBridgeOptions? options = null)
    {
        error = string.Empty;
        options ??= new HostBridgeOptions();
        HostChannel? channel = null;
        IDisposable? endpoint = null;
        if (hostChannel != null)
        {
            channel = new HostChannel(scene);
            endpoint = HostChannelEndpoint.Start(hostChannel, channel, log, out error);
            if (endpoint == null) return null;
        }
        var host = new DesktopHost(log, channel == null ? null : new ChannelHost(channel));
        var bridge = new HostBridge(host, options).AttachTo(scene);
        var objects = DesktopHostClasses.Register(bridge.Java, log, DesktopPaths.EncoderVideoFolder(options.Environment),
            scene.MainThread.Post);
        scene.Services.Get<NetworkReachability>().IsReachable = SystemNetwork.IsReachable;
        var environment = options.Environment;
        scene.Services.Get<PictureGallery>().Saver = (picture, album, name) =>
            PictureAlbums.Save(PictureAlbums.PicturesFolder(environment), picture, album, name);
        // Playing the host itself, the desktop asks to drop its splash as soon as the scene has had its first frame.
        if (channel == null) SendSplashHandshakeAfterFirstFrame(scene);
        // The picture-only file is not a video anyone can post, so the desktop finishes it whoever plays the host,
        // and tells a host program on the channel where the video went.
        var videos = Desktop.Videos.VideoFinisher.Attach(scene, host, DesktopPaths.EncoderVideoFolder(options.Environment), log);
        if (channel != null)
        {
            videos.Saved += path => channel.SendVideo(true, path);
            videos.Failed += why => channel.SendVideo(false, why);
        }
        // An external host program answers with its own screens; otherwise the desktop shows its colour screens.
        return new DesktopSession(host, bridge, objects, videos, endpoint)
        {
            Colours = channel == null ? ColourScreens.Attach(scene, host) : null,
            Audio = channel == null ? AudioScreens.Attach(scene, host, options.Environment) : null,
            Gallery = channel == null ? GalleryScreens.Attach(scene, host, options.Environment) : null,
            Themes = channel == null
                ? ThemeScreens.Attach(scene, host, new ThemeLibrary(ThemeLibrary.FolderFor(options.Environment), ThemeLibrary.ShippedFolderDefault))
                : null,
            Stores = channel == null ? StoreScreens.Attach(scene, host, options.Environment) : null,
        };
    }

    private static void SendSplashHandshakeAfterFirstFrame(Scene scene)
    {
        Action? once = null;
        once = () =>
        {
            scene.RemoveHook(FramePhase.Draw, once!);
            HostMessages.Send(scene, ReceiverNames.CommuBridge, nameof(Core.CommuBridge.confirm_To_Close_Splash_Screen), null);
        };
        scene.AddHook(FramePhase.Draw, once);
    }

    public void Dispose() => _endpoint?.Dispose();
}
