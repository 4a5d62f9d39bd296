using System.Numerics;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

public sealed partial class SettingsMenu
{
    // Short enough to keep a margin from the canvas's top and bottom in a landscape window, where
    // the canvas is never taller than 1920 units.
    public static readonly Vector2 CardSize = new(980, 1790);
    private const float RowHeight = 120f, LabelWidth = 400f, ControlWidth = 420f;

    /// <summary>
    /// Every key the game answers to, as the screen lists it: the keys as printed on them (or a
    /// screen text id, for keys known by a name), then what they do (a screen text id).
    /// </summary>
    public static readonly (string Keys, string? KeysId, string Does)[] KeyList =
    {
        ("Tab / Shift+Tab", null, "KeyTab"),
        ("", "ArrowKeys", "KeyArrows"),
        ("Enter / Space", null, "KeyEnter"),
        ("Esc", null, "KeyEsc"),
        ("Z / H / S", null, "KeyBoosters"),
        ("F11", null, "KeyFullScreen"),
        ("F3", null, "KeyDebug"),
    };

    /// <summary>Rows top to bottom on a tall card: the two volumes, full screen, language, privacy, statistics and reset, the keys, the version.</summary>
    public static SettingsMenu Build(Node root, HomePage homePage)
    {
        var menu = PopupFrame.Build<SettingsMenu>(root, "SettingsMenu", CardSize);
        menu.homePage = homePage;
        var card = menu.popup!;
        ScreenText.Bind(Ui.PanelTitle(card, ""), "Settings");
        menu.closeBtn = Ui.CloseButton(card);

        float y = -150;
        menu.musicSlider = SliderRow(card, "Music", "MusicVolume", ref y, out menu.musicValue);
        menu.soundSlider = SliderRow(card, "Sound", "SoundVolume", ref y, out menu.soundValue);

        var full = Row(card, "FullScreen", "FullScreen", ref y);
        menu.fullScreenBtn = Ui.Toggle(full, "FullScreenBtn");
        menu.fullScreenBtn.Node.At(Anchor.Right);

        var language = Row(card, "Language", "Language", ref y);
        menu.languageBtn = Ui.Button(language, "English", ButtonStyle.Secondary, new Vector2(ControlWidth, Theme.MinButtonHeight), "LanguageBtn");
        menu.languageBtn.Node.At(Anchor.Right);
        menu.languageCaption = PopupFrame.LabelOf(menu.languageBtn);
        Ui.Apply(menu.languageCaption, Theme.Type.Button.WithSize(LanguageMenu.ListNameSize));

        BuildPrivacy(card, menu, ref y);

        var more = Ui.Group(card, "More", new Vector2(CardSize.X - 2 * Theme.Space.PanelPadding, Theme.ButtonHeight));
        more.At(Anchor.Top, new Vector2(0, y));
        menu.statisticsBtn = ScreenText.BindLabel(Ui.Button(more, "", ButtonStyle.Secondary, new Vector2(410, Theme.ButtonHeight), "StatisticsBtn"), "Statistics");
        menu.resetBtn = ScreenText.BindLabel(Ui.Button(more, "", ButtonStyle.Danger, new Vector2(410, Theme.ButtonHeight), "ResetBtn"), "ResetProgress");
        Ui.Stack(more, Theme.Space.Medium, vertical: false);
        y -= Theme.ButtonHeight + Theme.Space.Medium;

        BuildKeys(card, ref y);

        var version = Ui.Group(card, "Version", new Vector2(CardSize.X - 2 * Theme.Space.PanelPadding, 60));
        version.At(Anchor.Bottom, new Vector2(0, 28));
        var versionLabel = ScreenText.Bind(Ui.Label(version, "", new Vector2(300, 60), Theme.Type.Caption, "Label"), "Version");
        versionLabel.Node.At(Anchor.Left);
        versionLabel.HAlign = HAlign.Left;
        versionLabel.Wrap = false;
        var number = Ui.Label(version, GameVersion.Number, new Vector2(300, 50), Theme.Type.Caption, "Number");
        number.Node.At(Anchor.Right);
        number.HAlign = HAlign.Right;
        number.Wrap = false;
        return menu;
    }

