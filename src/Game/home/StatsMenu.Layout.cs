/*
 * Builds the statistics card and hands its labels, booster counts and chart bars to the menu, so
 * that Refresh only has to fill them in. The rows follow Rows, the booster cells follow
 * Boosters.All, and the chart hangs from the card's bottom edge. The texts keep their placeholders
 * until Show calls Refresh.
 */
using System.Numerics;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

public sealed partial class StatsMenu
{
    public static readonly Vector2 CardSize = new(980, 1680);
    private const float RowHeight = 78f;

    /// <summary>The counts as label and value rows, the boosters as pictures with counts, the chart at the bottom.</summary>
    public static StatsMenu Build(Node root)
    {
        var menu = PopupFrame.Build<StatsMenu>(root, "StatsMenu", CardSize);
        var card = menu.popup!;
        ScreenText.Bind(Ui.PanelTitle(card, ""), "Statistics");
        menu.closeBtn = Ui.CloseButton(card);
        float width = CardSize.X - 2 * Theme.Space.PanelPadding;

        // Offset from the card's top edge, more negative further down: ten rows of 78 take it from
        // -170 to -950.
        float y = -170;
        foreach (var (label, _) in Rows)
        {
            var row = Ui.Group(card, label, new Vector2(width, RowHeight));
            row.At(Anchor.Top, new Vector2(0, y));
            // The label leaves 240 units of the row: 220 for the value and 20 between the two.
            var text = ScreenText.Bind(Ui.Label(row, "", new Vector2(width - 240, RowHeight), Theme.Type.Body, "Label"), label);
            text.Node.At(Anchor.Left);
            text.HAlign = HAlign.Left;
            var value = Ui.Label(row, "0", new Vector2(220, RowHeight), Theme.Type.Heading, "Value");
            value.Node.At(Anchor.Right);
            value.HAlign = HAlign.Right;
            value.Wrap = false;
            // Refresh pairs values[i] with Rows[i], so the labels must be added in the order of
            // Rows.
            menu.values.Add(value);
            y -= RowHeight;
        }

        y -= Theme.Space.Medium;
        var boostersLabel = ScreenText.Bind(Ui.Label(card, "", new Vector2(width, 70), Theme.Type.Heading, "BoostersLabel"), "StatsBoosters");
        boostersLabel.Node.At(Anchor.Top, new Vector2(0, y));
        y -= 70;
        var boosters = Ui.Group(card, "Boosters", new Vector2(width, 110));
        boosters.At(Anchor.Top, new Vector2(0, y));
        // A cell a kind, the row reaching at most the card's edges: narrower cells for more kinds.
        float cellWidth = MathF.Min(196, (CardSize.X - (Boosters.All.Count - 1) * Theme.Space.Medium) / Boosters.All.Count);
        foreach (var kind in Boosters.All)
        {
            var cell = Ui.Group(boosters, kind.Type.ToString(), new Vector2(cellWidth, 110));
            Ui.Icon(cell, kind.Picture, new Vector2(90, 90)).Node.At(Anchor.Left);
            // The 96 covers the 90-wide picture and a gap of 6, so a 196-wide cell leaves 100 for
            // the count.
            var count = Ui.Label(cell, "0", new Vector2(cellWidth - 96, 90), Theme.Type.Heading, "Count");
            count.Node.At(Anchor.Right);
            count.Wrap = false;
            menu.boosterCounts[kind.Type] = count;
        }
        Ui.Stack(boosters, Theme.Space.Medium, vertical: false);
        y -= 110 + Theme.Space.Medium;

        var recent = ScreenText.Bind(Ui.Label(card, "", new Vector2(width, 70), Theme.Type.Heading, "RecentLabel"), "StatsRecent");
        recent.Node.At(Anchor.Top, new Vector2(0, y));

        // One gap fewer than bars, matching Refresh, which puts bar i at i * (22 + 6) from the
        // left.
        float chartWidth = PlayStats.RecentCount * BarWidth + (PlayStats.RecentCount - 1) * BarGap;
        menu.chart = Ui.Group(card, "Chart", new Vector2(chartWidth, 3 * FlowerHeight));
        menu.chart.At(Anchor.Bottom, new Vector2(0, Theme.Space.PanelPadding));
        for (int i = 0; i < PlayStats.RecentCount; i++)
        {
            var bar = new Node("Bar" + i, menu.chart).AddComponent<Image>();
            bar.RaycastTarget = false;
            // Stays hidden until Refresh finds an outcome at this index; it also sets the bar's
            // picture, height and place.
            bar.Node.SetActive(false);
            menu.bars.Add(bar);
        }
        return menu;
    }
}
