using Lantern.Engine;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The picture catalogue: turns faces, wallpapers, boosters and rewards into pictures. It lives
/// across scenes; the pictures are the sprites the picture library registered by name.
/// </summary>
public sealed class PrefabMap : Singleton<PrefabMap>
{
    public const int TileFaceCount = 28;
    public const int WallpaperCount = 11;

    public TileSpriteMap tileSpriteMap = new();
    public PreviewMap previewMap = new();
    public ItemSpriteMap itemSpriteMap = new();
    public RewardSpriteMap rewardSpriteMap = new();

    /// <summary>The notice toast, placed under a parent.</summary>
    public Func<Node, TipPanel> TipBanner = TipPanel.Build;

    /// <summary>The reward popup, placed under a parent.</summary>
    public Func<Node, RewardPopup> rewardPopup = RewardPopup.Build;

    /// <summary>The wallpaper trial popup, placed under a parent.</summary>
    public Func<Node, WallPaperPopup> wallpaperPopup = WallpaperScreensLayout.BuildPopup;

    public static string TileFaceName(int value) => $"tile/face{value:00}";
    public static string WallpaperName(int id) => $"wallpaper/{id:00}";
    public static string PreviewName(int id) => $"wallpaper/preview{id:00}";


    protected override void Awake()
    {
        base.Awake();
        if (instance != this) return;
        var sprites = App.Sprites;
        tileSpriteMap.tileSprites = Names(TileFaceCount, v => TileFaceName(v + 1), sprites);
        tileSpriteMap.wallpaperSprites = Names(WallpaperCount, WallpaperName, sprites);
        previewMap.previews = Names(WallpaperCount, PreviewName, sprites);
        foreach (var kind in Boosters.All) itemSpriteMap.sprites[kind.Type] = sprites.TryGet(kind.Picture);
        rewardSpriteMap.rewardSprites = RewardKinds.All.Select(k => sprites.TryGet(k.Picture)).ToList();
    }

    // A picture the library does not have stays null: the image then shows its plain shape.
    private static List<Sprite?> Names(int count, Func<int, string> name, SpriteCatalog sprites)
    {
        var list = new List<Sprite?>(count);
        for (int i = 0; i < count; i++) list.Add(sprites.TryGet(name(i)));
        return list;
    }

    public sealed class TileSpriteMap
    {
        public List<Sprite?> tileSprites = new();
        public List<Sprite?> wallpaperSprites = new();

        /// <summary>Faces 2 to 28 by value; face 1, none and unknown values show the first face.</summary>
        public Sprite? GetTileSpriteByTileType(TileType type)
        {
            int v = (int)type;
            return At(tileSprites, v >= 2 && v <= TileFaceCount ? v - 1 : 0);
        }

        public Sprite? GetWallpaperSpriteByWallpaperName(WallPaperName name) => At(wallpaperSprites, WallpaperIndex(name));
    }

    public sealed class PreviewMap
    {
        public List<Sprite?> previews = new();

        public Sprite? GetPreviewByWallpaperName(WallPaperName name) => At(previews, WallpaperIndex(name));
    }

    public sealed class ItemSpriteMap
    {
        /// <summary>One picture per booster kind.</summary>
        public readonly Dictionary<Item.ItemType, Sprite?> sprites = new();

        /// <summary>Each kind its own picture; a value that is no kind (none) shows the first row's.</summary>
        public Sprite? GetSpriteByItemType(Item.ItemType type) =>
            sprites.GetValueOrDefault(Boosters.Find(type)?.Type ?? Boosters.All[0].Type);
    }

    public sealed class RewardSpriteMap
    {
        public List<Sprite?> rewardSprites = new();

        public Sprite? GetSpriteByRewardType(RewardPopup.RewardType type) => At(rewardSprites, RewardKinds.PictureIndex(type));
    }

    private static int WallpaperIndex(WallPaperName name)
    {
        int v = (int)name;
        return v >= 1 && v <= 10 ? v : 0;
    }

    private static Sprite? At(List<Sprite?> list, int index) => index < list.Count ? list[index] : null;
}
