using System.Globalization;
using System.Text;
using Lantern.Engine.UI;
using SkiaSharp;
using Topten.RichTextKit;

namespace Lantern.Engine.Raylib.Text;

/// <summary>
/// Lays texts out with RichTextKit (bidi, shaping, line breaking, fallback to the shipped fonts)
/// and rasterises them white on transparent, to be tinted by the renderer.
/// </summary>
public sealed class SkiaTextRasterizer : ITextRasterizer, IDisposable
{
    // Shrink-to-fit narrows the size to within this many pixels.
    private const float SizeTolerancePx = 0.5f;

    private readonly ShippedFonts _fonts;
    private readonly ShippedFontMapper _mapper;

    private static readonly TextPaintOptions PaintOptions = new()
    {
        Edging = SKFontEdging.Antialias,
        SubpixelPositioning = true,
        Hinting = SKFontHinting.None,
    };

    public SkiaTextRasterizer(ShippedFonts fonts)
    {
        _fonts = fonts;
        _mapper = new ShippedFontMapper(fonts);
        // Both hooks are process-wide in the layout library; without them it would reach for
        // whatever fonts the machine happens to have.
        FontMapper.Default = _mapper;
        ShippedCharacterMatcher.Instance.Fonts = fonts;
        FontFallback.CharacterMatcher = ShippedCharacterMatcher.Instance;
    }

    /// <summary>A rasterizer over the fonts in <paramref name="fontsFolder"/> (content/fonts).</summary>
    public static SkiaTextRasterizer FromFolder(string fontsFolder) => new(ShippedFonts.Load(fontsFolder));

    public ShippedFonts Fonts => _fonts;

