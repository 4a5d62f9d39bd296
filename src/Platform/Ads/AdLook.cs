using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace Lantern.Platform.Ads;

/// <summary>The look of the network's own screens: a dark veil, a rounded night-blue card, warm accents and readable text.</summary>
internal static class AdLook
{
    public static readonly Color VeilColor = new(0.02f, 0.02f, 0.07f, 0.9f);
    public static readonly Color Card = Color.Hex("#23275C");
    public static readonly Color Accent = Color.Hex("#FFC24B");
    public static readonly Color AccentInk = Color.Hex("#2A1E46");
    public static readonly Color Soft = Color.Hex("#3A418A");
    public static readonly Color Text = Color.Hex("#FFF5E1");
    public static readonly Color TextSoft = Color.Hex("#B9B6D8");

    public const float CardRadius = 44f;

    public static Node Box(Node parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var node = new Node(name, parent);
        node.Place(anchor, size, offset);
        return node;
    }

    public static Image Rect(Node node, Color color, float radius, bool raycast = false)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A full-screen veil that dims the game and takes every click meant for it.</summary>
    public static Node Veil(Node parent, string name)
    {
        var node = new Node(name, parent);
        node.Stretch();
        Rect(node, VeilColor, 0, raycast: true);
        return node;
    }

    public static Text Label(Node parent, string name, string content, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize, Color color, bool bold = false)
    {
        var node = Box(parent, name, anchor, size, offset);
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.MinFontSize = Math.Min(24f, fontSize);
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>A rounded button with a centred label; returns the button, its label is the node's Text child.</summary>
    public static Button Button(Node parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset, Color body, Color ink)
    {
        var node = Box(parent, name, anchor, size, offset);
        var image = Rect(node, body, size.Y / 2, raycast: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Label(node, "Label", label, new Vector2(0.5f, 0.5f), size - new Vector2(48, 24), Vector2.Zero, Math.Min(52f, size.Y * 0.42f), ink, bold: true);
        text.Wrap = false;
        return button;
    }

    /// <summary>The accent pill that marks an ad as one.</summary>
    public static Text Tag(Node parent, string content, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize)
    {
        var tag = Box(parent, "AdTag", anchor, size, offset);
        Rect(tag, Accent, size.Y / 2);
        var label = Label(tag, "Label", content, new Vector2(0.5f, 0.5f), new Vector2(size.X - size.Y / 2, size.Y), Vector2.Zero, fontSize, AccentInk, bold: true);
        label.Wrap = false;
        return label;
    }

    /// <summary>The game's picture of that name, or a warm disc where it has none (headless runs).</summary>
    public static Image Picture(Node parent, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var node = Box(parent, name, anchor, size, offset);
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = App.Sprites.TryGet(sprite);
        image.PreserveAspect = true;
        if (image.Sprite == null)
        {
            image.Color = Accent;
            image.CornerRadius = Math.Min(size.X, size.Y) / 2;
        }
        return image;
    }

    public static Text LabelOf(Button button) => button.Node.Find("Label")!.GetComponent<Text>()!;
}
