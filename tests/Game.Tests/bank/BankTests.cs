/*
 * Checks the coin bank from match to payout: deposits made by matches, the bar and numbers that
 * show them, and collecting through an ad and a popup. Each test sets the player record in h.Data,
 * then lets Bank build and show the menu. Where chance matters, a ScriptedRandom goes into
 * GameRandom.Source before the first match. h.Data is the record in memory and h.Saved() the
 * written one; the payout test relies on the two differing for a while.
 */
using GameMain.Scripts;
using GameMain.Scripts.UI;

namespace Lantern.Game.Tests;

public sealed class BankTests
{
    /// <summary>Hands out the given whole numbers in order, whatever the range asked for.</summary>
    private sealed class ScriptedRandom(params int[] values) : Random
    {
        private int _next;

        /// <summary>
        /// A script that is too short fails with an index error and a value outside the asked range
        /// fails the assertion, but values left over go unnoticed.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            int value = values[_next++];
            Assert.InRange(value, minValue, maxValue - 1);
            return value;
        }
    }

    private static BankMenu Bank(RewardsRig h, int inBank)
    {
        h.Data.CollectMoney = inBank;
        var bank = BankMenu.Build(h.Canvas);
        bank.Show();
        h.Host.Frame();
        return bank;
    }

    private static void Matches(BankMenu bank, int count)
    {
        for (int i = 0; i < count; i++) bank.OnSuccessMatch();
    }

    /// <summary>
    /// Matches one to three only use up a draw. At the fourth, r = 0 deposits and r = 1 waits; the
    /// fifth deposits with either. In the last row the fourth draw is 1, so the fifth match pays 25
    /// + 3 = 28.
    /// </summary>
    [Theory]
    // Draws per match: r, and with a deposit its size - 25.
    [InlineData(new[] { 0, 0, 0, 0, -5 }, 4, 20)]
    [InlineData(new[] { 0, 0, 0, 0, 9 }, 4, 34)]
    [InlineData(new[] { 1, 1, 1, 1 }, 4, 0)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 0 }, 5, 25)]
    [InlineData(new[] { 0, 0, 0, 1, 0, 3 }, 5, 28)]
    public void A_deposit_comes_at_the_fourth_or_fifth_match(int[] draws, int matches, int deposited)
    {
        using var h = new RewardsRig();
        GameRandom.Source = new ScriptedRandom(draws);
        var bank = Bank(h, 0);
        Matches(bank, matches);
        Assert.Equal(deposited, h.Saved().CollectMoney);
        Assert.Equal(deposited == 0 ? matches : 0, bank.successMatchCount);
    }

    /// <summary>
    /// The limit looks at the amount before the deposit: 1500 still takes 25 + 0, while 1501 takes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1500, 1525)]
    [InlineData(1501, 1501)]
    public void Deposits_stop_above_1500_but_the_count_starts_again(int inBank, int after)
    {
        using var h = new RewardsRig();
        GameRandom.Source = new ScriptedRandom(0, 0, 0, 0, 0);
        var bank = Bank(h, inBank);
        Matches(bank, 4);
        Assert.Equal(after, h.Data.CollectMoney);
        Assert.Equal(0, bank.successMatchCount);
    }

    [Fact]
    public void The_bar_and_button_show_the_bank_and_stop_at_full()
    {
        using var h = new RewardsRig();
        var bank = Bank(h, 1200);
        var line = bank.moneyLine.Node;
        Assert.Equal(0.8f * line.Size.X, line.AnchoredPosition.X, 2);
        Assert.Equal("1200", bank.CollectNum.Content);
        Assert.Equal("+1200", bank.CollectBtnNum.Content);

        // 1200 + 330 = 1530 is past 1500, yet the bar stays at full width. No frame runs in
        // between, so it must follow the deposit at once.
        Inventory.AddToBank(h.Data, 330);
        Assert.Equal(line.Size.X, line.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Collecting_needs_1000_coins_and_a_ready_ad_and_empties_the_bank_into_a_popup()
    {
        using var h = new RewardsRig();
        h.Data.Coins = 40;
        var bank = Bank(h, 999);
        h.Ads.Ready = true;
        h.Click(bank.CoinsButton.Node);
        Assert.Equal(new[] { "HaveMoneyTip" }, h.ToastNames);
        Assert.Empty(h.Ads.Shown);

        h.Data.CollectMoney = 1000;
        h.Ads.Ready = false;
        h.Click(bank.CoinsButton.Node);
        Assert.Equal(new[] { "HaveMoneyTip", "AdsTip" }, h.ToastNames);

        h.Ads.Ready = true;
        h.Click(bank.CoinsButton.Node);
        Assert.Equal(new[] { BaseAdsManager.RewardType.GetPiggy }, h.Ads.Shown);
        h.Ads.CloseUnpaid();
        h.Host.Frames(3);
        Assert.Equal(1000, h.Data.CollectMoney);

        // The amounts were set in memory only, so they are written here for the saved record to
        // hold 1000 and 40 below.
        SaveData.Instance.WriteData();
        h.Click(bank.CoinsButton.Node);
        h.Ads.Earn();
        h.Host.Frame();
        var popup = Assert.Single(h.Popups);
        Assert.Equal((RewardPopup.RewardType.Coins, 1000, bank.Node), (popup.Type, popup.Num, popup.Parent));
        Assert.Equal("0", bank.CollectNum.Content);
        Assert.Equal(0f, bank.moneyLine.Node.AnchoredPosition.X);
        // Until the popup pays, the file still holds the coins in the bank: a quit now loses nothing.
        Assert.Equal((1000, 40), (h.Saved().CollectMoney, h.Saved().Coins));

        h.Click(bank.Node.GetComponentInChildren<RewardPopup>()!.getButton.Node);
        Assert.Equal((0, 1040), (h.Saved().CollectMoney, h.Saved().Coins));
    }
}
