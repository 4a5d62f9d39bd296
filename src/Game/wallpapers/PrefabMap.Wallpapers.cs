/*
 * Holds the wallpaper pictures and finds them by wallpaper id. LoadWallpapers fills both lists
 * from numbered sprite names, and both lookups go through WallpaperIndex, which turns an id
 * outside 1 to 10 into 0. A lookup can give null, so callers check before using the sprite.
 */
using Lantern.Engine;

namespace GameMain.Scripts.Battle;

// The wallpapers' part of the picture catalogue: the battle pictures, the previews and the trial popup.
public sealed partial class PrefabMap
{
    /// <summary>
    /// Covers ids 0 to 10. WallpaperIndex and the height of the older menu's list repeat this limit
    /// as literals, so all three change together.
    /// </summary>
    public const int WallpaperCount = 11;

    public PreviewMap previewMap = new();

    /// <summary>The wallpaper trial popup, placed under a parent.</summary>
    public Func<Node, WallPaperPopup> wallpaperPopup = WallPaperPopup.Build;

    /// <summary>
    /// Pads to two digits: 7 gives wallpaper/07.
    /// </summary>
    public static string WallpaperName(int id) => $"wallpaper/{id:00}";
    public static string PreviewName(int id) => $"wallpaper/preview{id:00}";

    private void LoadWallpapers(SpriteCatalog sprites)
    {
        tileSpriteMap.wallpaperSprites = Names(WallpaperCount, WallpaperName, sprites);
        previewMap.previews = Names(WallpaperCount, PreviewName, sprites);
    }

    public sealed partial class TileSpriteMap
    {
        public List<Sprite?> wallpaperSprites = new();

        public Sprite? GetWallpaperSpriteByWallpaperName(WallPaperName name) => At(wallpaperSprites, WallpaperIndex(name));
    }

    public sealed class PreviewMap
    {
        public List<Sprite?> previews = new();

        public Sprite? GetPreviewByWallpaperName(WallPaperName name) => At(previews, WallpaperIndex(name));
    }

    private static int WallpaperIndex(WallPaperName name)
    {
        int v = (int)name;
        return v >= 1 && v <= 10 ? v : 0;
    }
}
