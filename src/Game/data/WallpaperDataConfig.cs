namespace GameMain.Scripts.ConfigTable;

/// <summary>The wallpaper catalogue in display order (resource "WallpaperDataConfig").</summary>
public class WallpaperDataConfig
{
    public List<WallpaperData> wallpaperDataList = new();
}

public class WallpaperData
{
    /// <summary>Wallpaper id; 0 is owned by every player and never offered at random.</summary>
    public int id;

    /// <summary>Designer's label.</summary>
    public string name = "";

    /// <summary>Picture name of the full picture.</summary>
    public string? rawSprite;

    /// <summary>Picture name of the thumbnail in the wallpaper shop.</summary>
    public string? previewSprite;

    public int price;

    public bool isAdsGet;
}
