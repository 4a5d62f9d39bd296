using System.Text.Json;
using System.Text.Json.Nodes;
using Lantern.Engine;

namespace Lantern.Tools.Soak;

/// <summary>What the soak runs put in a data folder before the game starts.</summary>
public static class SoakFiles
{
    /// <summary>The local ad network reads its behaviour from this file in the data folder.</summary>
    public const string AdNetworkFile = "ads/network.json";

    /// <summary>
    /// A player somewhere in the first levels (the tutorials among them), with coins and a few of
    /// each booster so random play reaches the booster paths; and an ad network that always fills
    /// quickly (on) or never fills (off), with nothing left to chance, so a seed replays the same
    /// run. An existing save is left as it is.
    /// </summary>
    public static void PrepareMonkeyData(string dataDir, bool ads, int maxOpenLevel)
    {
        Directory.CreateDirectory(dataDir);
        var save = Path.Combine(dataDir, SaveData.FileName);
        if (!File.Exists(save))
        {
            var start = new UserData { Coins = 600, BackItem = 6, TipItem = 6, RefreshItem = 6, MaxOpenLevel = maxOpenLevel };
            AtomicFile.WriteAllText(save, SaveJson.WriteUserData(start));
        }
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
