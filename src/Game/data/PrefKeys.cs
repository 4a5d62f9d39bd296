using System.Globalization;

namespace GameMain.Scripts;

/// <summary>
/// Every key the game keeps in the preference store, with its type and the value an absent key
/// reads as. Code reads and writes the store only under these names.
/// </summary>
public static class PrefKeys
{
    /// <summary>int, absent 0: 1 once the first launch of the installation has been handled.</summary>
    public const string Init = "Init";

    /// <summary>int, absent 0: background music, greater than 0 on; set to 1 on first launch.</summary>
    public const string MusicOn = "MusicOn";

    /// <summary>int, absent 0: sound effects, greater than 0 on; set to 1 on first launch.</summary>
    public const string SoundOn = "SoundOn";

    /// <summary>int 1–100, absent 100: the music's volume while <see cref="MusicOn"/> is on; kept while it is off, for the switch to bring back.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>int 1–100, absent 100: the effects' volume while <see cref="SoundOn"/> is on; kept while it is off.</summary>
    public const string SoundVolume = "SoundVolume";

    /// <summary>text, absent "": the language the player chose in the settings drawer (a locale code); empty follows the system.</summary>
    public const string Language = "Language";

    /// <summary>int, absent 0: 0 not asked yet, 1 accepted, 2 declined.</summary>
    public const string Consent = "Consent";

    /// <summary>int, absent 0: the highest unlocked level as last reported to the ad service.</summary>
    public const string AdCurrentLevel = "AdCurrentLevel";

    /// <summary>float, absent 0: accumulated play time in seconds for the ad start rules.</summary>
    public const string GameTime = "GameTime";

    /// <summary>float, absent 0: the game clock at which the current level began.</summary>
    public const string PlaytimeGA = "PlaytimeGA";

    /// <summary>text, absent = today (<see cref="LoginDate"/>): the day the shop's daily limits were last refreshed.</summary>
    public const string LastLoginTime = "lastLoginTime";

    /// <summary>int, absent = the offer's todayLimit: purchases of shop offer <paramref name="offerId"/> left today.</summary>
    public static string ShopItemLimit(int offerId) => "ShopItem" + offerId.ToString(CultureInfo.InvariantCulture) + "Limit";

    /// <summary>int, absent 0: 1 once the tutorial guide of <paramref name="level"/> has been closed.</summary>
    public static string NewbieGuide(int level) => "NewbieGuide" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A local date in the "yy-MM-dd" form stored under <see cref="LastLoginTime"/>.</summary>
    public static string LoginDate(DateTime local) => local.ToString("yy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Reads a "yy-MM-dd" date, the two-digit year being of the 2000s.</summary>
    public static bool TryReadLoginDate(string text, out DateTime date)
    {
        date = default;
        var parts = text.Split('-');
        if (parts.Length != 3) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int yy) || parts[0].Length != 2) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int mm) || mm is < 1 or > 12) return false;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int dd)) return false;
        int year = 2000 + yy;
        if (dd < 1 || dd > DateTime.DaysInMonth(year, mm)) return false;
        date = new DateTime(year, mm, dd);
        return true;
    }

    /// <summary>
    /// Whether a value read from the store under <paramref name="key"/> is of use to the game: of
    /// the key's type above, and a readable date under <see cref="LastLoginTime"/>. A key the game
    /// does not know (a newer build's) passes.
    /// </summary>
    public static bool Usable(string key, object value) => key switch
    {
        LastLoginTime => value is string date && TryReadLoginDate(date, out _),
        Language => value is string,
        GameTime or PlaytimeGA => value is float,
        Init or MusicOn or SoundOn or MusicVolume or SoundVolume or Consent or AdCurrentLevel => value is int,
        _ when Numbered(key, "ShopItem", "Limit") || Numbered(key, "NewbieGuide", "") => value is int,
        _ => true,
    };

    private static bool Numbered(string key, string prefix, string suffix) =>
        key.Length > prefix.Length + suffix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && key.EndsWith(suffix, StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(prefix.Length, key.Length - prefix.Length - suffix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
}
