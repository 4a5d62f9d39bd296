using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>Named points of a parent's rectangle, for anchoring (x, y in 0..1, y up).</summary>
public static class Anchor
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}

/// <summary>
/// Builders for the pieces every screen is made of, in the game's theme. Each returns the
/// component a screen usually wants next; its node is that component's Node. Pieces are placed
/// at the parent's centre unless moved with <see cref="At"/>.
/// </summary>
public static partial class Ui
{
    /// <summary>An empty rectangle to group or lay out other pieces.</summary>
    public static Node Group(Node parent, string name, Vector2 size)
    {
        var node = new Node(name, parent);
        node.Place(Anchor.Center, size);
        return node;
    }

    /// <summary>A full-size group filling the parent, inset by <paramref name="padding"/> on every side.</summary>
    public static Node Fill(Node parent, string name, float padding = 0f)
    {
        var node = new Node(name, parent);
        node.Stretch(padding, padding, padding, padding);
        return node;
    }

    /// <summary>A popup card (nine-sliced frame) of the given size; build its content as children.</summary>
    public static Node Panel(Node parent, Vector2 size, string name = "Panel")
    {
        var node = Group(parent, name, size);
        var image = node.AddComponent<Image>();
        SetPicture(image, Theme.Sprites.Panel, Theme.Colors.Cream, Theme.Radius.Large);
        image.Type = ImageType.Sliced;
        return node;
    }

    /// <summary>The panel's title across its top, above the content.</summary>
    public static Text PanelTitle(Node panel, string text, string name = "Title")
    {
        var title = Label(panel, text, new Vector2(panel.Size.X - 2 * Theme.Space.PanelPadding, 110), Theme.Type.Title, name);
        title.Wrap = false;
        title.Node.At(Anchor.Top, new Vector2(0, -Theme.Space.Medium - 8));
        return title;
    }

    /// <summary>A short notice on a dark pill, centred in the parent; returns its text.</summary>
    public static Text Toast(Node parent, string text, float width = 900f, string name = "Toast")
    {
        var pill = Group(parent, name, new Vector2(width, 150));
        var back = pill.AddComponent<Image>();
        SetPicture(back, Theme.Sprites.Toast, Theme.Colors.Night, Theme.Radius.Medium);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var label = Label(pill, text, Vector2.One, Theme.Type.BodyLight, "Text");
        label.Node.Stretch(Theme.Space.Large, Theme.Space.Medium, Theme.Space.Large, Theme.Space.Medium);
        return label;
    }

    /// <summary>Dims everything beneath and takes its clicks, so only what lies above it can be used.</summary>
    public static Image Scrim(Node parent, string name = "Scrim")
    {
        var node = Fill(parent, name);
        var image = node.AddComponent<Image>();
        image.Color = Theme.Colors.Scrim;
        return image;
    }

    public static Text Label(Node parent, string text, Vector2 size, TextStyle style, string name = "Label")
    {
        var node = Group(parent, name, size);
        var label = node.AddComponent<Text>();
        label.Content = text;
        Apply(label, style);
        return label;
    }

    /// <summary>Gives a text the look of a style (keeps its content and alignment).</summary>
    public static void Apply(Text text, TextStyle style)
    {
        text.FontSize = style.FontSize;
        text.MinFontSize = style.MinFontSize;
        text.Bold = style.Bold;
        text.Color = style.Color;
        text.Outline = style.Outline;
        text.OutlineWidth = style.OutlineWidth;
    }

