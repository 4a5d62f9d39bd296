using System.Globalization;

namespace Lantern.Engine;

/// <summary>The locales the game ships, in their fixed order, and the one in use.</summary>
public sealed class Localization
{
    /// <summary>Fixed order: game code compares positions in this list.</summary>
    public static readonly IReadOnlyList<string> AvailableLocales =
        new[] { "ar", "my", "zh-Hant", "en", "fil", "id", "ms", "ru", "th", "vi" };

    public const string Fallback = "en";

    public Localization(string? chosen, CultureInfo? system = null)
    {
        SelectedLocale = Match(chosen) ?? Match((system ?? CultureInfo.CurrentUICulture).Name) ?? Fallback;
    }

    public string SelectedLocale { get; private set; }

    public int SelectedIndex => IndexOf(SelectedLocale);

    public event Action? LocaleChanged;

    public static int IndexOf(string code)
    {
        for (int i = 0; i < AvailableLocales.Count; i++)
            if (AvailableLocales[i] == code) return i;
        return -1;
    }

    public void Select(string code)
    {
        var match = Match(code) ?? throw new ArgumentException($"Unknown locale '{code}'", nameof(code));
        if (match == SelectedLocale) return;
        SelectedLocale = match;
        LocaleChanged?.Invoke();
    }

    /// <summary>Maps a culture name ("zh-TW", "tl-PH", "ar_EG.UTF-8", "in") onto a shipped locale, or null.</summary>
    public static string? Match(string? culture)
    {
        if (string.IsNullOrWhiteSpace(culture)) return null;
        var name = culture.Split('.', '@')[0].Replace('_', '-').Trim();
        if (name.Length == 0) return null;
        foreach (var code in AvailableLocales)
            if (string.Equals(code, name, StringComparison.OrdinalIgnoreCase)) return code;
        var parts = name.Split('-');
        var lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            // Only traditional Chinese ships; simplified regions have no match.
            var rest = string.Join('-', parts.Skip(1)).ToUpperInvariant();
            return rest.Contains("HANT") || rest is "TW" || rest is "HK" || rest is "MO" ? "zh-Hant" : null;
        }
        return lang switch
        {
            "tl" => "fil",
            "in" => "id",
            _ => AvailableLocales.FirstOrDefault(c => c == lang),
        };
    }
}
