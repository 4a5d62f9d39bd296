/*
 * Tests the path from stored files to the global configuration holders. Loader reads a resource,
 * decodes level and floor tables through the data key, parses the JSON and keeps the parsed table
 * for later calls. Failures surface as ConfigDataException, or as LevelDataException for the level
 * tables, and carry the resource name and the problem. The helpers Store, Cipher and Damaged build
 * good and broken file contents without using the game's own encoder. The last test loads the
 * shipped content and checks rules that other code relies on.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public class DataLoadTests
{
    private const string GoodLevels = """{"Levels":[{"ID":1,"Level":1,"TotalNum":3,"Blocks":[1],"BlockTypeNum":1}]}""";

    /// <summary>The stored form of <paramref name="json"/> under <paramref name="key"/>.</summary>
    private static string Store(string json, string key = DataContentRig.Key) =>
        Convert.ToBase64String(Cipher(Encoding.UTF8.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(json))), key));

    /// <summary>
    /// The key bytes serve as the IV too, matching the format the loader decrypts.
    /// </summary>
    private static byte[] Cipher(byte[] plain, string key)
    {
        using var aes = Aes.Create();
        var k = Encoding.ASCII.GetBytes(key);
        aes.Key = k;
        return aes.EncryptCbc(plain, k, PaddingMode.PKCS7);
    }

    /// <summary>
    /// Applies the change to the raw ciphertext and encodes it again, so the text stays valid
    /// Base64 and the fault is met only in decryption.
    /// </summary>
    private static string Damaged(Func<byte[], byte[]> change) =>
        Convert.ToBase64String(change(Convert.FromBase64String(Store(GoodLevels))));

    /// <summary>
    /// The last column tells whether decryption failed. After such a failure the stored text is
    /// taken as plain Base64: if that fails too, the problem is "neither encrypted", and if it
    /// works, the result is ciphertext bytes that fail as JSON. That is why a wrong key is reported
    /// as "not valid JSON". The last four rows decrypt properly and fail only in parsing or in the
    /// checks after it, so nothing is logged.
    /// </summary>
    public static TheoryData<string, string?, string, bool> BrokenLevelTables => new()
    {
        // case, stored text (null: no file), expected problem, "test" logged
        { "missing", null, "missing", false },
        { "bad Base64", "*** not Base64 ***", "neither encrypted", true },
        { "wrong key", Store(GoodLevels, "Another-Key-9876"), "not valid JSON", true },
        { "bad padding", Damaged(b => { b[^1] ^= 0x5A; return b; }), "not valid JSON", true },
        { "partial block", Damaged(b => b[..^5]), "not valid JSON", true },
        { "invalid JSON", Store("""{"Levels":[{"ID":1,"""), "not valid JSON", false },
        { "number as text", Store("""{"Levels":[{"TotalNum":"six"}]}"""), "not valid JSON", false },
        { "null table", Store("null"), "null", false },
        { "no list", Store("""{"Levels":null}"""), "no \"Levels\" list", false },
    };

    [Theory]
    [MemberData(nameof(BrokenLevelTables))]
    public void Broken_level_tables_raise_a_typed_error_naming_the_resource(string name, string? stored, string problem, bool fallback)
    {
        using var host = new DataContentRig();
        // A null leaves the file unwritten, which is the "missing" case.
        if (stored != null) host.Write("LevelData.txt", stored);

        var e = Assert.Throws<LevelDataException>(() => Loader.LoadLevelTable(host.Resources));
        Assert.Equal("LevelData", e.Resource);
        // Uses a message with the case name, because a plain Contains check would not say which
        // row failed.
        Assert.True(e.Problem.Contains(problem), $"{name}: {e.Problem}");
        Assert.Equal(fallback, host.Log.Contains("test"));
    }

    [Fact]
    public void A_good_table_loads_and_plain_base64_is_accepted_after_the_fallback()
    {
        using var host = new DataContentRig();
        // The added newline shows that white space at the end of a stored file does no harm.
        host.Write("LevelData.txt", Store(GoodLevels) + "\n");
        Assert.Equal(3, Assert.Single(Loader.LoadLevelTable(host.Resources).Levels).TotalNum);
        Assert.Empty(host.Log);

        host.Write("LevelData.txt", Convert.ToBase64String(Encoding.UTF8.GetBytes(GoodLevels)));
        Assert.Single(Loader.LoadLevelTable(host.Resources).Levels);
        Assert.Equal(new[] { "test" }, host.Log);
    }

    [Fact]
    public void A_table_is_read_once_while_its_bytes_stay_the_same_and_again_when_they_change()
    {
        using var host = new DataContentRig();
        host.Write("LevelData.txt", Store(GoodLevels));
        var first = Loader.LoadLevelTable(host.Resources);
        // Same instance, not just equal content: the second call must not parse again. Callers
        // therefore share one table object.
        Assert.Same(first, Loader.LoadLevelTable(host.Resources));

        host.Write("LevelData.txt", Store(GoodLevels.Replace("\"TotalNum\":3", "\"TotalNum\":6", StringComparison.Ordinal)));
        var edited = Loader.LoadLevelTable(host.Resources);
        Assert.NotSame(first, edited);
        Assert.Equal(6, Assert.Single(edited.Levels).TotalNum);

        // The same bytes under another data key are another table (here one that cannot be read).
        Environment.SetEnvironmentVariable(DataKey.EnvironmentOverride, "Another-Key-9876");
        // The override is process-wide and must be cleared even when the check fails, or later
        // loads would use the wrong key.
        try
        {
            Assert.Throws<LevelDataException>(() => Loader.LoadLevelTable(host.Resources));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataKey.EnvironmentOverride, null);
        }
        // The original key finds the edited table again as the same instance, so the failed load
        // under the other key did not displace it.
        Assert.Same(edited, Loader.LoadLevelTable(host.Resources));
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{\"wallpaperDataList\": [", "not valid JSON")]
    public void A_broken_asset_is_a_configuration_error_naming_it(string? text, string problem)
    {
        using var host = new DataContentRig();
        if (text != null) host.Write("WallpaperDataConfig.json", text);
        var e = Assert.Throws<ConfigDataException>(() =>
            Loader.LoadAsset(host.Resources, Loader.WallpaperDataConfigResource, AssetJson.Default.WallpaperDataConfig));
        // Plain assets report the general error type; the level-specific one is kept for the level
        // tables.
        Assert.IsNotType<LevelDataException>(e);
        Assert.Equal("WallpaperDataConfig", e.Resource);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_missing_catalogue_stops_the_load_only_after_the_level_tables_and_a_new_chest()
    {
        using var host = new DataContentRig();
        // Only the two tables are written. The wallpaper catalogue is the first thing the load
        // misses, so the exception marks how far it got.
        host.Write("FloorData.txt", Store("""{"Floors":[{"posBlock":[{"Y":2,"X":1}],"BlockNum":1,"Floor":3,"ID":9}]}"""));
        host.Write("LevelData.txt", Store(GoodLevels));
        // Keeps a reference to an existing reward system, so the test can tell whether the load
        // replaced it before it stopped.
        var earlier = new StageRewardSystem();
        Global.Object.stageRewardSystem = earlier;

        var e = Assert.Throws<ConfigDataException>(Loader.LoadConfig);

        Assert.Equal(Loader.WallpaperDataConfigResource, e.Resource);
        Assert.Single(Global.ConfigTable.levelConfigTable!.Levels);
        Assert.NotSame(earlier, Global.Object.stageRewardSystem);
    }

    [Fact]
    public void Load_config_on_the_shipped_content_fills_every_holder_and_handles_the_first_launch()
    {
        using var host = new DataContentRig(key: null, contentDir: FolderResources.LocateContent(TilesGame.Identity));
        // Sets the opposite of what the first launch should leave and empties both tables, so
        // values from an earlier test cannot satisfy the checks.
        Global.Misc.isFirstEnterGame = true;
        Global.ConfigTable.floorConfigTable = null;
        Global.ConfigTable.levelConfigTable = null;

        Loader.LoadConfig();

        var prefs = App.Prefs;
        Assert.Equal((1, 1, 1), (prefs.GetInt("Init"), prefs.GetInt("MusicOn"), prefs.GetInt("SoundOn")));
        Assert.False(Global.Misc.isFirstEnterGame);
        Assert.Equal(App.Localization.SelectedLocale, Global.PlayerInfo.userLocale);
        Assert.Equal(5000, Global.ConfigTable.levelConfigTable!.Levels.Count);
        Assert.NotEmpty(Global.ConfigTable.floorConfigTable!.Floors);
        // No "test" entry means the shipped tables really decrypted and did not come in through
        // the plain Base64 fallback.
        Assert.DoesNotContain("test", host.Log);

        // A later launch keeps the flag the start-up screen set.
        Global.Misc.isFirstEnterGame = true;
        // By now "Init" is stored, so this run counts as a later launch and must leave the flag
        // alone.
        Loader.LoadConfig();
        Assert.True(Global.Misc.isFirstEnterGame);

        var wallpapers = Global.ConfigTable.wallpaperDataConfig!.wallpaperDataList;
        // Eleven entries with ids 0 to 10, in that order and without gaps; each must also be a
        // defined WallPaperName.
        Assert.Equal(Enumerable.Range(0, 11), wallpapers.Select(w => w.id));
        Assert.All(wallpapers, w => Assert.True(Enum.IsDefined((WallPaperName)w.id)));
        Assert.Equal(0, wallpapers[0].price);

        var offers = Global.ConfigTable.shopRewardConfig!.rewardDataList;
        // Equal counts before and after Distinct mean that no offer id is used twice.
        Assert.Equal(offers.Count, offers.Select(o => o.id).Distinct().Count());
        // The purchase panel's ad path looks for an offer of coins plus exactly one booster kind.
        foreach (var kind in Boosters.Stocked.Where(k => k.OfferFlag != null))
            Assert.Contains(offers, o => o.goldCount > 0 && Boosters.Stocked.Count(k => k.IsIn(o)) == 1 && kind.IsIn(o));

        var chest = Loader.LoadAsset(App.Resources, Loader.StageRewardConfigResource, AssetJson.Default.StageRewardConfig);
        Assert.NotEmpty(chest.stageRewardDataList);
        // Compares against the ends of the enum, so a number in the file outside None to Refresh
        // fails here and not when a chest is opened.
        Assert.All(chest.stageRewardDataList, r => Assert.True(r.itemId is >= Item.ItemType.None and <= Item.ItemType.Refresh));

        // The price table is looked up by position: entry n is wallpaper n.
        using var prices = JsonDocument.Parse(App.Resources.LoadText("WallPaper")!);
        var entries = prices.RootElement.GetProperty("wallPapers").EnumerateArray().ToList();
        // A reordered or missing entry would shift the prices of those after it, so the sequence
        // must be exactly 0 to 10.
        Assert.Equal(Enumerable.Range(0, 11), entries.Select(e => e.GetProperty("Id").GetInt32()));
    }
}
