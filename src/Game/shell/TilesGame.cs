using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>Who this game is to the engine and the desktop: its names, folders and the ten locales it ships.</summary>
public static class TilesGame
{
    public static readonly LocaleSet Locales = new(
        ["ar", "my", "zh-Hant", "en", "fil", "id", "ms", "ru", "th", "vi"],
        fallback: "en",
        // Only traditional Chinese ships; "tl" and "in" are the old codes of Filipino and Indonesian.
        new Dictionary<string, string> { ["zh-TW"] = "zh-Hant", ["zh-HK"] = "zh-Hant", ["zh-MO"] = "zh-Hant", ["tl"] = "fil", ["in"] = "id" },
        rightToLeft: ["ar"]);

    public static readonly GameIdentity Identity = new()
    {
        // The window smoke tests find the window by this title.
        Title = "Lantern Tiles",
        DataFolderName = "LanternTiles",
        DataDirVariable = "LANTERN_TILES_DATA_DIR",
        ContentFolderName = "content",
        ContentDirVariable = "LANTERN_TILES_CONTENT_DIR",
        LogFile = "logs/lantern.log",
        Locales = Locales,
        UsablePreference = PrefKeys.Usable,
    };
}