    public SKBitmap Rasterize(in TextRequest request)
    {
        var info = new SKImageInfo(Math.Max(1, request.BoxWidthPx), Math.Max(1, request.BoxHeightPx),
            SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        bitmap.Erase(SKColors.Transparent);
        if (string.IsNullOrEmpty(request.Content) || request.BoxWidthPx <= 0 || request.BoxHeightPx <= 0)
            return bitmap;

        var fitted = Fit(request);
        using var canvas = new SKCanvas(bitmap);
        canvas.ClipRect(new SKRect(0, 0, info.Width, info.Height));
        fitted.Block.Paint(canvas, fitted.Origin, PaintOptions);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>The laid-out text as it will be drawn: chosen size, block and its top-left corner in the box.</summary>
    public FittedText Fit(in TextRequest request)
    {
        var inset = Inset(request);
        float width = Math.Max(1f, request.BoxWidthPx - 2 * inset);
        float height = Math.Max(1f, request.BoxHeightPx - 2 * inset);
        float max = Math.Max(1f, request.FontSizePx);
        float min = Math.Clamp(request.MinFontSizePx, 1f, max);

        var runes = request.Wrap ? request.Content.EnumerateRunes().ToArray() : null;
        var block = Layout(request, max, width);
        float size = max;
        bool fits = true;
        if (!Whole(block, width, height, runes))
        {
            var smallest = Layout(request, min, width);
            if (Whole(smallest, width, height, runes))
            {
                // Largest size that still fits: the fit is monotonic in the size.
                float lo = min, hi = max;
                block = smallest;
                while (hi - lo > SizeTolerancePx)
                {
                    float mid = (lo + hi) / 2;
                    var candidate = Layout(request, mid, width);
                    if (Whole(candidate, width, height, runes)) { lo = mid; block = candidate; }
                    else hi = mid;
                }
                size = lo;
            }
            else
            {
                // A word cut in two still shows every letter, which beats an ellipsis; but it does not fit.
                block = Fits(smallest, width, height) ? smallest : Truncated(request, min, width, height);
                size = min;
                fits = false;
            }
        }

        float x = inset + (block.MaxWidth == null ? AlignOffset(request.HAlign, width - block.MeasuredWidth) : 0f);
        float y = inset + VAlignOffset(request.VAlign, height - block.MeasuredHeight);
        // A line taller than its box overflows evenly when centred, so its glyphs stay in view.
        return new FittedText(block, size, new SKPoint(x, y), fits);
    }

    private TextBlock Layout(in TextRequest request, float sizePx, float width)
    {
        var block = NewBlock(request);
        // Unwrapped texts are laid out at their natural width and placed by hand in the box.
        block.MaxWidth = request.Wrap ? width : null;
        block.AddText(request.Content, StyleFor(request, sizePx));
        return block;
    }

    /// <summary>
    /// Still too big at the smallest size: keep the lines that fit (at least the first, so a text
    /// never vanishes from a box too low for it) and end the last with an ellipsis.
    /// </summary>
    private TextBlock Truncated(in TextRequest request, float sizePx, float width, float height)
    {
        var style = StyleFor(request, sizePx);
        var full = NewBlock(request);
        full.MaxWidth = width;
        full.AddText(request.Content, style);
        int fitting = full.Lines.Count(l => l.YCoord + l.Height <= height + 0.5f);
        if (!request.Wrap && !request.Content.Contains('\n')) fitting = Math.Min(fitting, 1);

        var block = NewBlock(request);
        block.MaxWidth = width;
        block.MaxLines = Math.Max(1, fitting);
        block.EllipsisEnabled = true;
        block.AddText(request.Content, style);
        return block;
    }

    private TextBlock NewBlock(in TextRequest request) => new()
    {
        FontMapper = _mapper,
        BaseDirection = TextDirection.Auto,
        Alignment = request.HAlign switch
        {
            HAlign.Left => TextAlignment.Left,
            HAlign.Right => TextAlignment.Right,
            _ => TextAlignment.Center,
        },
    };

    private static Style StyleFor(in TextRequest request, float sizePx)
    {
        var style = new Style
        {
            FontFamily = "Noto Sans",
            FontSize = sizePx,
            FontWeight = request.Bold ? 700 : 400,
            TextColor = SKColors.White,
            LineHeight = request.LineSpacing > 0 ? request.LineSpacing : 1f,
        };
        if (HasOutline(request))
        {
            // The halo is a stroke centred on the glyph edge: twice as wide shows the full width outside.
            style.HaloColor = ToSk(request.Outline);
            style.HaloWidth = request.OutlineWidthPx * 2;
        }
        return style;
    }

    private static bool Fits(TextBlock block, float width, float height) =>
        !block.Truncated && block.MeasuredWidth <= width + 0.5f && block.MeasuredHeight <= height + 0.5f;

    // Fits, and no word is cut in two: a word too wide for the box is broken anywhere by the
    // layout ("Englis" / "h"), which reads as a fault, so a smaller size is better.
    private static bool Whole(TextBlock block, float width, float height, Rune[]? runes)
    {
        if (!Fits(block, width, height)) return false;
        if (runes == null) return true;
        var lines = block.Lines;
        for (int i = 0; i < lines.Count - 1; i++)
        {
            // Line ends count code points, as the runes do.
            int at = lines[i].End;
            if (at > 0 && at < runes.Length && CutsAWord(runes[at - 1], runes[at])) return false;
        }
        return true;
    }

    // Between two letters a line may only wrap in scripts written without spaces; never before a
    // combining mark.
    private static bool CutsAWord(Rune before, Rune after)
    {
        var category = Rune.GetUnicodeCategory(after);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark) return true;
        return Rune.IsLetterOrDigit(before) && Rune.IsLetterOrDigit(after) && !WrapsBetweenLetters(before) && !WrapsBetweenLetters(after);
    }

    private static bool WrapsBetweenLetters(Rune r) => r.Value switch
    {
        >= 0x0E00 and <= 0x0EFF => true, // Thai, Lao
        >= 0x1000 and <= 0x109F => true, // Myanmar
        >= 0x1780 and <= 0x17FF => true, // Khmer
        >= 0x2E80 and <= 0x9FFF => true, // CJK, kana
        >= 0xA9E0 and <= 0xAA7F => true, // Myanmar extensions
        >= 0xF900 and <= 0xFAFF => true, // CJK compatibility
        >= 0xFF00 and <= 0xFFEF => true, // full-width forms
        >= 0x20000 and <= 0x3FFFF => true, // CJK extensions
        _ => false,
    };

    private static bool HasOutline(in TextRequest r) => r.OutlineWidthPx > 0 && r.Outline.A > 0;

    // Keeps the outline inside the bitmap.
    private static float Inset(in TextRequest r) => HasOutline(r) ? MathF.Ceiling(r.OutlineWidthPx) : 0f;

    private static float AlignOffset(HAlign align, float free) => align switch
    {
        HAlign.Left => 0f,
        HAlign.Right => free,
        _ => free / 2,
    };

    private static float VAlignOffset(VAlign align, float free) => align switch
    {
        VAlign.Top => 0f,
        VAlign.Bottom => free,
        _ => free / 2,
    };

    private static SKColor ToSk(Color c) => new(
        (byte)Math.Round(Math.Clamp(c.R, 0, 1) * 255), (byte)Math.Round(Math.Clamp(c.G, 0, 1) * 255),
        (byte)Math.Round(Math.Clamp(c.B, 0, 1) * 255), (byte)Math.Round(Math.Clamp(c.A, 0, 1) * 255));

    public void Dispose() => _fonts.Dispose();
}

/// <summary>
/// A text laid out for its box: the block, the font size it got, where its top-left sits, and
/// whether it fits whole (false: even at its smallest size it was cut with an ellipsis or clipped).
/// </summary>
public readonly record struct FittedText(TextBlock Block, float FontSizePx, SKPoint Origin, bool Fits);
