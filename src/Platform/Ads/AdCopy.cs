using System.Text.Json;
using Lantern.Engine;

namespace Lantern.Platform.Ads;

/// <summary>
/// The words of the network's own windows in every language the game is played in, from
/// "ads/copy" in the content folder: text ids mapped to their texts by locale code. The ad
/// network ships its copy itself, so it needs nothing of the game's string tables.
/// </summary>
public sealed class AdCopy
{
    public const string ResourceName = "ads/copy";

    /// <summary>Where a number goes in a text such as the rewarded video's countdown.</summary>
    public const string NumberMark = "{0}";

    private readonly Dictionary<string, Dictionary<string, string>> _texts;

    private AdCopy(Dictionary<string, Dictionary<string, string>> texts) => _texts = texts;

    public IEnumerable<string> Ids => _texts.Keys;

    /// <summary>
    /// The copy shipped in <paramref name="resources"/>. A missing or broken file is reported and
    /// leaves every window showing its text ids, so the fault is plain to see rather than a crash.
    /// </summary>
    public static AdCopy Load(IResources resources, Action<string>? warn = null)
    {
        var json = resources.LoadText(ResourceName);
        if (json == null)
        {
            warn?.Invoke($"The ad network's texts '{ResourceName}' are missing from the content folder");
            return new AdCopy(new());
        }
        try
        {
            return Parse(json);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            warn?.Invoke($"The ad network's texts in '{ResourceName}' are unreadable: {e.Message}");
            return new AdCopy(new());
        }
    }

    public static AdCopy Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var texts = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
            texts[entry.Name] = entry.Value.EnumerateObject()
                .Where(p => p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Length > 0)
                .ToDictionary(p => p.Name, p => p.Value.GetString()!, StringComparer.Ordinal);
        return new AdCopy(texts);
    }

    /// <summary>The text <paramref name="id"/> in <paramref name="locale"/>, English where that locale has none.</summary>
    public string Text(string id, string locale)
    {
        if (!_texts.TryGetValue(id, out var byLocale)) return id;
        if (byLocale.TryGetValue(locale, out var text)) return text;
        return byLocale.GetValueOrDefault(Localization.Fallback, id);
    }

    /// <summary>Whether <paramref name="locale"/> has a text of its own for <paramref name="id"/>.</summary>
    public bool Has(string id, string locale) => _texts.TryGetValue(id, out var byLocale) && byLocale.ContainsKey(locale);

    /// <summary>The text with its number in place (a translation that lost the mark still reads, without it).</summary>
    public string Text(string id, string locale, int number) =>
        Text(id, locale).Replace(NumberMark, number.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
