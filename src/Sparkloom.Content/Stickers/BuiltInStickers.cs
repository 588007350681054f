using Sparkloom.Content.Templates;
using Sparkloom.Engine;
using Sparkloom.Engine.Diagnostics;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Stickers;

/// <summary>
/// The built-in stickers: eight pictures (drawn once per process) and five live stickers, templates under
/// <c>content/stickers/live/</c> in file-name order. Templates name the pictures "stickers/" + picture name.
/// </summary>
public static class BuiltInStickers
{
    public const string LiveFolder = "stickers/live";

    /// <summary>The names the sticker buttons show, in order.</summary>
    public static readonly IReadOnlyList<string> LiveNames = ["Beating heart", "Twinkle star", "Music notes", "Happy bounce", "Live"];

    // Drawn on first use or in the background, like the other generated art, so start-up does not wait for them.
    private static readonly Lazy<IReadOnlyList<Sprite>> LazyPictures = new(() =>
        GeneratedArt.Deferred(StickerArt.Pictures.Count, StickerArt.Size, StickerArt.Size, StickerArt.Draw,
            i => "stickers/" + StickerArt.Pictures[i].name));

    private static readonly Lazy<NamedResources> LazyResources = new(() =>
        new NamedResources(LazyPictures.Value.Select(s => (s.texture.name, s))));

    /// <summary>The static stickers; sticker i is element i.</summary>
    public static IReadOnlyList<Sprite> Stickers => LazyPictures.Value.Take(StickerArt.StaticCount).ToArray();

    /// <summary>Every picture: the static stickers, then the parts the live stickers animate.</summary>
    public static IReadOnlyList<Sprite> Pictures => LazyPictures.Value;

    /// <summary>Every picture by its template name.</summary>
    public static ITemplateResources Resources => LazyResources.Value;

    public static IReadOnlyList<string> LiveFiles(string contentRoot) => BuiltInTemplates.Files(contentRoot, LiveFolder);

    /// <summary>
    /// Places the live stickers under <paramref name="parent"/>, hidden, in order. One that is missing or refused is
    /// reported and stands as an empty object, so every live sticker keeps its number.
    /// </summary>
    public static IReadOnlyList<SceneObject> InstantiateLive(Scene scene, SceneObject parent, DiagnosticLog log, string? contentRoot = null)
        => BuiltInTemplates.Instantiate(scene, parent, log, contentRoot ?? BuiltInContent.DefaultRoot, LiveFolder,
            Core.Effect_Controller.BuiltInLiveStickers, Resources, "live sticker", "sticker", "Live sticker");
}