    /// <summary>A labelled row hanging at <paramref name="y"/> from the card's top; the control goes on its right.</summary>
    private static Node Row(Node card, string name, string label, ref float y)
    {
        var row = Ui.Group(card, name, new Vector2(CardSize.X - 2 * Theme.Space.PanelPadding, RowHeight));
        row.At(Anchor.Top, new Vector2(0, y));
        var text = ScreenText.Bind(Ui.Label(row, "", new Vector2(LabelWidth, RowHeight), Theme.Type.Body, "Label"), label);
        text.Node.At(Anchor.Left);
        text.HAlign = HAlign.Left;
        y -= RowHeight;
        return row;
    }

    private static Slider SliderRow(Node card, string name, string label, ref float y, out Text value)
    {
        var row = Row(card, name, label, ref y);
        // The knob stands out half its width past the bar's ends: the figure keeps clear of it.
        var slider = Ui.Slider(row, name + "Slider", ControlWidth - 150);
        slider.Node.At(Anchor.Right, new Vector2(-130, 0));
        value = Ui.Label(row, "100", new Vector2(90, RowHeight), Theme.Type.Body, "Value");
        value.Node.At(Anchor.Right);
        value.Wrap = false;
        return slider;
    }

    /// <summary>The first launch's question with its two answers side by side, alike in size and look; the one given is ticked.</summary>
    private static void BuildPrivacy(Node card, SettingsMenu menu, ref float y)
    {
        float width = CardSize.X - 2 * Theme.Space.PanelPadding;
        var heading = ScreenText.Bind(Ui.Label(card, "", new Vector2(width, 70), Theme.Type.Heading, "Privacy"), "Privacy");
        heading.Node.At(Anchor.Top, new Vector2(0, y));
        y -= 70;
        var question = ScreenText.Bind(Ui.Label(card, "", new Vector2(width, 214), Theme.Type.Caption, "PrivacyText"), "PrivacyText");
        question.Node.At(Anchor.Top, new Vector2(0, y));
        y -= 214;
        var answers = Ui.Group(card, "Answers", new Vector2(width, Theme.ButtonHeight));
        answers.At(Anchor.Top, new Vector2(0, y));
        menu.acceptBtn = Answer(answers, "AcceptBtn", "Accept", out menu.acceptMark);
        menu.declineBtn = Answer(answers, "DeclineBtn", "NoThanks", out menu.declineMark);
        Ui.Stack(answers, Theme.Space.Medium, vertical: false);
        y -= Theme.ButtonHeight + Theme.Space.Medium;
    }

    private static Button Answer(Node parent, string name, string label, out Node mark)
    {
        var button = ScreenText.BindLabel(Ui.Button(parent, "", ButtonStyle.Secondary, new Vector2(410, Theme.ButtonHeight), name), label);
        var tick = Ui.Icon(button.Node, Theme.Sprites.FlowerOn, new Vector2(60, 60), "Chosen");
        tick.Node.At(Anchor.Right, new Vector2(-20, 8));
        mark = tick.Node;
        return button;
    }

    private static void BuildKeys(Node card, ref float y)
    {
        float width = CardSize.X - 2 * Theme.Space.PanelPadding;
        var heading = ScreenText.Bind(Ui.Label(card, "", new Vector2(width, 70), Theme.Type.Heading, "Keys"), "Keys");
        heading.Node.At(Anchor.Top, new Vector2(0, y));
        y -= 70;
        foreach (var (keys, keysId, does) in KeyList)
        {
            var line = Ui.Group(card, "Key" + does, new Vector2(width, 56));
            line.At(Anchor.Top, new Vector2(0, y));
            var keyText = Ui.Label(line, keys, new Vector2(250, 56), Theme.Type.Caption.WithColor(Theme.Colors.Ink), "Keys");
            keyText.Node.At(Anchor.Left);
            keyText.HAlign = HAlign.Left;
            keyText.Wrap = false;
            if (keysId != null) ScreenText.Bind(keyText, keysId);
            var doesText = ScreenText.Bind(Ui.Label(line, "", new Vector2(width - 255, 56), Theme.Type.Caption, "Does"), does);
            doesText.Node.At(Anchor.Right);
            doesText.HAlign = HAlign.Left;
            y -= 56;
        }
    }
}
