/*
 * Compares the ad text table with the ids, locales and game rules it must agree with, then checks
 * that ad windows show its texts. The shipped table serves the completeness and number tests,
 * while small inline tables pin down fallback, number insertion and broken files. The window tests
 * start the network through AlwaysFilling, pass simulated time until an ad has loaded, and compare
 * labels found by node path with a direct lookup for the selected locale. The order matters there:
 * language, opening and frames decide which text a window holds.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using GameMain.Scripts;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.UI;
using Lantern.Platform.Ads;

namespace Lantern.Platform.Tests;

public sealed class AdCopyTests
{
    private static AdCopy Shipped() => AdCopy.Load(new FolderResources(FolderResources.LocateContent(TilesGame.Identity)), TilesGame.Locales.Fallback);

    [Fact]
    public void Every_text_a_window_shows_is_shipped_in_all_ten_languages_and_nothing_else_is()
    {
        var copy = Shipped();
        // Has is asked instead of Text, because Text falls back to English and would hide a gap.
        // The gaps are gathered first, so a single failure lists them all.
        var missing = AdText.All.SelectMany(id => TilesGame.Locales.Codes.Where(l => !copy.Has(id, l)).Select(l => $"{id} [{l}]")).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
        // A text nobody shows is a translation nobody checks.
        Assert.Equal(AdText.All.Order(), copy.Ids.Order());
        // A text without the mark still displays, but the number passed to it vanishes without an
        // error, so the mark is required in each language.
        var lostNumber = TilesGame.Locales.Codes.Where(l => !copy.Text(AdText.RewardIn, l).Contains(AdCopy.NumberMark)).ToList();
        Assert.Empty(lostNumber);
    }

    /// <summary>The numbers a house ad may state, each the game's own rule; every other text states none.</summary>
    private static readonly Dictionary<string, int[]> RuleNumbers = new()
    {
        // One free spin a day; the others of the day each cost a video.
        ["wheel.line"] = [1, TurntableMenu.SpinsPerDay - 1],
        ["b-wheel.title"] = [1],
        ["piggy.line"] = [BankMenu.MinCollect],
        ["chest.line"] = [GameMain.Scripts.Battle.Battle.StageRewardFromMaxLevel],
        ["levels.title"] = [Util.MaxLevel],
        ["b-hint.line"] = [GameMain.Scripts.Battle.Boosters.Find(GameMain.Scripts.Battle.Item.ItemType.Tips)!.GuideLevel],
    };

    [Fact]
    public void Every_number_the_ads_state_is_the_game_own_rule_in_every_language()
    {
        var copy = Shipped();
        var wrong = new List<string>();
        foreach (var id in AdText.All)
        {
            // An id without an entry expects an empty list, so a single digit anywhere in its text
            // is reported.
            var expected = RuleNumbers.GetValueOrDefault(id, []);
            foreach (var locale in TilesGame.Locales.Codes)
            {
                // The mark holds a digit itself: left in place, "Reward in {0} s" would count as
                // stating 0.
                var text = copy.Text(id, locale).Replace(AdCopy.NumberMark, "", StringComparison.Ordinal);
                // Numbers are written in plain digits everywhere, so each one can be checked.
                if (text.Any(c => char.IsDigit(c) && c is < '0' or > '9')) wrong.Add($"{id} [{locale}] writes digits of its own script");
                // A run of digits is one number, so a grouped "1,000" would be read as 1 and 0 and
                // fail against 1000.
                var stated = Regex.Matches(text, "[0-9]+").Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture)).ToArray();
                // Order and repeats count as well: wheel.line must state 1 first and the remaining
                // spins second in each language, even where another word order would be natural.
                if (!stated.SequenceEqual(expected)) wrong.Add($"{id} [{locale}] states {string.Join(", ", stated)}, the game {string.Join(", ", expected)}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("title", "ru", "Новые обои")]
    [InlineData("title", "th", "New wallpapers")] // no text of that locale: English
    [InlineData("title", "xx", "New wallpapers")]
    [InlineData("line", "th", "line")] // neither the locale nor English: the id shows the fault
    [InlineData("empty", "ru", "English")] // an empty translation counts as none
    [InlineData("unknown", "en", "unknown")]
    public void A_missing_text_or_locale_falls_back_to_English_then_to_the_id(string id, string locale, string expected)
    {
        // Each entry has a different gap. "title" lacks Thai, so English steps in; "line" lacks
        // both Thai and English, so the id is returned and the Russian text is not borrowed;
        // "empty" has a blank Russian text, which is passed over for English.
        var copy = AdCopy.Parse("""
            { "title": { "en": "New wallpapers", "ru": "Новые обои" },
              "line": { "ru": "Украсьте своё поле" },
              "empty": { "en": "English", "ru": "" } }
            """, "en");
        Assert.Equal(expected, copy.Text(id, locale));
    }

    [Fact]
    public void A_number_goes_where_its_mark_is_and_a_missing_or_broken_file_is_reported()
    {
        var copy = AdCopy.Parse("""{ "in": { "en": "Reward in {0} s", "ru": "Награда скоро" } }""", "en");
        // The Russian text has no mark, so the 12 is dropped and the text comes back unchanged.
        Assert.Equal(("Reward in 12 s", "Награда скоро"), (copy.Text("in", "en", 12), copy.Text("in", "ru", 12)));

        // Three ways to fail: no file, text that is not JSON, and valid JSON whose entry is a
        // string where a map of locales belongs.
        foreach (var text in new[] { null, "{ not json", """{ "in": "one text" }""" })
        {
            var warnings = new List<string>();
            var read = AdCopy.Load(new OneText(text), "en", warnings.Add);
            Assert.Single(warnings);
            // Loading still returns a usable table. It has no text for the tag, so the lookup ends
            // at the id.
            Assert.Equal(AdText.Tag, read.Text(AdText.Tag, "en"));
        }
    }

    [Fact]
    public void Each_window_speaks_the_language_chosen_before_it_opened()
    {
        using var h = new SdkHost();
        var network = AlwaysFilling(h);
        var copy = Shipped();

        string Shown(Node root, string path) => root.Find(path)!.GetComponent<Text>()!.Content;
        // Loads, waits three simulated seconds, shows, and runs two frames. Showing is null if the
        // ad was not ready, so the type check also catches a load that did not finish.
        RewardedAdView OpenVideo()
        {
            network.LoadRewardedAd("reward");
            h.Host.RunSeconds(3);
            network.ShowRewardedAd("reward");
            h.Host.Frames(2);
            return Assert.IsType<RewardedAdView>(network.Showing);
        }

        // SdkHost starts in English, so this first video needs no language selection.
        var english = OpenVideo();
        h.Host.Runtime.Services.Localization.Select("th");
        h.Host.Frames(2);
        // The open video stays as it opened; the next one is in Thai.
        Assert.Equal(copy.Text(AdText.KeepWatching, "en"), Shown(english.Node, "LeaveQuestion/Card/KeepWatching/Label"));
        // Leaving takes two presses: the first brings up the question, the second confirms it. The
        // frames between them let the question's button become reachable.
        english.CloseButton.PressIfReachable();
        h.Host.Frames(2);
        english.LeaveButton.PressIfReachable();
        h.Host.Frames(2);
        // Without this check, the next OpenVideo could hand back the English view and the Thai
        // comparisons would test the wrong window.
        Assert.Null(network.Showing);

        var thai = OpenVideo();
        Assert.Equal(copy.Text(AdText.KeepWatching, "th"), Shown(thai.Node, "LeaveQuestion/Card/KeepWatching/Label"));
        Assert.Equal(copy.Text(AdText.Tag, "th"), Shown(thai.Node, "Card/AdTag/Label"));
        // Only two frames have run since the video opened, so the countdown must still read 15.
        Assert.Equal(copy.Text(AdText.RewardIn, "th", 15), Shown(thai.Node, "Status"));

        network.CreateBanner("banner", BannerPosition.BottomCenter);
        network.ShowBanner("banner");
        h.Host.RunSeconds(3);
        var banner = network.Banner("banner")!;
        // The network chooses the creative, so the expected title is looked up from the banner's
        // own info. Single also fails if that id is absent or listed twice.
        var creative = HouseAds.Banners.Single(a => a.Id == banner.Info!.Creative);
        Assert.Equal(copy.Text(creative.Title, "th"), Shown(banner.Node, "Content/Title"));
        Assert.Equal(copy.Text(AdText.Tag, "th"), Shown(banner.Node, "Content/AdTag/Label"));
    }

    [Theory]
    [InlineData(BannerPosition.BottomCenter)]
    [InlineData(BannerPosition.TopCenter)]
    public void A_tapped_banner_unfolds_its_details_beside_the_creative_in_the_chosen_language(BannerPosition position)
    {
        using var h = new SdkHost();
        var network = AlwaysFilling(h);
        network.CreateBanner("banner", position);
        network.ShowBanner("banner");
        h.Host.RunSeconds(3);
        var banner = network.Banner("banner")!;
        // Taken before the tap, so that the later comparison shows whether unfolding moved the
        // creative.
        var creative = banner.Node.Find("Content")!.WorldRect;

        // The language changes after the banner has appeared but before the tap: the details must
        // follow the language at the moment they unfold.
        h.Host.Runtime.Services.Localization.Select("ru");
        Assert.True(banner.Node.GetComponent<Button>()!.PressIfReachable());
        h.Host.Frames(1);
        Assert.True(banner.Expanded);
        var details = banner.Node.Find("Details")!;
        var shown = HouseAds.Banners.Single(a => a.Id == banner.Info!.Creative);
        Assert.Equal(Shipped().Text(shown.Details, "ru"), details.GetComponent<Text>()!.Content);
        // The creative stays where it was, against the window's edge, and the details do not cover it.
        Assert.Equal(creative, banner.Node.Find("Content")!.WorldRect);
        Assert.False(details.WorldRect.Overlaps(creative), $"{details.WorldRect} over {creative}");
        // The banner's own rectangle must reach over the details. Only their centre is tested, so
        // their edges may stick out.
        Assert.True(banner.Node.WorldRect.Contains(details.WorldRect.Center));
    }

    /// <summary>
    /// Serves one text under the table's resource name and nothing under other names; a null text
    /// plays the missing file.
    /// </summary>
    private sealed class OneText(string? text) : IResources
    {
        public string? LoadText(string name) => name == AdCopy.ResourceName ? text : null;
        public byte[]? LoadBytes(string name) => null;
    }

    // A started network that fills every request, so a test sees its windows at once.
    private static LocalAdNetwork AlwaysFilling(SdkHost h)
    {
        var network = h.Sdks.Ads;
        // The rates are set before the SDK starts and before a request is made, which takes chance
        // out of loading. The other settings keep their values.
        network.Settings = network.Settings with { FillRate = 1, LoadFailureRate = 0 };
        network.SetSdkKey("key");
        network.InitializeSdk();
        // Initialisation takes simulated time, so the clock runs on before the network is handed
        // to a test.
        h.Host.RunSeconds(1);
        return network;
    }
}
