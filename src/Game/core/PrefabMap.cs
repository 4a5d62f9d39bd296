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
    public const int RewardKindCount = 8;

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

    public const string BackItemName = Theme.Sprites.Undo;
    public const string HintItemName = Theme.Sprites.Hint;
    public const string RefreshItemName = Theme.Sprites.Shuffle;
    public const string SlotItemName = Theme.Sprites.Slot;

    // Coin rewards of every size share the coin until piles of their own are drawn.
    private static readonly string[] RewardNames =
        [Theme.Sprites.Coin, Theme.Sprites.Coin, Theme.Sprites.Coin, Theme.Sprites.Coin, Theme.Sprites.Coin, BackItemName, HintItemName, RefreshItemName];

    protected override void Awake()
    {
        base.Awake();
        if (instance != this) return;
        var sprites = App.Sprites;
        tileSpriteMap.tileSprites = Names(TileFaceCount, v => TileFaceName(v + 1), sprites);
        tileSpriteMap.wallpaperSprites = Names(WallpaperCount, WallpaperName, sprites);
        previewMap.previews = Names(WallpaperCount, PreviewName, sprites);
        itemSpriteMap.backItemSprite = sprites.TryGet(BackItemName);
        itemSpriteMap.hintItemSprite = sprites.TryGet(HintItemName);
        itemSpriteMap.refreshItemSprite = sprites.TryGet(RefreshItemName);
        itemSpriteMap.slotItemSprite = sprites.TryGet(SlotItemName);
        rewardSpriteMap.rewardSprites = Names(RewardKindCount, i => RewardNames[i], sprites);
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
        public Sprite? backItemSprite, hintItemSprite, refreshItemSprite, slotItemSprite;

        public Sprite? GetSpriteByItemType(Item.ItemType type) => type switch
        {
            Item.ItemType.Tips => hintItemSprite,
            Item.ItemType.Refresh => refreshItemSprite,
            Item.ItemType.Slot => slotItemSprite,
            _ => backItemSprite,
        };
    }

    public sealed class RewardSpriteMap
    {
        public List<Sprite?> rewardSprites = new();

        public Sprite? GetSpriteByRewardType(RewardPopup.RewardType type)
        {
            int v = (int)type;
            return At(rewardSprites, v >= 1 && v <= 7 ? v : 0);
        }
    }

    private static int WallpaperIndex(WallPaperName name)
    {
        int v = (int)name;
        return v >= 1 && v <= 10 ? v : 0;
    }

    private static Sprite? At(List<Sprite?> list, int index) => index < list.Count ? list[index] : null;
}
