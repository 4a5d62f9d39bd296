/*
 * Drives the settings screen and the progress reset through clicks and taps, then checks what they
 * leave in the preferences, the audio, the display, the advertising consent and the save files.
 * Open brings the rig to the settings screen and Press sets a slider; waits follow the panel and
 * fade durations so that input meets screens that have finished moving. Relaunch is used where a
 * value must outlive the running game.
 */
using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace Lantern.Game.Tests;

public sealed class SettingsTests
{
    /// <summary>The home screen up, the drawer opened with the gear and the settings screen with its door, as a player does.</summary>
    private static SettingsMenu Open(WholeGameRig game)
    {
        game.LaunchToHome();
        var home = game.Main.homePage;
        game.Runtime.Input.Click(home.Settingbtn.Node);
        // The extra tenth of a second lets the drawer finish sliding, so the settings button is
        // clicked at its resting place.
        game.Host.RunSeconds(HomePage.SettingSeconds + 0.1f);
        game.Runtime.Input.Click(home.SettingsButton.Node);
        game.Host.RunSeconds(Panel.duration + 0.1f);
        Assert.True(home.settingsMenu.Node.ActiveSelf);
        return home.settingsMenu;
    }

    /// <summary>A press on the slider's track at a share of its width (0 the left end), as the pointer gives it.</summary>
    private static void Press(WholeGameRig game, Slider slider, float share)
    {
        // The rectangle is read at each press, so the tap follows the slider's present place. A
        // share of 0.6 lands at the left edge plus 0.6 of the width, halfway up the track.
        var track = slider.Node.WorldRect;
        game.Runtime.Input.Tap(new Vector2(track.X + share * track.Width, track.Center.Y));
        game.Host.Frames(1);
    }

    [Fact]
    public void The_settings_screen_shows_every_setting_by_its_name_and_the_version()
    {
        using var game = new WholeGameRig();
        var menu = Open(game);
        var texts = menu.Node.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        foreach (var label in new[] { "Settings", "Music volume", "Sound volume", "Full screen", "Language", "Privacy", "Statistics", "Reset progress", "Keys", "Version", GameVersion.Number })
            Assert.Contains(label, texts);
        // Both answers to the advertising question, alike.
        Assert.Equal(menu.acceptBtn.Node.Size, menu.declineBtn.Node.Size);
        // Size and colour must match so that neither answer is made to stand out from the other.
        Assert.Equal(menu.acceptBtn.TargetGraphic!.Color, menu.declineBtn.TargetGraphic!.Color);
    }

    [Fact]
    public void Music_at_zero_is_the_switch_off_and_brought_back_it_plays_at_the_chosen_volume_after_a_relaunch_too()
    {
        using var game = new WholeGameRig();
        var menu = Open(game);
        var audio = AudioManager.Instance;
        Assert.True(audio.BGMManager!.IsPlaying);

        Press(game, menu.musicSlider, 0f);
        Assert.Equal(0, menu.musicSlider.Value);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, App.Prefs.GetInt(PrefKeys.MusicOn, -1));
        Assert.False(audio.BGMManager!.IsPlaying);

        Press(game, menu.musicSlider, 0.6f);
        // The volume is faded in, so it reaches 0.6 after the fade time and would read lower if
        // checked at once.
        game.Host.RunSeconds(audio.FadeVolumeDuration + 0.1f);
        // One tap at 0.6 has three results: the switch goes back to 1, the volume is stored as the
        // whole number 60, and the caption shows "60".
        Assert.Equal((1, 60, "60"), (App.Prefs.GetInt(PrefKeys.MusicOn, -1), App.Prefs.GetInt(PrefKeys.MusicVolume, -1), menu.musicValue.Content));
        Assert.True(audio.BGMManager!.IsPlaying);
        Assert.Equal(0.6f, audio.BGMManager.Volume, 3);

