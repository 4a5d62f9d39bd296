using System.Numerics;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

public sealed partial class LockMenu
{
    /// <summary>The unlock panel of the older menu: the price, and buying or trying the wallpaper.</summary>
    public static LockMenu Build(Node root)
    {
        var menu = PopupFrame.Build<LockMenu>(root, "LockMenu", new Vector2(860, 700), cardName: "Panel", scrimName: "Scrim");
        var panel = menu.popup!;
        ScreenText.Bind(Ui.PanelTitle(panel, "Unlock wallpaper"), "Unlock");
        menu.closeBtn = Ui.CloseButton(panel);
        var price = Ui.Group(panel, "Price", new Vector2(360, 110));
        price.At(Anchor.Center, new Vector2(0, 60));
        Ui.Icon(price, Theme.Sprites.Coin, new Vector2(96, 96)).Node.At(Anchor.Left);
        menu.needMoney = Ui.Label(price, "0", new Vector2(240, 100), Theme.Type.Heading.WithSize(72), "NeedMoney");
        menu.needMoney.Node.At(Anchor.Right);
        menu.buyButtton = ScreenText.BindLabel(Ui.Button(panel, "Buy", ButtonStyle.Primary, new Vector2(360, Theme.ButtonHeight), "Buy", Theme.Sprites.Coin), "Buy");
        menu.buyButtton.Node.At(Anchor.Bottom, new Vector2(-200, Theme.Space.PanelPadding));
        menu.tryButton = ScreenText.BindLabel(Ui.Button(panel, "Try", ButtonStyle.Secondary, new Vector2(420, Theme.ButtonHeight), "Try", Theme.Sprites.Ad), "Try");
        // The wider of the two: "try" takes the video mark and the longer word in most languages.
        menu.tryButton.Node.At(Anchor.Bottom, new Vector2(220, Theme.Space.PanelPadding));
        return menu;
    }
}
