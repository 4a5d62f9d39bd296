using System.Numerics;
using Lantern.Engine;

namespace GameMain.Scripts.Battle;

/// <summary>The common shape of the battle's popups: a full-screen node with a dimmed backdrop and a card that slides in.</summary>
public static class PopupFrame
{
    /// <summary>Builds the frame, hands its backdrop and card to the panel, and leaves it hidden.</summary>
    public static T Build<T>(Node root, string name, Vector2 cardSize, Vector2 cardOffset = default) where T : Panel, new()
    {
        var node = Ui.Fill(root, name);
        var panel = node.AddComponent<T>();
        panel.backGround = Ui.Scrim(node, "BackGround").Node;
        panel.popup = Ui.Panel(node, cardSize, "Popup");
        panel.popup.At(Anchor.Center, cardOffset);
        node.SetActive(false);
        return panel;
    }

    /// <summary>A themed button at a point of the card.</summary>
    public static Lantern.Engine.UI.Button ButtonAt(Node card, string name, string label, ButtonStyle style, Vector2 size,
        Vector2 anchor, Vector2 offset, string? icon = null)
    {
        var button = Ui.Button(card, label, style, size, name, icon);
        button.Node.At(anchor, offset);
        return button;
    }

    /// <summary>The text inside a themed button, to change its label.</summary>
    public static Lantern.Engine.UI.Text LabelOf(Lantern.Engine.UI.Button button) =>
        button.Node.Find("Face/Label")!.GetComponent<Lantern.Engine.UI.Text>()!;
}
