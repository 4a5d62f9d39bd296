using Lantern.Engine;
using Lantern.Engine.Raylib;
using Lantern.Engine.Raylib.Text;
using Lantern.Engine.UI;

namespace Lantern.Tools.ScreenShots;

/// <summary>One text as it stands on a screen: where, its content, and whether it fits its box.</summary>
public sealed record ShownText(string Screen, string Locale, string Path, string Content, bool Fits, float FontSize, float ShownSize, float PixelsPerUnit)
{
    public override string ToString() =>
        $"{Screen} [{Locale}] {Path}: \"{Content.Replace("\n", "\\n")}\"" + (Fits ? "" : $" does not fit its box at {PixelsPerUnit:0.###} px a unit");
}

/// <summary>
/// Lays out every text the window would draw, exactly as the renderer asks for it (box and font
/// in pixels at the given scale), and tells which ones the rasterizer had to cut.
/// </summary>
public sealed class TextAudit(SkiaTextRasterizer text, float pixelsPerUnit)
{
    // Below this the renderer draws nothing (as in the renderer).
    private const float InvisibleAlpha = 1f / 512f;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>The texts drawn in the open scene and over it, in drawing order.</summary>
    public List<ShownText> Look(SceneManager scenes, string screen, string locale)
    {
        var found = new List<ShownText>();
        if (scenes.Active is { } scene) Visit(scene.Root, 1f, screen, locale, found);
        Visit(scenes.Persistent, 1f, screen, locale, found);
        return found;
    }

    private void Visit(Node node, float alpha, string screen, string locale, List<ShownText> found)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        Text? shown = null;
        foreach (var c in node.Components)
        {
            if (!c.Enabled) continue;
            if (c is CanvasGroup g) alpha *= g.Alpha;
            else if (c is Text t) shown ??= t;
        }
        if (alpha < InvisibleAlpha) return;
        if (shown != null && !string.IsNullOrEmpty(shown.Content) && shown.Color.A * alpha >= InvisibleAlpha)
        {
            var rect = node.LocalRect;
            int w = (int)MathF.Round(rect.Width * PixelsPerUnit), h = (int)MathF.Round(rect.Height * PixelsPerUnit);
            if (w > 0 && h > 0)
            {
                var request = new TextRequest(shown.Content, w, h, shown.FontSize * PixelsPerUnit, shown.MinFontSize * PixelsPerUnit,
                    shown.Bold, shown.DrawnHAlign, shown.VAlign, shown.Wrap, shown.LineSpacing, shown.Outline, shown.OutlineWidth * PixelsPerUnit);
                var fitted = text.Fit(request);
                found.Add(new ShownText(screen, locale, node.Path, shown.Content, fitted.Fits, shown.FontSize, fitted.FontSizePx / PixelsPerUnit, PixelsPerUnit));
            }
        }
        foreach (var child in node.Children) Visit(child, alpha, screen, locale, found);
    }
}
