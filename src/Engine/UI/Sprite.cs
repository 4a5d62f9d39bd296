using System.Numerics;

namespace Lantern.Engine;

/// <summary>
/// A named picture. The engine only knows its name and size; a backend supplies the pixels
/// (an atlas region drawn once), so the same game code runs headless.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, Vector4 border = default, bool mirrorsWithDirection = false)
    {
        Name = name;
        Size = size;
        Border = border;
        MirrorsWithDirection = mirrorsWithDirection;
    }

    public string Name { get; }

    /// <summary>Natural size in canvas units.</summary>
    public Vector2 Size { get; }

    /// <summary>Nine-slice border (left, bottom, right, top) in canvas units; zero for none.</summary>
    public Vector4 Border { get; }

    /// <summary>
    /// A picture that points the way of reading (a back arrow, a play triangle): drawn flipped
    /// where its node reads right to left. Other pictures keep their own look in every language.
    /// </summary>
    public bool MirrorsWithDirection { get; }

    /// <summary>
    /// The same picture painted for a landscape frame, if it has one: an image that covers a
    /// rectangle wider than it is tall draws this instead (a wallpaper on a wide canvas).
    /// </summary>
    public Sprite? Wide { get; init; }

    /// <summary>Backend data (an atlas region); set by the renderer on first use.</summary>
    public object? BackendData { get; set; }

    public override string ToString() => $"Sprite({Name})";
}

/// <summary>Where sprites come from: the picture library registers names and sizes at start-up.</summary>
public sealed class SpriteCatalog
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public Sprite Get(string name) =>
        _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"No sprite named '{name}'");

    public Sprite? TryGet(string name) => _sprites.GetValueOrDefault(name);

    public IEnumerable<Sprite> All => _sprites.Values;
}
