using System.Runtime.CompilerServices;
using System.Text.Json;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// The game's texts in every shipped language, from the string tables "strings/{table}" in the
/// content folder. A table maps a text id to its texts by locale code ("ar", "zh-Hant", ...), or
/// to one text shown in every language. The font subsetter reads the same tables, so a text
/// found here always has its glyphs.
/// </summary>
public static class Strings
{
    public const string Notices = "notices";
    public const string Tutorial = "tutorial";
    public const string Symbols = "symbols";

    private static readonly ConditionalWeakTable<IResources, Dictionary<string, Dictionary<string, Entry>>> Loaded = new();

    private sealed record Entry(string? Everywhere, Dictionary<string, string> ByLocale);

    /// <summary>The text <paramref name="id"/> of <paramref name="table"/> for a locale, English where that locale has none.</summary>
    public static string Get(string table, string id, string locale)
    {
        var entries = Table(table);
        if (!entries.TryGetValue(id, out var entry))
            throw new KeyNotFoundException($"No text '{id}' in the string table '{table}'");
        if (entry.Everywhere != null) return entry.Everywhere;
        if (entry.ByLocale.TryGetValue(locale, out var text)) return text;
        if (entry.ByLocale.TryGetValue(TilesGame.Locales.Fallback, out var english)) return english;
        throw new KeyNotFoundException($"Text '{id}' of '{table}' has no English version");
    }

    private static Dictionary<string, Entry> Table(string table)
    {
        var resources = App.Resources;
        var tables = Loaded.GetOrCreateValue(resources);
        lock (tables)
        {
            if (tables.TryGetValue(table, out var known)) return known;
            var json = resources.LoadText("strings/" + table)
                ?? throw new FileNotFoundException($"String table 'strings/{table}' is missing from the content folder");
            var parsed = Parse(json, table);
            tables[table] = parsed;
            return parsed;
        }
    }

    private static Dictionary<string, Entry> Parse(string json, string table)
    {
        using var doc = JsonDocument.Parse(json);
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var item in doc.RootElement.EnumerateObject())
        {
            entries[item.Name] = item.Value.ValueKind switch
            {
                JsonValueKind.String => new Entry(item.Value.GetString(), new()),
                JsonValueKind.Object => new Entry(null, item.Value.EnumerateObject()
                    .ToDictionary(p => p.Name, p => p.Value.GetString() ?? "", StringComparer.Ordinal)),
                _ => throw new FormatException($"Text '{item.Name}' of string table '{table}' is neither a text nor texts by locale"),
            };
        }
        return entries;
    }
}
