namespace Sparkloom.Rendering.Text;

/// <summary>
/// Shelf packing: rectangles fill rows left to right, each row as tall as the rectangle that opened it. A
/// rectangle goes on the snuggest row it fits; a row much taller than it is passed over while there is room
/// for a new one, so small glyphs do not waste tall rows.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        public int X { get; set; }
    }

    private readonly List<Shelf> _shelves = [];
    private int _bottom;

    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > width || h > height) return false;

        Shelf? best = null;
        foreach (var shelf in _shelves)
        {
            if (h <= shelf.Height && shelf.X + w <= width && (best is null || shelf.Height < best.Height))
                best = shelf;
        }
        var roomForShelf = _bottom + h <= height;
        if (roomForShelf && (best is null || best.Height - h > h / 2))
        {
            best = new Shelf(_bottom, h);
            _shelves.Add(best);
            _bottom += h;
        }
        if (best is null) return false;

        x = best.X;
        y = best.Y;
        best.X += w;
        return true;
    }
}
