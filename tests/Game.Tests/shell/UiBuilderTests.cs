/*
 * Checks the Ui helpers that build nodes in code, and the texts they are filled with.
 * UiBuilderTests compares Stack and Grid with positions worked out by hand and looks at panels,
 * titles and toasts; UiButtonTests covers size, clicks and the pictures for each state;
 * StringTableTests looks texts up by table, id and locale. Positions are offsets from the parent's
 * centre to the child's centre, with y growing upwards. Tests start a ShippedContentRig first,
 * even where they then use only the static Strings and App.
 */
using System.Numerics;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Lantern.Engine.UI;

namespace Lantern.Game.Tests;

public class UiBuilderTests
{
    [Fact]
    public void Stack_lines_children_up_centred_with_spacing()
    {
        using var host = new ShippedContentRig();
        var column = Ui.Group(host.Root, "Column", new Vector2(400, 800));
        var a = Ui.Group(column, "A", new Vector2(200, 100));
        var hidden = Ui.Group(column, "Hidden", new Vector2(200, 500));
        // Must happen before Stack runs. If the hidden child counted, the column would be 100 + 20
        // + 500 + 20 + 200 = 840 tall and both visible children would move.
        hidden.SetActive(false);
        var b = Ui.Group(column, "B", new Vector2(300, 200));

        Ui.Stack(column, spacing: 20);

        // 100 + 20 + 200 = 320 tall, centred: A spans 160..60, B spans 40..-160.
        Assert.Equal(new Vector2(0, 110), a.LocalPosition);
        Assert.Equal(new Vector2(0, -60), b.LocalPosition);
        Assert.Equal(new Vector2(300, 200), b.Size);

        var row = Ui.Group(host.Root, "Row", new Vector2(800, 200));
        var left = Ui.Group(row, "L", new Vector2(100, 50));
        var right = Ui.Group(row, "R", new Vector2(300, 50));
        // Widths add up to 400, centred: L spans -200..-100 and R spans -100..200, which puts
        // their centres at -150 and 50.
        Ui.Stack(row, spacing: 0, vertical: false);
        Assert.Equal(new Vector2(-150, 0), left.LocalPosition);
        Assert.Equal(new Vector2(50, 0), right.LocalPosition);
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left_and_reports_its_height()
    {
        using var host = new ShippedContentRig();
        var grid = Ui.Group(host.Root, "Grid", new Vector2(1000, 1000));
        // Cells start at one unit square, so the size check further down proves that Grid resizes
        // them.
        var cells = Enumerable.Range(0, 5).Select(i => Ui.Group(grid, $"Cell{i}", Vector2.One)).ToList();

        // Five cells in three columns need two rows: 2 * 100 plus one gap of 20 is 220, with no
        // gap after the last row.
        float height = Ui.Grid(grid, columns: 3, cell: new Vector2(200, 100), spacing: new Vector2(10, 20));

        Assert.Equal(220, height);
        // Three columns of 200 with 10 between: 620 wide, centred; rows hang from the top (y 500).
        Assert.Equal(new Vector2(-210, 450), cells[0].LocalPosition);
        Assert.Equal(new Vector2(210, 450), cells[2].LocalPosition);
        // One row down is 100 + 20, so 450 becomes 330. The short row starts at the left like a
        // full one; centred, its first cell would be at -105.
        Assert.Equal(new Vector2(-210, 330), cells[3].LocalPosition);
        Assert.All(cells, c => Assert.Equal(new Vector2(200, 100), c.Size));
        Assert.Equal(0, Ui.Grid(Ui.Group(host.Root, "Empty", Vector2.One), 3, Vector2.One, Vector2.Zero));
    }

    [Fact]
    public void A_panel_slices_the_kits_frame_once_the_art_has_one_and_its_title_and_a_toast_stay_inside()
    {
        using var host = new ShippedContentRig();
        // Built before the frame picture is registered, so it shows the fallback: a plain cream
        // fill with rounded corners. The second panel, built after the picture is added, takes the
        // sprite and drops the cream for white.
        var bare = Ui.Panel(host.Root, new Vector2(600, 400)).GetComponent<Image>()!;
        Assert.Null(bare.Sprite);
        Assert.Equal(Theme.Colors.Cream, bare.Color);
        Assert.True(bare.CornerRadius > 0);

        var panel = new Sprite(Theme.Sprites.Panel, new Vector2(240, 240), new Vector4(80));
        host.Host.Runtime.Services.Sprites.Add(panel);
        var framed = Ui.Panel(host.Root, new Vector2(600, 400)).GetComponent<Image>()!;
        Assert.Same(panel, framed.Sprite);
        Assert.Equal(ImageType.Sliced, framed.Type);
        Assert.Equal(Color.White, framed.Color);

        // A label takes no taps: a button under it still gets them.
        Assert.False(Ui.Label(framed.Node, "Hebat", new Vector2(300, 80), Theme.Type.Title).RaycastTarget);

        var title = Ui.PanelTitle(framed.Node, "Hebat");
        // The title may touch the panel's top edge but not pass it, and its lower edge has to stay
        // above the panel's middle.
        Assert.True(title.Node.WorldRect.YMax <= framed.Node.WorldRect.YMax && title.Node.WorldRect.Y > framed.Node.WorldRect.Center.Y);
        var toast = Ui.Toast(host.Root, "Ads not ready!");
        Assert.True(toast.Node.Parent!.WorldRect.Contains(toast.Node.WorldRect.Center) && toast.Node.Size.X > 0);
    }
}

public class UiButtonTests
{
    [Fact]
    public void A_button_is_touch_sized_and_its_click_reaches_the_listener()
    {
        using var host = new ShippedContentRig();
        int clicks = 0;
        var button = Ui.Button(host.Root, "Play", ButtonStyle.Primary, new Vector2(400, 80), "Play");
        button.OnClick.AddListener(() => clicks++);

        // A height of 80 was asked for and the theme's minimum came out, while the width stayed at
        // 400. The check holds only as long as that minimum is not below 80.
        Assert.Equal(new Vector2(400, Theme.MinButtonHeight), button.Node.Size);
        Assert.Equal("Play", button.Node.GetComponentInChildren<Text>()!.Content);

        host.Host.Runtime.Input.Click(button.Node);
        // Input is handled as frames run, so the count is read only after some have passed.
        host.Host.Frames(3);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        host.Host.Runtime.Input.Click(button.Node);
        host.Host.Frames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_shows_its_style_in_each_state_when_the_pictures_are_loaded()
    {
        using var host = new ShippedContentRig();
        var sprites = host.Host.Runtime.Services.Sprites;
        var look = Theme.Button(ButtonStyle.Danger);
        // The three state pictures are registered before the button is built, under names taken
        // from the theme, so the test follows a change of art names by itself.
        foreach (var name in new[] { look.Normal, look.Pressed, look.Disabled })
            sprites.Add(new Sprite(name, new Vector2(240, 132), new Vector4(64, 54, 64, 46)));

        var button = Ui.Button(host.Root, "Quit", ButtonStyle.Danger, new Vector2(400, 140), icon: Theme.Sprites.Ad);
        var body = button.Node.GetComponent<Image>()!;

        Assert.Equal(look.Normal, body.Sprite!.Name);
        Assert.Equal(look.Pressed, button.PressedSprite!.Name);
        Assert.Equal(look.Disabled, button.DisabledSprite!.Name);
        // With an icon the label moves right of it, still inside the button.
        var label = button.Node.GetComponentInChildren<Text>()!.Node.WorldRect;
        // The path relies on the names given by the builder: a child called Face that holds the
        // icon as Ad.
        var icon = button.Node.Find("Face/Ad")!.WorldRect;
        Assert.True(label.X >= icon.XMax && label.XMax <= button.Node.WorldRect.XMax);

        button.Interactable = false;
        // Gives the new state a frame to reach the body's picture before it is read.
        host.Host.Frame();
        Assert.Equal(look.Disabled, body.Sprite!.Name);
    }

    [Fact]
    public void The_close_button_sits_on_the_panel_corner()
    {
        using var host = new ShippedContentRig();
        var panel = Ui.Panel(host.Root, new Vector2(800, 600));
        var close = Ui.CloseButton(panel);
        Assert.Equal("Close", close.Node.Name);
        Assert.True(panel.WorldRect.Contains(close.Node.WorldRect.Center));
        // Together with the Contains check this places the button's centre in the panel's upper
        // right quarter.
        Assert.True(close.Node.WorldRect.Center.X > panel.WorldRect.Center.X && close.Node.WorldRect.Center.Y > panel.WorldRect.Center.Y);
    }
}

public class StringTableTests
{
    /// <summary>
    /// The GetCoinsTip row shows that {0} comes back as it is stored, so filling in the number is
    /// left to the caller.
    /// </summary>
    [Theory]
    [InlineData(Strings.Notices, "AdsTip", "ru", "Реклама ещё не готова!")]
    [InlineData(Strings.Notices, "GetCoinsTip", "ar", "احصل على {0} عملة!")]
    [InlineData(Strings.Tutorial, "StuckChangeString", "ms", "Jika anda terjebak")]
    [InlineData(Strings.Tutorial, "HintChangeString", "pt", "Use A Hint")]
    [InlineData(Strings.Symbols, "Infinity", "th", "∞")]
    public void Texts_come_by_locale_with_english_for_the_rest(string table, string id, string locale, string expected)
    {
        using var host = new ShippedContentRig();
        Assert.Equal(expected, Strings.Get(table, id, locale));
    }

