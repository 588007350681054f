using Sparkloom.Engine.Resources;

namespace Sparkloom.Content;

/// <summary>
/// Built-in pictures drawn by code. They cost hundreds of milliseconds to draw, so an editor starts with deferred
/// textures and one background task draws them in order; a picture needed before the task reached it is drawn
/// right away by whoever needs it. Drawing is pure, so the pixels are the same whichever thread makes them.
/// </summary>
internal static class GeneratedArt
{
    public static IReadOnlyList<Sprite> Deferred(int count, int width, int height, Func<int, Texture> draw, Func<int, string> name)
    {
        var textures = Enumerable.Range(0, count).Select(n => Texture.Deferred(width, height, () => draw(n), name(n))).ToArray();
        Task.Run(() =>
        {
            foreach (var t in textures) t.Prepare();
        });
        return textures.Select(t => new Sprite(t)).ToArray();
    }
}
