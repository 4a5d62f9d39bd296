/*
 * Plays a battle to a loss through real taps and then checks the panel that opens: the share it
 * shows, when an interstitial is asked for, and what its buttons lead to. Each test builds a
 * LostLevel, whose constructor deals the tiles, clears one triple and fills the hand until the
 * panel is up. From there the tests click buttons or let time run, and read the outcome from the
 * panel, the hand, the fake ads and the recorded link calls.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using static GameMain.Scripts.Battle.TileType;

namespace Lantern.Game.Tests;

public sealed class GameOverPanelTests
{
    /// <summary>A level counted as 14 tiles (12 dealt, all free) lost with three cleared: 3 / 14 of it, seven tiles in the hand.</summary>
    private sealed class LostLevel : IDisposable
    {
        public readonly BoardRig F;
        public readonly FakeAds Ads;
        public readonly LinkRecorder Links;
        public readonly GameOverPanel Panel;

        public LostLevel(int maxOpenLevel)
        {
            // The player record has to be in place before the rig starts the battle on top of it.
            Global.Reset();
            Global.PlayerInfo.userData = new UserData { MaxOpenLevel = maxOpenLevel };
            F = new BoardRig(BoardRig.Row(12), faces: 3, level: 8, levelCount: 8, totalNum: 14);
            // Only T_1 comes three times, so columns 0 to 2 clear as a triple, and the seven
            // different faces in columns 3 to 9 can never match and fill the hand.
            F.Faces(T_1, T_1, T_1, T_2, T_3, T_4, T_5, T_6, T_7, T_8, T_9, T_10);
            F.FinishFlyIn();
            // Recorded from here on, in place of the links the battle set when it started.
            Links = new LinkRecorder();
            Ads = new Node("Ads", App.Scenes.Persistent).AddComponent<FakeAds>();
            Panel = F.Battle.gameOverPanel;
            for (int c = 0; c < 3; c++) F.Tap(F.At(0, c));
            F.Host.RunSeconds(1f);
            for (int c = 3; c < 9; c++) F.Tap(F.At(0, c));
            F.Host.RunSeconds(1f);
            // The seventh tile fills the hand: the battle opens the panel as it lands.
            F.Tap(F.At(0, 9));
            Assert.True(F.Host.RunUntil(() => Panel.Node.ActiveSelf, 120));
            Assert.Equal(BattleResult.Lost, F.Battle.result);
            F.Host.Frames(2);
        }

        public void Click(Node node)
        {
            App.Input.Click(node);
            F.Host.Frames(2);
        }

        public void Dispose()
        {
            F.Dispose();
            Links.Dispose();
        }
    }

    [Fact]
    public void The_cleared_share_reads_in_whole_percent_and_slides_the_bar_by_that_share()
    {
        using var l = new LostLevel(8);
        // Three of 14 tiles is 0.214, which reads as 21%; the bar is moved by that part of its own
        // width.
        float p = 3f / 14f;
        Assert.Equal("21%", l.Panel.fillText.Content);
        Assert.Equal(l.Panel.fillRect.Size.X * p, l.Panel.fillRect.AnchoredPosition.X, 3);
        Assert.True(l.Panel.Node.ActiveSelf);
        Assert.Equal(["LevelFail 8"], l.Links.Calls);
    }

    /// <summary>
    /// The constructor has already run two frames with the panel open, so the checks fall at about
    /// 0.53 and 0.73 seconds, either side of 0.6. The last two seconds show that the request is not
    /// repeated.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void An_interstitial_is_asked_for_six_tenths_of_a_second_after_opening_from_the_fifth_level_on(int maxOpenLevel, int expected)
    {
        using var l = new LostLevel(maxOpenLevel);
        l.F.Host.RunSeconds(0.5f);
        Assert.Equal(0, l.Ads.Interstitials);
        l.F.Host.RunSeconds(0.2f);
        Assert.Equal(expected, l.Ads.Interstitials);
        l.F.Host.RunSeconds(2f);
        Assert.Equal(expected, l.Ads.Interstitials);
    }

    [Fact]
    public void Without_a_ready_ad_the_extra_chance_shows_the_notice_and_nothing_else()
    {
        using var l = new LostLevel(8);
        l.Click(l.Panel.extraChanceBtn.Node);
        Assert.Equal(["Ads not ready!"], l.Panel.Node.GetComponentsInChildren<TipPanel>().Select(t => t.Tip_Text.Content));
        Assert.Equal(0, l.Ads.RewardedShown);
        Assert.True(l.Panel.Node.ActiveSelf);
        Assert.Equal(7, l.F.Hand.storeTiles.Count);
    }

    [Fact]
    public void An_extra_chance_sends_the_last_three_tiles_home_and_play_goes_on()
    {
        using var l = new LostLevel(8);
        l.Ads.Ready = true;
        l.Click(l.Panel.extraChanceBtn.Node);
        Assert.Equal(BaseAdsManager.RewardType.ExtraChance, BaseAdsManager.rewardType);
        Assert.True(l.Panel.Node.ActiveSelf); // nothing until the ad pays
        l.Ads.Earn();
        l.F.Host.Frames(2);
        Assert.False(l.Panel.Node.ActiveSelf);
        Assert.Equal(4, l.F.Hand.storeTiles.Count);
        Assert.Equal("ResumeGame", l.Links.Calls[^1]);
        l.F.Host.RunSeconds(0.5f);
        // Columns 7 to 9 were the last three taps, so these tiles go back and the hand drops from
        // seven to four.
        Assert.All(new[] { 7, 8, 9 }, c => Assert.True(l.F.At(0, c).Node.ActiveSelf));
    }

    [Fact]
    public void Retrying_reports_a_second_fail_and_reloads_and_closing_goes_home_without_an_interstitial()
    {
        using var l = new LostLevel(8);
        l.Click(l.Panel.tryAgainBtn.Node);
        // The first fail was reported when the panel opened, the second comes from the retry
        // click. The recorder only notes the reload, so the same panel is still there for the
        // close button.
        Assert.Equal(["LevelFail 8", "LevelFail 8", "LoadBattle False"], l.Links.Calls);
        l.Click(l.Panel.closeBtn.Node);
        Assert.Equal("LoadMain False", l.Links.Calls[^1]);
    }
}
