namespace Lantern.Engine.UI;

public enum HAlign { Left, Center, Right }

public enum VAlign { Top, Middle, Bottom }

/// <summary>
/// Text laid out inside the node's rectangle: wrapped, aligned, shaped and bidi-ordered by the backend.
/// A text that would overflow its box shrinks down to <see cref="MinFontSize"/>.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public float MinFontSize { get; set; } = 24f;
    public bool Bold { get; set; }
    public HAlign HAlign { get; set; } = HAlign.Center;

    /// <summary>The alignment as drawn: left and right trade places where the node reads right to left.</summary>
    public HAlign DrawnHAlign => !Node.IsRightToLeft ? HAlign : HAlign switch
    {
        HAlign.Left => HAlign.Right,
        HAlign.Right => HAlign.Left,
        _ => HAlign.Center,
    };
    public VAlign VAlign { get; set; } = VAlign.Middle;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Outline colour; transparent for none.</summary>
    public Color Outline { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
}
