using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Input;

namespace Lantern.Game.Tests;

public sealed class BattleFlowTests
{
    /// <summary>Level <paramref name="level"/> of a nine-level table, three free tiles of one face, past its fly-in.</summary>
    private static BoardRig Level(int level, UserData record, bool adsReady = false)
    {
        Global.PlayerInfo.userData = record;
        var f = new BoardRig(BoardRig.Row(3), level: level, levelCount: 9);
        SaveData.Instance.WriteData();
        f.AddAds(adsReady);
        f.FinishFlyIn();
        return f;
    }

    /// <summary>Stops the countdown at this share of its length, as a win would find it.</summary>
    private static void TimeLeft(BoardRig f, float r)
    {
        var hud = f.Battle.battlePanel;
        hud.PauseGame();
        hud.timer = r * hud.totalTime;
    }

    [Theory]
    // level, highest open level, flowers stored before, time left, flowers stored after, coins, highest open after, reported level
    [InlineData(1, 1, null, 0.85f, 3, 30, 2, 2)]   // first win of level 1
    [InlineData(4, 9, 1, 0.9f, 3, 0, 9, null)]     // replay of an old level: better flowers kept, no coins
    [InlineData(4, 9, 3, 0.3f, 3, 0, 9, null)]     // a worse replay keeps the old flowers
    [InlineData(8, 9, 1, 0.6f, 2, 20, 9, null)]    // replay of the level just below the newest still pays
    [InlineData(5, 5, null, 0.5f, 2, 20, 6, 6)]    // exactly 0.5
    [InlineData(5, 5, null, 0.2f, 1, 10, 6, 6)]    // exactly 0.2
    [InlineData(5, 5, null, 0.19f, 0, 0, 6, 6)]    // below 0.2: passed without flowers, and the next level opens
    public void A_win_records_the_flowers_opens_the_next_level_and_offers_the_coins(
        int level, int maxOpen, int? before, float r, int flowersAfter, int coins, int maxAfter, int? reported)
    {
        var record = new UserData { MaxOpenLevel = maxOpen };
        if (before is int b) record.LevelsData.Add(new PlayerLeveldata(level, b, isPass: true, isLocked: false));
        using var f = Level(level, record);
        TimeLeft(f, r);
        Assert.Equal(coins, f.Battle.battlePanel.currentLevelGetCoin);

        f.Battle.Victory();

        var stored = Assert.Single(record.LevelsData, d => d.Id == level);
        Assert.Equal((flowersAfter, true, false, 5), (stored.Flowers, stored.IsPass, stored.IsLocked, stored.FreeTimes));
        Assert.Equal(maxAfter, record.MaxOpenLevel);
        Assert.Equal(reported ?? 0, App.Prefs.GetInt(PrefKeys.AdCurrentLevel, 0));
        Assert.Contains($"\"MaxOpenLevel\":{maxAfter},", f.SavedText);
        // From the third open level on, the chest's progress comes first.
        Assert.Equal(maxOpen >= 3, f.Battle.stageRewardPanel.Node.ActiveSelf);
        f.LeaveChest();
        Assert.True(f.Battle.victoryPanel.Node.ActiveSelf);
        Assert.Equal($"+{coins}", f.Battle.victoryPanel.goldText.Content);
        Assert.False(f.Battle.battlePanel.IsCountingDown);
    }

    [Fact]
    public void The_chest_progress_opens_before_the_win_is_recorded_and_the_victory_panel_after_it()
    {
        // At highest open level 3 the chest still sees 3 (one of three), not the 4 the win sets;
        // the victory panel, opened when the player leaves the chest, sees 4 (its full layout).
        var record = new UserData { MaxOpenLevel = 3 };
        using var f = Level(3, record);
        var panel = f.Battle.victoryPanel;
        TimeLeft(f, 0.9f);
        f.Battle.Victory();
        Assert.Equal(4, record.MaxOpenLevel);
        Assert.Equal("1/3", f.Battle.stageRewardPanel.progressText.Content);
        Assert.False(panel.Node.ActiveSelf);

        f.LeaveChest();
        Assert.True(panel.Node.ActiveSelf);
        Assert.False(panel.nextLevelContainer.ActiveSelf);
        Assert.True(panel.continueBtn.Node.ActiveSelf);

        // Its wheel button opens the level's own wheel over it.
        f.Host.RunSeconds(1f);
        App.Input.Click(panel.dailyRewardsBtn.Node);
        f.Host.Frames(2);
        Assert.True(f.Battle.turntablePanel.Node.ActiveSelf);
    }

