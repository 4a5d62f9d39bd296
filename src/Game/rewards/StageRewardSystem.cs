using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// The stage reward chest: its fill follows from the levels won (nothing of its own is stored),
/// the first chest after three wins from level 3 on, then one every five levels.
/// </summary>
public sealed class StageRewardSystem
{
    public const int FirstChestSize = 3;
    public const int ChestSize = 5;

    /// <summary>The catalogue of possible contents, loaded on first use.</summary>
    public StageRewardConfig? stageRewardConfig;

    /// <summary>The contents drawn for the chest on offer.</summary>
    public StageRewardData? cachedRewardData;

    /// <summary>The chest's fill, from the record as it stood before the current win.</summary>
    public float Current
    {
        get
        {
            var data = SaveData.Record;
            int max = Util.NewestOpenLevel(data);
            // A replay counts the levels won so far; it never tops the chest up.
            if (Global.BattleData.openLevel < max) return Fill(data.LevelsData.Count, fullAtMultiple: false);
            return Fill(max, fullAtMultiple: true);
        }
    }

    public int Target
    {
        get
        {
            int max = Util.NewestOpenLevel(SaveData.Record);
            if (max <= 2) return 0;
            return max <= 5 ? FirstChestSize : ChestSize;
        }
    }

    /// <summary>Current over Target; 0 before the first chest exists (no target yet).</summary>
    public float Progress
    {
        get
        {
            int target = Target;
            return target == 0 ? 0f : Current / target;
        }
    }

    public bool CanGetReward()
    {
        float current = Current;
        return current >= Target && current != 0;
    }

    /// <summary>Draws the chest's contents by shuffling the catalogue; a wallpaper trial becomes one the player does not own.</summary>
    public StageRewardData GenerateReward()
    {
        stageRewardConfig ??= Loader.LoadAsset(App.Resources, Loader.StageRewardConfigResource, AssetJson.Default.StageRewardConfig);
        var list = stageRewardConfig.stageRewardDataList;
        if (list.Count == 0)
        {
            App.Log.Warning($"\"{Loader.StageRewardConfigResource}\" lists no chest contents; the chest is empty");
            return cachedRewardData = new StageRewardData();
        }
        Util.Shuffle(list);
        cachedRewardData = list[0];
        // The drawn id stays in the catalogue record, so later draws of it offer the same wallpaper.
        if (cachedRewardData.wallpaperId > 0) cachedRewardData.wallpaperId = Wallpapers().GetRandomWallpaper();
        return cachedRewardData;
    }

    /// <summary>Grants the drawn contents; a wallpaper trial's notice goes under <paramref name="toastParent"/>.</summary>
    public void ClaimReward(Node toastParent)
    {
        var reward = cachedRewardData;
        if (reward == null) return;
        var data = SaveData.Record;
        Inventory.AddMoney(data, reward.coinCount);
        if (Boosters.IsStocked(reward.itemId)) Inventory.AddItem(data, reward.itemId, reward.itemNum);
        if (reward.wallpaperId > 0)
        {
            Wallpapers().TryWallpaper(reward.wallpaperId);
            TipPanel.TryWallTip(toastParent);
        }
        SaveData.Instance.WriteData();
    }

    private static float Fill(int n, bool fullAtMultiple)
    {
        if (n < FirstChestSize) return 0;
        if (n <= 5) return n - 2;
        int rest = n % ChestSize;
        return rest == 0 && fullAtMultiple ? ChestSize : rest;
    }

    // A level opened straight from the command line has not been through the home scene.
    private static WallpaperSystem Wallpapers() => Global.Object.wallpaperSystem ??= new WallpaperSystem();
}
