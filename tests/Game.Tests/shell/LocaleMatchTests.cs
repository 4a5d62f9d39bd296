/*
 * Checks how a system culture name is matched to a shipped locale, whatever its case, separator or
 * encoding suffix, and that the game starts in English when nothing matches.
 */
using GameMain.Scripts;

namespace Lantern.Game.Tests;

/// <summary>
/// A script in the name outranks the region: zh_TW reaches zh-Hant by its region, while zh-Hans-TW
/// gives null despite the same region. Older language codes such as tl and in land on fil and id.
/// </summary>
public sealed class LocaleMatchTests
{
    // What the system reports on the desktops players use, and the shipped locale each lands on.
    [Theory]
    [InlineData("en-US", "en")]
    [InlineData("ar_EG.UTF-8", "ar")]
    [InlineData("ZH-hant", "zh-Hant")]
    [InlineData("zh-Hant-TW", "zh-Hant")]
    [InlineData("zh_TW.UTF-8", "zh-Hant")]
    [InlineData("zh-hk", "zh-Hant")]
    [InlineData("zh-MO", "zh-Hant")]
    [InlineData("tl-PH", "fil")]
    [InlineData("fil_PH", "fil")]
    [InlineData("in", "id")]
    [InlineData("ms-MY@euro", "ms")]
    [InlineData("my-MM", "my")]
    [InlineData("zh-CN", null)] // simplified Chinese does not ship
    [InlineData("zh-Hans-TW", null)]
    [InlineData("de-DE", null)]
    [InlineData("C", null)]
    [InlineData("", null)]
    [InlineData("-en", null)]
    public void A_culture_name_finds_its_shipped_locale_or_none(string culture, string? expected) =>
        Assert.Equal(expected, TilesGame.Locales.Match(culture));

    [Fact]
    public void An_unknown_system_culture_starts_the_game_in_the_fallback()
    {
        var chosen = new Lantern.Engine.Localization(TilesGame.Locales, null, new System.Globalization.CultureInfo("de-DE"));
        // Name and index must agree: en is at index 3, so the fallback is not simply the first
        // entry.
        Assert.Equal(("en", 3), (chosen.SelectedLocale, chosen.SelectedIndex));
    }
}
