/*
 * Judges the texts recorded while the screen tour is walked in the game's languages: whether they
 * fit, stay readable, are translated and are drawn evenly. xUnit builds one TourLooks and passes
 * it to each test's constructor, so the costly walk runs once and the tests only read its looks.
 * Two tests use hand-made labels instead, to prove that the shrink finder and the fit audit do
 * report a bad text.
 */
using System.Text.RegularExpressions;
using GameMain.Scripts;
using GameMain.Scripts.UI;
using Lantern.Engine;

namespace Lantern.Tools.ScreenShots.Tests;

public sealed partial class ScreenTextTests(TourLooks tour) : IClassFixture<TourLooks>
{
    [Fact]
    public void Every_screen_of_the_tour_opens_in_every_language()
    {
        var failed = tour.All.Where(l => l.Failure != null).Select(l => $"{l.Screen} [{l.Locale}]: {l.Failure}").ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
        // One look from the portrait walk and one from the landscape walk for each screen and
        // language; a screen left out without a recorded failure shows up here.
        Assert.Equal(ScreenTour.Screens.Count * TilesGame.Locales.Codes.Count * TourLooks.Passes, tour.All.Count);
        // An empty look would pass everything below.
        Assert.All(tour.All, l => Assert.NotEmpty(l.Texts));
    }

    /// <summary>
    /// Indexes are dropped from the key, so a text cut in rows [0], [1] and [2] is reported once.
    /// The scale stays in it, since a text may fit at one window size and not at another.
    /// </summary>
    [Fact]
    public void Every_text_on_every_screen_fits_its_box_in_every_language()
    {
        // One line for each text, with the screens it shows on.
        var cut = tour.Texts.Where(t => !t.Fits).GroupBy(t => (t.Locale, Path: IndexFree().Replace(t.Path, "[i]"), t.Content, t.PixelsPerUnit))
            .Select(g => $"[{g.Key.Locale}] {g.Key.Path}: \"{g.Key.Content}\" at {g.Key.PixelsPerUnit} px a unit on {string.Join(", ", g.Select(t => t.Screen).Distinct())}")
            .ToList();
        Assert.True(cut.Count == 0, $"{cut.Count} text(s) cut to their box:\n" + string.Join("\n", cut));
    }

    /// <summary>
    /// The floor is 20 units, or the style's own size if smaller, less half a unit: a 54-unit text
    /// fails below 19.5, a 16-unit one below 15.5.
    /// </summary>
    [Fact]
    public void Every_text_keeps_a_readable_size()
    {
        // Shrink-to-fit stops at a style's minimum; a minimum set too low would pass the fit check.
        var tiny = tour.Texts.Where(t => t.ShownSize < Math.Min(20f, t.FontSize) - 0.5f)
            .Select(t => $"{t} at {t.ShownSize:0} units").Distinct().ToList();
        Assert.True(tiny.Count == 0, string.Join("\n", tiny));
    }

    [Fact]
    public void No_text_shrinks_far_below_what_its_language_gets_for_the_same_style()
    {
        var shrunk = ShrunkTexts.Find(tour.Texts)
            .Select(s => $"{s.Text} at {s.Text.ShownSize:0.#} units, {s.Text.ShownSize / s.Normal:0%} of {s.Normal:0.#}").ToList();
        Assert.True(shrunk.Count == 0, $"{shrunk.Count} text(s) shrunk:\n" + string.Join("\n", shrunk));
    }

    /// <summary>
    /// With two neighbours at 54, the label at 31.5 (58%) is the single find. In the second call
    /// the Burmese labels at 42 and 43 must pass although a Latin one beside them stands at 54.
    /// </summary>
    [Fact]
    public void A_label_shrunk_beside_full_size_neighbours_is_found()
    {
        ShownText Label(string path, string content, float shown) => new("rig", "ms", path, content, true, 54, shown, 0.5f);
        var found = ShrunkTexts.Find([Label("A", "Lanjut", 54), Label("B", "Utama", 54), Label("C", "Main semula", 31.5f)]);
        Assert.Equal("C", Assert.Single(found).Text.Path);
        Assert.Equal(54, found[0].Normal);
        // A script that always draws smaller is measured against itself.
        Assert.Empty(ShrunkTexts.Find([Label("A", "Lanjut", 54), Label("M", "မလိုပါ", 42), Label("N", "ဆက်ကစားမည်", 43)]));
    }

