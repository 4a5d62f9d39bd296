using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>The reward screens' labels, from their own string table.</summary>
public static class RewardTexts
{
    /// <summary>The string table of the reward screens' labels.</summary>
    public const string Table = "rewards";

    /// <summary>A label in the selected language, kept in it when the player picks another one.</summary>
    public static Text Bind(Text text, string id) => ScreenText.Bind(text, Table, id);

    public static Button BindLabel(Button button, string id) => ScreenText.BindLabel(button, Table, id);
}
