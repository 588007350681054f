using Sparkloom.Engine;
using EngineTexture = Sparkloom.Engine.Resources.Texture;

namespace Sparkloom.Rendering.Gpu;

/// <summary>
/// What a window target's picture was drawn from: its canvases with the draw versions of their roots, its size,
/// and the textures it sampled with their versions. While all of these hold, the canvases would draw the same
/// quads again, so the target keeps its picture without the canvases being walked at all.
/// </summary>
internal sealed class KeptPicture
{
    private readonly List<(Canvas Canvas, SceneObject Root, long Version)> _canvases = new();
    private int _width, _height;
    private bool _valid;

    /// <summary>Textures looked up while the picture was drawn; the texture cache adds to it.</summary>
    public List<(EngineTexture Texture, int Version)> Textures { get; } = new();

    /// <summary>Whether the picture of <paramref name="canvases"/> (those that are chrome or not, by <paramref name="chrome"/>) still holds.</summary>
    public bool Holds(List<Canvas> canvases, bool chrome, int width, int height)
    {
        if (!_valid || width != _width || height != _height) return false;
        int n = 0;
        foreach (var canvas in canvases)
        {
            if (canvas.IsChrome != chrome) continue;
            if (n == _canvases.Count) return false;
            var (c, root, version) = _canvases[n++];
            if (c != canvas || root != TopRoot(canvas.gameObject) || root.DrawVersion != version) return false;
        }
        if (n != _canvases.Count) return false;
        foreach (var (t, version) in Textures)
            if (t.IsDestroyed || t.Version != version) return false;
        return true;
    }

    /// <summary>Starts a new drawing: the textures it looks up are listed afresh.</summary>
    public void BeginDrawing()
    {
        _valid = false;
        Textures.Clear();
    }

    /// <summary>
    /// Remembers what the target was drawn from. <paramref name="moving"/> says the picture also moves on its own
    /// (a blinking caret, a text motion, an effect shader, particles), so it is never kept.
    /// </summary>
    public void Drawn(List<Canvas> canvases, bool chrome, int width, int height, bool moving)
    {
        _canvases.Clear();
        foreach (var canvas in canvases)
            if (canvas.IsChrome == chrome)
            {
                var root = TopRoot(canvas.gameObject);
                _canvases.Add((canvas, root, root.DrawVersion));
            }
        (_width, _height) = (width, height);
        _valid = !moving;
    }

    public void Forget() => _valid = false;

    // A canvas is placed by its parents too, and their changes reach the top of the tree.
    private static SceneObject TopRoot(SceneObject o)
    {
        while (o.Parent is { } p) o = p;
        return o;
    }
}
