/*
 * Drives the home scene through a whole running game: a test launches to home, presses buttons by
 * node path or by reference, lets frames or seconds pass, then reads labels, active flags,
 * preferences and the save record. The coin counters are read straight after an Inventory call,
 * but the wheel's refill and badge and the play caption for a finished game are read after the
 * scene has loaded again. Tests of those therefore change the record, save it and call
 * Util.LoadMain before they look.
 */
using GameMain.Scripts;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Game.Tests;

public sealed class HomeTests
{
    [Fact]
    public void Both_counters_show_the_balance_and_the_red_dot_follows_what_is_affordable()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var home = game.Main.homePage;
        // The wallpaper shop is still closed here, so its inactive nodes must be included in the
        // search. Single also fails the test if there is not exactly one text named MoneyNum.
        var shopCounter = game.Main.wallpaperShop.Node.GetComponentsInChildren<Lantern.Engine.UI.Text>(includeInactive: true).Single(t => t.Node.Name == "MoneyNum");
        Assert.Equal("0", home.MoneyText.Content);
        Assert.Equal("0", shopCounter.Content);
        var dot = game.Find("Home/Paperbtn/RedDot");
        Assert.False(dot.ActiveSelf);

        // 299 and then 1 more coin test both sides of the limit: the dot stays off at 299 and
        // lights at 300, with no frame run in between.
        Inventory.AddMoney(game.Data, 299);
        Assert.Equal("299", shopCounter.Content);
        Assert.False(dot.ActiveSelf);
        Inventory.AddMoney(game.Data, 1);
        Assert.Equal("300", home.MoneyText.Content);
        Assert.True(dot.ActiveSelf);
    }

    /// <summary>
    /// With a day offset of 0 the stored stamp is today's, so the spins stay as set and 0 hides the
    /// badge. An offset of -1 stores yesterday, so loading the scene turns 0 spins into 5 and the
    /// badge shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(3, 0, true, 3)]
    [InlineData(0, -1, true, 5)] // last refill yesterday: the home scene refills before the badge is set
    public void The_wheel_badge_shows_while_spins_are_left(int spins, int lastRefillDay, bool badge, int spinsAfter)
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        game.Data.TurntableTimes = spins;
        game.Data.LastTime = Inventory.DateStamp(game.Runtime.Services.WallClock.LocalNow.AddDays(lastRefillDay));
        game.Save();
        Util.LoadMain(false);
        game.Host.Frames(3);
        Assert.Equal(badge, game.Find("Home/TurntableButton/Badge").ActiveSelf);
        Assert.Equal(spinsAfter, game.Data.TurntableTimes);
    }

    [Fact]
    public void The_wheel_refills_once_the_wall_clock_reaches_the_next_local_day()
    {
        // The steps straddle midnight: 23:00 plus 59 minutes is 23:59 on the 23rd, where a reload
        // refills nothing, and 2 minutes more is 00:01 on the 24th, where it gives 5 spins and
        // stamps 20261224.
        var clock = new ManualWallClock(new DateTime(2026, 12, 23, 23, 0, 0));
        using var game = new WholeGameRig(clock: clock);
        game.LaunchToHome();
        game.Data.TurntableTimes = 0;
        game.Save();
        clock.Advance(TimeSpan.FromMinutes(59));
        Util.LoadMain(false);
        game.Host.Frames(3);
        Assert.Equal(0, game.Data.TurntableTimes);

        clock.Advance(TimeSpan.FromMinutes(2));
        Util.LoadMain(false);
        game.Host.Frames(3);
        Assert.Equal(5, game.Data.TurntableTimes);
        Assert.Equal(20261224, game.Data.LastTime);
    }

    [Fact]
    public void The_drawer_opens_and_closes_with_half_a_turn_of_the_gear_each_way()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var home = game.Main.homePage;
        var closed = home.SettingBG.AnchoredPosition;
        game.Click("Home/Settingbtn");
        game.Host.RunSeconds(1.1f);
        Assert.Equal(closed.Y - HomePage.SettingDrop, home.SettingBG.AnchoredPosition.Y, 0.01f);
        // The remainder keeps the sign of the angle, so 360 is added and the remainder taken
        // again: -180 becomes 180, and a half turn in either direction passes.
        Assert.Equal(180f, ((home.SettingIcon.Node.LocalRotation % 360f) + 360f) % 360f, 0.5f);
        Assert.Equal(GameVersion.Text, home.SettingBG.Find("Version")!.GetComponent<Lantern.Engine.UI.Text>()!.Content);

        game.Click("Home/Settingbtn");
        game.Host.RunSeconds(1.1f);
        Assert.Equal(closed, home.SettingBG.AnchoredPosition);
        // Back to its first angle: a whole number of turns.
        Assert.Equal(1f, MathF.Cos(home.SettingIcon.Node.LocalRotation * MathF.PI / 180f), 4);
    }

    [Fact]
    public void The_switches_show_what_is_off_and_store_what_is_pressed()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var prefs = game.Runtime.Services.Preferences;
        // Sound is switched off before the drawer opens, and music is left as it was, so the two
        // switches start in opposite states.
        prefs.SetInt(PrefKeys.SoundOn, 0);
        game.Click("Home/Settingbtn");
        game.Host.RunSeconds(1.1f);
        var home = game.Main.homePage;
        // These nodes mark what is off: active means the sound is muted, inactive means the music
        // is playing.
        Assert.True(home.sound.ActiveSelf);
        Assert.False(home.music.ActiveSelf);

        game.Runtime.Input.Click(home.SoundButton.Node);
        game.Host.Frames(2);
        Assert.Equal(1, prefs.GetInt(PrefKeys.SoundOn));
        Assert.False(home.sound.ActiveSelf);
        Assert.Equal(1f, AudioManager.Instance.SoundsVolume);

        game.Runtime.Input.Click(home.MusicButton.Node);
        game.Host.Frames(2);
        Assert.Equal(0, prefs.GetInt(PrefKeys.MusicOn));
        Assert.True(home.music.ActiveSelf);
        // Switching music off leaves the manager with no clip at all, rather than one playing at
        // zero volume.
        Assert.Null(AudioManager.Instance.BGMManager!.Clip);
    }

    [Fact]
    public void Every_door_opens_its_screen()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var main = game.Main;

        foreach (var (door, screen) in new (string, Panel)[]
                 { ("Shopbtn", main.shopMenu), ("MoneyButton", main.shopMenu), ("Bankbtn", main.bankMenu), ("TurntableButton", main.turntableMenu) })
        {
            game.Click("Home/" + door);
            Assert.True(screen.Node.ActiveSelf, door);
            // Each screen is hidden again before the next door is pressed, so that it doesn't
            // cover the home buttons. It also makes the second door to the shop prove that it
            // opens the screen itself.
            screen.Hide();
        }

        game.Click("Home/Levelbtn");
        Assert.True(main.levelMenu.Node.ActiveSelf);
        main.levelMenu.Hide();
        game.Click("Home/Paperbtn");
        Assert.True(main.wallpaperShop.Node.ActiveSelf);
        main.wallpaperShop.Hide();

        // The selected level is set to 3 while 12 is the furthest open, so the check shows that
        // Play picks the furthest level and drops an older choice.
        game.Data.MaxOpenLevel = 12;
        Global.BattleData.openLevel = 3;
        game.Click("Home/PlayeButton");
        Assert.Equal(12, Global.BattleData.openLevel);
        Assert.True(main.chooseMenu.Node.ActiveSelf);
    }

    [Fact]
    public void A_wide_window_spreads_the_doors_around_play_and_the_wallpaper_shop_shows_five_a_row()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var main = game.Main;
        App.Scenes.ResizeCanvas(SceneManager.CanvasFor(1600, 900));
        var play = main.homePage.PlayeButton.Node.WorldRect;
        Lantern.Engine.UI.Button[] doors = [main.homePage.Shopbtn, main.homePage.Bankbtn, main.homePage.TurntableButton, main.homePage.Levelbtn, main.homePage.Paperbtn];
        // One row standing on the play button's lower edge, three doors on one side and two on the other.
        // (The play button breathes, so its resting size is the one to measure from.)
        Assert.All(doors, d => Assert.Equal(play.Center.Y - HomePage.PlaySize.Y / 2, d.Node.WorldRect.Y, 1));
        Assert.Equal(3, doors.Count(d => d.Node.WorldRect.XMax < play.X));
        Assert.Equal(2, doors.Count(d => d.Node.WorldRect.X > play.XMax));

        main.wallpaperShop.Show();
        game.Host.RunSeconds(0.6f);
        // Tiles with the same rounded Y form a row. GroupBy keeps the order in which keys first
        // appear, so First is the row of the first active tile.
        var firstRow = main.wallpaperShop.normalSkinContent.Children.Where(c => c.ActiveSelf).GroupBy(c => MathF.Round(c.WorldRect.Y)).First();
        Assert.Equal(WallpaperShop.WideColumns, firstRow.Count());
        Assert.InRange(main.wallpaperShop.popup!.WorldRect.X, 0f, App.Scenes.CanvasSize.X);

        // Back to portrait while open: three to a row, the doors in their columns at the sides.
        App.Scenes.ResizeCanvas(SceneManager.CanvasFor(540, 960));
        firstRow = main.wallpaperShop.normalSkinContent.Children.Where(c => c.ActiveSelf).GroupBy(c => MathF.Round(c.WorldRect.Y)).First();
        Assert.Equal(WallpaperShop.Columns, firstRow.Count());
        Assert.True(main.homePage.Shopbtn.Node.WorldRect.XMax < 300 && main.homePage.Levelbtn.Node.WorldRect.X > 780);
    }

    [Fact]
    public void With_every_level_won_home_offers_the_last_level_again()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        // One past the last level stands for a finished game. There is no such level to play, so
        // 5001 must come back as 5000 in both the selection and the caption.
        game.Data.MaxOpenLevel = Util.MaxLevel + 1;
        game.Save();
        Util.LoadMain(false);
        game.Host.Frames(3);
        Assert.Equal(Util.MaxLevel, Global.BattleData.openLevel);
        Assert.Equal("Level 5000", game.Main.homePage.playCaption.Content);

        // An older selection is put in place to show that Play applies the same cap again, not
        // only the scene load.
        Global.BattleData.openLevel = 3;
        game.Click("Home/PlayeButton");
        Assert.Equal(Util.MaxLevel, Global.BattleData.openLevel);
        Assert.Equal("Level 5000", game.Main.chooseMenu.LevelNum.Content);
    }

    [Theory]
    [InlineData(HomePage.NotEnoughMoney, "HaveMoneyTip", "Have no enough money!")]
    [InlineData(HomePage.PurchaseSuccessful, "BuyTip", "Purchased success!")]
    public void Purchase_feedback_shows_its_notice_unless_the_scene_has_a_banner(string message, string notice, string text)
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var home = game.Main.homePage;
        home.ShowBanner(message);
        var toast = game.Find("Home/" + notice);
        Assert.Equal(text, toast.GetComponentInChildren<Lantern.Engine.UI.Text>()!.Content);

        // The first notice must be gone before the second message, or Find would still meet it and
        // the last check would fail. With tipBanner set, ShowBanner adds no notice of its own.
        game.Host.RunSeconds(2.5f);
        home.tipBanner = new Node("Banner", home.Node);
        home.ShowBanner(message);
        Assert.Null(home.Node.Find(notice));
    }

    [Fact]
    public void The_language_list_selects_stores_and_shows_the_choice()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        game.Click("Home/Settingbtn");
        game.Host.RunSeconds(1.1f);
        game.Click("Home/SettingSlot/SettingBG/LanguageButton");
        game.Host.RunSeconds(0.6f);
        var menu = game.Main.homePage.languageMenu;
        Assert.True(menu.checks[TilesGame.Locales.IndexOf("en")].ActiveSelf);
        game.Runtime.Input.Click(menu.languageButtons[TilesGame.Locales.IndexOf("th")].Node);
        game.Host.Frames(2);
        // Choosing a language also closes the list, and the choice is checked both in the running
        // localization and in the stored preference.
        Assert.False(menu.Node.ActiveSelf);
        Assert.Equal("th", game.Runtime.Services.Localization.SelectedLocale);
        Assert.Equal("th", game.Runtime.Services.Preferences.GetString(PrefKeys.Language, ""));
        Assert.Equal("ไทย", game.Main.homePage.languageCaption.Content);
        // The screens follow at once.
        Assert.Equal("ร้านค้า", game.Find("Home/Shopbtn/Caption").GetComponent<Lantern.Engine.UI.Text>()!.Content);
        Assert.Equal("ด่าน 1", game.Main.homePage.playCaption.Content);
        game.Main.chooseMenu.Show();
        Assert.Equal("ด่าน 1", game.Main.chooseMenu.LevelNum.Content);
    }

    [Fact]
    public void Escape_closes_the_top_most_popup_first_then_the_drawer()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var main = game.Main;
        game.Click("Home/Settingbtn");
        game.Click("Home/Levelbtn");
        // This puts the level's start menu above the level list, which itself lies above the open
        // drawer, giving three layers to close.
        LevelManager.OpenMenu(null, 1);
        game.Host.Frames(2);

        // One full key press and release, then two frames for the game to act on it. Each call
        // should close a single layer.
        void Escape()
        {
            game.Runtime.Input.KeyDown(Lantern.Engine.Input.Key.Escape);
            game.Runtime.Input.KeyUp(Lantern.Engine.Input.Key.Escape);
            game.Host.Frames(2);
        }
        Escape();
        Assert.False(main.chooseMenu.Node.ActiveSelf);
        Assert.True(main.levelMenu.Node.ActiveSelf);
        Escape();
        Assert.False(main.levelMenu.Node.ActiveSelf);
        Assert.True(main.homePage._settingShow);
        Escape();
        Assert.False(main.homePage._settingShow);

        // The reward screens close as from their close buttons, and never under a full-screen ad.
        game.Click("Home/Shopbtn");
        // While the ad covers the screen, Escape must leave the shop open; once the flag is
        // cleared, the same key closes it.
        game.Ads.FullScreen = true;
        Escape();
        Assert.True(main.shopMenu.Node.ActiveSelf);
        game.Ads.FullScreen = false;
        Escape();
        Assert.False(main.shopMenu.Node.ActiveSelf);
    }
}
