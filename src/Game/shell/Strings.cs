using System.Runtime.CompilerServices;
using System.Text.Json;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// The game's texts in every shipped language, from the string tables "strings/{table}" in the
/// content folder. A table maps a text id to its texts by locale code ("ar", "zh-Hant", ...), or
/// to one text shown in every language. The font subsetter reads the same tables, so a text
/// found here always has its glyphs. A table that is missing or damaged is a
/// <see cref="ConfigDataException"/> naming its file.
/// </summary>
public static class Strings
{
    public const string Notices = "notices";
    public const string Tutorial = "tutorial";
    public const string Symbols = "symbols";

    private static readonly ConditionalWeakTable<IResources, Dictionary<string, Dictionary<string, Entry>>> Loaded = new();

    private sealed record Entry(string? Everywhere, Dictionary<string, string> ByLocale);

    /// <summary>The text <paramref name="id"/> of <paramref name="table"/> for a locale, English where that locale has none.</summary>
    public static string Get(string table, string id, string locale) => Get(App.Resources, table, id, locale);

    /// <summary>As <see cref="Get(string, string, string)"/>, from <paramref name="resources"/>: for a start that ends before the game runs.</summary>
    public static string Get(IResources resources, string table, string id, string locale)
    {
        var entries = Table(resources, table);
        if (!entries.TryGetValue(id, out var entry))
            throw new KeyNotFoundException($"No text '{id}' in the string table '{table}'");
        if (entry.Everywhere != null) return entry.Everywhere;
        if (entry.ByLocale.TryGetValue(locale, out var text)) return text;
        if (entry.ByLocale.TryGetValue(TilesGame.Locales.Fallback, out var english)) return english;
        throw new KeyNotFoundException($"Text '{id}' of '{table}' has no English version");
    }

    /// <summary>Every table the game ships.</summary>
    private static readonly string[] All = [ScreenText.Table, RewardTexts.Table, Notices, Tutorial, Symbols, UI.LanguageMenu.Table];

    /// <summary>
    /// Reads every table, so that one a packager or modder broke is found at start-up (and shown
    /// on the error screen) rather than the first time one of its texts is needed.
    /// </summary>
    public static void RequireAll()
    {
        foreach (var table in All) Table(App.Resources, table);
    }

    /// <summary>The table's file as the content folder holds it, for messages.</summary>
    public static string FileOf(string table) => $"strings/{table}.json";

    private static Dictionary<string, Entry> Table(IResources resources, string table)
    {
        var tables = Loaded.GetOrCreateValue(resources);
        lock (tables)
        {
            if (tables.TryGetValue(table, out var known)) return known;
            var parsed = Parse(Load(resources, table), table);
            tables[table] = parsed;
            return parsed;
        }
    }

    private static string Load(IResources resources, string table)
    {
        try
        {
            return resources.LoadText("strings/" + table) ?? throw new ConfigDataException(FileOf(table), "it is missing from the content folder");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigDataException(FileOf(table), e.Message, e);
        }
    }

    /// <summary>The table's entries; one that is no table (cut short, not an object, a text that is no text) is a <see cref="ConfigDataException"/> naming its file.</summary>
    private static Dictionary<string, Entry> Parse(string json, string table)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ConfigDataException(FileOf(table), "it does not hold one JSON object");
            var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var item in doc.RootElement.EnumerateObject())
            {
                entries[item.Name] = item.Value.ValueKind switch
                {
                    JsonValueKind.String => new Entry(item.Value.GetString(), new()),
                    JsonValueKind.Object => new Entry(null, item.Value.EnumerateObject()
                        .ToDictionary(p => p.Name, p => Text(p.Value, item.Name, table), StringComparer.Ordinal)),
                    _ => throw new ConfigDataException(FileOf(table), $"text '{item.Name}' is neither a text nor texts by locale"),
                };
            }
            return entries;
        }
        // A lone surrogate escape parses, and throws InvalidOperationException once its text is taken.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new ConfigDataException(FileOf(table), e.Message, e);
        }
    }

    private static string Text(JsonElement value, string id, string table) =>
        value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new ConfigDataException(FileOf(table), $"text '{id}' holds a translation that is not a text");
}
