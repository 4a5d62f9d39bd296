namespace GameMain.Scripts.Battle;

/// <summary>
/// What the end, pause and purchase panels ask of the rest of the game, in one place: the HUD's
/// countdown and result, the battle's two ad extras, the HUD's booster buttons, the scene
/// changes, the level's analytics events, the victory panel and the lucky wheel. Tests point them elsewhere to watch
/// the panels alone.
/// </summary>
public static class PanelLinks
{
    private static Battle Battle => Global.Object.battle;

    /// <summary>Restarts the HUD's countdown from where it stopped (never a second countdown).</summary>
    public static Action ResumeGame = () => Battle.battlePanel.ResumeGame();

    /// <summary>The coins that a win pays right now.</summary>
    public static Func<int> CurrentLevelGetCoin = () => Battle.battlePanel.currentLevelGetCoin;

    /// <summary>The flowers that the time left earns right now.</summary>
    public static Func<int> GetFlowerNum = () => Battle.battlePanel.GetFlowerNum();

    /// <summary>The battle's coins for a rewarded ad: calling panel, coins, whether from the victory, what runs once taken.</summary>
    public static Action<Panel, int, bool, Action?> GetCoin = (panel, num, isVictory, onFinsh) => Battle.GetCoin(panel, num, isVictory, onFinsh);

    /// <summary>The battle's wallpaper try for a rewarded ad.</summary>
    public static Action<Panel> TryWallpaper = panel => Battle.TryWallpaper(panel);

    /// <summary>The HUD's button of a booster, whose shown stock a purchase raises.</summary>
    public static Func<Item.ItemType, Item?> HudItem = type => Battle.battlePanel.BoosterItem(type);

    /// <summary>Loads the level scene again; from inside a level (false) an interstitial is requested first.</summary>
    public static Action<bool> LoadBattle = Util.LoadBattle;

    /// <summary>Loads the main scene; from the pause panel (true) an interstitial is requested first.</summary>
    public static Action<bool> LoadMain = Util.LoadMain;

    /// <summary>Moves on to the next level (an interstitial opportunity).</summary>
    public static Action NextLevel = Util.NextLevel;

    /// <summary>Opens the victory panel once the chest's panels are done with.</summary>
    public static Action ShowVictoryPanel = () => Battle.ShowVictoryPanel();

    /// <summary>Opens the level's lucky wheel over the victory panel.</summary>
    public static Action ShowLuckyWheel = () => Battle.turntablePanel.Show();

    /// <summary>The level's progression events: completed when the victory panel opens, failed on defeat and on restarts.</summary>
    public static Action<int> LevelComplete = AnalyticsEvents.LevelComplete;

    public static Action<int> LevelFail = AnalyticsEvents.LevelFail;
}
