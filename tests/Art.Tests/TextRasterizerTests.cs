/*
 * Checks text layout and drawing with the shipped fonts: shaping of several scripts, shrinking to
 * a box, alignment, outlines and missing glyphs. Shipped.Request describes a text and its box; Fit
 * returns the chosen font size and the laid-out block, and Rasterize returns a bitmap. Tests of
 * size and order read the block, while tests of what reaches the screen count or locate pixels.
 * MissingGlyphs serves both the script samples and the sweep over the game's texts, which are
 * gathered from the string tables and from literals in the game's source.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Lantern.Engine;
using Lantern.Engine.Raylib;
using Lantern.Engine.UI;
using SkiaSharp;
using Topten.RichTextKit;

namespace Lantern.Art.Tests;

public class TextRasterizerTests
{
    /// <summary>
    /// Between them the rows need joined letters, stacked marks, ideographs, accented Latin,
    /// Cyrillic and emoji, so a script without its font fails as a case of its own.
    /// </summary>
    public static TheoryData<string> Scripts => new()
    {
        "ستحصل على 300 عملة!",
        "ကြော်ငြာ မရသေးပါ!",
        "โฆษณายังไม่พร้อม!",
        "廣告尚未載入！",
        "Quảng cáo chưa sẵn sàng!",
        "Реклама ещё не готова!",
        "🏮 🪙 ⭐ 🌸 ∞",
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_script_draws_real_glyphs_from_the_shipped_fonts(string text)
    {
        var request = Shipped.Request(text, 800, 140);
        using var bitmap = Shipped.Text.Rasterize(request);

        Assert.Equal((800, 140), (bitmap.Width, bitmap.Height));
        Assert.Equal(SKAlphaType.Premul, bitmap.AlphaType);
        Assert.True(Pixels.Ink(bitmap) > 500, "almost nothing was drawn");
        // Empty boxes count as ink too, so only the glyph numbers tell real letters from missing
        // ones.
        Assert.Empty(MissingGlyphs(text));
    }

    [Fact]
    public void Arabic_reads_right_to_left_with_the_number_in_reading_order()
    {
        const string text = "ستحصل على 300 عملة!";
        var block = Shipped.Text.Fit(Shipped.Request(text, 900, 140)).Block;
        var x = CodePointX(block);
        // IndexOf counts UTF-16 units while the dictionary is keyed by code point; the two agree
        // because no character in this text needs a surrogate pair.
        int three = text.IndexOf("300", StringComparison.Ordinal);

        Assert.True(x[three] < x[three + 1] && x[three + 1] < x[three + 2], "digits must read 3-0-0 left to right");
        Assert.True(x[0] > x[three], "the first word stands right of the number");
        Assert.True(x[text.Length - 1] < x.Where(p => p.Key < text.Length - 1).Min(p => p.Value), "the ! ends the sentence on the left");

        // Joined letters: the first letter takes its initial form, not the lone one.
        var lone = Shipped.Text.Fit(Shipped.Request("س")).Block.FontRuns[0].Glyphs[0];
        var word = block.FontRuns.First(r => r.Start == 0);
        // Clusters leads from a glyph back to its code point, so the first letter is found by
        // cluster 0 wherever shaping has put it in the run.
        var first = Enumerable.Range(0, word.Glyphs.Length).Single(g => word.Clusters[g] == 0);
        Assert.NotEqual(lone, word.Glyphs[first]);
    }

    [Fact]
    public void A_long_text_shrinks_to_fit_its_box_but_not_below_the_minimum()
    {
        const string text = "Jika tidak mungkin untuk membuat lebih banyak langkah, cuba lagi esok pagi";
        var fits = Shipped.Text.Fit(Shipped.Request("Hebat", 400, 100, size: 60, min: 20));
        var shrunk = Shipped.Text.Fit(Shipped.Request(text, 400, 100, size: 60, min: 20));
        var clipped = Shipped.Text.Fit(Shipped.Request(text + " " + text, 200, 60, size: 60, min: 24));

        Assert.Equal(60, fits.FontSizePx);
        // An upper limit of 59 proves that the text did shrink from 60.
        Assert.InRange(shrunk.FontSizePx, 20, 59);
        Assert.True(shrunk.Block.MeasuredHeight <= 100.5f && shrunk.Block.MeasuredWidth <= 400.5f);
        Assert.False(shrunk.Block.Truncated);
        Assert.True(fits.Fits && shrunk.Fits);
        // Too long even at the minimum: cut to the box with an ellipsis.
        Assert.Equal(24, clipped.FontSizePx);
        Assert.True(clipped.Block.Truncated);
        Assert.False(clipped.Fits);
        Assert.True(clipped.Block.MeasuredHeight <= 60.5f);
        // Truncated only says that text was dropped; the ellipsis run shows that the reader can
        // see it was.
        Assert.Contains(clipped.Block.Lines.SelectMany(l => l.Runs), r => r.RunKind == FontRunKind.Ellipsis);
    }

    [Theory]
    [InlineData("لم يتم تحميل الإعلان بعد!")]
    [InlineData("ကြော်ငြာ မရသေးပါ!")]
    [InlineData("โฆษณายังไม่พร้อม!")]
    [InlineData("Ads not ready!")]
    public void Every_script_keeps_a_readable_size_in_a_one_line_box(string text)
    {
        // A box made for one Latin line: scripts with tall marks must not shrink much more.
        var fitted = Shipped.Text.Fit(Shipped.Request(text, 1000, 70, size: 48, min: 10, wrap: false));
        // Three quarters of 48 is 36. The minimum of 10 lies far below, so it cannot be what holds
        // the size up.
        Assert.True(fitted.FontSizePx >= 0.75f * 48, $"shrunk to {fitted.FontSizePx}");
    }

    /// <summary>
    /// Two lines are expected where the text offers a break: at the space in the Indonesian name,
    /// or between Thai words, which are written without spaces.
    /// </summary>
    [Theory]
    [InlineData("English", 116, 1)]
    [InlineData("Bahasa Indonesia", 116, 2)]
    [InlineData("ภาษาไทยภาษาไทยภาษาไทย", 160, 2)]
    public void A_word_wider_than_its_box_shrinks_instead_of_breaking(string text, int width, int lines)
    {
        var fitted = Shipped.Text.Fit(Shipped.Request(text, width, 96, size: 34, min: 16, bold: true));
        Assert.True(fitted.Fits);
        Assert.Equal(lines, fitted.Block.Lines.Count);
        // Only the one word too wide for the box: wide enough, it keeps its size.
        Assert.Equal(34, Shipped.Text.Fit(Shipped.Request(text, 600, 96, size: 34, min: 16, bold: true)).FontSizePx);
    }

    [Fact]
    public void A_word_that_must_break_even_at_the_smallest_size_does_not_fit()
    {
        // The word has no space to break at. The box has height for several lines, so it is the
        // broken word that makes the fit fail, not the height.
        var fitted = Shipped.Text.Fit(Shipped.Request("Donaudampfschifffahrtsgesellschaft", 200, 200, size: 40, min: 30));
        Assert.False(fitted.Fits);
        Assert.Equal(30, fitted.FontSizePx);
    }

    [Fact]
    public void A_box_too_low_for_one_line_still_shows_the_text()
    {
        // The size may not go below 32, so a line cannot fit in a height of 24; it must be drawn
        // all the same.
        using var bitmap = Shipped.Text.Rasterize(Shipped.Request("ကြော်ငြာ မရသေးပါ!", 600, 24, size: 40, min: 32));
        Assert.True(Pixels.Ink(bitmap) > 300);
    }

    [Fact]
    public void An_unwrapped_text_stays_on_one_line()
    {
        // A height of 200 leaves room to wrap, so the single line comes from wrap: false, and the
        // width has to be met by shrinking.
        var fitted = Shipped.Text.Fit(Shipped.Request("Reklama ne zagruzhena polnost'yu", 300, 200, size: 60, min: 10, wrap: false));
        Assert.Single(fitted.Block.Lines);
        Assert.True(fitted.Block.MeasuredWidth <= 300.5f);
    }

    [Theory]
    [InlineData(HAlign.Left, VAlign.Top)]
    [InlineData(HAlign.Right, VAlign.Bottom)]
    [InlineData(HAlign.Center, VAlign.Middle)]
    public void Alignment_places_the_text_in_the_box(HAlign h, VAlign v)
    {
        // Alignment is on screen, whatever the reading direction.
        foreach (var (text, wrap) in new[] { ("Get 300 Coins!", true), ("Get 300 Coins!", false), ("احصل على 300 عملة!", true), ("احصل على 300 عملة!", false) })
        {
            using var bitmap = Shipped.Text.Rasterize(Shipped.Request(text, 800, 300, size: 40, wrap: wrap, h: h, v: v));
            var (left, right, top, bottom) = Pixels.Bounds(bitmap)!.Value;
            // The centre of the ink as a share of the box: ink from x = 0 to 320 in a width of 800
            // has its centre at 160, or 0.2, as left-aligned text should.
            float centreX = (left + right) / 2f / bitmap.Width, centreY = (top + bottom) / 2f / bitmap.Height;
            Assert.InRange(centreX, Expected(h) - 0.1f, Expected(h) + 0.1f);
            Assert.InRange(centreY, ExpectedV(v) - 0.1f, ExpectedV(v) + 0.1f);
        }

        // These are centres of the text, not its edges, and the text takes up part of the box,
        // hence 0.2 and 0.8 instead of 0 and 1.
        static float Expected(HAlign a) => a switch { HAlign.Left => 0.2f, HAlign.Right => 0.8f, _ => 0.5f };
        static float ExpectedV(VAlign a) => a switch { VAlign.Top => 0.1f, VAlign.Bottom => 0.9f, _ => 0.5f };
    }

    [Fact]
    public void Glyphs_are_white_and_the_outline_keeps_its_colour()
    {
        var plain = Shipped.Request("O", 200, 200, size: 150);
        using var bitmap = Shipped.Text.Rasterize(plain with { Outline = new Color(1, 0, 0), OutlineWidthPx = 6 });
        // The index runs row by row: 450 is x = 50, y = 2. Partly covered edge pixels are left
        // out, so the colours compared are those of solid ink.
        var colours = Enumerable.Range(0, 200 * 200).Select(i => bitmap.GetPixel(i % 200, i / 200)).Where(c => c.Alpha == 255).ToList();

        Assert.Contains(colours, c => c is { Red: 255, Green: 255, Blue: 255 });
        Assert.Contains(colours, c => c is { Red: > 200, Green: < 40, Blue: < 40 });
    }

    [Fact]
    public void Empty_texts_and_empty_boxes_give_a_blank_picture()
    {
        using var empty = Shipped.Text.Rasterize(Shipped.Request(""));
        // A box without area is expected to give a bitmap of one pixel, not null or an error.
        using var zero = Shipped.Text.Rasterize(Shipped.Request("Hebat", 0, 0));
        Assert.Equal(0, Pixels.Ink(empty));
        Assert.Equal((1, 1), (zero.Width, zero.Height));
    }

    [Fact]
    public void Every_text_of_the_game_has_its_glyphs_in_the_shipped_fonts()
    {
        var texts = StringTableTexts().Concat(GameCodeLiterals()).Distinct().ToList();
        // Without this, a search that found no texts would let the check below pass with nothing
        // tested.
        Assert.NotEmpty(texts);
        var missing = texts.Select(t => (Text: t, Missing: MissingGlyphs(t))).Where(m => m.Missing.Count > 0)
            .Select(m => $"\"{m.Text}\": {string.Join(" ", m.Missing.Select(c => $"U+{c:X4}"))}").ToList();
        Assert.True(missing.Count == 0, "run tools/Fonts/subset.py; missing glyphs in " + string.Join("; ", missing));
    }

    [Fact]
    public void A_character_no_shipped_font_has_is_reported_missing()
    {
        // Guards the check above: an unassigned code point must show up as missing.
        Assert.Equal(new[] { 0x0378 }, MissingGlyphs("A\u0378B"));
    }

    /// <summary>Code points drawn as the empty box (glyph 0) after shaping and fallback.</summary>
    private static List<int> MissingGlyphs(string text)
    {
        // The minimum equals the size, so nothing shrinks, and the box is large enough that
        // ordinary texts are not cut, which would hide their last characters from the check.
        var block = Shipped.Text.Fit(Shipped.Request(text, 4000, 4000, size: 32, min: 32)).Block;
        var missing = new List<int>();
        foreach (var run in block.FontRuns)
        {
            // An ellipsis run is added by the layout and is not part of the text being checked.
            if (run.RunKind != FontRunKind.Normal) continue;
            for (int g = 0; g < run.Glyphs.Length; g++)
            {
                // Clusters count from the start of the whole text but CodePoints from the start of
                // the run, hence the subtraction below: cluster 12 in a run that starts at 10 is
                // entry 2.
                if (run.Glyphs[g] != 0) continue;
                // Clusters give, per glyph, the index of the code point it came from.
                int cp = run.CodePoints[run.Clusters[g] - run.Start];
                // Control characters, white space, the zero-width joiners and the emoji variation
                // selector have no shape of their own, so glyph 0 is no loss there. The 0xFFFF
                // test must come before the cast: U+12000 would otherwise be cut to U+2000, a
                // space, and be passed over.
                if (cp < 0x20 || (cp <= 0xFFFF && char.IsWhiteSpace((char)cp)) || cp is 0x200C or 0x200D or 0xFE0F) continue;
                missing.Add(cp);
            }
        }
        return missing.Distinct().ToList();
    }

    /// <summary>
    /// Keyed by place in the text, not on screen, so that a test can compare reading order with
    /// position from left to right.
    /// </summary>
    private static Dictionary<int, float> CodePointX(TextBlock block)
    {
        var x = new Dictionary<int, float>();
        foreach (var run in block.FontRuns)
            for (int i = 0; i < run.Length; i++)
                x[run.Start + i] = run.GetXCoordOfCodePointIndex(run.Start + i);
        return x;
    }

    private static IEnumerable<string> StringTableTexts()
    {
        // The ad copy lies outside the strings folder and is added by name; if it is missing,
        // reading it throws and the test fails.
        var tables = Directory.EnumerateFiles(Path.Combine(Shipped.Content, "strings"), "*.json")
            .Append(Path.Combine(Shipped.Content, "ads", "copy.json"));
        foreach (var file in tables)
        {
            // Strings reads from the document lazily, so the document must stay open until the
            // loop below has finished.
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var text in Strings(doc.RootElement)) yield return text.Replace("{0}", "300");
        }
    }

    /// <summary>
    /// Goes down through nested objects and arrays. Property names are not collected, and numbers,
    /// booleans and nulls give nothing.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => new[] { e.GetString()! },
        JsonValueKind.Object => e.EnumerateObject().SelectMany(p => Strings(p.Value)),
        JsonValueKind.Array => e.EnumerateArray().SelectMany(Strings),
        _ => Array.Empty<string>(),
    };

    private static IEnumerable<string> GameCodeLiterals()
    {
        var game = Path.Combine(Path.GetDirectoryName(Shipped.Content)!, "src", "Game");
        // A backslash takes the next character with it, so an escaped quote does not end the
        // literal, and a match cannot run over a line break.
        var literal = new Regex("\"((?:[^\"\\\\\\n]|\\\\.)*)\"");
        // Only literals with a character above 0x7E are kept, which leaves out plain ASCII keys
        // and paths. Escapes are resolved afterwards, so the text is checked as the game would
        // hold it.
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in literal.Matches(File.ReadAllText(file)))
                if (m.Groups[1].Value.Any(c => c > 0x7E)) yield return Regex.Unescape(m.Groups[1].Value);
    }
}
