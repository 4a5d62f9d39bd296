/*
 * Checks that a change of language leaves no English behind on the screens. EnglishOnly reads the
 * two string tables and gathers the English texts that a locale words differently, and
 * StillEnglish looks for those texts among the Text components under a node. The tests drive a
 * whole game through WholeGameRig: one switches language with six panels standing open, the others
 * start a level with the language given at launch or stored in the preferences. A failure lists
 * the node, its parent and the English text it still shows.
 */
using System.Text.Json;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace Lantern.Game.Tests;

public sealed class LanguageSwitchTests
{
    /// <summary>The English of every screen and reward text that reads otherwise in <paramref name="locale"/>.</summary>
    private static HashSet<string> EnglishOnly(string locale)
    {
        // A set, because one English text may stand under several keys. Ordinal comparison keeps
        // case and accents significant.
        var english = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in new[] { ScreenText.Table, RewardTexts.Table })
        {
            using var doc = JsonDocument.Parse(App.Resources.LoadText("strings/" + table)!);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                // Values that are not objects hold no per-locale texts, so they are passed over.
                if (entry.Value.ValueKind != JsonValueKind.Object) continue;
                // An entry lacking either language cannot be compared and is left out, so a
                // missing translation does not fail these tests.
                if (!entry.Value.TryGetProperty(TilesGame.Locales.Fallback, out var en) || !entry.Value.TryGetProperty(locale, out var other)) continue;
                // A text spelled alike in both languages is not collected: finding it on screen
                // would not tell which language was shown.
                if (en.GetString() != other.GetString()) english.Add(en.GetString()!);
            }
        }
        return english;
    }

    private static List<string> StillEnglish(Node root, string locale, bool includeInactive)
    {
        // The match is on the whole content, so a label with a number formatted into it is not
        // caught when the table holds just its pattern.
        var english = EnglishOnly(locale);
        return root.GetComponentsInChildren<Text>(includeInactive)
            .Where(t => english.Contains(t.Content))
            .Select(t => $"{t.Node.Name} under {t.Node.Parent?.Name}: \"{t.Content}\"")
            .ToList();
    }

    [Theory]
    [InlineData("ar")]
    [InlineData("th")]
    public void A_language_picked_in_the_drawer_reaches_every_open_screen_at_once(string locale)
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var main = game.Main;
        // Every home screen built, started and standing open when the language changes.
        var panels = new Panel[] { main.shopMenu, main.turntableMenu, main.bankMenu, main.wallpaperShop, main.levelMenu, main.chooseMenu };
        foreach (var panel in panels) panel.Show();
        game.Host.Frames(3);
        // Proves the search finds English before the switch. Without it the empty results below
        // could come from a search that matches nothing.
        Assert.NotEmpty(StillEnglish(game.Root, locale, includeInactive: false));

        main.homePage.languageMenu.Choose(locale);
        game.Host.Frames(1);
        var left = StillEnglish(game.Root, locale, includeInactive: false);
        Assert.True(left.Count == 0, string.Join("\n", left));

        // Screens shown again later read the new language too.
        foreach (var panel in panels) panel.Hide();
        foreach (var panel in panels) panel.Show();
        game.Host.Frames(1);
        left = StillEnglish(game.Root, locale, includeInactive: false);
        Assert.True(left.Count == 0, string.Join("\n", left));
    }

    [Fact]
    public void A_level_opened_from_the_command_line_speaks_the_chosen_language_from_its_first_frame()
    {
        using var game = new WholeGameRig(lang: "ar");
        Global.BattleData.openLevel = 1;
        game.Runtime.Scenes.Load(GameScenes.Battle);
        // A single frame is run, so text corrected a frame later would fail here.
        game.Host.Frame();
        Assert.Equal("ar", Global.PlayerInfo.userLocale);
        // Inactive nodes are searched as well, so a popup still hidden at the start of the level
        // must already be translated.
        var left = StillEnglish(game.Root, "ar", includeInactive: true);
        Assert.True(left.Count == 0, string.Join("\n", left));
    }

    [Fact]
    public void A_language_picked_before_wins_over_the_command_line_on_a_level_start_too()
    {
        using var game = new WholeGameRig(lang: "ar");
        // The choice has to be saved before Relaunch, because the new start reads it from the
        // stored preferences and must prefer it to the rig's "ar".
        game.Runtime.Services.Preferences.SetString(PrefKeys.Language, "th");
        game.Runtime.Services.Preferences.Save();
        game.Relaunch();
        Global.BattleData.openLevel = 1;
        game.Runtime.Scenes.Load(GameScenes.Battle);
        game.Host.Frame();
        Assert.Equal("th", game.Runtime.Services.Localization.SelectedLocale);
        var left = StillEnglish(game.Root, "th", includeInactive: true);
        Assert.True(left.Count == 0, string.Join("\n", left));
    }
}
