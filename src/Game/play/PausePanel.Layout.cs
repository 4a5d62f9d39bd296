using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

public sealed partial class PausePanel
{
    public static readonly Vector2 CardSize = new(900, 1300);
    public static readonly Vector2 WideButton = new(660, 150);

    // Restart and home side by side, each wide enough for its word at full size in every language.
    public const float LeaveButtonWidth = 390f;

    /// <summary>
    /// The panel as the scene holds it: caption with the close cross, the music and sound switches
    /// with their "off" marks, a big play button, continue, the two ad offers, restart and home.
    /// </summary>
    public static PausePanel Build(Node root)
    {
        var panel = PopupFrame.Build<PausePanel>(root, "PausePanel", CardSize);
        var card = panel.popup!;
        panel.levelText = Ui.PanelTitle(card, ScreenText.Get("Level"), "LevelText");
        panel.backBtn = Ui.CloseButton(card, "BackBtn");

        var switches = Ui.Group(card, "Switches", new Vector2(520, 170));
        switches.At(Anchor.Top, new Vector2(0, -170));
        panel.musicBtn = Switch(switches, "MusicBtn", Theme.Sprites.MusicOn, Theme.Sprites.MusicOff, out panel.musicBtnMute);
        panel.soundBtn = Switch(switches, "SoundBtn", Theme.Sprites.SoundOn, Theme.Sprites.SoundOff, out panel.soundBtnMute);
        Ui.Stack(switches, Theme.Space.Large, vertical: false);

        panel.playBtn = Disc(card, "PlayBtn", Theme.Sprites.Play, 210, Theme.Colors.AmberDark);
        panel.playBtn.Node.At(Anchor.Top, new Vector2(0, -360));

        var offers = Ui.Group(card, "Offers", new Vector2(CardSize.X - 100, 160));
        offers.At(Anchor.Top, new Vector2(0, -640));
        panel.getCoinBtn = Ui.Button(offers, "+" + AdCoins, ButtonStyle.Secondary, new Vector2(420, 150), "GetCoinBtn", Theme.Sprites.Ad);
        panel.wallPaperBtn = PopupFrame.WallpaperOffer(offers, out panel.wallPaper, "WallPaperBtn");
        Ui.Stack(offers, Theme.Space.Medium, vertical: false);

        panel.continueBtn = ScreenText.BindLabel(PopupFrame.ButtonAt(card, "ContinueBtn", "", ButtonStyle.Primary, WideButton, Anchor.Bottom, new Vector2(0, 250)), "Continue");
        var leave = Ui.Group(card, "Leave", new Vector2(WideButton.X, 150));
        leave.At(Anchor.Bottom, new Vector2(0, 70));
        panel.restartBtn = ScreenText.BindLabel(Ui.Button(leave, "", ButtonStyle.Secondary, new Vector2(LeaveButtonWidth, 150), "RestartBtn"), "Restart");
        panel.homeBtn = ScreenText.BindLabel(Ui.Button(leave, "", ButtonStyle.Secondary, new Vector2(LeaveButtonWidth, 150), "HomeBtn", Theme.Sprites.Home), "Home");
        Ui.Stack(leave, Theme.Space.Small, vertical: false);
        return panel;
    }

    // A round switch showing its "on" picture, with the "off" picture laid over it while off.
    private static Button Switch(Node parent, string name, string on, string off, out Image mute)
    {
        var button = Disc(parent, name, on, 150, Theme.Colors.TealDark);
        mute = Ui.Icon(button.Node, off, new Vector2(104, 104), name + "Mute");
        mute.Node.SetActive(false);
        return button;
    }

    // A round coloured button with a light picture on it, so the picture reads on the cream card.
    private static Button Disc(Node parent, string name, string picture, float diameter, Color colour)
    {
        var node = Ui.Group(parent, name, new Vector2(diameter, diameter));
        var disc = node.AddComponent<Image>();
        disc.Color = colour;
        disc.CornerRadius = diameter / 2;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.PressedScale = 0.92f;
        Ui.Icon(node, picture, new Vector2(diameter * 0.7f, diameter * 0.7f), "Icon");
        return button;
    }
}
