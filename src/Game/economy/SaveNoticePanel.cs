using System.Numerics;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// Tells the player, once, on the home screen, that their save was restored, repaired or started
/// anew, and where the damaged file now lies, so nothing happens to their progress unseen.
/// </summary>
public sealed class SaveNoticePanel : Panel
{
    public static readonly Vector2 CardSize = new(960, 1000);

    public Text message = null!, keptCaption = null!, keptFolder = null!, keptName = null!;
    public Button okButton = null!;

    public override Button? EscapeButton => okButton;

    public static SaveNoticePanel Build(Node root)
    {
        var panel = PopupFrame.Build<SaveNoticePanel>(root, "SaveNotice", CardSize);
        var card = panel.popup!;
        float width = CardSize.X - 2 * Theme.Space.PanelPadding;
        panel.message = Ui.Label(card, "", new Vector2(width, 420), Theme.Type.Body, "Message");
        panel.message.Node.At(Anchor.Top, new Vector2(0, -Theme.Space.PanelPadding));
        panel.keptCaption = Ui.Label(card, "", new Vector2(width, 70), Theme.Type.Caption, "KeptCaption");
        panel.keptCaption.Node.At(Anchor.Top, new Vector2(0, -520));
        // A path has no spaces to wrap at: the folder and the name take a line each, shrunk to fit.
        panel.keptFolder = PathLine(card, "KeptFolder", width, -600);
        panel.keptName = PathLine(card, "KeptName", width, -660);
        panel.okButton = PopupFrame.ButtonAt(card, "OkButton", "", ButtonStyle.Primary, new Vector2(520, Theme.ButtonHeight),
            Anchor.Bottom, new Vector2(0, Theme.Space.PanelPadding + Theme.ButtonHeight / 2));
        ScreenText.BindLabel(panel.okButton, "Continue");
        panel.okButton.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            panel.Hide();
        });
        return panel;
    }

    private static Text PathLine(Node card, string name, float width, float top)
    {
        var line = Ui.Label(card, "", new Vector2(width, 56), Theme.Type.Caption.WithColor(Theme.Colors.Ink), name);
        line.Node.At(Anchor.Top, new Vector2(0, top));
        line.Wrap = false;
        line.MinFontSize = 20f;
        return line;
    }

    public void Show(SaveRecovery recovery)
    {
        message.Content = ScreenText.Get(recovery.What switch
        {
            SaveRecovery.Kind.Restored => "SaveRestored",
            SaveRecovery.Kind.Repaired => "SaveRepaired",
            _ => "SaveStartedOver",
        });
        var kept = recovery.KeptAs;
        keptCaption.Content = kept != null ? ScreenText.Get("SaveKeptAs") : "";
        keptFolder.Content = kept != null ? Path.GetDirectoryName(kept) + Path.DirectorySeparatorChar : "";
        keptName.Content = kept != null ? Path.GetFileName(kept) : "";
        Node.SetAsLastSibling();
        Show();
    }
}
