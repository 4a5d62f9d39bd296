namespace GameMain.Scripts.Battle;

/// <summary>
/// What the end, pause and purchase panels ask of the rest of the battle and of the scene flow:
/// the HUD's countdown and result, the battle's two ad extras, the booster buttons of the HUD,
/// the scene changes, the level's analytics events and the lucky wheel. The battle scene points
/// each link at its owner when it is built; a link nobody has wired writes a warning and does
/// nothing, so a panel opened in isolation never crashes the game.
/// </summary>
public static class PanelLinks
{
    /// <summary>Restarts the HUD's countdown from where it stopped (never a second countdown).</summary>
    public static Action ResumeGame = () => Missing(nameof(ResumeGame));

    /// <summary>The coins that a win pays right now.</summary>
    public static Func<int> CurrentLevelGetCoin = () => { Missing(nameof(CurrentLevelGetCoin)); return 0; };

    /// <summary>The flowers that the time left earns right now.</summary>
    public static Func<int> GetFlowerNum = () => { Missing(nameof(GetFlowerNum)); return 0; };

    /// <summary>The battle's coins for a rewarded ad: calling panel, coins, whether from the victory, what runs once taken.</summary>
    public static Action<Panel, int, bool, Action?> GetCoin = (_, _, _, _) => Missing(nameof(GetCoin));

    /// <summary>The battle's wallpaper try for a rewarded ad.</summary>
    public static Action<Panel> TryWallpaper = _ => Missing(nameof(TryWallpaper));

    /// <summary>The HUD's button of a booster, whose shown stock a purchase raises.</summary>
    public static Func<Item.ItemType, Item?> HudItem = _ => { Missing(nameof(HudItem)); return null; };

    /// <summary>Loads the level scene again; from inside a level (false) an interstitial is requested first.</summary>
    public static Action<bool> LoadBattle = _ => Missing(nameof(LoadBattle));

    /// <summary>Loads the main scene; from the pause panel (true) an interstitial is requested first.</summary>
    public static Action<bool> LoadMain = _ => Missing(nameof(LoadMain));

    /// <summary>Moves on to the next level (an interstitial opportunity).</summary>
    public static Action NextLevel = () => Missing(nameof(NextLevel));

    /// <summary>Opens the lucky wheel over the victory panel.</summary>
    public static Action ShowLuckyWheel = () => Missing(nameof(ShowLuckyWheel));

    /// <summary>The level's progression events: completed when the victory panel opens, failed on defeat and on restarts.</summary>
    public static Action<int> LevelComplete = _ => Missing(nameof(LevelComplete));

    public static Action<int> LevelFail = _ => Missing(nameof(LevelFail));

    private static void Missing(string link) => Lantern.Engine.App.Log.Warning($"Panel link '{link}' is not wired");
}
