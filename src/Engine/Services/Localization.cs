using System.Globalization;

namespace Lantern.Engine;

/// <summary>The locale in use, one of the game's <see cref="LocaleSet"/>.</summary>
public sealed class Localization
{
    public Localization(LocaleSet locales, string? chosen, CultureInfo? system = null)
    {
        Locales = locales;
        // A null or unmatched choice falls through to the system culture, then to the fallback.
        SelectedLocale = locales.Match(chosen) ?? locales.Match((system ?? CultureInfo.CurrentUICulture).Name) ?? locales.Fallback;
    }

    public LocaleSet Locales { get; }

    public string SelectedLocale { get; private set; }

    public int SelectedIndex => Locales.IndexOf(SelectedLocale);

    /// <summary>The way the selected locale's screens read; every open screen follows a change at once.</summary>
    public LayoutDirection Direction => Locales.DirectionOf(SelectedLocale);

    public event Action? LocaleChanged;

    public void Select(string code)
    {
        var match = Locales.Match(code) ?? throw new ArgumentException($"Unknown locale '{code}'", nameof(code));
        // Compares the matched code, so another spelling of the current locale raises no event.
        if (match == SelectedLocale) return;
        SelectedLocale = match;
        LocaleChanged?.Invoke();
    }
}
