/*
 * Builds one overlay node under the given root and keeps two alternative contents in it, a caption
 * and an error panel with two buttons. Build makes all the nodes once and leaves the overlay
 * inactive. After that, ShowCaption and ShowError only fill in text, switch one content on and the
 * other off, and activate the shared node, so the latest call decides what is seen.
 */
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The overlay over the whole battle: a short caption when a level ends, or the error screen
/// when a level cannot be built. While shown it takes every tap.
/// </summary>
public sealed class BattleMessage : Component
{
    public Text caption = null!;
    public Node errorPanel = null!;
    public Text errorText = null!;
    public Button retryButton = null!;
    public Button quitButton = null!;

    public static BattleMessage Build(Node root)
    {
        var node = new Node("Message", root);
        node.Stretch();
        node.AddComponent<Image>().Color = BattleColors.Scrim;
        var message = node.AddComponent<BattleMessage>();

        var captionNode = new Node("Caption", node);
        captionNode.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 300), new Vector2(0, 120));
        message.caption = captionNode.AddComponent<Text>();
        message.caption.FontSize = 84;
        message.caption.Bold = true;
        message.caption.Outline = new Color(0.1f, 0.06f, 0.2f, 1f);
        message.caption.OutlineWidth = 6;

        message.errorPanel = new Node("Error", node);
        message.errorPanel.Place(new Vector2(0.5f, 0.5f), new Vector2(960, 900));
        var frame = message.errorPanel.AddComponent<Image>();
        frame.Color = new Color(0.16f, 0.13f, 0.32f, 1f);
        frame.CornerRadius = 48;

        var text = new Node("Text", message.errorPanel);
        // The 330 inset keeps long text off the buttons: the upper one ends 200 + 120 = 320 above
        // the panel's bottom edge.
        text.Stretch(60, 330, 60, 60);
        message.errorText = text.AddComponent<Text>();
        message.errorText.FontSize = 44;
        message.errorText.MinFontSize = 26;
        message.errorText.VAlign = VAlign.Top;

        message.retryButton = MakeButton(message.errorPanel, "Retry", BattleTexts.RetryFirstLevel, new Vector2(0, 200), new Color(0.95f, 0.7f, 0.25f, 1f));
        message.quitButton = MakeButton(message.errorPanel, "Quit", BattleTexts.Quit, new Vector2(0, 60), new Color(0.2f, 0.55f, 0.58f, 1f));

        // Left active, the scrim would cover the battle from the moment the scene is built.
        node.SetActive(false);
        return message;
    }

    private static Button MakeButton(Node parent, string name, string label, Vector2 offset, Color color)
    {
        var node = new Node(name, parent);
        // Anchor and pivot are both bottom centre, so the offset runs from the panel's bottom edge
        // to the button's: Quit fills 60 to 180 and Retry 200 to 320, leaving a gap of 20.
        node.Place(new Vector2(0.5f, 0f), new Vector2(560, 120), offset, new Vector2(0.5f, 0f));
        var body = node.AddComponent<Image>();
        body.Color = color;
        body.CornerRadius = 40;
        var button = node.AddComponent<Button>();
        var textNode = new Node("Label", node);
        textNode.Stretch();
        var text = textNode.AddComponent<Text>();
        text.Content = label;
        text.FontSize = 52;
        text.Bold = true;
        return button;
    }

    public void ShowCaption(string text)
    {
        caption.Content = text;
        caption.Node.SetActive(true);
        errorPanel.SetActive(false);
        // Siblings added after Build would otherwise draw over the overlay.
        Node.SetAsLastSibling();
        Node.SetActive(true);
    }

    /// <summary>
    /// A tap runs only the given action; the overlay stays up unless that action hides it or leaves
    /// the scene.
    /// </summary>
    public void ShowError(int level, string resource, string problem, Action retry, Action quit)
    {
        caption.Node.SetActive(false);
        errorText.Content = $"{BattleTexts.ErrorTitle}\n\nLevel {level}\nResource: {resource}\nProblem: {problem}";
        // Listeners add up, so without clearing them a second error would make one tap run the
        // earlier action as well.
        retryButton.OnClick.RemoveAllListeners();
        retryButton.OnClick.AddListener(retry);
        quitButton.OnClick.RemoveAllListeners();
        quitButton.OnClick.AddListener(quit);
        errorPanel.SetActive(true);
        Node.SetAsLastSibling();
        Node.SetActive(true);
    }
}
