namespace Lantern.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public enum ImageType { Simple, Sliced }

/// <summary>A sprite, or a plain (optionally rounded) rectangle when there is no sprite, filling the node's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Fills the rectangle at the picture's own proportions, cutting off what overflows around the
    /// middle (backgrounds, never stretched); a rectangle wider than tall takes the sprite's
    /// <see cref="Sprite.Wide"/> form where it has one.
    /// </summary>
    public bool Cover { get; set; }

    /// <summary>Corner radius in canvas units for sprite-less rectangles.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1 part shown when a fill method is set.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Horizontal: fill from the right when true. Radial: clockwise when true (from the top).</summary>
    public bool FillReversed { get; set; }

    /// <summary>Whether a horizontal fill grows from the right as drawn: reversed, or mirrored by the reading direction.</summary>
    public bool DrawnFillReversed => FillMethod == FillMethod.Horizontal && Node.IsRightToLeft ? !FillReversed : FillReversed;

    /// <summary>Whether the picture is drawn flipped left for right.</summary>
    public bool DrawnMirrored => Sprite is { MirrorsWithDirection: true } && Node.IsRightToLeft;

    private float _fill = 1f;
}
