using System.Numerics;
using Sparkloom.Engine.Resources;

namespace Sparkloom.Engine.Particles;

public enum SheetMode
{
    /// <summary>Frames are the sprites of the list, each with its own texture region.</summary>
    Sprites,
    /// <summary>Frames are tiles of the renderer's main texture.</summary>
    Grid,
}

public enum SheetAnimation
{
    /// <summary>Every tile, left to right, top row first.</summary>
    WholeSheet,
    /// <summary>The tiles of one row.</summary>
    SingleRow,
}

public enum SheetRowMode
{
    /// <summary>The row given by rowIndex.</summary>
    Custom,
    /// <summary>A random row per particle.</summary>
    Random,
}

public enum SheetTimeMode
{
    /// <summary>Through the frames over the particle's life, cycleCount times.</summary>
    Lifetime,
    /// <summary>By the particle's speed within speedRange (slowest: first frame).</summary>
    Speed,
    /// <summary>At a fixed number of frames per second of the particle's age.</summary>
    FPS,
}

/// <summary>Which picture each particle shows: a sprite of a list or a tile of a grid sheet, animated.</summary>
public sealed class TextureSheetAnimationModule
{
    private int _tilesX = 1, _tilesY = 1;

    public bool enabled { get; set; }

    public SheetMode mode { get; set; } = SheetMode.Grid;

    /// <summary>Tiles across the sheet.</summary>
    public int numTilesX { get => _tilesX; set => _tilesX = Math.Clamp(value, 1, 256); }

    /// <summary>Tiles down the sheet.</summary>
    public int numTilesY { get => _tilesY; set => _tilesY = Math.Clamp(value, 1, 256); }

    public SheetAnimation animation { get; set; } = SheetAnimation.WholeSheet;

    public SheetRowMode rowMode { get; set; } = SheetRowMode.Custom;

    public int rowIndex { get; set; }

    public SheetTimeMode timeMode { get; set; } = SheetTimeMode.Lifetime;

    public float fps { get; set; } = 12f;

    /// <summary>Speeds (world units per second) of the first and the last frame, timed by speed.</summary>
    public Vector2 speedRange { get; set; } = new(0, 1);

    /// <summary>Passes through the frames per life, timed by lifetime.</summary>
    public float cycleCount { get; set; } = 1f;

    /// <summary>Frame offset of each particle (random between two constants gives each its own).</summary>
    public MinMaxValue startFrame { get; set; } = 0f;

    /// <summary>The sprite list of <see cref="SheetMode.Sprites"/>.</summary>
    public List<Sprite> sprites { get; } = new();

    public int spriteCount => sprites.Count;

    public Sprite? GetSprite(int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;

    /// <summary>Replaces the sprite in slot <paramref name="index"/>; the slot just after the last adds one.</summary>
    public void SetSprite(int index, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (index == sprites.Count) sprites.Add(sprite);
        else sprites[index] = sprite;
    }

    public void AddSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        sprites.Add(sprite);
    }

    public void RemoveSprite(int index) => sprites.RemoveAt(index);

    /// <summary>Frames one particle can show with the current settings.</summary>
    public int FrameCount => mode == SheetMode.Sprites
        ? Math.Max(1, sprites.Count)
        : animation == SheetAnimation.SingleRow ? _tilesX : _tilesX * _tilesY;
}
