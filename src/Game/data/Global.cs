using GameMain.Scripts.ConfigTable;

namespace GameMain.Scripts;

/// <summary>
/// Cross-scene state: five static holders that live for the whole process. Scene changes do not
/// reset them; only the code that owns each member does.
/// </summary>
public static partial class Global
{
    /// <summary>References to the live controllers and systems.</summary>
    public static class Object
    {
        /// <summary>Wallpaper ownership; a new one at every entry into the main scene.</summary>
        public static WallpaperSystem? wallpaperSystem;

        /// <summary>The stage reward chest's rules; a new one at every configuration load.</summary>
        public static StageRewardSystem stageRewardSystem = new();

        /// <summary>The controller of the running level; stale while another scene runs.</summary>
        public static GameMain.Scripts.Battle.Battle battle = null!;

        /// <summary>The home scene's controller; stale while a level runs.</summary>
        public static GameMain.Scripts.UI.Main main = null!;
    }

    public static class PlayerInfo
    {
        /// <summary>
        /// The live save record; screens change it in place, then ask SaveData to write it. A record
        /// put in its place (read again, started over) brings other coins: the counts on screen follow.
        /// </summary>
        public static UserData? userData
        {
            get => _userData;
            set
            {
                _userData = value;
                Wallet.Changed.Invoke();
            }
        }

        private static UserData? _userData;

        /// <summary>The locale the player's texts are chosen for.</summary>
        public static string userLocale = "en";
    }

    /// <summary>The configuration tables, filled by <see cref="Loader.LoadConfig"/> at each play-scene start.</summary>
    public static class ConfigTable
    {
        public static FloorConfigTable? floorConfigTable;
        public static LevelConfig? levelConfigTable;
        public static WallpaperDataConfig? wallpaperDataConfig;
        public static ShopRewardConfig? shopRewardConfig;

        /// <summary>Deals are checked winnable before a level starts (a build setting, on unless turned off).</summary>
        public static bool fairDeals = true;

        /// <summary>The levels marked hard on the map, the level-choice popup and the HUD.</summary>
        public static IReadOnlySet<int> hardLevels = new HashSet<int>();

        /// <summary>The wallpaper price table, read with the save file.</summary>
        public static WallPapers? papers;
    }

    /// <summary>The hand-over between the main scene and a level.</summary>
    public static class BattleData
    {
        public static int openLevel = 1;
        public static bool hasExtraSlot;
        public static bool isTryWallpaper;

        /// <summary>Set by the older unlock panel's trial; nothing reads it.</summary>
        public static WallPaperName randomWallpaper = WallPaperName.GrassLand;
    }

    public static class Misc
    {
        public static bool isFirstEnterGame;
    }

    /// <summary>Runs whenever the main scene is loaded from a level.</summary>
    public static void ResetBattleData()
    {
        BattleData.hasExtraSlot = false;
        BattleData.isTryWallpaper = false;
    }
}
