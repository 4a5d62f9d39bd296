using System.Numerics;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

public sealed partial class SaveNoticePanel
{
    public static readonly Vector2 CardSize = new(960, 1120);
    public const float IconSize = 130f;

    /// <summary>
    /// The notice as the scene holds it: its title and the save picture, what happened, the name
    /// the damaged file was kept under, its full path in small type, and the button to go on.
    /// </summary>
    public static SaveNoticePanel Build(Node root)
    {
        var panel = PopupFrame.Build<SaveNoticePanel>(root, "SaveNotice", CardSize);
        var card = panel.popup!;
        float width = CardSize.X - 2 * Theme.Space.PanelPadding;
        panel.title = Ui.PanelTitle(card, "");
        Ui.Icon(card, Theme.Sprites.SaveFile, new Vector2(IconSize, IconSize)).Node.At(Anchor.Top, new Vector2(0, -140));
        panel.message = Ui.Label(card, "", new Vector2(width, 270), Theme.Type.Body, "Message");
        panel.message.Node.At(Anchor.Top, new Vector2(0, -290));
        panel.keptCaption = Ui.Label(card, "", new Vector2(width, 64), Theme.Type.Caption, "KeptCaption");
        panel.keptCaption.Node.At(Anchor.Top, new Vector2(0, -580));
        panel.keptName = Ui.Label(card, "", new Vector2(width, 64), Theme.Type.Caption.WithColor(Theme.Colors.Ink), "KeptName");
        panel.keptName.Node.At(Anchor.Top, new Vector2(0, -644));
        panel.keptName.Bold = true;
        panel.keptName.Wrap = false;
        // A path is the system's, read left to right in every language; it wraps after its separators.
        panel.keptPath = Ui.Label(card, "", new Vector2(width, 130), Theme.Type.Caption, "KeptPath");
        panel.keptPath.Node.At(Anchor.Top, new Vector2(0, -714));
        panel.keptPath.Node.Direction = LayoutDirection.LeftToRight;
        panel.keptPath.VAlign = VAlign.Top;
        panel.closeBtn = PopupFrame.ButtonAt(card, "OkButton", "", ButtonStyle.Primary, new Vector2(520, Theme.ButtonHeight),
            Anchor.Bottom, new Vector2(0, Theme.Space.PanelPadding + Theme.ButtonHeight / 2));
        ScreenText.BindLabel(panel.closeBtn, "Continue");
        return panel;
    }
}
