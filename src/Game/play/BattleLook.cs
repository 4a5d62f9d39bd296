using Lantern.Engine;

namespace GameMain.Scripts.Battle;

/// <summary>Picture names of the battle scene, drawn by the picture library.</summary>
public static class BattleSprites
{
    public const string Background = "battle/background";
    public const string TileBody = "tile/body";
    public const string HandBar = "hand/bar";
    public const string HandPlace = "hand/place";
    public const string ExtraSlotLocked = "hand/extra_locked";
    public const string GuidePointer = "guide/pointer";
}

/// <summary>The interim end-of-level captions, until the end panels take over.</summary>
public static class BattleTexts
{
    public const string Victory = "Level cleared!";
    public const string GameOver = "No room left in the hand. Try again!";
    public const string Paused = "Paused\n\nTap to go on";
    public const string AdNotReady = "No video is ready yet. Try again later.";
    public const string ErrorTitle = "This level could not be loaded";
    public const string RetryFirstLevel = "Play level 1";
    public const string Quit = "Quit";
}
