using GameMain.Scripts.ConfigTable;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// Which wallpapers the player owns, which one is selected, a pending one-level trial and the
/// not-yet-owned wallpaper offered in the current level. One per visit of the main scene.
/// </summary>
public class WallpaperSystem
{
    /// <summary>The selected wallpaper.</summary>
    public int nowIndex;

    /// <summary>The save record's own list, so purchases show up here at once.</summary>
    public List<PlayerWallPaper> playerWallPapers;

    /// <summary>A wallpaper granted for one showing; 0 or less means none.</summary>
    public int tryWallpaperIndex;

    /// <summary>The wallpaper the current level offers.</summary>
    public int randomWallpaperIndex;

    public WallpaperSystem()
    {
        var data = SaveData.Record;
        nowIndex = data.UseWallpaper;
        playerWallPapers = data.OwnWallpaper;
    }

    /// <summary>
    /// The wallpaper to show now. A pending trial is shown once (and selected for good only if
    /// it is owned); otherwise the selection is confirmed and saved.
    /// </summary>
    public int NowIndex
    {
        get
        {
            if (tryWallpaperIndex > 0)
            {
                var trial = tryWallpaperIndex;
                SetWallpaper(trial);
                tryWallpaperIndex = 0;
                return trial;
            }
            var selected = SaveData.Record.UseWallpaper;
            SetWallpaper(selected);
            return selected;
        }
    }

    public int RandomWallpaperIndex => randomWallpaperIndex;

    /// <summary>Owned means listed, whatever its flag says.</summary>
    public bool IsOwner(int index) => Lists(playerWallPapers, index);

    /// <summary>Selects and saves an owned wallpaper; one not owned is ignored.</summary>
    public void SetWallpaper(int wallpaperDataID)
    {
        if (!IsOwner(wallpaperDataID)) return;
        nowIndex = wallpaperDataID;
        SaveData.Record.UseWallpaper = wallpaperDataID;
        SaveData.Instance.WriteData();
    }

    /// <summary>Pays (unless it comes for an advert), owns, selects and saves. The caller checks coins and ownership.</summary>
    public void BuyWallPaper(WallpaperData wallpaperData)
    {
        var data = SaveData.Record;
        // Owned before it is paid for: whatever follows the coins sees the purchase whole.
        data.OwnWallpaper.Add(new PlayerWallPaper(wallpaperData.id));
        if (!wallpaperData.isAdsGet) Inventory.ReduceMoney(data, wallpaperData.price);
        SetWallpaper(wallpaperData.id);
    }

    public void TryWallpaper(int wallpaperId) => tryWallpaperIndex = wallpaperId;

    /// <summary>
    /// A wallpaper not owned yet (never 0), or 0 when every one is owned. The draw leaves out the
    /// last candidate in catalogue order unless it is the only one.
    /// </summary>
    public int GetRandomWallpaper()
    {
        var candidates = new List<int>();
        foreach (var entry in Catalogue().wallpaperDataList)
            if (entry.id != 0 && !Lists(SaveData.Record.OwnWallpaper, entry.id)) candidates.Add(entry.id);
        if (candidates.Count == 0) return 0;
        return candidates[GameRandom.Range(0, candidates.Count - 1)];
    }

    public void Reset() => randomWallpaperIndex = GetRandomWallpaper();

    /// <summary>True when some coin wallpaper not owned yet is affordable now.</summary>
    public bool IsShowRedDot()
    {
        var coins = SaveData.Record.Coins;
        foreach (var entry in Catalogue().wallpaperDataList)
            if (!IsOwner(entry.id) && !entry.isAdsGet && entry.price <= coins) return true;
        return false;
    }

    private static bool Lists(List<PlayerWallPaper> papers, int id)
    {
        foreach (var paper in papers)
            if (paper.Id == id) return true;
        return false;
    }

    // The home page may ask before the configuration load of the scene has run.
    private static WallpaperDataConfig Catalogue() =>
        Global.ConfigTable.wallpaperDataConfig ??= Loader.LoadAsset(App.Resources, Loader.WallpaperDataConfigResource, AssetJson.Default.WallpaperDataConfig);
}
