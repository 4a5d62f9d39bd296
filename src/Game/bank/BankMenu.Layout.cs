/*
 * Assembles the coin bank's popup in code and fills the node references that the rest of BankMenu
 * works with. PopupFrame supplies the frame and the component; Build then hangs the jar, count,
 * bar and button on its window. Start later wires the two buttons stored here, and Render moves
 * the bar's fill, so those fields must be set before either runs. The bar's scale and labels come
 * from MinCollect and FullBank, the limits the bank logic itself tests.
 */
using System.Globalization;
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

public sealed partial class BankMenu
{
    public static readonly Vector2 WindowSize = new(920, 1180);
    /// <summary>
    /// The width is also the fill's full travel: Render multiplies the fill's own width by the
    /// bank's share.
    /// </summary>
    public static readonly Vector2 BarSize = new(720, 64);

    /// <summary>Builds a bank panel, hidden, over the whole of <paramref name="canvas"/>: the jar, what it holds, a bar up to a full bank with the collect mark, and the collect button.</summary>
    public static BankMenu Build(Node canvas)
    {
        var menu = PopupFrame.Build<BankMenu>(canvas, "BankMenu", WindowSize, cardName: "Window", scrimName: "Scrim");
        var window = menu.popup!;
        RewardTexts.Bind(Ui.PanelTitle(window, ""), "BankTitle");
        menu.closeBtn = Ui.CloseButton(window);

        var jar = Ui.Icon(window, RewardSprites.Jar, new Vector2(300, 340), "Jar");
        jar.Node.At(Anchor.Top, new Vector2(0, -170));

        var amount = Ui.Group(window, "Amount", new Vector2(600, 140));
        amount.At(Anchor.Center, new Vector2(0, -70));
        Ui.Icon(amount, Theme.Sprites.Coin, new Vector2(84, 84)).Node.At(Anchor.Left, new Vector2(90, 0));
        menu.CollectNum = Ui.Label(amount, "0", new Vector2(380, 140), Theme.Type.Display, "Coins");
        menu.CollectNum.Wrap = false;
        menu.CollectNum.HAlign = HAlign.Left;
        menu.CollectNum.Node.At(Anchor.Left, new Vector2(200, 0));

        var track = Ui.Group(window, "Bar", BarSize);
        track.At(Anchor.Center, new Vector2(0, -200));
        var back = track.AddComponent<Image>();
        Ui.SetPicture(back, Theme.Sprites.BarTrack, Theme.Colors.Night, BarSize.Y / 2);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        // Cuts off whatever part of the fill lies outside the track, which is how a partly filled
        // bar is drawn without resizing the image.
        track.AddComponent<RectClip>();
        var lineNode = new Node("Fill", track);
        // The fill's right edge is pinned to the track's left edge, so at x 0 it lies wholly
        // outside and is clipped away. Render slides it right: 750 of 1500 coins gives x 360, half
        // the bar.
        lineNode.Place(Anchor.Left, BarSize, Vector2.Zero, Anchor.Right);
        menu.moneyLine = lineNode.AddComponent<Image>();
        Ui.SetPicture(menu.moneyLine, Theme.Sprites.BarFill, Theme.Colors.Amber, BarSize.Y / 2);
        menu.moneyLine.Type = ImageType.Sliced;
        menu.moneyLine.RaycastTarget = false;

        // The mark from which the bank can be collected.
        float markX = BarSize.X * ((float)BankMenu.MinCollect / BankMenu.FullBank - 0.5f);
        // The offset runs from the bar's centre: 720 * (1000 / 1500 - 0.5) = 120. The mark hangs
        // on the window, not the track, because it is 24 taller than the bar and the track would
        // clip it.
        var mark = Ui.Group(window, "CollectMark", new Vector2(8, BarSize.Y + 24));
        mark.At(Anchor.Center, new Vector2(markX, -200));
        var markImage = mark.AddComponent<Image>();
        markImage.Color = Theme.Colors.Red;
        markImage.CornerRadius = 4;
        markImage.RaycastTarget = false;
        var markLabel = Ui.Label(window, BankMenu.MinCollect.ToString(CultureInfo.InvariantCulture), new Vector2(200, 56), Theme.Type.Caption, "CollectFrom");
        markLabel.Wrap = false;
        markLabel.Node.At(Anchor.Center, new Vector2(markX, -270));
        var fullLabel = Ui.Label(window, BankMenu.FullBank.ToString(CultureInfo.InvariantCulture), new Vector2(200, 56), Theme.Type.Caption, "Full");
        fullLabel.Wrap = false;
        // Sits 40 inside the bar's right end, at x 320, which keeps its 200-wide box clear of the
        // collect label's at 120.
        fullLabel.Node.At(Anchor.Center, new Vector2(BarSize.X / 2 - 40, -270));

        menu.CoinsButton = Ui.Button(window, "", ButtonStyle.Primary, new Vector2(480, 150), "Collect", Theme.Sprites.Ad);
        menu.CoinsButton.Node.At(Anchor.Bottom, new Vector2(0, 90));
        // The scene may still be asleep while it is built: look at inactive nodes too.
        menu.CollectBtnNum = menu.CoinsButton.Node.GetComponentInChildren<Text>(includeInactive: true)!;
        // Render goes along as the callback and reads moneyLine, so this binding has to follow the
        // bar's creation.
        WalletText.Bank(menu.CollectNum, drawn: menu.Render);
        WalletText.Bank(menu.CollectBtnNum, "+");

        return menu;
    }
}
