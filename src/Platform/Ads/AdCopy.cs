using System.Text.Json;
using Lantern.Engine;

namespace Lantern.Platform.Ads;

/// <summary>
/// The words of the network's own windows in every language the game is played in, from
/// "ads/copy" in the content folder: text ids mapped to their texts by locale code. The ad
/// network ships its copy itself, so it needs nothing of the game's string tables.
/// </summary>
internal sealed class AdCopy
{
    public const string ResourceName = "ads/copy";

    /// <summary>Where a number goes in a text such as the rewarded video's countdown.</summary>
    public const string NumberMark = "{0}";

    private readonly Dictionary<string, Dictionary<string, string>> _texts;

    private readonly string _fallback;

    private AdCopy(Dictionary<string, Dictionary<string, string>> texts, string fallback)
    {
        _texts = texts;
        _fallback = fallback;
    }

    public IEnumerable<string> Ids => _texts.Keys;

    /// <summary>
    /// The copy shipped in <paramref name="resources"/>. A missing or broken file is reported and
    /// leaves every window showing its text ids, so the fault is plain to see rather than a crash.
    /// </summary>
    /// <param name="fallback">The locale shown where another has no text of its own.</param>
    public static AdCopy Load(IResources resources, string fallback, Action<string>? warn = null)
    {
        var json = resources.LoadText(ResourceName);
        if (json == null)
        {
            warn?.Invoke($"The ad network's texts '{ResourceName}' are missing from the content folder");
            return new AdCopy(new(), fallback);
        }
        try
        {
            return Parse(json, fallback);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            warn?.Invoke($"The ad network's texts in '{ResourceName}' are unreadable: {e.Message}");
            return new AdCopy(new(), fallback);
        }
    }

    public static AdCopy Parse(string json, string fallback)
    {
        using var doc = JsonDocument.Parse(json);
        var texts = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
            texts[entry.Name] = entry.Value.EnumerateObject()
                .Where(p => p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Length > 0)
                .ToDictionary(p => p.Name, p => p.Value.GetString()!, StringComparer.Ordinal);
        return new AdCopy(texts, fallback);
    }

    /// <summary>The text <paramref name="id"/> in <paramref name="locale"/>, the fallback locale's where that locale has none.</summary>
    public string Text(string id, string locale)
    {
        if (!_texts.TryGetValue(id, out var byLocale)) return id;
        if (byLocale.TryGetValue(locale, out var text)) return text;
        return byLocale.GetValueOrDefault(_fallback, id);
    }

    /// <summary>Whether <paramref name="locale"/> has a text of its own for <paramref name="id"/>.</summary>
    public bool Has(string id, string locale) => _texts.TryGetValue(id, out var byLocale) && byLocale.ContainsKey(locale);

    /// <summary>The text with its number in place (a translation that lost the mark still reads, without it).</summary>
    public string Text(string id, string locale, int number) =>
        Text(id, locale).Replace(NumberMark, number.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
