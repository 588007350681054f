using System.Numerics;

namespace Sparkloom.Engine.Resources;

/// <summary>
/// A region of a texture with a pivot. A non-zero border (left, bottom, right, top in pixels) makes it a sliced
/// panel whose corners keep their size when stretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectangleF? rect = null, Vector2? pivot = null, Vector4 border = default, string? name = null)
    {
        this.texture = texture;
        this.rect = rect ?? new RectangleF(0, 0, texture.Width, texture.Height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border;
        this.name = name ?? texture.name;
    }

    public Texture texture { get; }

    /// <summary>The region in texture pixels, origin at the top-left.</summary>
    public RectangleF rect { get; }

    public Vector2 pivot { get; }

    public Vector4 border { get; }

    public string name { get; set; }
}

/// <summary>A float rectangle: position of its top-left corner and its size.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height);
