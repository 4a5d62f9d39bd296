/*
 * Builds the error screen's node tree in code and returns its component with the references filled
 * in. Build lays a full-size scrim under the given root, then a centred panel holding the message,
 * the technical detail and two buttons, with Label and MakeButton as helpers. The tree stays
 * hidden, and its buttons have no listeners, until ShowError sets the texts, attaches the actions
 * and activates it.
 */
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts;

public sealed partial class BattleMessage
{
    public static BattleMessage Build(Node root)
    {
        var node = new Node("Message", root);
        node.Stretch();
        node.AddComponent<Image>().Color = Theme.Colors.Scrim;
        var message = node.AddComponent<BattleMessage>();

        message.errorPanel = new Node("Error", node);
        message.errorPanel.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 1040));
        var frame = message.errorPanel.AddComponent<Image>();
        frame.Sprite = App.Sprites.TryGet(Theme.Sprites.Panel);
        frame.Type = ImageType.Sliced;
        // Without the sprite the panel is flat cream; with it, the white tint leaves the sprite's
        // own colours unchanged.
        frame.Color = frame.Sprite == null ? Theme.Colors.Cream : Color.White;
        frame.CornerRadius = Theme.Radius.Large;

        var text = new Node("Text", message.errorPanel);
        text.Stretch(80, 560, 80, 80);
        message.errorText = Label(text, Theme.Type.Body);
        message.errorText.VAlign = VAlign.Top;

        // The detail is the program's English whatever the language: laid out on its own, left to
        // right, so a right-to-left screen never reorders its words and numbers.
        var detail = new Node("Detail", message.errorPanel);
        // Of the panel's 1040 height, insets of 560 and 80 leave the message 400, while 380 and
        // 500 leave the detail 160, so the two don't overlap.
        detail.Stretch(80, 380, 80, 500);
        detail.Direction = LayoutDirection.LeftToRight;
        message.detailText = Label(detail, Theme.Type.Caption);
        message.detailText.HAlign = HAlign.Left;
        message.detailText.VAlign = VAlign.Top;

        message.retryButton = ScreenText.BindLabel(MakeButton(message.errorPanel, "Retry", "", 220, ButtonStyle.Primary), "PlayFirstLevel");
        message.quitButton = ScreenText.BindLabel(MakeButton(message.errorPanel, "Quit", "", 70, ButtonStyle.Secondary), "Quit");

        // Hides the whole tree through its root; ShowError must activate this node again, not just
        // errorPanel.
        node.SetActive(false);
        return message;
    }

    private static Text Label(Node node, TextStyle style)
    {
        var text = node.AddComponent<Text>();
        Ui.Apply(text, style);
        return text;
    }

    private static Button MakeButton(Node parent, string name, string label, float bottom, ButtonStyle style)
    {
        var look = Theme.Button(style);
        var node = new Node(name, parent);
        // Anchor and pivot are both bottom centre, so bottom is the gap beneath the button: Quit
        // starts at 70 and Retry at 220, leaving 150 for Quit's height and the space between.
        node.Place(new Vector2(0.5f, 0f), new Vector2(600, Theme.ButtonHeight), new Vector2(0, bottom), new Vector2(0.5f, 0f));
        var body = node.AddComponent<Image>();
        body.Sprite = App.Sprites.TryGet(look.Normal);
        body.Type = ImageType.Sliced;
        body.Color = body.Sprite == null ? look.Fallback : Color.White;
        body.CornerRadius = Theme.Radius.Large;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = body;
        button.PressedSprite = App.Sprites.TryGet(look.Pressed);
        button.PressedScale = Theme.PressedScale;
        var textNode = new Node("Label", node);
        textNode.Stretch(bottom: 10);
        Label(textNode, look.Label).Content = label;
        return button;
    }
}