        // The drawer's switch follows: off takes the music to 0, on brings 60 back.
        game.Runtime.Input.Click(menu.closeBtn.Node);
        game.Host.Frames(1);
        var home = game.Main.homePage;
        // home.music is active while the music is off, the reverse of what its name suggests:
        // inactive here with music playing, active after the click that silences it.
        Assert.False(home.music.ActiveSelf);
        game.Runtime.Input.Click(home.MusicButton.Node);
        game.Host.Frames(1);
        Assert.True(home.music.ActiveSelf);
        Assert.Equal(0, AudioLevels.Music);
        game.Runtime.Input.Click(home.MusicButton.Node);
        game.Host.Frames(1);
        // The 60 comes back although the level read 0 a moment ago, so switching off must not
        // overwrite the chosen volume.
        Assert.Equal(60, AudioLevels.Music);

        game.Relaunch();
        game.LaunchToHome();
        // AudioManager.Instance is fetched again instead of using the variable from before the
        // relaunch, which belongs to the earlier run.
        game.Host.RunSeconds(AudioManager.Instance.FadeVolumeDuration + 0.1f);
        Assert.Equal(0.6f, AudioManager.Instance.BGMManager!.Volume, 3);
    }

    [Fact]
    public void Sound_volume_is_applied_to_the_next_effect_and_zero_is_the_switch_off()
    {
        using var game = new WholeGameRig();
        var menu = Open(game);
        Press(game, menu.soundSlider, 0.3f);
        Assert.Equal((1, 30), (App.Prefs.GetInt(PrefKeys.SoundOn, -1), App.Prefs.GetInt(PrefKeys.SoundVolume, -1)));
        Assert.Equal(0.3f, AudioManager.Instance.SoundsVolume, 3);
        Press(game, menu.soundSlider, 0f);
        // Zero turns the switch off but leaves 30 stored as the last volume, so the applied volume
        // of 0 comes from the switch and not from the stored number.
        Assert.Equal((0, 30), (App.Prefs.GetInt(PrefKeys.SoundOn, -1), App.Prefs.GetInt(PrefKeys.SoundVolume, -1)));
        Assert.Equal(0f, AudioManager.Instance.SoundsVolume);
    }

    [Fact]
    public void The_full_screen_switch_shows_and_sets_the_state_the_window_reports()
    {
        using var game = new WholeGameRig();
        var menu = Open(game);
        var knob = menu.fullScreenBtn.Node.Find("Track/Knob")!;
        // The game starts in a window here, so the knob's first position serves as the "off"
        // reference for both later checks.
        float off = knob.WorldRect.Center.X;
        game.Runtime.Input.Click(menu.fullScreenBtn.Node);
        game.Host.Frames(1);
        Assert.True(App.Display.Fullscreen);
        Assert.True(knob.WorldRect.Center.X > off);
        // F11 in a window changes the state behind the screen's back: the switch follows.
        App.Display.Report(false);
        Assert.Equal(off, knob.WorldRect.Center.X, 1);
    }

    [Fact]
    public void Either_answer_to_the_advertising_question_can_be_given_at_any_time_and_reaches_the_ad_service_at_once()
    {
        using var game = new WholeGameRig();
        var menu = Open(game);
        // Before the question is answered neither mark is shown, so an unanswered state is not
        // presented as a refusal.
        Assert.False(menu.acceptMark.ActiveSelf || menu.declineMark.ActiveSelf);
        game.Runtime.Input.Click(menu.declineBtn.Node);
        game.Host.Frames(1);
        // The counter shows that the ad service was told once per answer: 1 after declining, 2
        // after accepting.
        Assert.Equal((AdConsent.Declined, 1), (AdConsent.Current, game.Ads.ConsentChanges));
        Assert.True(menu.declineMark.ActiveSelf);
        game.Runtime.Input.Click(menu.acceptBtn.Node);
        game.Host.Frames(1);
        Assert.Equal((AdConsent.Accepted, 2), (AdConsent.Current, game.Ads.ConsentChanges));
        Assert.True(menu.acceptMark.ActiveSelf);
        Assert.False(menu.declineMark.ActiveSelf);
    }

    [Fact]
    public void The_language_picked_from_the_settings_screen_retexts_it_at_once()
    {
        using var game = new WholeGameRig();
        var menu = Open(game);
        game.Runtime.Input.Click(menu.languageBtn.Node);
        game.Host.RunSeconds(Panel.duration + 0.1f);
        var languages = game.Main.homePage.languageMenu;
        Assert.True(languages.Node.ActiveSelf);
        // The language buttons stand in the order of Locales.Codes, so the position of "ru" there
        // picks its button.
        game.Runtime.Input.Click(languages.languageButtons[TilesGame.Locales.Codes.ToList().IndexOf("ru")].Node);
        game.Host.Frames(1);
        var texts = menu.Node.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        // The settings screen stays open beneath the language menu and must change its own texts,
        // including the name of the current language.
        Assert.Contains("Громкость музыки", texts);
        Assert.Contains("Русский", texts);
    }
}

