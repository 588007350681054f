using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Templates;

/// <summary>
/// The pictures a template may name: built-in images, or the assets of the bundle the template came from.
/// Names are looked up as given; they are never used as file paths.
/// </summary>
public interface ITemplateResources
{
    Sprite? FindSprite(string name);

    Texture? FindTexture(string name);

    /// <summary>The name <paramref name="sprite"/> is known by, for writing a template; null when it has none.</summary>
    string? NameOf(Sprite sprite);

    string? NameOf(Texture texture);

    /// <summary>A font file of the bundle; built-in content names fonts by family instead.</summary>
    FontData? FindFont(string name) => null;

    string? NameOf(FontData font) => null;
}

/// <summary>Resources from a fixed set of named sprites (each sprite's texture is known by the same name) and fonts.</summary>
public sealed class NamedResources : ITemplateResources
{
    private readonly Dictionary<string, FontData> _fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, string> _spriteNames = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, string> _textureNames = new(ReferenceEqualityComparer.Instance);

    public NamedResources(IEnumerable<(string name, Sprite sprite)> sprites, IEnumerable<FontData>? fonts = null)
    {
        foreach (var font in fonts ?? []) _fonts[font.name] = font;
        foreach (var (name, sprite) in sprites)
        {
            _sprites[name] = sprite;
            _spriteNames[sprite] = name;
            _textureNames.TryAdd(sprite.texture, name);
        }
    }

    public Sprite? FindSprite(string name) => _sprites.GetValueOrDefault(name);

    public Texture? FindTexture(string name) => _sprites.GetValueOrDefault(name)?.texture;

    public string? NameOf(Sprite sprite) => _spriteNames.GetValueOrDefault(sprite);

    public string? NameOf(Texture texture) => _textureNames.GetValueOrDefault(texture);

    public FontData? FindFont(string name) => _fonts.GetValueOrDefault(name);

    public string? NameOf(FontData font) => _fonts.GetValueOrDefault(font.name) == font ? font.name : null;
}
