using Sparkloom.Core;
using Sparkloom.Core.Bridge;

namespace Sparkloom.Desktop.Store;

/// <summary>
/// One store the system can open: the host call that opens it, what it lists (bundles of one kind, or picture files
/// of one folder of the library) and the message that hands the chosen entry to the system.
/// </summary>
internal sealed record StoreKind(string HostClass, string Method, string Title, string? BundleKind, string? PictureFolder,
    string Operation, Func<string, string, string> Message)
{
    // "1" keeps the layer's colours as they are and offers the colour choice.
    private const string KeepColour = "1";

    public static readonly IReadOnlyList<StoreKind> All =
    [
        Pictures(HostClasses.ParticleMessage, "OpenMoreParticle", "Particle images", "particles", nameof(CommuBridge.SelectParticle),
            path => path + "?1?1?1?single?" + KeepColour),
        Bundles("OpenMoreParticleFlow", "Particle flows", "particle-flow", nameof(CommuBridge.SelectParticleFlow), (p, t) => p + "?" + t),
        Pictures(HostClasses.AccessoriMessage, "OpenMoreGlowPanel", "Glow pictures", "glow", nameof(CommuBridge.SelectPanel), path => path + "?" + KeepColour),
        Bundles("OpenMoreTransaction", "Transitions", "transition-texture", nameof(CommuBridge.SelectTrasaction), (p, t) => p + "?" + t + "?cutoff"),
        Bundles("OpenMoreTextStyle", "Fonts", "font", nameof(CommuBridge.SelectTextStyle), (p, t) => p + "?" + t),
        Bundles("OpenMoreVisulizer", "Visualizers", "visualizer", nameof(CommuBridge.SelectVisulizer), (p, t) => p + "?" + t + "?" + KeepColour),
        Bundles("OpenMoreLyric", "Lyrics", "lyrics", nameof(CommuBridge.SelectLyrics), (p, t) => p + "?" + t),
    ];

    /// <summary>"OpenMoreSticker" opens the static stickers (pictures) for 0 and the live stickers (bundles) otherwise.</summary>
    public static readonly StoreKind Stickers =
        Pictures(HostClasses.AccessoriMessage, "OpenMoreSticker", "Stickers", "stickers", nameof(CommuBridge.SelectStricker), path => path);

    public static readonly StoreKind LiveStickers =
        Bundles("OpenMoreSticker", "Live stickers", "live-sticker", nameof(CommuBridge.SelectLiveSticker), (p, t) => p + "?" + t);

    private static StoreKind Bundles(string method, string title, string kind, string operation, Func<string, string, string> message) =>
        new(HostClasses.AccessoriMessage, method, title, kind, null, operation, message);

    private static StoreKind Pictures(string hostClass, string method, string title, string folder, string operation, Func<string, string> message) =>
        new(hostClass, method, title, null, folder, operation, (path, _) => message(path));
}