/// <summary>
/// Follows a reset from its warning to the next start of the game. Progress, preferences and an
/// advertising answer are set first, so that what the reset clears can be told from what it must
/// keep. Cancelling is tried before confirming, on the same panel.
/// </summary>
public sealed class ResetProgressTests
{
    [Fact]
    public void A_confirmed_reset_keeps_the_old_save_and_its_copy_aside_and_starts_as_on_a_first_launch_with_the_settings_kept()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        game.Data.MaxOpenLevel = 9;
        game.Data.Coins = 777;
        game.Data.Stats.RecordWin(8, 3);
        game.Save();
        // Taken after Save and before the reset, this is the text the kept file must match
        // exactly.
        var saved = File.ReadAllText(SaveData.Instance.userSavePath);
        AdConsent.Answer(AdConsent.Declined);
        App.Prefs.SetInt(PrefKeys.MusicVolume, 40);
        // A guide mark is stored beside the volume because the two must part ways: the reset
        // clears the guide and keeps the volume.
        App.Prefs.SetInt(PrefKeys.NewbieGuide(3), 1);
        App.Prefs.Save();

        var settings = game.Main.homePage.settingsMenu;
        settings.Show();
        game.Host.RunSeconds(Panel.duration + 0.1f);
        game.Runtime.Input.Click(settings.resetBtn.Node);
        game.Host.RunSeconds(Panel.duration + 0.1f);
        var panel = settings.resetPanel;
        Assert.Contains("statistics", panel.Node.Find("Popup/Warning")!.GetComponent<Text>()!.Content);
        // Esc is the cancel, never the reset.
        game.Runtime.Input.KeyDown(Lantern.Engine.Input.Key.Escape);
        game.Host.Frames(2);
        Assert.False(panel.Node.ActiveSelf);
        Assert.Equal(9, game.Data.MaxOpenLevel);

        panel.Show();
        game.Host.RunSeconds(Panel.duration + 0.1f);
        game.Runtime.Input.Click(panel.resetBtn.Node);
        // The level was 9, so reading 1 shows that the record was replaced. The scene and the main
        // object are awaited too, since the reset reloads the home screen.
        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScenes.Main && Global.Object.main != null && game.Data.MaxOpenLevel == 1, 120));
        game.Host.Frames(2);

        // The pattern allows text between the save's name and the reset tag, so it finds both the
        // save and its last good copy.
        var kept = Directory.GetFiles(game.DataDir, SaveData.FileName + "*." + SaveData.ResetTag + "-*").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(2, kept.Count);
        Assert.All(kept, k => Assert.Matches(@"\.reset-\d{14}$", k));
        // Of the two kept files, the one without the last-good suffix is the save itself, and it
        // must be unchanged to the character.
        Assert.Equal(saved, File.ReadAllText(Path.Combine(game.DataDir, kept.Single(k => !k!.Contains(SaveData.LastGoodSuffix, StringComparison.Ordinal))!)));
        Assert.Equal((0, 0), (game.Data.Coins, game.Data.Stats.LevelsWon));
        // The consent and the volume of 40 survive, while the guide mark reads 0 so that the guide
        // can be shown again.
        Assert.Equal((AdConsent.Declined, 40, 0), (AdConsent.Current, App.Prefs.GetInt(PrefKeys.MusicVolume), App.Prefs.GetInt(PrefKeys.NewbieGuide(3))));

        // The new record is the one read at the next start.
        game.Relaunch();
        game.LaunchToHome();
        Assert.Equal(1, game.Data.MaxOpenLevel);
    }
}
