using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

// The layout of the overlay: a compact translucent card in the top-left corner with the ad timers and
// test buttons, the frame-rate counter on the top edge, and a small pill beside it that opens
// the card (F3 does too). Everything sits in the thin strip above the screens' own top bars, so
// with the card closed nothing of a screen is covered.
public sealed partial class DebugManager
{
    private const float Edge = 16f;
    private const float StripHeight = 44f;
    private const float CardWidth = 680f;
    private const float CardPadding = 24f;
    private const float Row = 42f;
    private const float TimeColumn = 230f, CdColumn = 420f, ColumnWidth = 180f;

    private static readonly Color CardColor = Theme.Colors.Night.WithAlpha(0.86f);
    private static readonly TextStyle Small = Theme.Type.BodyLight.WithSize(30);
    private static readonly TextStyle Caption = Small.WithColor(Theme.Colors.Grey);
    private static readonly TextStyle Value = Small with { Bold = true };
    private static readonly TextStyle Heading = Theme.Type.BodyLight.WithSize(36) with { Bold = true, Color = Theme.Colors.Amber };
    private static readonly TextStyle Counter = new(30, 22, true, Theme.Colors.Green, Theme.Colors.Ink, 3);

    /// <summary>
    /// The overlay under <paramref name="parent"/> (it moves itself to the persistent layer), or
    /// the one already running. <paramref name="debugBuild"/>: a debug build or a debug launch,
    /// which shows the button that opens the card.
    /// </summary>
    public static DebugManager Build(Node parent, bool debugBuild)
    {
        if (Component.IsAlive(DebugManager.instance)) return DebugManager.instance!;
        var root = new Node(nameof(DebugManager), parent);
        root.Stretch();
        // Children in this order: the card first, its timers third inside it, where the manager looks for them.
        var card = Card(root);
        var fps = FpsCounter(root);
        var button = OpenButton(root);
        var manager = root.AddComponent(new DebugManager
        {
            debugPanel = card.Panel,
            fps = fps.Node,
            button = button.Node,
            AdsProvider = card.Provider,
            reward = card.Reward,
            debugBuild = debugBuild,
            openBtn = button,
            forceBtn = card.Force,
            testRewardBtn = card.TestReward,
            fpsBtn = card.FpsSwitch,
            levelFileBtn = card.LevelFile,
        });
        return manager;
    }

