using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>Every scene change after start-up: home to a level, level to level, level to home.</summary>
public static partial class Util
{
    public const int MaxLevel = 5000;

    /// <summary>A level number held to the levels that exist: past the last one (all won) it is the last.</summary>
    public static int PlayableLevel(int level) => Math.Clamp(level, 1, MaxLevel);

    /// <summary>
    /// The newest open level as the game can show it, whatever the file says: from 1 to one past
    /// the last level (every level won). A hand-edited "unlock everything" value means the latter.
    /// </summary>
    public static int NewestOpenLevel(UserData data) => Math.Clamp(data.MaxOpenLevel, 1, MaxLevel + 1);

    /// <summary>
    /// Opens the level scene for <see cref="Global.BattleData.openLevel"/>. From the main scene no
    /// interstitial is asked for; from a level (retry, replay, restart) a paced one is. The level
    /// also gets the wallpaper it will offer for a trial.
    /// </summary>
    public static void LoadBattle(bool isMainToBattle)
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        App.Tweens.KillAll();
        if (!isMainToBattle) BaseAdsManager.INSTANCE?.ShowNormalInterstitial();
        var wallpapers = Global.Object.wallpaperSystem;
        // A level opened straight from the command line has no main scene behind it, so nothing to offer.
        if (wallpapers != null) wallpapers.randomWallpaperIndex = wallpapers.GetRandomWallpaper();
        App.Scenes.Load(GameScenes.Battle);
    }

    /// <summary>Back to the home screen; only leaving from the pause panel asks for an interstitial.</summary>
    public static void LoadMain(bool isFromBattlePause)
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        App.Tweens.KillAll();
        if (isFromBattlePause) BaseAdsManager.INSTANCE?.ShowNormalInterstitial();
        Global.ResetBattleData();
        App.Scenes.Load(GameScenes.Main);
    }

    /// <summary>The following level (never past the last, never before the first), with a paced interstitial.</summary>
    public static void NextLevel()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        Global.BattleData.openLevel = PlayableLevel(Global.BattleData.openLevel + 1);
        LoadBattle(false);
    }
}
