using System.Numerics;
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

    /// <summary>Where the guide pointer's fingertip is drawn, as a fraction of its picture from the top-left corner.</summary>
    public static readonly Vector2 GuidePointerTip = new(0.245f, 0.147f);
}
