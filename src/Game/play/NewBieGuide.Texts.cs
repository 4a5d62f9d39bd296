namespace GameMain.Scripts.Battle;

// The booster guides' texts, in the player's language.
public sealed partial class NewBieGuide
{
    public static string UndoChangeString() => TutorialText(nameof(UndoChangeString));
    public static string MistakeChangeString() => TutorialText(nameof(MistakeChangeString));
    public static string HintChangeString() => TutorialText(nameof(HintChangeString));
    public static string StuckChangeString() => TutorialText(nameof(StuckChangeString));
    public static string SHUFFLEChangeString() => TutorialText(nameof(SHUFFLEChangeString));
    public static string MoveChangeString() => TutorialText(nameof(MoveChangeString));

    /// <summary>A tutorial text for the player's locale; English for any locale without its own.</summary>
    public static string TutorialText(string id) => Strings.Get(Strings.Tutorial, id, Global.PlayerInfo.userLocale);
}
