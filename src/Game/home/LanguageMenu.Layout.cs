using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

public sealed partial class LanguageMenu
{
    /// <summary>The list: a card of ten language rows, the chosen one ticked.</summary>
    public const float ListNameSize = 46f;

    public static LanguageMenu Build(Node parent, HomePage homePage)
    {
        var menu = PopupFrame.Build<LanguageMenu>(parent, "LanguageMenu", new Vector2(860, 1660), cardName: "Panel", scrimName: "Scrim");
        menu.homePage = homePage;
        var panel = menu.popup!;
        ScreenText.Bind(Ui.PanelTitle(panel, "Language"), "Language");
        menu.closeBtn = Ui.CloseButton(panel);
        var list = Ui.Group(panel, "List", new Vector2(720, 1340));
        list.At(Anchor.Bottom, new Vector2(0, Theme.Space.PanelPadding));
        foreach (var code in TilesGame.Locales.Codes)
        {
            var row = Ui.Button(list, NativeName(code), ButtonStyle.Secondary, new Vector2(720, 104), code);
            // Ten rows share the list: a list's size of type lets the tallest scripts keep it too.
            Ui.Apply(row.Node.GetComponentInChildren<Text>(includeInactive: true)!, Theme.Type.Button.WithSize(ListNameSize));
            var check = Ui.Icon(row.Node, Theme.Sprites.FlowerOn, new Vector2(64, 64), "Chosen");
            check.Node.At(Anchor.Right, new Vector2(-24, 8));
            menu.languageButtons.Add(row);
            menu.checks.Add(check.Node);
        }
        Ui.Stack(list, 14f);
        return menu;
    }
}
