/*
 * Checks the stage chest from its fill count to the victory panel. Record sets up the levels won,
 * from which the chest works out its current count and target; GenerateReward then draws a
 * catalogue row and ClaimReward pays it out. The panel tests go through Win, which shows the fill,
 * and OpenFullChest, which runs the clock on until the rewards have landed. Their waits are built
 * from the panels' own duration constants plus a small margin, so a changed duration needs no
 * change here.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public sealed class StageRewardTests
{
    /// <summary>
    /// A frontier win has playing equal to maxOpenLevel, and the level being won is not yet among
    /// the wonLevels records.
    /// </summary>
    private static void Record(RewardsRig h, int maxOpenLevel, int playing, int wonLevels)
    {
        h.Data.MaxOpenLevel = maxOpenLevel;
        h.Data.LevelsData.Clear();
        for (int i = 1; i <= wonLevels; i++) h.Data.LevelsData.Add(new PlayerLeveldata(i, 3, true, false));
        Global.BattleData.openLevel = playing;
    }

    /// <summary>
    /// A frontier win counts itself on top of the record. The first chest takes wins 3 to 5 and
    /// later ones five wins each: with 4 on record the win is the fifth, giving 3 of 3, and with 5
    /// on record it is the sixth, giving 1 of 5. A replay adds nothing, so 10 on record shows 0 of
    /// 5.
    /// </summary>
    [Theory]
    // Frontier wins (the record as it stood before the win).
    [InlineData(2, 2, 1, 0f, 0, false)]
    [InlineData(3, 3, 2, 1f, 3, false)]
    [InlineData(4, 4, 3, 2f, 3, false)]
    [InlineData(5, 5, 4, 3f, 3, true)]
    [InlineData(6, 6, 5, 1f, 5, false)]
    [InlineData(9, 9, 8, 4f, 5, false)]
    [InlineData(10, 10, 9, 5f, 5, true)]
    [InlineData(11, 11, 10, 1f, 5, false)]
    [InlineData(15, 15, 14, 5f, 5, true)]
    // Replays count the levels won and never fill the chest.
    [InlineData(11, 2, 10, 0f, 5, false)]
    [InlineData(6, 4, 5, 3f, 5, false)]
    [InlineData(5, 1, 4, 2f, 3, false)]
    [InlineData(16, 3, 14, 4f, 5, false)]
    public void The_chest_fills_with_frontier_wins_and_replays_only_show_it(int max, int playing, int won, float current, int target, bool full)
    {
        using var h = new RewardsRig();
        Record(h, max, playing, won);
        var chest = Global.Object.stageRewardSystem;
        Assert.Equal((current, target, full), (chest.Current, chest.Target, chest.CanGetReward()));
        // At level 2 the target is 0, and the progress must then be 0 instead of the result of a
        // division by zero.
        Assert.Equal(target == 0 ? 0f : current / target, chest.Progress);
    }

    /// <summary>
    /// Each row has its own coinCount, which the draw test uses to tell the rows apart. Only the 50
    /// coin row has a wallpaperId other than 0, so it is the one that offers a wallpaper trial.
    /// </summary>
    private const string Catalogue = """
        {"stageRewardDataList":[
          {"coinCount":100,"itemId":2,"itemNum":3,"wallpaperId":0},
          {"coinCount":50,"itemId":0,"itemNum":0,"wallpaperId":1},
          {"coinCount":70,"itemId":4,"itemNum":1,"wallpaperId":0}
        ]}
        """;

    [Fact]
    public void The_draw_shuffles_the_catalogue_and_writes_the_drawn_wallpaper_into_its_record()
    {
        using var h = new RewardsRig(stageCatalogue: Catalogue, wallpapers: RewardsRig.Wallpapers(0, 1, 2, 3));
        var chest = Global.Object.stageRewardSystem;
        var drawn = new HashSet<int>();
        // With three equally likely rows, the chance that 40 draws miss one of them is below one
        // in a million.
        for (int i = 0; i < 40; i++)
        {
            var reward = chest.GenerateReward();
            // The reward is the catalogue's own first row after the shuffle, not a copy, so
            // writing to it changes the catalogue for later draws.
            Assert.Same(chest.stageRewardConfig!.stageRewardDataList[0], reward);
            drawn.Add(reward.coinCount);
        }
        Assert.Equal(new HashSet<int> { 100, 50, 70 }, drawn);

        var trial = chest.stageRewardConfig!.stageRewardDataList.Single(r => r.coinCount == 50);
        Assert.InRange(trial.wallpaperId, 1, 3);
        Assert.DoesNotContain(h.Data.OwnWallpaper, p => p.Id == trial.wallpaperId);
    }

    [Fact]
    public void With_every_wallpaper_owned_the_trial_draws_0_and_the_record_stays_without_one()
    {
        using var h = new RewardsRig(stageCatalogue: """{"stageRewardDataList":[{"coinCount":50,"wallpaperId":1}]}""",
            wallpapers: RewardsRig.Wallpapers(0, 1));
        h.Data.OwnWallpaper.Add(new PlayerWallPaper(1));
        var chest = Global.Object.stageRewardSystem;
        Assert.Equal(0, chest.GenerateReward().wallpaperId);
        // Takes away the wallpaper added above, so one is free again. The draw still gives 0,
        // because the first draw wrote 0 over the row's wallpaperId and the row no longer counts
        // as a trial.
        h.Data.OwnWallpaper.RemoveAt(1);
        Assert.Equal(0, chest.GenerateReward().wallpaperId);
    }

    [Fact]
    public void Claiming_grants_coins_the_known_boosters_and_the_wallpaper_trial()
    {
        using var h = new RewardsRig();
        var chest = Global.Object.stageRewardSystem;
        var toastParent = new Node("Toasts", h.Canvas);
        chest.cachedRewardData = new StageRewardData { coinCount = 80, itemId = Item.ItemType.Refresh, itemNum = 2, wallpaperId = 3 };
        chest.ClaimReward(toastParent);
        var saved = h.Saved();
        Assert.Equal((80, 2), (saved.Coins, saved.RefreshItem));
        Assert.Equal(3, Global.Object.wallpaperSystem!.tryWallpaperIndex);
        Assert.Equal(new[] { ("TryWallTip", toastParent) }, h.Toasts);

        // A Slot reward has no counter in the saved record: the coins rise from 80 to 90, while
        // the three booster counts stay as the first claim left them.
        chest.cachedRewardData = new StageRewardData { coinCount = 10, itemId = Item.ItemType.Slot, itemNum = 1 };
        chest.ClaimReward(toastParent);
        saved = h.Saved();
        Assert.Equal((90, 0, 0, 2), (saved.Coins, saved.BackItem, saved.TipItem, saved.RefreshItem));
    }

    /// <summary>
    /// Passing max as the level played makes this a frontier win, so the chest counts it. The
    /// record must be set before Show, which reads the progress.
    /// </summary>
    private static StageRewardPanel Win(RewardsRig h, int max, int won)
    {
        Record(h, max, max, won);
        var panel = StageRewardPanel.Build(h.Canvas);
        h.Host.Frame();
        panel.Show();
        return panel;
    }

    [Fact]
    public void A_chest_not_yet_full_shows_its_fill_and_the_next_button_leads_to_the_victory_panel()
    {
        using var h = new RewardsRig(stageCatalogue: Catalogue);
        var panel = Win(h, 3, 2);
        Assert.Equal("1/3", panel.progressText.Content);
        h.Host.RunSeconds(StageRewardPanel.FillSeconds + 0.05f);
        Assert.Equal(panel.fill.Node.Size.X / 3f, panel.fill.Node.AnchoredPosition.X, 2);
        Assert.False(panel.getStageRewardPanel.Node.ActiveSelf);

        h.Host.RunSeconds(StageRewardPanel.NextButtonSeconds + 0.05f);
        Assert.True(panel.nextBtn.Node.ActiveSelf);
        Assert.Equal(1f, panel.nextBtn.Node.LocalScale.X, 3);
        h.Click(panel.nextBtn.Node);
        Assert.False(panel.Node.ActiveSelf);
        Assert.Equal(1, h.VictoryShown);
    }

    /// <summary>
    /// Four levels on record plus this win give 3 of 3, the smallest setup with a full chest. The
    /// first wait ends with the fill panel handing over to the chest panel, the second with the
    /// rewards in place. It returns before the no thanks button has begun to grow.
    /// </summary>
    private static GetStageRewardPanel OpenFullChest(RewardsRig h)
    {
        var panel = Win(h, 5, 4);
        Assert.Equal("3/3", panel.progressText.Content);
        h.Host.RunSeconds(StageRewardPanel.FillSeconds + StageRewardPanel.PunchSeconds + 0.05f);
        Assert.False(panel.Node.ActiveSelf);
        var chest = panel.getStageRewardPanel;
        Assert.True(chest.Node.ActiveSelf);
        h.Host.RunSeconds(GetStageRewardPanel.PopSeconds + GetStageRewardPanel.LidSeconds + GetStageRewardPanel.FlySeconds + 0.1f);
        return chest;
    }

    [Fact]
    public void A_full_chest_opens_shows_what_it_grants_and_pays_after_the_ad()
    {
        using var h = new RewardsRig(stageCatalogue: """{"stageRewardDataList":[{"coinCount":100,"itemId":2,"itemNum":3,"wallpaperId":0}]}""");
        var chest = OpenFullChest(h);
        // The slots stand for coins, booster and wallpaper in that order, and a slot is active
        // only if the row grants something of its kind.
        Assert.Equal(new[] { true, true, false }, chest.rewardTrsList.Select(s => s.ActiveSelf));
        Assert.Equal(40f, chest.rewardBox.Children[2].AnchoredPosition.Y, 2);
        Assert.Equal(System.Numerics.Vector2.Zero, chest.rewardList[0].AnchoredPosition);
        Assert.Equal("x3", chest.rewardList[1].Children[1].GetComponent<Lantern.Engine.UI.Text>()!.Content);

        h.Ads.Ready = true;
        h.Click(chest.adsBtn.Node);
        // The chest closes as soon as the ad opens, while the payment and the victory panel wait
        // for the ad to end.
        Assert.False(chest.Node.ActiveSelf);
        Assert.Equal(new[] { BaseAdsManager.RewardType.StageReward }, h.Ads.Shown);
        h.Ads.Earn();
        h.Host.Frames(3);
        Assert.Equal((100, 3), (h.Saved().Coins, h.Saved().TipItem));
        Assert.Equal(1, h.VictoryShown);
    }

    [Fact]
    public void Without_a_ready_ad_or_with_an_ad_closed_early_the_player_still_reaches_the_victory_panel()
    {
        using var h = new RewardsRig(stageCatalogue: """{"stageRewardDataList":[{"coinCount":100,"itemId":0,"itemNum":0,"wallpaperId":0}]}""");
        var chest = OpenFullChest(h);
        Assert.Equal(new[] { true, false, false }, chest.rewardTrsList.Select(s => s.ActiveSelf));

        // No ad is ready yet, so the click only brings a toast. The chest stays open and the no
        // thanks button is at full size at once, without its usual delay, so the player has a way
        // out.
        h.Click(chest.adsBtn.Node);
        Assert.Equal(new[] { "AdsTip" }, h.ToastNames);
        Assert.True(chest.Node.ActiveSelf);
        Assert.Equal(1f, chest.noThanksBtn.Node.LocalScale.X);

        h.Ads.Ready = true;
        h.Click(chest.adsBtn.Node);
        h.Host.Frames(5);
        h.Ads.CloseUnpaid();
        h.Host.Frames(3);
        // An unpaid ad grants no coins but still leads on, and the victory panel must open once,
        // not once per click.
        Assert.Equal(1, h.VictoryShown);
        Assert.Equal(0, h.Data.Coins);
    }

    [Fact]
    public void No_thanks_appears_after_three_seconds_and_leaves_the_chest()
    {
        using var h = new RewardsRig(stageCatalogue: Catalogue);
        var chest = OpenFullChest(h);
        Assert.Equal(0f, chest.noThanksBtn.Node.LocalScale.X);
        h.Host.RunSeconds(GetStageRewardPanel.NoThanksDelay + GetStageRewardPanel.NoThanksSeconds);
        Assert.Equal(1f, chest.noThanksBtn.Node.LocalScale.X, 3);
        h.Click(chest.noThanksBtn.Node);
        Assert.False(chest.Node.ActiveSelf);
        Assert.Equal(1, h.VictoryShown);
        Assert.Equal(0, h.Data.Coins);
    }
}
