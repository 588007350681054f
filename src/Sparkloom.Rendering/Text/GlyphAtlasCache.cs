namespace Sparkloom.Rendering.Text;

/// <summary>One atlas per (label face, pixel size); disposing the cache releases them all.</summary>
public sealed class GlyphAtlasCache(FontResolver fonts, int pageSize = GlyphAtlas.DefaultPageSize) : IDisposable
{
    private readonly Dictionary<(TypefaceKey Font, float Size), GlyphAtlas> _atlases = [];

    public int Count => _atlases.Count;

    public GlyphAtlas Get(TypefaceKey font, float pixelSize)
    {
        var key = (font, TextShaper.ClampSize(pixelSize));
        if (!_atlases.TryGetValue(key, out var atlas))
        {
            atlas = new GlyphAtlas(fonts, key.Item2, pageSize);
            _atlases[key] = atlas;
        }
        return atlas;
    }

    /// <summary>The atlas to draw a shaped text from.</summary>
    public GlyphAtlas Get(ShapedText text) => Get(text.Font, text.PixelSize);

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
    }
}
