using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

public sealed partial class GameOverPanel
{
    public static readonly Vector2 CardSize = new(900, 880);
    public static readonly Vector2 BarSize = new(720, 84);

    /// <summary>
    /// The panel as the scene holds it: caption, the cleared share as a bar (a fill that slides in
    /// from the left under a clip) with its percentage, the extra chance, the retry and the way home.
    /// </summary>
    public static GameOverPanel Build(Node root)
    {
        var panel = PopupFrame.Build<GameOverPanel>(root, "GameOverPanel", CardSize);
        var card = panel.popup!;
        ScreenText.Bind(Ui.PanelTitle(card, ""), "OutOfRoom");
        // Leaving goes home, so the corner shows the home picture rather than a cross.
        panel.closeBtn = Ui.IconButton(card, Theme.Sprites.Home, new Vector2(112, 112), "CloseBtn");
        panel.closeBtn.Node.At(Anchor.TopRight, new Vector2(12, 12));

        var caption = ScreenText.Bind(Ui.Label(card, "", new Vector2(720, 90), Theme.Type.Heading, "Cleared"), "Progress");
        caption.Node.At(Anchor.Top, new Vector2(0, -210));

        var fill = Ui.SlidingBar(card, "Progress", BarSize, "FillRect", insetY: 8f);
        panel.fillRect = fill.Node;
        var track = fill.Node.Parent!.Parent!;
        track.At(Anchor.Top, new Vector2(0, -310));
        panel.fillText = Ui.Label(track, "0%", new Vector2(300, BarSize.Y), Theme.Type.Number, "FillText");

        panel.extraChanceBtn = ScreenText.BindLabel(PopupFrame.ButtonAt(card, "ExtraChanceBtn", "", ButtonStyle.Secondary,
            new Vector2(680, 150), Anchor.Bottom, new Vector2(0, 270), Theme.Sprites.Ad), "UndoThree");
        panel.tryAgainBtn = ScreenText.BindLabel(PopupFrame.ButtonAt(card, "TryAgainBtn", "", ButtonStyle.Primary,
            new Vector2(680, 150), Anchor.Bottom, new Vector2(0, 80)), "TryAgain");
        return panel;
    }
}