    /// <summary>A picture kept at its own proportions inside the size. Not a click target.</summary>
    public static Image Icon(Node parent, string spriteName, Vector2 size, string? name = null)
    {
        var node = Group(parent, name ?? IconName(spriteName), size);
        var image = node.AddComponent<Image>();
        SetPicture(image, spriteName, Theme.Colors.Grey, size.Y / 2);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A red count badge on the parent's top-right corner; returns its text.</summary>
    public static Text Badge(Node parent, string text, float diameter = 64f)
    {
        var badge = Group(parent, "Badge", new Vector2(diameter, diameter));
        badge.At(Anchor.TopRight, new Vector2(-diameter * 0.2f, -diameter * 0.2f));
        badge.Pivot = Anchor.Center;
        var image = badge.AddComponent<Image>();
        SetPicture(image, Theme.Sprites.Badge, Theme.Colors.Red, diameter / 2);
        image.RaycastTarget = false;
        var label = Label(badge, text, new Vector2(diameter * 0.8f, diameter * 0.7f), Theme.Type.Badge);
        label.Wrap = false;
        return label;
    }

    /// <summary>A rounded track with an amber fill; returns the fill, whose FillAmount is the progress.</summary>
    public static Image FillBar(Node parent, Vector2 size, string name = "Bar")
    {
        var track = Group(parent, name, size);
        var back = track.AddComponent<Image>();
        SetPicture(back, Theme.Sprites.BarTrack, Theme.Colors.Night, size.Y / 2);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var fillNode = Fill(track, "Fill");
        var fill = fillNode.AddComponent<Image>();
        SetPicture(fill, Theme.Sprites.BarFill, Theme.Colors.Amber, size.Y / 2);
        fill.Type = ImageType.Sliced;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// A rounded track whose amber fill slides in from the left: the fill rests just left of the
    /// track (empty) and shows the progress as it moves right by that share of its width. The clip
    /// stops short of the track's round ends, so the fill's cut edge never pokes out of them.
    /// Returns the fill; its node is the one to move.
    /// </summary>
    public static Image SlidingBar(Node parent, string name, Vector2 size, string fillName, float insetY = 0f)
    {
        var track = Group(parent, name, size);
        var back = track.AddComponent<Image>();
        SetPicture(back, Theme.Sprites.BarTrack, Theme.Colors.Night, size.Y / 2);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var clip = Fill(track, "Clip");
        clip.Stretch(size.Y / 2, insetY, size.Y / 2, insetY);
        clip.AddComponent<RectClip>();
        var fillNode = new Node(fillName, clip);
        fillNode.Place(Anchor.Left, clip.Size, Vector2.Zero, Anchor.Right);
        var fill = fillNode.AddComponent<Image>();
        SetPicture(fill, Theme.Sprites.BarFill, Theme.Colors.Amber, clip.Size.Y / 2);
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>Moves a node to a point of its parent (its pivot there too), keeping its current size.</summary>
    public static Node At(this Node node, Vector2 anchor, Vector2 offset = default)
    {
        node.Place(anchor, node.Size, offset);
        return node;
    }

    /// <summary>
    /// Lines up the active children of <paramref name="container"/> one after another, top to
    /// bottom (or left to right), each at its own size, the whole run centred in the container.
    /// </summary>
    public static void Stack(Node container, float spacing, bool vertical = true)
    {
        var items = container.Children.Where(c => c.ActiveSelf).ToList();
        float total = items.Sum(c => vertical ? c.Size.Y : c.Size.X) + spacing * Math.Max(0, items.Count - 1);
        float cursor = total / 2;
        foreach (var item in items)
        {
            float extent = vertical ? item.Size.Y : item.Size.X;
            float centre = cursor - extent / 2;
            item.Place(Anchor.Center, item.Size, vertical ? new Vector2(0, centre) : new Vector2(-centre, 0));
            cursor -= extent + spacing;
        }
    }

    /// <summary>
    /// Arranges the active children in rows of <paramref name="columns"/> cells, reading order
    /// from the top left, the grid centred horizontally and hanging from the container's top.
    /// Returns the grid's height, e.g. for the content of a scroll view.
    /// </summary>
    public static float Grid(Node container, int columns, Vector2 cell, Vector2 spacing)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        var items = container.Children.Where(c => c.ActiveSelf).ToList();
        int used = Math.Min(columns, items.Count);
        float width = used * cell.X + Math.Max(0, used - 1) * spacing.X;
        for (int i = 0; i < items.Count; i++)
        {
            int row = i / columns, column = i % columns;
            var offset = new Vector2(-width / 2 + column * (cell.X + spacing.X) + cell.X / 2,
                -(row * (cell.Y + spacing.Y) + cell.Y / 2));
            items[i].Place(Anchor.Top, cell, offset, Anchor.Center);
        }
        int rows = (items.Count + columns - 1) / columns;
        return rows == 0 ? 0 : rows * cell.Y + (rows - 1) * spacing.Y;
    }

    /// <summary>The named picture on an image; a plain rounded shape stands in where pictures are not loaded (headless runs).</summary>
    public static void SetPicture(Image image, string spriteName, Color standIn, float radius)
    {
        var sprite = App.Sprites.TryGet(spriteName);
        image.Sprite = sprite;
        if (sprite != null) return;
        image.Color = standIn;
        image.CornerRadius = radius;
    }

    private static string IconName(string spriteName)
    {
        int slash = spriteName.LastIndexOf('/');
        var stem = slash < 0 ? spriteName : spriteName[(slash + 1)..];
        return string.Concat(stem.Split('_').Select(p => p.Length == 0 ? p : char.ToUpperInvariant(p[0]) + p[1..]));
    }
}
