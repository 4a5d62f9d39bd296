namespace Lantern.Engine.Raylib.Rendering;

/// <summary>
/// Packs rectangles into one fixed-size page in rows ("shelves"): each shelf is as tall as the
/// first picture put on it; a picture goes on the first shelf it fits, else opens a new one.
/// Pictures of one kind tend to share a height, so shelves waste little. A grown page keeps its
/// shelves, which then reach further right, and gains room for new ones below.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<Shelf> _shelves = new();
    private int _nextY;

    public ShelfPacker(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A page needs a positive size");
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    public void Grow(int width, int height)
    {
        if (width < Width || height < Height) throw new ArgumentOutOfRangeException(nameof(width), "A page only grows");
        (Width, Height) = (width, height);
    }

    /// <summary>Finds room for a width x height block; false when the page is full for it.</summary>
    public bool TryPack(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;

        // Best fit: the lowest shelf tall enough, so short pictures don't eat tall shelves.
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height < height || Width - s.UsedWidth < width) continue;
            if (best < 0 || s.Height < _shelves[best].Height) best = i;
        }
        // A much taller shelf would waste most of its height; open a new shelf if one fits.
        if (best >= 0 && _shelves[best].Height > height * 2 && _nextY + height <= Height) best = -1;

        if (best < 0)
        {
            if (_nextY + height > Height) return false;
            _shelves.Add(new Shelf(_nextY, height));
            _nextY += height;
            best = _shelves.Count - 1;
        }

        var shelf = _shelves[best];
        x = shelf.UsedWidth;
        y = shelf.Y;
        shelf.UsedWidth += width;
        _shelves[best] = shelf;
        return true;
    }

    private struct Shelf(int y, int height)
    {
        public readonly int Y = y;
        public readonly int Height = height;
        public int UsedWidth;
    }
}
