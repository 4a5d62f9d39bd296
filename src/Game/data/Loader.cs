using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>Fills the configuration holders at the start of the main and the battle scene.</summary>
public static class Loader
{
    public const string FloorDataResource = "FloorData";
    public const string LevelDataResource = "LevelData";
    public const string WallpaperDataConfigResource = "WallpaperDataConfig";
    public const string ShopRewardConfigResource = "ShopRewardConfig";
    public const string StageRewardConfigResource = "StageRewardConfig";

    /// <summary>
    /// First-launch preferences, the player's locale, the two layout tables, a fresh stage reward
    /// chest and the wallpaper and shop catalogues. Anything missing or unreadable raises a <see cref="ConfigDataException"/>
    /// (a <see cref="LevelDataException"/> for the layout tables) naming the resource.
    /// </summary>
    public static void LoadConfig()
    {
        var prefs = App.Prefs;
        if (prefs.GetInt(PrefKeys.Init) == 0)
        {
            prefs.SetInt(PrefKeys.Init, 1);
            prefs.SetInt(PrefKeys.MusicOn, 1);
            prefs.Save();
            prefs.SetInt(PrefKeys.SoundOn, 1);
            prefs.Save();
            Global.Misc.isFirstEnterGame = false;
        }

        Global.PlayerInfo.userLocale = App.Localization.SelectedLocale;

        Global.ConfigTable.floorConfigTable = LoadFloorTable(App.Resources);
        Global.ConfigTable.levelConfigTable = LoadLevelTable(App.Resources);
        Global.ConfigTable.fairDeals = FairDeal.Enabled(App.Resources);
        Global.ConfigTable.hardLevels = HardLevels.Load(App.Resources);
        // Contents drawn for a chest earlier are dropped with the old system, before the catalogues load.
        Global.Object.stageRewardSystem = new StageRewardSystem();
        Global.ConfigTable.wallpaperDataConfig = LoadAsset(App.Resources, WallpaperDataConfigResource, AssetJson.Default.WallpaperDataConfig);
        Global.ConfigTable.shopRewardConfig = LoadAsset(App.Resources, ShopRewardConfigResource, AssetJson.Default.ShopRewardConfig);
    }

    // Both tables are read at every scene start; they are decrypted and parsed again only when
    // their stored bytes or the data key changed. The game only reads them.
    private static readonly StoredTable<FloorConfigTable> FloorTables = new();
    private static readonly StoredTable<LevelConfig> LevelTables = new();

    public static FloorConfigTable LoadFloorTable(IResources resources) =>
        FloorTables.Get(RequireBytes(resources, FloorDataResource), static stored =>
        {
            var table = DecodeTable(stored, FloorDataResource, ConfigJson.Default.FloorConfigTable);
            if (table.Floors == null) throw new LevelDataException(FloorDataResource, "the table has no \"Floors\" list");
            return table;
        });

    public static LevelConfig LoadLevelTable(IResources resources) =>
        LevelTables.Get(RequireBytes(resources, LevelDataResource), static stored =>
        {
            var table = DecodeTable(stored, LevelDataResource, ConfigJson.Default.LevelConfig);
            if (table.Levels == null) throw new LevelDataException(LevelDataResource, "the table has no \"Levels\" list");
            return table;
        });

    /// <summary>The last table read from one resource, with the bytes and key it was read from.</summary>
    private sealed class StoredTable<T> where T : class
    {
        private readonly Lock _lock = new();
        private byte[]? _stored, _key;
        private T? _table;

        public T Get(byte[] stored, Func<byte[], T> decode)
        {
            var key = DataKey.Current();
            lock (_lock)
            {
                if (_table != null && stored.AsSpan().SequenceEqual(_stored) && key.AsSpan().SequenceEqual(_key)) return _table;
                var table = decode(stored);
                (_stored, _key, _table) = (stored, key, table);
                return table;
            }
        }
    }

    /// <summary>Decodes and parses one stored layout table; every failure becomes a <see cref="LevelDataException"/>.</summary>
    private static T DecodeTable<T>(byte[] stored, string resource, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            return Util.DecodeStored(stored, json => Parse(json, resource, type, layout: true));
        }
        catch (FormatException e)
        {
            throw new LevelDataException(resource, "the text is neither encrypted with the data key nor plain Base64", e);
        }
    }

    /// <summary>Loads a plain JSON asset into its record.</summary>
    public static T LoadAsset<T>(IResources resources, string resource, JsonTypeInfo<T> type) where T : class =>
        Parse(System.Text.Encoding.UTF8.GetBytes(Require(resources, resource)), resource, type, layout: false);

    private const string Missing = "the resource is missing from the content folder";

    private static string Require(IResources resources, string resource) =>
        resources.LoadText(resource) ?? throw new ConfigDataException(resource, Missing);

    private static byte[] RequireBytes(IResources resources, string resource) =>
        resources.LoadBytes(resource) ?? throw new LevelDataException(resource, Missing);

    private static T Parse<T>(ReadOnlySpan<byte> json, string resource, JsonTypeInfo<T> type, bool layout) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(json, type) ?? throw Fail(resource, "the JSON text is null", layout, null);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1}, byte {e.BytePositionInLine + 1})" : "";
            var hint = layout ? " — wrong data key or damaged file?" : "";
            throw Fail(resource, $"not valid JSON{where}{hint}", layout, e);
        }
    }

    private static ConfigDataException Fail(string resource, string problem, bool layout, Exception? inner) =>
        layout ? new LevelDataException(resource, problem, inner) : new ConfigDataException(resource, problem, inner);
}
