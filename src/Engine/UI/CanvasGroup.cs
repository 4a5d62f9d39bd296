namespace Lantern.Engine.UI;

/// <summary>Fades a whole subtree and can stop it from receiving pointer events.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set { field = Math.Clamp(value, 0f, 1f); } } = 1f;
    internal bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
}

/// <summary>Clips the drawing and the pointer hits of its subtree to the node's rectangle.</summary>
public sealed class RectClip : Component
{
}
