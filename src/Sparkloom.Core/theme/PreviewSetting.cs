/*
 * Gathers the settings of the layers into one object, each record created along with it and never
 * replaced. RecordShape uses the field names as JSON keys and their order as writing order, so
 * renaming a field makes older texts lose that record's values.
 */
namespace Sparkloom.Core.Theme;

/// <summary>One record per layer; a document never lacks one.</summary>
public sealed class PreviewSetting
{
    public readonly Particle particle = new();
    public readonly Overlay overlay = new();
    public readonly ParticleFlow particle_flow = new();
    public readonly ThemeText theme_text = new();
    public readonly Visulizer visulizer = new();
    public readonly StaticSticker static_sticker = new();
    public readonly LiveSticker live_sticker = new();
    public readonly ImageEffect image_effect = new();
    public readonly Music _music = new();
    public readonly BgImageList _bgimg = new();
    public readonly Transaction transaction = new();
    public readonly Effects effects = new();
    public readonly Motion motion = new();
    public readonly Lyrics lyrics = new();
    public readonly EditorSetting editorsetting = new();
}
