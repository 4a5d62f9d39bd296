using System.Numerics;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

/// <summary>The common shape of every popup: a full-screen node with a dimmed backdrop and a card that slides in.</summary>
public static class PopupFrame
{
    /// <summary>
    /// Builds the frame, hands its backdrop and card to the panel, and leaves it hidden. The home
    /// screens name their card "Window" and their backdrop "Scrim", as their tests and tours find them.
    /// </summary>
    public static T Build<T>(Node root, string name, Vector2 cardSize, Vector2 cardOffset = default,
        string cardName = "Popup", string scrimName = "BackGround") where T : Panel, new()
    {
        var node = Backdrop(root, name, out var scrim, scrimName);
        var panel = node.AddComponent<T>();
        panel.backGround = scrim;
        panel.popup = Card(node, cardSize, cardName, cardOffset);
        node.SetActive(false);
        return panel;
    }

    /// <summary>The full-screen node and its dimmed backdrop, for a popup that draws its own card.</summary>
    public static Node Backdrop(Node root, string name, out Node scrim, string scrimName = "Scrim")
    {
        var node = Ui.Fill(root, name);
        scrim = Ui.Scrim(node, scrimName).Node;
        return node;
    }

    /// <summary>The card on a backdrop, at its centre; a popup without a sliding window builds its frame from these two.</summary>
    public static Node Card(Node frame, Vector2 size, string name, Vector2 offset = default)
    {
        var card = Ui.Panel(frame, size, name);
        card.At(Anchor.Center, offset);
        return card;
    }

    /// <summary>A themed button at a point of the card.</summary>
    public static Button ButtonAt(Node card, string name, string label, ButtonStyle style, Vector2 size,
        Vector2 anchor, Vector2 offset, string? icon = null)
    {
        var button = Ui.Button(card, label, style, size, name, icon);
        button.Node.At(anchor, offset);
        return button;
    }

    /// <summary>The text inside a themed button, to change its label.</summary>
    public static Text LabelOf(Button button) =>
        button.Node.Find("Face/Label")!.GetComponent<Text>()!;

    /// <summary>A square button showing the wallpaper on offer, with the video mark of a rewarded offer.</summary>
    public static Button WallpaperOffer(Node parent, out Image preview, string name = "WallpaperBtn")
    {
        var node = Ui.Group(parent, name, new Vector2(150, 150));
        var frame = node.AddComponent<Image>();
        Ui.SetPicture(frame, Theme.Sprites.ButtonSecondary, Theme.Colors.Teal, Theme.Radius.Medium);
        frame.Type = ImageType.Sliced;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.PressedScale = 0.92f;
        preview = Ui.Icon(node, Theme.Sprites.Panel, new Vector2(96, 110), "WallpaperIcon");
        preview.Node.At(Anchor.Center, new Vector2(0, 6));
        Ui.Icon(node, Theme.Sprites.Ad, new Vector2(60, 60), "AdMark").Node.At(Anchor.BottomRight, new Vector2(10, -10));
        return button;
    }

    /// <summary>The tutorial's pointing hand, hidden, at an offset from the parent's centre.</summary>
    public static Node Finger(Node parent, string name, Vector2 offset)
    {
        var finger = Ui.Icon(parent, BattleSprites.GuidePointer, new Vector2(150, 150), name).Node;
        finger.At(Anchor.Center, offset);
        finger.SetActive(false);
        return finger;
    }
}
