using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

public sealed partial class LevelMenu
{
    /// <summary>Rows the list can scroll through: the spare row, 1250 rows of four for 5000 levels, and two rows of end margin
    /// (the recycling stops seven rows before the end of the content, and the view holds five).</summary>
    public static int ContentRows(int perRow) => 1 + (Util.MaxLevel + perRow - 1) / perRow + 1;

    public static readonly Vector2 ViewSize = new(960, 5 * LevelManager.RowHeight);

    /// <summary>The list's width for rows of <paramref name="perRow"/> levels (960 for four), and the window's around it.</summary>
    public static float ViewWidth(int perRow) => ViewSize.X + (perRow - LevelManager.PerRow) * (CellSize.X + CellGap);

    private const float PanelMargin = 30f;
    public static readonly Vector2 CellSize = new(226, 270);
    public const float CellGap = 14f;

    /// <summary>The level map popup and its row template.</summary>
    public static LevelMenu Build(Node root)
    {
        var menu = PopupFrame.Build<LevelMenu>(root, "LevelMenu", new Vector2(1020, 1840), cardName: "Panel", scrimName: "Scrim");
        var panel = menu.popup!;
        ScreenText.Bind(Ui.PanelTitle(panel, "Levels"), "Levels");
        menu.closeBtn = Ui.CloseButton(panel);

        var counter = Ui.Group(panel, "Flowers", new Vector2(420, 90));
        counter.At(Anchor.Top, new Vector2(0, -150));
        Ui.Icon(counter, Theme.Sprites.FlowerOn, new Vector2(80, 80)).Node.At(Anchor.Left);
        menu.maxOpenLevel = Ui.Label(counter, "0/5000", new Vector2(320, 80), Theme.Type.Heading, "Count");
        menu.maxOpenLevel.Node.At(Anchor.Right);
        menu.maxOpenLevel.Wrap = false;

        var list = Ui.Group(panel, "List", ViewSize);
        list.At(Anchor.Bottom, new Vector2(0, 60));
        var scroll = list.AddComponent<ScrollView>();
        var content = new Node("LevelSpawner", scroll.Viewport);
        content.SizeDelta = new Vector2(0, ContentRows(LevelManager.PerRow) * LevelManager.RowHeight);
        scroll.Content = content;

        var manager = new LevelManager
        {
            LevelSpawner = content,
            scrollRect = scroll,
            levelprefab = Row,
            _rectTransform = Vector2.Zero,
        };
        list.AddComponent(manager);
        menu.levelManager = manager;
        return menu;
    }

    /// <summary>
    /// The list and its window for rows of <paramref name="perRow"/> levels: as wide as the row,
    /// and the content as long as the levels need. The window stays centred.
    /// </summary>
    public void Size(int perRow)
    {
        var list = levelManager.Node;
        float width = ViewWidth(perRow);
        list.SizeDelta = new Vector2(width, list.SizeDelta.Y);
        popup!.SizeDelta = new Vector2(width + 2 * PanelMargin, popup.SizeDelta.Y);
        levelManager.LevelSpawner.SizeDelta = new Vector2(0, ContentRows(perRow) * LevelManager.RowHeight);
    }

    /// <summary>The row template: level buttons left to right, hanging from the row's top.</summary>
    public static Node Row(Node parent, int perRow)
    {
        var row = new Node("Row", parent);
        row.Place(Anchor.Top, new Vector2(ViewWidth(perRow), LevelManager.RowHeight), Vector2.Zero, Anchor.Top);
        for (int i = 0; i < perRow; i++)
        {
            var line = Cell(row);
            float x = (i - (perRow - 1) / 2f) * (CellSize.X + CellGap);
            line.Node.Place(Anchor.Center, CellSize, new Vector2(x, 0));
        }
        return row;
    }

    /// <summary>One level button: amber newest-level tile, stone with a lock over it, cream card over that.</summary>
    private static LevelLIne Cell(Node row)
    {
        var node = new Node("Level", row);
        node.Place(Anchor.Center, CellSize);
        var tile = node.AddComponent<Image>();
        tile.Color = Theme.Colors.Amber;
        tile.CornerRadius = Theme.Radius.Medium;
        var line = new LevelLIne();

        line.passIcons = Ui.Fill(node, "PassIcons", 0f);
        var stone = line.passIcons.AddComponent<Image>();
        stone.Color = Theme.Colors.IndigoLight;
        stone.CornerRadius = Theme.Radius.Medium;
        stone.RaycastTarget = false;
        Ui.Icon(line.passIcons, Theme.Sprites.Lock, new Vector2(110, 110));

        line.locks = Ui.Fill(node, "Locks", 14f);
        var card = line.locks.AddComponent<Image>();
        card.Color = Theme.Colors.Cream;
        card.CornerRadius = Theme.Radius.Small + 4;
        card.RaycastTarget = false;
        line.levelNum = Ui.Label(line.locks, "1", new Vector2(190, 120), Theme.Type.Heading.WithSize(76), "Number");
        line.levelNum.Node.At(Anchor.Top, new Vector2(0, -26));
        line.levelNum.Wrap = false;
        var marks = Ui.Group(line.locks, "Flowers", new Vector2(180, 56));
        marks.At(Anchor.Bottom, new Vector2(0, 18));
        for (int k = 0; k < 3; k++)
        {
            var back = Ui.Icon(marks, Theme.Sprites.FlowerOff, new Vector2(54, 54), "Slot");
            back.Node.At(Anchor.Center, new Vector2((k - 1) * 60, 0));
            var mark = Ui.Icon(back.Node, Theme.Sprites.FlowerOn, new Vector2(54, 54), "Flower");
            line.flower.Add(mark.Node);
            mark.Node.SetActive(false);
        }

        // Over the top edge of the button, clear of the number, whether the level is open or not.
        line.hard = HardMark.Build(node, Anchor.Top, -14);

        line.btn = node.AddComponent<Button>();
        line.btn.TargetGraphic = tile;
        node.AddComponent(line);
        return line;
    }
}
