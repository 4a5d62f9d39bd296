/*
 * Runs the whole game and compares the coin and bank labels with the save record just after money
 * has moved. Level starts a chosen level with given funds, and the tests then collect the bank,
 * spin the wheel from the victory panel or swap the record. Always pins the random draw so that
 * the wheel's prize is known. The last test goes the other way and breaks the link on purpose, to
 * show that CheckWallet reports it.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Game.TestSupport;

namespace Lantern.Game.Tests;

/// <summary>Every count of coins or of the bank on screen follows the wallet at once, wherever the coins came from.</summary>
public sealed class WalletCountTests
{
    /// <summary>The same whole number for every draw: the wheel's angle, the bank's deposits.</summary>
    private sealed class Always(int value) : Random
    {
        /// <summary>
        /// The value is held inside the asked range, whose upper end is exclusive: 7 asked for from
        /// 0 to 5 gives 4. An empty range makes Math.Clamp throw, where Random itself would return
        /// minValue.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, maxValue - 1);
    }

    /// <summary>
    /// Funds and progress are written to the record and saved before the battle loads. The wait
    /// ends when the battle scene is active, its battle object is alive and the board's animMask is
    /// off, so callers can click at once; otherwise the limit of 900 fails the test.
    /// </summary>
    private static Battle Level(WholeGameRig game, int maxOpenLevel, int coins, int bank)
    {
        game.LaunchToHome();
        game.Data.MaxOpenLevel = maxOpenLevel;
        game.Data.Coins = coins;
        game.Data.CollectMoney = bank;
        game.Save();
        Global.BattleData.openLevel = maxOpenLevel;
        Util.LoadBattle(false);
        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScenes.Battle && Component.IsAlive(Global.Object.battle)
                                             && !Global.Object.battle.board.animMask.ActiveSelf, 900), "the level never came to rest");
        return Global.Object.battle;
    }

    [Fact]
    public void The_level_bank_button_reads_0_as_soon_as_the_bank_is_collected()
    {
        using var game = new WholeGameRig();
        var battle = Level(game, maxOpenLevel: 6, coins: 0, bank: 1100);
        var hud = battle.battlePanel;
        Assert.Equal("1100", hud.pigText.Content);

        game.Click(hud.pigBankBtn.Node);
        game.Host.RunSeconds(0.6f);
        game.Ads.Ready = true;
        game.Click(battle.bankMenu.CoinsButton.Node);
        game.Ads.Earn();
        game.Host.Frame();
        // Earning the ad empties the bank and its labels at once, while the 1100 coins are checked
        // only after the popup's button is pressed.
        Assert.Equal(0, game.Data.CollectMoney);
        Assert.Equal(("0", "0", "+0"), (hud.pigText.Content, battle.bankMenu.CollectNum.Content, battle.bankMenu.CollectBtnNum.Content));

        game.Click(battle.bankMenu.Node.GetComponentInChildren<RewardPopup>()!.getButton.Node);
        Assert.Equal(1100, game.Data.Coins);
        Assert.Equal("0", hud.pigText.Content);
    }

    [Fact]
    public void The_victory_panel_wallet_takes_in_coins_won_on_the_wheel_it_opened()
    {
        using var game = new WholeGameRig();
        var battle = Level(game, maxOpenLevel: 11, coins: 0, bank: 0);
        battle.Victory();
        // The chest's progress comes first (1 of 5), then the victory panel.
        Assert.True(game.Host.RunUntil(() => battle.stageRewardPanel.nextBtn.Node.ActiveInHierarchy, 300));
        game.Host.RunSeconds(0.5f);
        game.Click(battle.stageRewardPanel.nextBtn.Node);
        game.Host.RunSeconds(1f);
        var victory = battle.victoryPanel;
        Assert.Equal("0", victory.MoneyText.Content);

        game.Click(victory.dailyRewardsBtn.Node);
        game.Host.RunSeconds(0.6f);
        // A target of 3620 degrees stops the wheel on its 200 coins.
        GameRandom.Source = new Always(20_000);
        // The fixed draw must be in place before this click starts the spin.
        game.Click(battle.turntablePanel.StartButton.Node);
        game.Host.RunSeconds(5.2f);
        var popup = battle.turntablePanel.Node.GetComponentInChildren<RewardPopup>()!;
        Assert.Equal((RewardPopup.RewardType.BigCoins, 200), (popup.rewardType, popup.rewardNum));
        game.Click(popup.getButton.Node);
        Assert.Equal(200, game.Data.Coins);
        Assert.Equal("200", victory.MoneyText.Content);
    }

    [Fact]
    public void A_record_put_in_the_live_one_s_place_is_shown_at_once()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        Inventory.AddMoney(game.Data, 300);
        Inventory.AddToBank(game.Data, 40);
        var bank = game.Main.bankMenu;
        Assert.Equal(("300", "40"), (game.Main.homePage.MoneyText.Content, bank.CollectNum.Content));

        // A progress reset starts over on a first-run record before the home scene opens again.
        Assert.NotNull(SaveData.Instance.StartOver());
        Assert.Equal(("0", "0", "+0"), (game.Main.homePage.MoneyText.Content, bank.CollectNum.Content, bank.CollectBtnNum.Content));
    }

    [Fact]
    public void A_count_left_behind_by_a_change_that_skips_the_wallet_is_reported()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        var checks = new GameInvariants(game.Runtime.Services.Data.File(SaveData.FileName), game.Runtime.Services.Data.File("preferences.json"));
        Inventory.AddMoney(game.Data, 120);
        Inventory.AddToBank(game.Data, 30);
        Assert.Null(checks.CheckWallet());

        // Writing the field directly bypasses Inventory, so the label stays at 120 while the
        // record holds 125.
        game.Data.Coins += 5;
        Assert.Contains("MoneyText shows 120 with 125 coins", checks.CheckWallet());
    }
}
