using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>
/// The error screen over the whole scene when shipped content is broken: in a level that cannot
/// be built, and at home when the tables it reads are damaged. While shown it takes every tap.
/// </summary>
public sealed partial class BattleMessage : Component
{
    public Node errorPanel = null!;
    public Text errorText = null!;

    /// <summary>What broke, for whoever mends it: in the program's own words, read left to right in every language.</summary>
    public Text detailText = null!;
    public Button retryButton = null!;
    public Button quitButton = null!;

    /// <summary>Logs the damage and offers the two ways on: level 1 again, or quit the game.</summary>
    public void ShowBroken(int level, string resource, string problem, Exception e)
    {
        App.Log.Error($"Level {level} cannot be built: {resource}: {problem}");
        App.Log.Error(e.ToString());
        ShowError(level, resource, problem, RetryFirstLevel, App.Runtime.Quit);
    }

    private static void RetryFirstLevel()
    {
        Global.BattleData.openLevel = 1;
        App.Scenes.Load(GameScenes.Battle);
    }

    public void ShowError(int level, string resource, string problem, Action retry, Action quit)
    {
        errorText.Content = $"{ScreenText.Get("LevelError")}\n{ScreenText.Get("Level")} {level.ToString(System.Globalization.CultureInfo.InvariantCulture)}\n\n{ScreenText.Get("ErrorChoice")}";
        detailText.Content = $"{resource}: {problem}";
        retryButton.OnClick.RemoveAllListeners();
        retryButton.OnClick.AddListener(retry);
        quitButton.OnClick.RemoveAllListeners();
        quitButton.OnClick.AddListener(quit);
        errorPanel.SetActive(true);
        Node.SetAsLastSibling();
        Node.SetActive(true);
    }
}
