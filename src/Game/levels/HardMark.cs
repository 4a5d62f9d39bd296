using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The "Hard" mark: a small red tab reading "Hard" in the player's language, hung on the edge of
/// a level's map button, its level-choice popup and its HUD caption. Which levels are hard is
/// data (<see cref="HardLevels"/>), read with the tables.
/// </summary>
public static class HardMark
{
    public const string TextId = "Hard";
    public static readonly Vector2 Size = new(170, 66);

    /// <summary>Whether the tables mark <paramref name="level"/> hard.</summary>
    public static bool IsHard(int level) => Global.ConfigTable.hardLevels.Contains(level);

    /// <summary>A hidden mark centred on <paramref name="parent"/>'s top or bottom edge, <paramref name="lift"/> units above it.</summary>
    public static Node Build(Node parent, Vector2 edge, float lift)
    {
        var node = new Node("Hard", parent);
        node.Place(edge, Size, new Vector2(0, lift), Anchor.Center);
        var tab = node.AddComponent<Image>();
        tab.Color = Theme.Colors.Red;
        tab.CornerRadius = Size.Y / 2;
        tab.RaycastTarget = false;
        var label = ScreenText.Bind(Ui.Label(node, "Hard", Size - new Vector2(24, 4), Theme.Type.Badge, "Text"), TextId);
        label.Wrap = false;
        node.SetActive(false);
        return node;
    }
}
