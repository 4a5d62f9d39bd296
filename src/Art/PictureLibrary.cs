using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Raylib;
using SkiaSharp;

namespace Lantern.Art;

/// <summary>
/// Draws one picture in canvas units: the canvas is already scaled, its origin is the picture's
/// top-left corner, y grows downwards, and <paramref name="size"/> is the picture's natural size.
/// </summary>
internal delegate void DrawPicture(SKCanvas canvas, SKSize size);

/// <summary>
/// The game's pictures by name: each is vector drawing code with a natural size in canvas units,
/// painted at whatever resolution the window needs. The game itself only sees sprite names.
/// </summary>
public sealed class PictureLibrary : IPicturePainter
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    private sealed record Entry(Sprite Sprite, DrawPicture Draw);

    public IEnumerable<string> Names => _entries.Keys;

    public int Count => _entries.Count;

    public bool Contains(string name) => _entries.ContainsKey(name);

    /// <summary>
    /// Adds a picture. <paramref name="border"/> (left, bottom, right, top, canvas units) makes it
    /// nine-sliced; <paramref name="pointsAlong"/> marks a picture that points the way of reading,
    /// drawn flipped on screens that read right to left; <paramref name="wide"/> is the same picture
    /// painted for a landscape frame. Registering a name twice is a mistake in the game's art code,
    /// so it throws.
    /// </summary>
    internal Sprite Register(string name, Vector2 size, DrawPicture draw, Vector4 border = default, bool pointsAlong = false, Sprite? wide = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(draw);
        if (!(size.X > 0 && size.Y > 0) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A picture needs a positive, finite size");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0
            || border.X + border.Z > size.X || border.Y + border.W > size.Y)
            throw new ArgumentOutOfRangeException(nameof(border), border, "Nine-slice borders must fit inside the picture");
        if (_entries.ContainsKey(name))
            throw new ArgumentException($"A picture named '{name}' is already registered", nameof(name));
        var sprite = new Sprite(name, size, border, pointsAlong) { Wide = wide };
        _entries.Add(name, new Entry(sprite, draw));
        return sprite;
    }

    /// <summary>Puts every registered picture's sprite into the engine's catalogue.</summary>
    public void FillCatalog(SpriteCatalog catalog)
    {
        foreach (var entry in _entries.Values) catalog.Add(entry.Sprite);
    }

    /// <summary>The picture's pixels at <paramref name="pixelsPerUnit"/>, premultiplied RGBA.</summary>
    public SKBitmap Paint(Sprite sprite, float pixelsPerUnit)
    {
        if (!_entries.TryGetValue(sprite.Name, out var entry))
            throw new KeyNotFoundException($"No picture named '{sprite.Name}'");
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Must be positive");
        var size = entry.Sprite.Size;
        int width = Math.Max(1, (int)MathF.Ceiling(size.X * pixelsPerUnit));
        int height = Math.Max(1, (int)MathF.Ceiling(size.Y * pixelsPerUnit));
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bitmap);
        // Stretch exactly onto the whole pixel grid so the picture's edges meet the bitmap's edges.
        canvas.Scale(width / size.X, height / size.Y);
        entry.Draw(canvas, new SKSize(size.X, size.Y));
        canvas.Flush();
        return bitmap;
    }
}
