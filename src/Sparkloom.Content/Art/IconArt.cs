using Sparkloom.Engine.Resources;

namespace Sparkloom.Content.Art;

/// <summary>
/// The editor's icons as pictures: white shapes on clear, tinted by the image that shows them, small enough to
/// share the renderer's atlas pages with the other chrome pictures. They are drawn once for every editor, in the
/// background as the first editor comes up; an icon needed before then is drawn by whoever needs it.
/// </summary>
internal static class IconArt
{
    /// <summary>Pixels a side: the chrome shows a tool icon at about half of this at full size, so it stays sharp on large windows.</summary>
    public const int Size = 96;

    /// <summary>Samples a pixel side: 16 per pixel give smooth edges without distance maths for every shape.</summary>
    private const int Samples = 4;

    private static readonly Lazy<IReadOnlyDictionary<string, Sprite>> Sprites = new(DrawAll);

    /// <summary>The icon of that name (see <see cref="IconShapes.All"/>), or null when there is none.</summary>
    public static Sprite? Get(string name) => Sprites.Value.TryGetValue(name, out var s) ? s : null;

    private static IReadOnlyDictionary<string, Sprite> DrawAll()
    {
        var names = IconShapes.All.Keys.ToArray();
        var art = GeneratedArt.Deferred(names.Length, Size, Size, i => Draw(names[i]), i => "icon-" + names[i]);
        return names.Select((n, i) => (n, art[i])).ToDictionary(p => p.n, p => p.Item2);
    }

    internal static Texture Draw(string name)
    {
        var inked = IconShapes.All[name];
        var pixels = new byte[Size * Size * 4];
        const float step = 2f / (Size * Samples);
        for (int py = 0; py < Size; py++)
        for (int px = 0; px < Size; px++)
        {
            int hits = 0;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                float x = -1 + ((px * Samples + sx) + 0.5f) * step;
                float y = 1 - ((py * Samples + sy) + 0.5f) * step;
                if (inked(x, y)) hits++;
            }
            int i = (py * Size + px) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(hits * 255 / (Samples * Samples));
        }
        return new Texture(Size, Size, pixels, "icon-" + name);
    }
}