    [Fact]
    public void No_screen_shows_a_text_of_its_own_in_English_only()
    {
        // ToHashSet reads the names while the rig is alive; a lazy query would run only after its
        // disposal.
        HashSet<string> names;
        using (new OneTextRig())
            names = TilesGame.Locales.Codes.Select(LanguageMenu.NativeName).Append("Lantern Tiles").Append(GameVersion.Text)
                // Keys are named as printed on them.
                .Concat(SettingsMenu.KeyList.Select(k => k.Keys)).ToHashSet();
        // The error screen's detail is the program's own English, for whoever mends the content.
        var byPlace = tour.Texts.Where(t => !t.Path.EndsWith("Message/Error/Detail", StringComparison.Ordinal))
            .GroupBy(t => (t.Screen, Path: IndexFree().Replace(t.Path, "[i]")));
        var englishOnly = new List<string>();
        foreach (var place in byPlace)
        {
            var byLocale = place.GroupBy(t => t.Locale).ToDictionary(g => g.Key, g => g.Select(t => t.Content).ToHashSet());
            // A place with texts in only some languages is skipped, as nothing there can be the
            // same in all of them.
            if (byLocale.Count < TilesGame.Locales.Codes.Count) continue;
            // What survives the intersection shows in each language: "Play" would be reported for
            // its Latin letters, "x3" is excused by its pattern, and bare digits never match.
            var everywhere = byLocale.Values.Aggregate((a, b) => a.Intersect(b).ToHashSet());
            englishOnly.AddRange(everywhere.Where(c => Latin().IsMatch(c) && !MaySayItEverywhere(c, names))
                .Select(c => $"{place.Key.Screen} {place.Key.Path}: \"{c}\""));
        }
        Assert.True(englishOnly.Count == 0, "the same in every language:\n" + string.Join("\n", englishOnly));
    }

    [Fact]
    public void The_consent_answers_are_drawn_alike_in_every_language()
    {
        var answers = tour.Texts.Where(t => t.Screen == "loading-consent" && t.Path.StartsWith("Privacy/Panel/", StringComparison.Ordinal)
            && t.Path.EndsWith("/Face/Label", StringComparison.Ordinal)).ToList();
        // Two answers in each of four looks per language; the exact count keeps the comparison
        // below from passing on an empty list.
        Assert.Equal(TilesGame.Locales.Codes.Count * TourLooks.AuditsPerLanguage * 2, answers.Count);
        // Sizes are rounded to whole units, so 31.6 beside 32.4 counts as alike.
        var unequal = answers.GroupBy(t => (t.Locale, t.PixelsPerUnit))
            .Where(g => g.Select(t => (MathF.Round(t.ShownSize), t.FontSize)).Distinct().Count() != 1)
            .Select(g => string.Join(" | ", g.Select(t => $"{t} at {t.ShownSize:0.#}")));
        Assert.Empty(unequal);
    }

    [Fact]
    public void A_text_too_long_for_its_box_is_reported_with_its_place()
    {
        using var rig = new OneTextRig();
        var label = Ui.Label(rig.Root, "", new System.Numerics.Vector2(200, 60), Theme.Type.Button, "Label");
        label.Wrap = false;
        var audit = ShippedText.Audit();

        label.Content = "Play";
        Assert.True(Assert.Single(audit.Look(rig.Scenes, "rig", "en")).Fits);
        label.Content = "Seuraava taso odottaa sinua";
        var cut = Assert.Single(audit.Look(rig.Scenes, "rig", "en"));
        Assert.False(cut.Fits);
        Assert.Equal("Label", cut.Path);
        label.Node.SetActive(false);
        Assert.Empty(audit.Look(rig.Scenes, "rig", "en"));
    }

    // Texts that are the same in every language by design: the system's own texts used as they
    // stand, names, and numbers with their marks.
    private static bool MaySayItEverywhere(string content, HashSet<string> names) =>
        names.Contains(content) || SystemTexts().IsMatch(content);

    [GeneratedRegex(@"\[\d+\]")]
    private static partial Regex IndexFree();

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex Latin();

    [GeneratedRegex(@"^(x\d+|\+\d+|\d+/5000)$")]
    private static partial Regex SystemTexts();
}
