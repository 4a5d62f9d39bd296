namespace Lantern.Tools.ScreenShots;

/// <summary>
/// Texts that shrank to fit far below what their language normally gets from the same style:
/// a label at 58 % beside its neighbours at full size reads as a fault even though it fits.
/// A script that always draws smaller (tall marks) sets its own normal, whatever the screen's
/// language: a language's own name in the language list is measured against its script.
/// </summary>
public static class ShrunkTexts
{
    /// <summary>Below this share of its language's normal size a text counts as shrunk.</summary>
    public const float Share = 0.8f;

    /// <summary>Each shrunk text once per place, with the size its language normally gets for that style.</summary>
    public static List<(ShownText Text, float Normal)> Find(IEnumerable<ShownText> texts)
    {
        var all = texts.ToList();
        // The normal size of a style in a language: the median of what its texts of that style get.
        var normal = all.GroupBy(Style).ToDictionary(g => g.Key, g => Median(g.Select(t => t.ShownSize)));
        return all.Where(t => t.Fits && t.ShownSize < Share * normal[Style(t)] - 0.01f)
            .GroupBy(t => (t.Locale, t.Path, t.Content, t.PixelsPerUnit))
            .Select(g => (g.First(), normal[Style(g.First())]))
            .ToList();
    }

    private static (Script, float, float) Style(ShownText t) => (ScriptOf(t.Content), t.FontSize, t.PixelsPerUnit);

    private enum Script { LatinOrCyrillic, Arabic, Myanmar, Thai, Han }

    // The script of a text's first letter; digits and marks alone read as Latin.
    private static Script ScriptOf(string content)
    {
        foreach (var rune in content.EnumerateRunes())
        {
            if (!System.Text.Rune.IsLetter(rune)) continue;
            return rune.Value switch
            {
                >= 0x0600 and <= 0x06FF => Script.Arabic,
                >= 0x1000 and <= 0x109F => Script.Myanmar,
                >= 0x0E00 and <= 0x0E7F => Script.Thai,
                >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF => Script.Han,
                _ => Script.LatinOrCyrillic,
            };
        }
        return Script.LatinOrCyrillic;
    }

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
