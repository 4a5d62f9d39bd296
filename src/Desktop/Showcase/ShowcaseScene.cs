/*
 * Registers a builder for one page and lays that page out as separate sections under the scene
 * root, each placed by fixed offsets. Build makes the popup before the buttons, because the Panel
 * button's click handler captures its node, then moves it in front of the sections added after it.
 * The buttons share one status label that their handlers write to. Endless tweens keep the ease
 * coins and the fill bar moving once their section is built. Slide opens and closes the popup and
 * relies on the panel node being named "Panel".
 */
using System.Globalization;
using System.Numerics;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace Lantern.Desktop.Showcase;

/// <summary>
/// A developer page (--showcase) that shows at a glance that the engine and the text renderer
/// work: every button style, a panel sliding in, every ease, a scroll view, a fill bar, and the
/// ad-not-ready notice in all ten languages.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Seconds for one pass along the track; with the yoyo loop, out and back takes 2.8. The rows
    /// share this value, so their coins reach the ends together and the curves can be compared.
    /// </summary>
    private const float EaseSeconds = 1.4f;
    /// <summary>
    /// Offsets grow upward (sections hang from the top with negative y), so the hidden position
    /// lies 1500 units below the shown one.
    /// </summary>
    private static readonly Vector2 PanelShown = Vector2.Zero, PanelHidden = new(0, -1500);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = scene.Root;
        var backdrop = Ui.Fill(root, "Backdrop").AddComponent<Image>();
        backdrop.Color = Theme.Colors.Night;
        // The backdrop spans the root and is decoration, so it stays out of pointer hit tests.
        backdrop.RaycastTarget = false;

        var title = Ui.Label(root, "Lantern Tiles · showcase", new Vector2(1000, 110), Theme.Type.Title, "Title");
        title.Node.At(Anchor.Top, new Vector2(0, -24));

        var status = Ui.Label(root, "Click anything", new Vector2(1000, 56), Theme.Type.BodyLight.WithColor(Theme.Colors.Amber), "Status");
        status.Node.At(Anchor.Top, new Vector2(0, -136));

        var popup = BuildPopup(root);
        BuildButtons(root, status, popup);
        BuildEases(root);
        BuildList(root);
        BuildFillBar(root);
        BuildLanguages(root);
        // The sections were added after the popup and would otherwise be drawn over it.
        popup.SetAsLastSibling();
        Slide(popup, show: true, delay: 0.4f);
    }

    private static void BuildButtons(Node root, Text status, Node popup)
    {
        var area = Ui.Group(root, "Buttons", new Vector2(1040, 440));
        area.At(Anchor.Top, new Vector2(0, -200));
        // The rows take 132 + 132 + 112 = 376 of the area's 440 units, which leaves 64 for the two
        // gaps between them.
        var rows = new[] { Ui.Group(area, "Styles", new Vector2(1040, 132)), Ui.Group(area, "Offers", new Vector2(1040, 132)), Ui.Group(area, "Icons", new Vector2(1040, 112)) };

        var size = new Vector2(320, Theme.ButtonHeight);
        Report(Ui.Button(rows[0], "Play", ButtonStyle.Primary, size, "Play"), status);
        Report(Ui.Button(rows[0], "Shop", ButtonStyle.Secondary, size, "Shop"), status);
        Report(Ui.Button(rows[0], "Quit", ButtonStyle.Danger, size, "Quit"), status);
        // This button gets no click handler; it is here for its disabled look.
        var locked = Ui.Button(rows[1], "Locked", ButtonStyle.Primary, size, "Locked");
        locked.Interactable = false;
        Report(Ui.Button(rows[1], "Free", ButtonStyle.Secondary, size, "Free", Theme.Sprites.Ad), status);
        // Opens the popup instead of writing to the status label, so it bypasses Report.
        var panelButton = Ui.Button(rows[1], "Panel", ButtonStyle.Primary, size, "Panel", Theme.Sprites.Chest);
        panelButton.OnClick.AddListener(() => Slide(popup, show: true));

        foreach (var icon in new[] { Theme.Sprites.Gear, Theme.Sprites.MusicOn, Theme.Sprites.SoundOff, Theme.Sprites.Home,
                     Theme.Sprites.Undo, Theme.Sprites.Hint, Theme.Sprites.Shuffle, Theme.Sprites.Slot })
            Report(Ui.IconButton(rows[2], icon, new Vector2(104, 104)), status);

        // Each row spreads its own buttons sideways first; the area then stacks the finished rows
        // from top to bottom.
        foreach (var row in rows) Ui.Stack(row, Theme.Space.Small, vertical: false);
        Ui.Stack(area, Theme.Space.Medium);
    }

    /// <summary>
    /// Shows the node's name, not its caption, so the name given at creation is what appears after
    /// a click.
    /// </summary>
    private static void Report(Button button, Text status) => button.OnClick.AddListener(() =>
    {
        status.Content = $"Clicked {button.Node.Name}";
        button.Node.PunchScale(new Vector2(0.08f, 0.08f), 0.3f, 6);
    });

    /// <summary>One coin per ease, going back and forth along its track.</summary>
    private static void BuildEases(Node root)
    {
        var area = Ui.Group(root, "Eases", new Vector2(560, 560));
        area.At(Anchor.TopLeft, new Vector2(20, -680));
        // Distance a coin travels: its offset runs from -306 to -6. The groove is 56 units longer,
        // which makes room for the 52-unit coin itself.
        const float track = 300f;
        // Rows come from the enum, so a new ease gets one without a change here. A row costs 62
        // units plus a gap of 6: eight rows need 538 of the area's 560, a ninth would overrun it.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            var row = Ui.Group(area, ease.ToString(), new Vector2(560, 62));
            var label = Ui.Label(row, ease.ToString(), new Vector2(210, 56), Theme.Type.Caption.WithColor(Theme.Colors.Cream));
            label.HAlign = HAlign.Left;
            label.Node.At(Anchor.Left);
            var line = Ui.Group(row, "Track", new Vector2(track + 56, 8));
            line.At(Anchor.Right, new Vector2(-4, 0));
            var groove = line.AddComponent<Image>();
            groove.Color = Theme.Colors.Indigo;
            groove.CornerRadius = 4;
            groove.RaycastTarget = false;
            var dot = Ui.Icon(row, Theme.Sprites.Coin, new Vector2(52, 52), "Dot").Node;
            dot.At(Anchor.Right, new Vector2(-track - 6, 0));
            dot.AnchorTo(new Vector2(-6, 0), EaseSeconds).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
        }
        Ui.Stack(area, 6);
    }

    private static void BuildList(Node root)
    {
        var frame = Ui.Panel(root, new Vector2(460, 560), "List");
        frame.At(Anchor.TopRight, new Vector2(-44, -680));
        var scroll = Ui.Fill(frame, "Scroll", 40).AddComponent<ScrollView>();
        var content = scroll.Content;
        // Forty rows of 84 with gaps of 8 come to 3672 units, far taller than the 560-unit frame,
        // so there is something to scroll.
        for (int level = 1; level <= 40; level++)
        {
            var row = Ui.Group(content, $"Level{level}", new Vector2(360, 84));
            var label = Ui.Label(row, $"Level {level}", new Vector2(220, 70), Theme.Type.Body);
            label.HAlign = HAlign.Left;
            label.Node.At(Anchor.Left, new Vector2(8, 0));
            // Levels divisible by three (3, 6, ... 39) get the other flower, so both sprites
            // appear in the list.
            var flower = Ui.Icon(row, level % 3 == 0 ? Theme.Sprites.FlowerOff : Theme.Sprites.FlowerOn, new Vector2(64, 64));
            flower.Node.At(Anchor.Right, new Vector2(-8, 0));
        }
        // Ui.Grid returns the height that the content takes, so it has to run after the loop has
        // added the rows; without this size the scroll range would not match them.
        content.SizeDelta = new Vector2(0, Ui.Grid(content, 1, new Vector2(360, 84), new Vector2(0, 8)));
        var position = Ui.Badge(frame, "100", 84f);
        // Turns the vertical position into a whole percentage, for example 0.256 into "26". The
        // invariant culture keeps the number's format the same on every machine. The badge holds
        // its initial "100" until the first change arrives.
        scroll.ValueChanged.AddListener(v => position.Content = ((int)MathF.Round(v.Y * 100)).ToString(CultureInfo.InvariantCulture));
    }

    private static void BuildFillBar(Node root)
    {
        var bar = Ui.FillBar(root, new Vector2(900, 56), "Progress");
        // FillBar returns the filling image; its parent is the whole bar, so that is the node to
        // place. The caption goes under the same parent, after the fill, and so is drawn over it.
        bar.Node.Parent!.At(Anchor.Top, new Vector2(0, -1270));
        var caption = Ui.Label(bar.Node.Parent!, "0%", new Vector2(200, 52), Theme.Type.Number, "Percent");
        // Captured by the tween's callback, so it keeps its value between ticks; 0 matches the
        // caption's initial "0%".
        int shown = 0;
        Tween.Float(0f, 1f, 3f, v =>
        {
            bar.FillAmount = v;
            int percent = (int)MathF.Round(v * 100);
            // Many ticks round to the same number (0.331 and 0.334 both give 33), and skipping
            // them avoids building and laying out the same text again.
            if (percent == shown) return;
            shown = percent;
            caption.Content = $"{percent}%";
        }).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The ad-not-ready notice in every shipped language, in the game's locale order.</summary>
    private static void BuildLanguages(Node root)
    {
        var area = Ui.Group(root, "Languages", new Vector2(1040, 560));
        area.At(Anchor.Bottom, new Vector2(0, 20));
        foreach (var locale in TilesGame.Locales.Codes)
        {
            var row = Ui.Group(area, locale, new Vector2(1040, 52));
            var code = Ui.Label(row, locale, new Vector2(130, 46), Theme.Type.Caption.WithColor(Theme.Colors.Amber), "Code");
            code.HAlign = HAlign.Left;
            code.Node.At(Anchor.Left);
            // With wrapping off, a long translation has to fit one line, so the size may drop from
            // 38 to 22. The with expression changes a copy and leaves the theme's style alone. The
            // 130-unit code and this 900-unit text leave 10 of the row's 1040 units between them.
            var text = Ui.Label(row, Strings.Get(Strings.Notices, "AdsTip", locale), new Vector2(900, 52),
                Theme.Type.BodyLight with { FontSize = 38, MinFontSize = 22 }, "Text");
            text.Wrap = false;
            text.Node.At(Anchor.Right);
        }
        Ui.Stack(area, 6);
    }

    /// <summary>A reward panel over a dimmed page, sliding in with a little overshoot.</summary>
    private static Node BuildPopup(Node root)
    {
        var layer = Ui.Fill(root, "Popup");
        Ui.Scrim(layer);
        // No name is passed here, yet Slide finds this node as "Panel", so it depends on
        // Ui.Panel's default name.
        var panel = Ui.Panel(layer, new Vector2(820, 700));
        panel.AnchoredPosition = PanelHidden;
        Ui.PanelTitle(panel, Strings.Get(Strings.Tutorial, "GREATChangeString", "en"));
        Ui.Icon(panel, Theme.Sprites.Coin, new Vector2(170, 170)).Node.At(Anchor.Center, new Vector2(0, 60));
        // Arabic with digits put into it mixes right-to-left and left-to-right runs in one label.
        // A plain replace leaves any other brace alone, where string.Format would throw on a stray
        // one.
        var reward = Strings.Get(Strings.Notices, "GetCoinsTip", "ar").Replace("{0}", "300", StringComparison.Ordinal);
        Ui.Label(panel, reward, new Vector2(660, 90), Theme.Type.Heading, "Reward").Node.At(Anchor.Center, new Vector2(0, -80));
        var ok = Ui.Button(panel, "OK", ButtonStyle.Primary, new Vector2(360, Theme.ButtonHeight), "Ok");
        ok.Node.At(Anchor.Bottom, new Vector2(0, 60));
        ok.OnClick.AddListener(() => Slide(layer, show: false));
        Ui.CloseButton(panel).OnClick.AddListener(() => Slide(layer, show: false));
        // Starts inactive so that the scrim does not cover the page until Slide shows the layer.
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Moves the panel while the layer carries the scrim, so the dimming appears at once on
    /// opening, even during the delay, and stays until a closing panel has left. The delay has no
    /// effect when hiding.
    /// </summary>
    private static void Slide(Node layer, bool show, float delay = 0f)
    {
        var panel = layer.Find("Panel")!;
        // Stops a slide still under way, which is found through SetTarget below. Otherwise a close
        // in progress could finish later and deactivate a layer that has just been reopened.
        App.Tweens.Kill(panel);
        if (show)
        {
            layer.SetActive(true);
            // Opening restarts from the hidden position, even when the panel was already in view.
            panel.AnchoredPosition = PanelHidden;
            panel.AnchorTo(PanelShown, 0.6f).SetEase(Ease.OutBack).SetDelay(delay).SetTarget(panel);
        }
        else
        {
            panel.AnchorTo(PanelHidden, 0.35f).SetEase(Ease.InSine).SetTarget(panel).OnComplete(() => layer.SetActive(false));
        }
    }
}
