namespace Lantern.Engine;

/// <summary>The locales a game ships, in its fixed order, and how a system culture name finds one of them.</summary>
public sealed class LocaleSet
{
    private readonly Dictionary<string, string> _aliases;
    private readonly HashSet<string> _rightToLeft;

    /// <param name="codes">Fixed order: game code compares positions in this list.</param>
    /// <param name="fallback">The locale every text exists in.</param>
    /// <param name="aliases">Culture names, or their leading parts, that stand for a shipped code ("iw" for "he").</param>
    /// <param name="rightToLeft">The codes whose screens read right to left.</param>
    public LocaleSet(IReadOnlyList<string> codes, string fallback, IReadOnlyDictionary<string, string> aliases, IReadOnlyCollection<string>? rightToLeft = null)
    {
        if (!codes.Contains(fallback)) throw new ArgumentException($"the fallback '{fallback}' is not one of the locales", nameof(fallback));
        foreach (var code in rightToLeft ?? [])
            if (!codes.Contains(code)) throw new ArgumentException($"the right-to-left locale '{code}' is not one of the locales", nameof(rightToLeft));
        Codes = codes;
        Fallback = fallback;
        _aliases = new Dictionary<string, string>(aliases, StringComparer.OrdinalIgnoreCase);
        _rightToLeft = new HashSet<string>(rightToLeft ?? [], StringComparer.Ordinal);
    }

    /// <summary>The way a shipped locale's screens read.</summary>
    public LayoutDirection DirectionOf(string code) =>
        _rightToLeft.Contains(code) ? LayoutDirection.RightToLeft : LayoutDirection.LeftToRight;

    public IReadOnlyList<string> Codes { get; }

    public string Fallback { get; }

    public int IndexOf(string code)
    {
        for (int i = 0; i < Codes.Count; i++)
            if (Codes[i] == code) return i;
        return -1;
    }

    /// <summary>Maps a culture name ("zh-TW", "tl-PH", "ar_EG.UTF-8") onto a shipped locale, or null.</summary>
    public string? Match(string? culture)
    {
        if (string.IsNullOrWhiteSpace(culture)) return null;
        var name = culture.Split('.', '@')[0].Replace('_', '-').Trim();
        // The whole name first, then without its last part, down to the bare language.
        while (name.Length > 0)
        {
            foreach (var code in Codes)
                if (string.Equals(code, name, StringComparison.OrdinalIgnoreCase)) return code;
            if (_aliases.TryGetValue(name, out var alias)) return alias;
            int cut = name.LastIndexOf('-');
            name = cut > 0 ? name[..cut] : "";
        }
        return null;
    }
}