    [Fact]
    public void A_lost_level_records_nothing_and_a_win_after_the_extra_chance_still_counts()
    {
        var record = new UserData { MaxOpenLevel = 6 };
        using var f = Level(6, record);
        var saved = f.SavedText;
        f.Battle.GameOver();
        Assert.True(f.Battle.gameOverPanel.Node.ActiveSelf);
        Assert.False(f.Battle.battlePanel.IsCountingDown);
        // Progress stands as it was; only the statistics count the loss.
        static string Progress(string text) => text.IndexOf(",\"Stats\"", StringComparison.Ordinal) is var at and >= 0 ? text[..at] : text[..^1];
        Assert.Equal(Progress(saved), Progress(f.SavedText));
        Assert.Equal(1, record.Stats.LevelsLost);
        Assert.Empty(record.LevelsData);

        // The extra chance hides the panel and resumes; a later win is recorded as usual.
        f.Battle.gameOverPanel.Hide();
        f.Battle.battlePanel.ResumeGame();
        f.Battle.Victory();
        Assert.NotNull(record.LevelRecord(6));
        Assert.Equal(7, record.MaxOpenLevel);
    }

    [Fact]
    public void A_level_won_above_the_newest_open_one_leaves_the_records_in_level_order()
    {
        var record = new UserData { MaxOpenLevel = 3 };
        record.LevelsData.Add(new PlayerLeveldata(1, 3, isPass: true, isLocked: false));
        record.LevelsData.Add(new PlayerLeveldata(2, 3, isPass: true, isLocked: false));
        using (var f = Level(8, record)) f.Battle.Victory();
        Assert.Equal([1, 2], record.LevelsData.Select(d => d.Id));
        Assert.Equal(3, record.MaxOpenLevel);

        using (var f = Level(3, record)) f.Battle.Victory();
        Assert.Equal([1, 2, 3], record.LevelsData.Select(d => d.Id));
        Assert.Equal(4, record.MaxOpenLevel);
    }

    // The pause and purchase panels stay open over the outcome (the win comes half a second after
    // the last triple); leaving them must not set the decided countdown running again.
    [Theory]
    [InlineData(true, true)]    // paused just before the win, then "continue" over the victory panel
    [InlineData(false, true)]   // purchase panel closed over the victory panel
    [InlineData(false, false)]  // purchase panel closed over the open game-over panel
    public void Closing_a_panel_over_the_outcome_leaves_the_countdown_stopped(bool pause, bool won)
    {
        using var f = Level(2, new UserData { MaxOpenLevel = 2 });
        var hud = f.Battle.battlePanel;
        if (pause) App.Input.Click(hud.pauseBtn.Node);
        else App.Input.Click(hud.buySlotBtn.Node);
        f.Host.Frames(2);
        if (won) f.Battle.Victory();
        else f.Battle.GameOver();
        float left = hud.timer;
        int coins = hud.currentLevelGetCoin;

        if (pause) f.Battle.pausePanel.ContinueGame();
        else App.Input.Click(f.Battle.buyItemPanel.closeBtn.Node);
        f.Host.RunSeconds(20f);

        Assert.False(hud.IsCountingDown);
        Assert.Equal(left, hud.timer);
        Assert.Equal(coins, hud.currentLevelGetCoin);
    }

    [Fact]
    public void Coins_for_an_ad_without_an_ad_ready_play_the_coin_sound_show_the_toast_and_change_nothing()
    {
        var record = new UserData { Coins = 40 };
        using var f = Level(4, record);
        var panel = f.Battle.pausePanel;
        panel.Show();
        f.Battle.GetCoin(panel, 300, false, null);
        Assert.True(AudioManager.Instance.SoundEffects[(int)MusicName.GetMoney].IsPlaying);
        f.Frame();
        Assert.Single(f.Battle.Node.GetComponentsInChildren<TipPanel>());
        Assert.Equal(40, record.Coins);
    }

