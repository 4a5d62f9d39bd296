/*
 * Checks the panel shown after a won level: its reduced and full layouts, its timed animations,
 * and what each button pays and calls. Open sets the player's progress, the level, the coins and
 * flowers that rig.Links reports and the wallet, then shows the panel and runs one frame. Opening
 * already records LevelComplete, so that entry comes first in the call list. The level's coins
 * reach the wallet when the player continues, not when going home or restarting.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class VictoryPanelTests
{
    /// <summary>
    /// maxOpenLevel picks the layout: 1 gives the reduced one and 4 the full one. The links are
    /// filled before Show because the panel takes its coin texts and flower count from them.
    /// </summary>
    private static (PanelRig rig, VictoryPanel panel) Open(int maxOpenLevel, int level, int coins = 30, int flowers = 3, int wallet = 0)
    {
        var rig = new PanelRig(new UserData { MaxOpenLevel = maxOpenLevel, Coins = wallet });
        Global.BattleData.openLevel = level;
        rig.Links.LevelCoins = coins;
        rig.Links.Flowers = flowers;
        var panel = VictoryPanel.Build(rig.Root);
        panel.Show();
        rig.Host.Frame();
        return (rig, panel);
    }

    [Fact]
    public void The_first_win_gets_the_reduced_layout_and_the_finger_pulses_after_the_guide_delay()
    {
        var (rig, panel) = Open(maxOpenLevel: 1, level: 1);
        using var _ = rig;
        Assert.Equal(["LevelComplete 1"], rig.Links.Calls);
        Assert.Equal("Level 1", panel.levelText.Content);
        Assert.False(panel.wallpaperBtn.Node.ActiveSelf);
        Assert.False(panel.wallpaperFinger.ActiveSelf);
        Assert.False(panel.dailyRewardsBtn.Node.ActiveSelf);
        Assert.False(panel.continueBtn.Node.ActiveSelf);
        Assert.True(panel.nextLevelContainer.ActiveSelf);

        // The finger appears between 0.4 and 0.6 s after the guide time has run out, so one check
        // is made on each side.
        rig.Host.RunSeconds(panel.nextLevelGuideTime + 0.4f);
        Assert.False(panel.guideFinger.ActiveSelf);
        rig.Host.RunSeconds(0.2f);
        Assert.True(panel.guideFinger.ActiveSelf);
        rig.Host.RunSeconds(0.5f);
        // Half a second later the pulse is near its peak. Ranges are used because frames do not
        // land on the exact turning point.
        Assert.InRange(panel.guideFinger.LocalScale.X, 1.3f, 1.4f);
        rig.Host.RunSeconds(0.5f); // and back again
        Assert.InRange(panel.guideFinger.LocalScale.X, 1f, 1.2f);
    }

    [Fact]
    public void From_the_fourth_open_level_on_the_full_layout_shows_with_the_wallpaper_finger()
    {
        var (rig, panel) = Open(maxOpenLevel: 4, level: 3, coins: 20, wallet: 75);
        using var _ = rig;
        Assert.True(panel.wallpaperFinger.ActiveSelf);
        Assert.True(panel.continueBtn.Node.ActiveSelf);
        Assert.True(panel.dailyRewardsBtn.Node.ActiveSelf);
        Assert.False(panel.nextLevelContainer.ActiveSelf);
        // The third text is the doubled offer, 2 x 20 = 40. The wallet still shows 75, as nothing
        // has been paid yet.
        Assert.Equal(["+20", "+20", "+40", "75"],
            new[] { panel.goldText.Content, panel.goldText1.Content, panel.gold2Text.Content, panel.MoneyText.Content });

        rig.Click(panel.continueBtn);
        // 75 + 20 = 95, and the new sum is on file as well as in memory.
        Assert.Equal(95, rig.Record.Coins);
        Assert.Equal(95, rig.Saved("Coins"));
        Assert.Equal(["LevelComplete 3", "NextLevel"], rig.Links.Calls);
    }

    /// <summary>
    /// Zero coins is a valid payout: the texts keep their plus sign, the wallet stays at 12 and the
    /// button still leads on.
    /// </summary>
    [Fact]
    public void A_replay_that_pays_nothing_shows_plus_zero_and_next_still_moves_on()
    {
        var (rig, panel) = Open(maxOpenLevel: 9, level: 4, coins: 0, wallet: 12);
        using var _ = rig;
        Assert.All(new[] { panel.goldText, panel.goldText1, panel.gold2Text }, t => Assert.Equal("+0", t.Content));
        rig.Click(panel.continueBtn);
        Assert.Equal(12, rig.Record.Coins);
        Assert.Contains("NextLevel", rig.Links.Calls);
    }

    [Fact]
    public void Two_flowers_grow_one_after_the_other_and_the_third_slot_keeps_its_look()
    {
        var (rig, panel) = Open(maxOpenLevel: 6, level: 6, flowers: 2);
        using var _ = rig;
        var unearned = panel.flowers[2].Sprite;
        // Rounding to two decimals lets tween values be compared with whole numbers.
        var scales = () => panel.flowers.Select(f => MathF.Round(f.Node.LocalScale.X, 2)).ToArray();
        // One frame in; the sequence then runs 0.5 wait, 0.3 grow, 0.15 wait, 0.3 grow, 0.15 wait.
        Assert.Equal([0f, 0f, 1f], scales());
        // Just short of the first wait's end. The next checks come at about 0.82 s, when the first
        // flower is grown, at 0.87 s, inside the gap before the second, and at 1.27 s, just past
        // the second's end at 1.25 s. The third was not earned, so it stays at scale 1 and is not
        // animated.
        rig.Host.RunSeconds(0.48f);
        Assert.Equal([0f, 0f, 1f], scales());
        rig.Host.RunSeconds(0.34f);
        Assert.Equal([1f, 0f, 1f], scales());
        rig.Host.RunSeconds(0.05f);
        Assert.Equal([1f, 0f, 1f], scales());
        rig.Host.RunSeconds(0.4f);
        Assert.Equal([1f, 1f, 1f], scales());
        Assert.Same(panel.highlightFlower, panel.flowers[1].Sprite);
        Assert.Same(unearned, panel.flowers[2].Sprite);
    }

    [Fact]
    public void Home_pays_nothing_asks_for_an_interstitial_and_goes_home_without_a_second_request()
    {
        var (rig, panel) = Open(maxOpenLevel: 8, level: 7, wallet: 40);
        using var _ = rig;
        rig.Click(panel.homeBtn);
        Assert.Equal(40, rig.Record.Coins);
        Assert.Equal(1, rig.Ads.Interstitials);
        // The panel has asked for the interstitial itself, so the False keeps the way home from
        // asking for another. The pause panel passes True.
        Assert.Equal("LoadMain False", rig.Links.Calls[^1]);
    }

    [Fact]
    public void Restart_reports_a_fail_and_reloads_the_level_without_paying()
    {
        var (rig, panel) = Open(maxOpenLevel: 8, level: 7, wallet: 40);
        using var _ = rig;
        rig.Click(panel.restartBtn);
        // The win was reported on opening, so the restart adds its fail behind it.
        Assert.Equal(["LevelComplete 7", "LevelFail 7", "LoadBattle False"], rig.Links.Calls);
        Assert.Equal(40, rig.Record.Coins);
    }

    [Fact]
    public void The_ad_offers_hand_over_to_the_battle_with_twice_the_coins_and_then_the_next_level()
    {
        var (rig, panel) = Open(maxOpenLevel: 8, level: 7, coins: 30);
        using var _ = rig;
        rig.Click(panel.get2CoinBtn);
        Assert.Equal("GetCoin 60 True", rig.Links.Calls[^1]);
        // Stands in for the battle, which calls back once the coin offer is finished. Moving on
        // waits for that call and does not happen at the click.
        rig.Links.LastOnFinish!();
        Assert.Equal("NextLevel", rig.Links.Calls[^1]);

        rig.Click(panel.wallpaperBtn);
        Assert.False(panel.wallpaperFinger.ActiveSelf);
        Assert.Equal("TryWallpaper", rig.Links.Calls[^1]);
        rig.Click(panel.dailyRewardsBtn);
        Assert.Equal("ShowLuckyWheel", rig.Links.Calls[^1]);
    }
}
