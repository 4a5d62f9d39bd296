namespace Lantern.Engine.UI;

/// <summary>A drawable component with a tint; raycast targets receive pointer events.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so block what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;
}