    private static CardParts Card(Node root)
    {
        var panel = new Node("DebugPanel", root);
        var back = panel.AddComponent<Image>();
        back.Color = CardColor;
        back.CornerRadius = Theme.Radius.Medium;

        float y = CardPadding;
        Cell(panel, "Title", "Developer  (F3)", CardPadding, y, CardWidth - 2 * CardPadding, Heading);
        y += 52;

        var providerRow = Ui.Group(panel, "ProviderRow", Vector2.One);
        Place(providerRow, 0, y, CardWidth, Row);
        Cell(providerRow, "Caption", "Ad provider", CardPadding, 0, TimeColumn - CardPadding, Caption);
        var provider = Cell(providerRow, "AdsProvider", "none", TimeColumn, 0, CardWidth - TimeColumn - CardPadding, Value);
        y += Row + 8;

        var timers = Ui.Group(panel, "Timers", Vector2.One);
        Place(timers, 0, y, CardWidth, Row * 6);
        Cell(timers, "NowHeader", "now", TimeColumn, 0, ColumnWidth, Caption);
        Cell(timers, "CdHeader", "cool-down", CdColumn, 0, ColumnWidth + 40, Caption);
        TimerRow(timers, 1, "Idle", "AfkTime", "AfkCd");
        TimerRow(timers, 2, "Forced", "ForceTime", "ForceCd");
        TimerRow(timers, 3, "Interstitial", "InterTime", "InterCd");
        TimerRow(timers, 4, "Banner", "BannerTime", null);
        Cell(timers, "HistCaption", "Banner gaps", CardPadding, Row * 5, TimeColumn - CardPadding, Caption);
        Cell(timers, "BannerHist", "", TimeColumn, Row * 5, CardWidth - TimeColumn - CardPadding, Value);
        y += Row * 6 + 12;

        var buttons = Ui.Group(panel, "Buttons", Vector2.One);
        Place(buttons, 0, y, CardWidth, Theme.MinButtonHeight);
        float width = (CardWidth - 2 * CardPadding - 2 * Theme.Space.Small) / 3;
        var force = Ui.Button(buttons, "Force ad", ButtonStyle.Danger, new Vector2(width, Theme.MinButtonHeight), "Test");
        var test = Ui.Button(buttons, "Test ad", ButtonStyle.Primary, new Vector2(width, Theme.MinButtonHeight), "ShowReward");
        var fpsSwitch = Ui.Button(buttons, "FPS", ButtonStyle.Secondary, new Vector2(width, Theme.MinButtonHeight), "Fps");
        Ui.Stack(buttons, Theme.Space.Small, vertical: false);
        y += Theme.MinButtonHeight + 12;

        var footer = Ui.Group(panel, "Footer", Vector2.One);
        Place(footer, 0, y, CardWidth, Theme.MinButtonHeight);
        float wide = width + 2 * Theme.Space.Medium + 16;
        var levelFile = Ui.Button(footer, "Level file", ButtonStyle.Secondary, new Vector2(wide, Theme.MinButtonHeight), "CreatJson");
        levelFile.Node.Place(Anchor.Left, levelFile.Node.Size, new Vector2(CardPadding, 0), Anchor.Left);
        float rewardX = CardPadding + wide + Theme.Space.Medium;
        var reward = Cell(footer, "Reward", "Test reward", rewardX, (Theme.MinButtonHeight - Row) / 2 - 6, CardWidth - rewardX - CardPadding, Value);
        reward.Color = DebugManager.RewardRestColor;
        y += Theme.MinButtonHeight + CardPadding;

        panel.Place(Anchor.TopLeft, new Vector2(CardWidth, y), new Vector2(Edge, -(StripHeight + 12)), Anchor.TopLeft);
        panel.SetActive(false);
        return new CardParts(panel, provider, reward, force, test, fpsSwitch, levelFile);
    }

    private sealed record CardParts(Node Panel, Text Provider, Text Reward, Button Force, Button TestReward, Button FpsSwitch, Button LevelFile);

    private static void TimerRow(Node timers, int row, string caption, string timeName, string? cdName)
    {
        Cell(timers, timeName + "Caption", caption, CardPadding, Row * row, TimeColumn - CardPadding, Caption);
        Cell(timers, timeName, "0.0", TimeColumn, Row * row, ColumnWidth, Value);
        if (cdName != null) Cell(timers, cdName, "-", CdColumn, Row * row, ColumnWidth, Value);
    }

    private static FPS FpsCounter(Node root)
    {
        var label = Cell(root, "Fps", "", Edge, 0, 260, Counter);
        label.VAlign = VAlign.Middle;
        label.Node.SizeDelta = new Vector2(260, StripHeight);
        return label.Node.AddComponent(new FPS { fpsText = label });
    }

    private static Button OpenButton(Node root)
    {
        var node = Ui.Group(root, "DebugButton", new Vector2(140, StripHeight - 4));
        node.Place(Anchor.TopLeft, node.Size, new Vector2(Edge + 270, -2), Anchor.TopLeft);
        var pill = node.AddComponent<Image>();
        pill.Color = Theme.Colors.TealDark.WithAlpha(0.9f);
        pill.CornerRadius = (StripHeight - 4) / 2;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = pill;
        var label = Ui.Label(node, "DEBUG", node.Size, Value.WithSize(26), "Label");
        label.Wrap = false;
        // Hidden until the manager starts and finds this is a debug run.
        node.SetActive(false);
        return button;
    }

    /// <summary>A single-line, left-aligned text whose top-left corner sits (x, y) below and right of the parent's.</summary>
    private static Text Cell(Node parent, string name, string text, float x, float y, float width, TextStyle style)
    {
        var label = Ui.Label(parent, text, new Vector2(width, Row), style, name);
        label.HAlign = HAlign.Left;
        label.Wrap = false;
        Place(label.Node, x, y, width, Row);
        return label;
    }

    private static void Place(Node node, float x, float y, float width, float height) =>
        node.Place(Anchor.TopLeft, new Vector2(width, height), new Vector2(x, -y), Anchor.TopLeft);
}
