using Lantern.Engine;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The picture catalogue: turns faces, wallpapers, boosters and rewards into pictures. It lives
/// across scenes; the pictures are the sprites the picture library registered by name. Each
/// folder keeps its own part: tiles and boosters here, wallpapers and rewards beside their screens.
/// </summary>
public sealed partial class PrefabMap : Singleton<PrefabMap>
{
    public const int TileFaceCount = 28;

    public TileSpriteMap tileSpriteMap = new();
    public ItemSpriteMap itemSpriteMap = new();

    public static string TileFaceName(int value) => $"tile/face{value:00}";

    protected override void Awake()
    {
        base.Awake();
        if (instance != this) return;
        var sprites = App.Sprites;
        tileSpriteMap.tileSprites = Names(TileFaceCount, v => TileFaceName(v + 1), sprites);
        LoadWallpapers(sprites);
        foreach (var kind in Boosters.All) itemSpriteMap.sprites[kind.Type] = sprites.TryGet(kind.Picture);
        LoadRewards(sprites);
    }

    // A picture the library does not have stays null: the image then shows its plain shape.
    private static List<Sprite?> Names(int count, Func<int, string> name, SpriteCatalog sprites)
    {
        var list = new List<Sprite?>(count);
        for (int i = 0; i < count; i++) list.Add(sprites.TryGet(name(i)));
        return list;
    }

    public sealed partial class TileSpriteMap
    {
        public List<Sprite?> tileSprites = new();

        /// <summary>Faces 2 to 28 by value; face 1, none and unknown values show the first face.</summary>
        public Sprite? GetTileSpriteByTileType(TileType type)
        {
            int v = (int)type;
            return At(tileSprites, v >= 2 && v <= TileFaceCount ? v - 1 : 0);
        }
    }

    public sealed class ItemSpriteMap
    {
        /// <summary>One picture per booster kind.</summary>
        public readonly Dictionary<Item.ItemType, Sprite?> sprites = new();

        /// <summary>Each kind its own picture; a value that is no kind (none) shows the first row's.</summary>
        public Sprite? GetSpriteByItemType(Item.ItemType type) =>
            sprites.GetValueOrDefault(Boosters.Find(type)?.Type ?? Boosters.All[0].Type);
    }

    private static Sprite? At(List<Sprite?> list, int index) => index < list.Count ? list[index] : null;
}
