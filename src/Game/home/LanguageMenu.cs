using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The language list of the settings drawer. A desktop has no phone locale to follow, so the
/// player picks one here; the choice is stored and selected at every start.
/// </summary>
public sealed partial class LanguageMenu : Panel
{
    public const string Table = "languages";

    // Scene references, set by the home page builder: one button per shipped locale, in list order.
    public List<Button> languageButtons = new();
    public List<Node> checks = new();
    public Button closeBtn = null!;
    public HomePage homePage = null!;

    public override Button? EscapeButton => closeBtn;

    /// <summary>A language's own name for itself.</summary>
    public static string NativeName(string locale) => Strings.Get(Table, locale, locale);

    protected override void Start()
    {
        CloseOn(closeBtn);
        for (int i = 0; i < languageButtons.Count; i++)
        {
            var code = TilesGame.Locales.Codes[i];
            languageButtons[i].OnClick.RemoveAllListeners();
            languageButtons[i].OnClick.AddListener(() =>
            {
                AudioManager.Instance.PlaySounds(MusicName.OnClick);
                Choose(code);
            });
        }
    }

    public override void Show()
    {
        RefreshChecks();
        base.Show();
    }

    /// <summary>Selects, stores and shows a language, then closes the list.</summary>
    public void Choose(string code)
    {
        App.Localization.Select(code);
        PlayerPrefsUtil.SetString(PrefKeys.Language, code);
        Global.PlayerInfo.userLocale = code;
        homePage.RefreshLanguage();
        RefreshChecks();
        Hide();
    }

    private void RefreshChecks()
    {
        var selected = App.Localization.SelectedIndex;
        for (int i = 0; i < checks.Count; i++) checks[i].SetActive(i == selected);
    }
}
