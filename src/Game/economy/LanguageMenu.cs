using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The language list of the settings drawer. A desktop has no phone locale to follow, so the
/// player picks one here; the choice is stored and selected at every start.
/// </summary>
public sealed class LanguageMenu : Panel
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
        closeBtn.OnClick.RemoveAllListeners();
        closeBtn.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            Hide();
        });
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

    /// <summary>The list: a card of ten language rows, the chosen one ticked.</summary>
    public static LanguageMenu Build(Node parent, HomePage homePage)
    {
        var node = Ui.Fill(parent, "LanguageMenu");
        var menu = node.AddComponent<LanguageMenu>();
        menu.homePage = homePage;
        menu.backGround = Ui.Scrim(node).Node;
        var panel = Ui.Panel(node, new Vector2(860, 1660));
        menu.popup = panel;
        ScreenText.Bind(Ui.PanelTitle(panel, "Language"), "Language");
        menu.closeBtn = Ui.CloseButton(panel);
        var list = Ui.Group(panel, "List", new Vector2(720, 1340));
        list.At(Anchor.Bottom, new Vector2(0, Theme.Space.PanelPadding));
        foreach (var code in TilesGame.Locales.Codes)
        {
            var row = Ui.Button(list, NativeName(code), ButtonStyle.Secondary, new Vector2(720, 104), code);
            var check = Ui.Icon(row.Node, Theme.Sprites.FlowerOn, new Vector2(64, 64), "Chosen");
            check.Node.At(Anchor.Right, new Vector2(-24, 8));
            menu.languageButtons.Add(row);
            menu.checks.Add(check.Node);
        }
        Ui.Stack(list, 14f);
        node.SetActive(false);
        return menu;
    }
}
