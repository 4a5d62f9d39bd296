namespace GameMain.Scripts.Battle;

// The guides' texts, in the player's language.
public sealed partial class NewBieGuide
{
    /// <summary>A tutorial text for the player's locale; English for any locale without its own.</summary>
    public static string TutorialText(string id) => Strings.Get(Strings.Tutorial, id, Global.PlayerInfo.userLocale);
}