    [Fact]
    public void Every_localized_text_exists_in_all_ten_languages()
    {
        using var host = new ShippedContentRig();
        foreach (var table in new[] { Strings.Notices, Strings.Tutorial })
        {
            using var doc = System.Text.Json.JsonDocument.Parse(App.Resources.LoadText("strings/" + table)!);
            foreach (var text in doc.RootElement.EnumerateObject())
            {
                // Blank texts are dropped first, so an empty translation counts as a missing one.
                var locales = text.Value.EnumerateObject().Where(p => !string.IsNullOrWhiteSpace(p.Value.GetString())).Select(p => p.Name);
                // Both lists are sorted because their order in the file has no meaning; a locale
                // too many fails just like one too few.
                Assert.Equal(TilesGame.Locales.Codes.Order(), locales.Order());
            }
        }
    }

    [Fact]
    public void An_unknown_text_is_an_error()
    {
        using var host = new ShippedContentRig();
        // An unknown id and an unknown table fail differently: the first as a missing key, the
        // second as a data error whose Resource is the table name with its folder and .json added.
        Assert.Throws<KeyNotFoundException>(() => Strings.Get(Strings.Notices, "NoSuchTip", "en"));
        Assert.Equal("strings/no_such_table.json", Assert.Throws<ConfigDataException>(() => Strings.Get("no_such_table", "AdsTip", "en")).Resource);
    }
}
