/*
 * Searches the game's shipped texts for words and digits that the glossary rules out. Each row of
 * Rules becomes one test run: its pattern is matched against the texts that ShippedTexts reads
 * from the content folder, and the offenders are reported together with the reason.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using GameMain.Scripts;
using Lantern.Engine;

namespace Lantern.Game.Tests;

/// <summary>The conventions of docs/glossary.md, held by every text the game ships.</summary>
public sealed partial class GlossaryTests
{
    // (locale, what must not appear, why)
    public static TheoryData<string, string, string> Rules => new()
    {
        { "zh-Hant", "您", "the player is 你" },
        { "zh-Hant", "硬幣|壁紙|次数", "coins are 金幣, wallpapers 桌布, and the script is traditional" },
        { "ar", "المستوى", "a level is مرحلة" },
        { "my", "ဒင်္ဂါး|အကြွေစေ့", "coins are ငွေ" },
        { "ms", "Mata Wang|latar", "coins are syiling, wallpapers kertas dinding" },
        { "*", "[\u0660-\u0669\u06F0-\u06F9\u1040-\u1049\u0E50-\u0E59]", "digits are 0-9 in every language" },
    };

    /// <summary>
    /// The banned column is a regular expression, so "|" separates alternatives and brackets give
    /// character ranges. The locale "*" applies a rule to every language.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void Every_shipped_text_calls_things_by_their_glossary_names(string locale, string banned, string why)
    {
        var pattern = new Regex(banned, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        var offending = ShippedTexts().Where(t => (locale == "*" || t.Locale == locale) && pattern.IsMatch(t.Text))
            .Select(t => $"{t.Where} [{t.Locale}]: {t.Text}").ToList();
        Assert.True(offending.Count == 0, $"{why}:\n" + string.Join("\n", offending));
    }

    /// <summary>
    /// Yields a text for each string found two levels down, as entry, then locale, then text. Files
    /// are parsed one at a time as the caller enumerates.
    /// </summary>
    private static IEnumerable<(string Where, string Locale, string Text)> ShippedTexts()
    {
        var content = FolderResources.LocateContent(TilesGame.Identity);
        var files = Directory.GetFiles(Path.Combine(content, "strings"), "*.json").Append(Path.Combine(content, "ads", "copy.json"));
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                // Top-level values that are not objects hold no texts by locale, and enumerating
                // them would throw.
                if (entry.Value.ValueKind != JsonValueKind.Object) continue;
                foreach (var text in entry.Value.EnumerateObject())
                    if (text.Value.ValueKind == JsonValueKind.String)
                        yield return ($"{Path.GetFileName(file)} {entry.Name}", text.Name, text.Value.GetString()!);
            }
        }
    }
}