    [Fact]
    public void Coins_for_a_watched_ad_open_the_reward_popup_which_credits_them_once_taken()
    {
        var record = new UserData { Coins = 40 };
        using var f = Level(4, record, adsReady: true);
        var ads = (FakeAds)BaseAdsManager.INSTANCE!;
        var panel = f.Battle.pausePanel;
        panel.Show();
        int finished = 0;
        f.Battle.GetCoin(panel, 300, false, () => finished++);
        Assert.Equal(1, ads.RewardedShown);
        ads.Earn();
        f.Host.Frames(2);
        var popup = panel.Node.GetComponentInChildren<RewardPopup>()!;
        Assert.NotNull(popup);
        Assert.Equal(40, record.Coins);
        App.Input.Click(popup.getButton.Node);
        f.Host.Frames(2);
        Assert.Equal(340, record.Coins);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Coins_paid_after_the_level_was_left_are_credited_at_once()
    {
        var record = new UserData { Coins = 40 };
        using var f = Level(4, record, adsReady: true);
        var ads = (FakeAds)BaseAdsManager.INSTANCE!;
        f.Battle.GetCoin(f.Battle.pausePanel, 300, false, null);
        f.Host.Runtime.Scenes.Load(GameScenes.Battle);
        f.Host.Frames(2);
        ads.Earn();
        f.Host.Frames(2);
        Assert.Equal(340, record.Coins);
    }

    // The ad closes on its own schedule: the level it was bought in may be gone by then. The
    // wallpaper try is kept for the next level; the extra chance has nothing left to act on.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reward_paid_after_its_level_was_left_is_taken_without_harm(bool extraChance)
    {
        var record = new UserData { Coins = 40 };
        using var f = Level(6, record, adsReady: true);
        var ads = (FakeAds)BaseAdsManager.INSTANCE!;
        Global.Object.wallpaperSystem = new WallpaperSystem { randomWallpaperIndex = 4 };
        if (extraChance)
        {
            f.Battle.gameOverPanel.Show();
            f.Host.Frames(40);
            App.Input.Click(f.Battle.gameOverPanel.extraChanceBtn.Node);
            f.Host.Frames(2);
        }
        else f.Battle.TryWallpaper(f.Battle.pausePanel);
        Assert.Equal(1, ads.RewardedShown);

        f.Host.Runtime.Scenes.Load(GameScenes.Battle);
        f.Host.Frames(2);
        ads.Earn();
        f.Host.Frames(3);

        Assert.Equal(!extraChance, Global.BattleData.isTryWallpaper);
        Assert.Equal(40, record.Coins);
        Global.BattleData.isTryWallpaper = false;
    }

    [Fact]
    public void A_wallpaper_try_shows_the_offered_wallpaper_now_and_once_in_the_next_level()
    {
        var record = new UserData();
        using var f = Level(6, record, adsReady: true);
        var system = new WallpaperSystem { randomWallpaperIndex = 4 };
        Global.Object.wallpaperSystem = system;
        var panel = f.Battle.pausePanel;
        panel.Show();
        f.Battle.TryWallpaper(panel);
        ((FakeAds)BaseAdsManager.INSTANCE!).Earn();
        f.Host.Frames(2);
        var hud = f.Battle.battlePanel;
        Assert.True(hud.wallpaper.Node.ActiveSelf);
        Assert.Equal(PrefabMap.Instance.tileSpriteMap.GetWallpaperSpriteByWallpaperName((WallPaperName)4), hud.wallpaper.Sprite);
        Assert.Equal(4, system.tryWallpaperIndex);
        Assert.True(Global.BattleData.isTryWallpaper);
        Global.BattleData.isTryWallpaper = false;
    }

    [Fact]
    public void Esc_opens_and_closes_the_pause_panel_and_the_booster_keys_wait_under_it()
    {
        using var f = Level(8, new UserData { BackItem = 2 });
        f.Tap(f.At(0, 0));
        f.Host.RunSeconds(0.5f);
        var hud = f.Battle.battlePanel;
        Press(f, Key.Escape);
        Assert.True(f.Battle.pausePanel.Node.ActiveSelf);
        Assert.False(hud.IsCountingDown);

        Press(f, Key.Z);
        Assert.Single(f.Hand.storeTiles);

        Press(f, Key.Escape);
        Assert.False(f.Battle.pausePanel.Node.ActiveSelf);
        Assert.True(hud.IsCountingDown);
        Press(f, Key.Z);
        Assert.Empty(f.Hand.storeTiles);
        Assert.Equal(1, hud.goBackItem._itemNum);
    }

    [Fact]
    public void Keys_wait_while_a_full_screen_ad_covers_the_level()
    {
        using var f = Level(8, new UserData { BackItem = 2 });
        f.Tap(f.At(0, 0));
        f.Host.RunSeconds(0.5f);
        var ads = (FakeAds)BaseAdsManager.INSTANCE!;
        ads.FullScreen = true;
        // Esc belongs to the ad (it closes it); the level beneath neither pauses nor undoes.
        Press(f, Key.Escape);
        Press(f, Key.Z);
        Assert.False(f.Battle.pausePanel.Node.ActiveSelf);
        Assert.Single(f.Hand.storeTiles);

        ads.FullScreen = false;
        Press(f, Key.Escape);
        Assert.True(f.Battle.pausePanel.Node.ActiveSelf);
    }

    [Fact]
    public void Esc_closes_the_purchase_panel_and_the_coin_bank_without_pausing()
    {
        using var f = Level(6, new UserData { Coins = 500 });
        var hud = f.Battle.battlePanel;
        foreach (var (button, panel) in new[] { (hud.buySlotBtn, f.Battle.buyItemPanel.Node), (hud.pigBankBtn, f.Battle.bankMenu.Node) })
        {
            App.Input.Click(button.Node);
            f.Host.Frames(2);
            Assert.True(panel.ActiveSelf);
            Press(f, Key.Escape);
            Assert.False(panel.ActiveSelf);
            Assert.False(f.Battle.pausePanel.Node.ActiveSelf);
            Assert.True(hud.IsCountingDown);
        }
    }

    [Fact]
    public void A_locked_booster_ignores_its_key()
    {
        using var f = Level(4, new UserData { TipItem = 2 });
        Press(f, Key.H);
        Assert.Empty(f.Hand.storeTiles);
        Assert.Equal(2, SaveData.Record.TipItem);
    }

    private static void Press(BoardRig f, Key key)
    {
        App.Input.KeyDown(key);
        App.Input.KeyUp(key);
        f.Host.Frames(2);
    }
}
