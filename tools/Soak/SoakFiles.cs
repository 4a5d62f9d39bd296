using System.Text.Json;
using System.Text.Json.Nodes;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Tools.Soak;

/// <summary>What the soak runs put in a data folder before the game starts.</summary>
public static class SoakFiles
{
    /// <summary>The local ad network reads its behaviour from this file in the data folder.</summary>
    public const string AdNetworkFile = "ads/network.json";

    /// <summary>A player somewhere in the first levels (the tutorials among them), with coins and a few of each booster so random play reaches the booster paths.</summary>
    public static UserData EarlyPlayer(int maxOpenLevel)
    {
        var data = new UserData { Coins = 600, MaxOpenLevel = maxOpenLevel };
        foreach (var kind in Boosters.Stocked) kind.Stock!(data) = 6;
        return data;
    }

    /// <summary>
    /// A hand-edited save at the bounds: every count at its maximum and every level won but the
    /// last, so each grant and price path meets the top of its range.
    /// </summary>
    public static UserData AtTheBounds(int levelCount)
    {
        var data = new UserData { Coins = int.MaxValue, CollectMoney = int.MaxValue, TurntableTimes = int.MaxValue, MaxOpenLevel = levelCount };
        foreach (var kind in Boosters.Stocked) kind.Stock!(data) = kind.Purchases!(data) = int.MaxValue;
        for (int id = 1; id < levelCount; id++) data.LevelsData.Add(new PlayerLeveldata(id, 3, true, false));
        return data;
    }

    /// <summary>
    /// Writes <paramref name="start"/> as the save (an existing save is left as it is) and an ad
    /// network that always fills quickly (on) or never fills (off), with nothing left to chance,
    /// so a seed replays the same run.
    /// </summary>
    public static void PrepareMonkeyData(string dataDir, bool ads, UserData start)
    {
        Directory.CreateDirectory(dataDir);
        var save = Path.Combine(dataDir, SaveData.FileName);
        if (!File.Exists(save)) AtomicFile.WriteAllText(save, SaveJson.WriteUserData(start));
        var network = new JsonObject
        {
            ["fillRate"] = ads ? 1.0 : 0.0,
            ["loadFailureRate"] = 0.0,
            ["minLoadSeconds"] = 0.5,
            ["maxLoadSeconds"] = 0.5,
        };
        AtomicFile.WriteAllText(Path.Combine(dataDir, AdNetworkFile), network.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
