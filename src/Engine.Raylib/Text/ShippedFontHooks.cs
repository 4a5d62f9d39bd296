using SkiaSharp;
using Topten.RichTextKit;

namespace Lantern.Engine.Raylib.Text;

/// <summary>Maps every text style onto the shipped base family, never onto a system font.</summary>
internal sealed class ShippedFontMapper(ShippedFonts fonts) : FontMapper
{
    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) =>
        fonts.Base(style.FontWeight >= ShippedFonts.BoldWeight);
}

/// <summary>
/// Fallback for characters the base family lacks: the shipped face that has the character.
/// The layout library keeps one matcher for the whole process, so this points at the fonts of
/// the rasterizer created last.
/// </summary>
internal sealed class ShippedCharacterMatcher : ICharacterMatcher
{
    public static readonly ShippedCharacterMatcher Instance = new();

    public volatile ShippedFonts? Fonts;

    public SKTypeface? MatchCharacter(string familyName, int weight, int width, SKFontStyleSlant slant, string[] bcp47, int character) =>
        Fonts?.Match(character, weight >= ShippedFonts.BoldWeight);
}
