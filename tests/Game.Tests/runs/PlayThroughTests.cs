using System.Globalization;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.Hosting;
using Vesk;
using static GameMain.Scripts.Battle.Item.ItemType;

namespace Lantern.Game.Tests;

public sealed class PlayThroughTests
{
    private const int Seed = 20261223;
    private const int Levels = 12;
    private static readonly DateTime Today = new(2026, 12, 23, 10, 0, 0);

    // The level that doubles its coins through a watched ad instead of taking them plainly.
    private const int DoubledLevel = 6;

    // Levels begun carelessly, with the boosters all unlocked and held: the hand fills and a booster
    // saves it. Level 12 is the first with faces enough to fill a hand without a pair.
    private static readonly int[] CarelessLevels = [12];

    // The chest fills at these wins: the first is claimed through an ad, the second declined.
    private const int ClaimedChest = 5, DeclinedChest = 10;

    /// <summary>What the player was given along the way, to be found in the save at the end.</summary>
    private sealed class Ledger
    {
        public int Coins;
        public readonly Dictionary<Item.ItemType, int> Boosters = NoneOfEach();
        public readonly Dictionary<Item.ItemType, int> Bought = NoneOfEach();
        public readonly int[] Flowers = new int[Levels + 1];
    }

    private static Dictionary<Item.ItemType, int> NoneOfEach() => Boosters.Stocked.ToDictionary(k => k.Type, _ => 0);

    // A preinstalled build asks for consent before the first home visit; the plain build asks nothing.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_new_player_plays_the_first_twelve_levels_through_the_screens_and_the_save_and_preferences_hold_it_all(bool preinstalled, int consent)
    {
        var chance = GameRandom.Source;
        GameRandom.Source = new Random(Seed);
        try
        {
            using var game = new WholeGameRig(new AdsInfoSetting { preinstalled = preinstalled, appOpenAdsProtectionCd = 2.5f }, clock: new ManualWallClock(Today));
            var play = new PlayThrough(game, Seed);
            var got = new Ledger();
            play.LaunchToHome();
            Assert.Equal(1, game.Data.MaxOpenLevel);
            Assert.False(game.Main.turntableMenu.Node.ActiveSelf, "the wheel opened by itself on the very first launch");

            // Home → the level card → play.
            play.Tap(game.Find("Home/PlayeButton"), 30);
            Assert.True(game.Main.chooseMenu.Node.ActiveSelf);
            play.Tap(game.Main.chooseMenu.GameBtn, 2);

            for (int level = 1; level <= Levels; level++)
                PlayLevel(game, play, got, level);

            // Level 13 is dealt; leave it from the pause panel.
            var thirteenth = play.AwaitLevel();
            Assert.Equal(Levels + 1, Global.BattleData.openLevel);
            play.Tap(thirteenth.battlePanel.pauseBtn, 30);
            play.Tap(thirteenth.pausePanel.homeBtn, 2);
            play.Until(() => game.SceneName == GameScenes.Main, "the way home");
            play.Seconds(1f);

            VisitTheHomeScreens(game, play, got);
            ReplayTheFirstLevelFromTheMap(game, play, got);
            Assert.Empty(play.Errors);

            var saved = SaveJson.ReadUserData(File.ReadAllBytes(game.Runtime.Services.Data.File(SaveData.FileName)));
            Assert.Equal(Levels + 1, saved.MaxOpenLevel);
            Assert.Equal(Enumerable.Range(1, Levels), saved.LevelsData.Select(r => r.Id));
            Assert.Equal(got.Flowers.Skip(1), saved.LevelsData.Select(r => r.Flowers));
            Assert.All(saved.LevelsData, r => Assert.Equal((true, false, 5), (r.IsPass, r.IsLocked, r.FreeTimes)));
            Assert.Equal(got.Coins, saved.Coins);
            // Each booster guide gives five; only uses outside the guide's own level are charged.
            Assert.True(play.ChargedUses.Values.Sum() > 0, "no booster was needed, so none was paid for");
            Assert.All(Boosters.Stocked, k =>
            {
                int granted = k.GuideLevel <= Levels ? NewBieGuide.GrantedBoosters : 0;
                Assert.Equal(granted + got.Boosters[k.Type] - play.ChargedUses[k.Type], k.Stock!(saved));
                Assert.Equal(got.Bought[k.Type], k.Purchases!(saved));
            });
            // The day's free spin is used.
            Assert.Equal((4, 20261223), (saved.TurntableTimes, saved.LastTime));
            Assert.Contains(saved.OwnWallpaper, w => w.Id == 0 && w.IsOwn);
            AssertBankFilledByTheMatches(play, saved.CollectMoney);

            // A new launch reads everything back from disk, the preferences included.
            game.Relaunch();
            var prefs = game.Runtime.Services.Preferences;
            Assert.Equal(1, prefs.GetInt(PrefKeys.Init, 0));
            Assert.Equal((1, 1), (prefs.GetInt(PrefKeys.MusicOn, 0), prefs.GetInt(PrefKeys.SoundOn, 0)));
            Assert.All(Boosters.GuidedLevels.Where(n => n <= Levels), n => Assert.Equal(1, prefs.GetInt(PrefKeys.NewbieGuide(n), 0)));
            Assert.All(Enumerable.Range(1, Levels).Except(Boosters.GuidedLevels), n => Assert.Equal(-1, prefs.GetInt(PrefKeys.NewbieGuide(n), -1)));
            Assert.Equal(Levels + 1, prefs.GetInt(PrefKeys.AdCurrentLevel, 0));
            Assert.Equal(consent, prefs.GetInt(PrefKeys.Consent, 0));

            play = new PlayThrough(game, Seed);
            play.LaunchToHome();
            Assert.Equal((Levels + 1, got.Coins, 4), (game.Data.MaxOpenLevel, game.Data.Coins, game.Data.TurntableTimes));
            Assert.Equal(Levels + 1, Global.BattleData.openLevel);
            // The first home visit of a later launch opens the wheel by itself; the same day refills nothing.
            Assert.True(game.Main.turntableMenu.Node.ActiveSelf);
            Assert.Equal("(4/5)", game.Main.turntableMenu.turntableTimes.Content);
            Assert.Empty(play.Errors);
        }
        finally
        {
            GameRandom.Source = chance;
        }
    }

    [Fact]
    public void A_play_through_on_a_board_that_takes_no_tile_stops_soon_and_says_where_it_stuck()
    {
        using var game = new WholeGameRig();
        var play = new PlayThrough(game, Seed);
        play.LaunchToHome();
        game.Data.MaxOpenLevel = CarelessLevels[0];
        game.Save();
        play.Tap(game.Find("Home/PlayeButton"), 30);
        play.Tap(game.Main.chooseMenu.GameBtn, 2);
        var battle = play.AwaitLevel();
        // The pause panel covers the board: every tap lands on it.
        play.Tap(battle.battlePanel.pauseBtn, 30);
        long frame = game.Runtime.Clock.FrameCount;

        var stuck = Assert.ThrowsAny<Xunit.Sdk.XunitException>(play.Blunder);
        Assert.StartsWith($"stuck on level {CarelessLevels[0]}: 20 taps in a row took no tile", stuck.Message);
        Assert.Contains("hand 0 of 7", stuck.Message);
        Assert.Contains("guide overlay down, panels showing: " + battle.pausePanel.Node.Path, stuck.Message);
        Assert.InRange(game.Runtime.Clock.FrameCount - frame, 1, 20 * 60);
    }

    private static void PlayLevel(WholeGameRig game, PlayThrough play, Ledger got, int level)
    {
        var battle = play.AwaitLevel();
        Assert.Equal(level, Global.BattleData.openLevel);
        PassGuide(play, battle, level);
        if (CarelessLevels.Contains(level)) play.Blunder();
        play.PlayOut(level);

        // A lost deal is dealt again, so the level may have been won in a later scene.
        battle = play.Battle;
        if (level >= 3) PassTheChest(game, play, battle, got, level);

        var victory = battle.victoryPanel;
        play.Until(() => victory.Node.ActiveSelf, $"the victory panel of level {level}");
        play.Seconds(2.5f);
        int coins = Coins(victory.goldText);
        var record = Assert.Single(game.Data.LevelsData, r => r.Id == level);
        got.Flowers[level] = record.Flowers;
        Assert.InRange(record.Flowers, 0, 3);
        Assert.True(record.IsPass && !record.IsLocked);
        // A first win pays ten coins a flower, shown on the panel as it will be paid.
        Assert.Equal(10 * record.Flowers, coins);
        Assert.Equal(2 * coins, Coins(victory.gold2Text));
        Assert.Equal(level + 1, game.Data.MaxOpenLevel);
        // The first levels steer to the next one; from the chest on, every way is offered.
        if (level <= 2) Assert.True(victory.nextLevelContainer.ActiveSelf && !victory.continueBtn.Node.ActiveSelf);
        else Assert.True(victory.continueBtn.Node.ActiveSelf && victory.wallpaperFinger.ActiveSelf);

        got.Coins += level == DoubledLevel ? DoubleThroughAnAd(game, play, victory, coins) : TakeCoins(play, victory, coins);
        Assert.Equal(got.Coins, game.Data.Coins);
    }

    private static void PassGuide(PlayThrough play, Battle battle, int level)
    {
        var panel = battle.battlePanel;
        var record = SaveData.Record;
        if (level == Boosters.FirstGuideLevel)
        {
            play.FollowTheFirstGuide();
            Assert.Equal(1, App.Prefs.GetInt(PrefKeys.NewbieGuide(level), 0));
        }
        else if (Boosters.GuidedAt(level) is { } kind)
        {
            // A guide whose precondition does not hold yet (the undo's: a tile in the hand) waits for takes.
            for (int taken = 0; !kind.GuideWhen(battle); taken++)
            {
                Assert.False(battle.newBieGuide.guideTips.ActiveInHierarchy);
                Assert.True(taken < battle.hand.MaxStoreNum, $"the {kind.Type} guide's precondition never held");
                Assert.NotNull(play.TakeOne());
            }
            int held = kind.Stock!(record);
            play.FollowBoosterGuide(panel.BoosterItem(kind.Type)!);
            Assert.Equal(held + NewBieGuide.GrantedBoosters, kind.Stock!(SaveData.Record));
        }
        else
        {
            play.Seconds(2.5f);
            Assert.False(battle.newBieGuide.guideTips.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// The chest's progress after a win from the third level on: a third a win up to level 5,
    /// then a fifth; a full chest is claimed through an ad or declined.
    /// </summary>
    private static void PassTheChest(WholeGameRig game, PlayThrough play, Battle battle, Ledger got, int level)
    {
        var progress = battle.stageRewardPanel;
        play.Until(() => progress.Node.ActiveSelf, $"the chest's progress after level {level}");
        string expected = level <= 5 ? $"{level - 2}/3" : $"{(level % 5 == 0 ? 5 : level % 5)}/5";
        Assert.Equal(expected, progress.progressText.Content);
        if (level != ClaimedChest && level != DeclinedChest)
        {
            play.Tap(progress.nextBtn, 2);
            return;
        }

        var chest = battle.getStageRewardPanel;
        play.Until(() => chest.Node.ActiveSelf, $"the chest of level {level}");
        var contents = Global.Object.stageRewardSystem.cachedRewardData!;
        if (level == DeclinedChest)
        {
            play.Tap(chest.noThanksBtn, 2);
            return;
        }
        game.Ads.Ready = true;
        int shown = game.Ads.RewardedShown;
        play.Tap(chest.adsBtn, 2);
        Assert.Equal(shown + 1, game.Ads.RewardedShown);
        game.Ads.Earn();
        play.Frames(3);
        game.Ads.Ready = false;
        got.Coins += contents.coinCount;
        if (Boosters.IsStocked(contents.itemId)) got.Boosters[contents.itemId] += contents.itemNum;
        Assert.Equal(got.Coins, game.Data.Coins);
    }

    private static int Coins(Lantern.Engine.UI.Text label)
    {
        Assert.StartsWith("+", label.Content);
        return int.Parse(label.Content.AsSpan(1), CultureInfo.InvariantCulture);
    }

    /// <summary>The plain way on: the level's coins, then the next level.</summary>
    private static int TakeCoins(PlayThrough play, VictoryPanel victory, int coins)
    {
        var next = victory.continueBtn.Node.ActiveInHierarchy ? victory.continueBtn : victory.nextLevelBtn;
        play.Tap(next, 2);
        return coins;
    }

    /// <summary>Twice the coins for a watched ad: the reward popup pays them when taken, then the next level.</summary>
    private static int DoubleThroughAnAd(WholeGameRig game, PlayThrough play, VictoryPanel victory, int coins)
    {
        game.Ads.Ready = true;
        int shown = game.Ads.RewardedShown;
        play.Tap(victory.get2CoinBtn, 2);
        Assert.Equal(shown + 1, game.Ads.RewardedShown);
        game.Ads.Earn();
        var popup = play.AwaitPopup(victory.Node);
        Assert.Equal($"x{2 * coins}", popup.rewardSum.Content);
        play.Tap(popup.getButton, 2);
        game.Ads.Ready = false;
        return 2 * coins;
    }

    /// <summary>Each triple of a level counts toward a deposit of 20 to 34 coins at the fourth or fifth.</summary>
    private static void AssertBankFilledByTheMatches(PlayThrough play, int bank)
    {
        int least = play.MatchesPerScene.Sum(m => m / 5) * 20;
        int most = play.MatchesPerScene.Sum(m => m / 4) * 34;
        Assert.InRange(bank, Math.Max(least, 20), most);
    }

    /// <summary>
    /// Level 1 again, chosen on the map: no guide this time, the chest only shows its fill, the
    /// panel pays nothing for an old level, and the record keeps its best flowers.
    /// </summary>
    private static void ReplayTheFirstLevelFromTheMap(WholeGameRig game, PlayThrough play, Ledger got)
    {
        var main = game.Main;
        play.Tap(game.Find("Home/Levelbtn"), 40);
        var map = main.levelMenu.levelManager;
        var first = map.LevelSpawner.Children.SelectMany(row => row.Children)
            .Select(n => n.GetComponent<LevelLIne>()).Single(line => line?.id == 1)!;
        // A won level: open look, passed mark and its flowers.
        Assert.True(first.locks.ActiveSelf && first.passIcons.ActiveSelf);
        Assert.Equal(got.Flowers[1], first.flower.Count(f => f.ActiveSelf));
        play.Tap(first.btn, 30);
        Assert.Equal(1, Global.BattleData.openLevel);
        play.Tap(main.chooseMenu.GameBtn, 2);

        var battle = play.AwaitLevel();
        play.Seconds(2.5f);
        // Only the dealt tiles: the first guide lays no extra three once it is done.
        Assert.Equal(3 * (battle.board.levelData!.TotalNum / 3), battle.board.tiles.Count);
        Assert.False(battle.board.newbieGuideLayer.ActiveSelf);
        play.PlayOut(1);

        battle = play.Battle;
        play.Until(() => battle.stageRewardPanel.Node.ActiveSelf, "the chest's progress after a replay");
        // Twelve levels on record: twelve mod five of the second chest.
        Assert.Equal("2/5", battle.stageRewardPanel.progressText.Content);
        play.Tap(battle.stageRewardPanel.nextBtn, 2);
        var victory = battle.victoryPanel;
        play.Until(() => victory.Node.ActiveSelf, "the victory panel of the replay");
        Assert.Equal(0, Coins(victory.goldText));
        play.Tap(victory.homeBtn, 2);
        play.Until(() => game.SceneName == GameScenes.Main, "the way home from the replay");
        play.Seconds(1f);

        Assert.Equal((Levels + 1, Levels, got.Coins), (game.Data.MaxOpenLevel, game.Data.LevelsData.Count, game.Data.Coins));
        Assert.Equal(got.Flowers[1], game.Data.LevelsData[0].Flowers);
        Assert.False(main.turntableMenu.Node.ActiveSelf);
    }

    /// <summary>The map, the wallpaper shop, the coin bank, a booster bought in the shop and the day's free spin.</summary>
    private static void VisitTheHomeScreens(WholeGameRig game, PlayThrough play, Ledger got)
    {
        var main = game.Main;
        var home = main.homePage;
        Assert.Equal(got.Coins.ToString(CultureInfo.InvariantCulture), home.MoneyText.Content);

        play.Tap(game.Find("Home/Levelbtn"), 40);
        Assert.True(main.levelMenu.Node.ActiveSelf);
        Assert.Equal($"{got.Flowers.Sum()}/{Util.MaxLevel}", main.levelMenu.maxOpenLevel.Content);
        play.Tap(main.levelMenu.closeBtn, 40);
        Assert.False(main.levelMenu.Node.ActiveSelf);

        play.Tap(game.Find("Home/Paperbtn"), 40);
        Assert.True(main.wallpaperShop.Node.ActiveSelf);
        play.Tap(main.wallpaperShop.closeBtn, 40);
        Assert.False(main.wallpaperShop.Node.ActiveSelf);

        // The bank shows what the levels put in; below a thousand it keeps it.
        int bank = game.Data.CollectMoney;
        play.Tap(game.Find("Home/Bankbtn"), 40);
        Assert.True(main.bankMenu.Node.ActiveSelf);
        Assert.Equal(bank.ToString(CultureInfo.InvariantCulture), main.bankMenu.CollectNum.Content);
        Assert.InRange(bank, 1, 999);
        play.Tap(main.bankMenu.CoinsButton, 10);
        Assert.Equal((bank, got.Coins), (game.Data.CollectMoney, game.Data.Coins));
        play.Tap(main.bankMenu.closeBtn, 40);

        // The first undo costs a hundred; it arrives when the popup is taken and counts as bought.
        play.Tap(game.Find("Home/Shopbtn"), 40);
        Assert.True(main.shopMenu.Node.ActiveSelf);
        play.Tap(main.shopMenu.AddBackBtn, 2);
        got.Coins -= 100;
        Assert.Equal(got.Coins, game.Data.Coins);
        play.Tap(play.AwaitPopup(main.shopMenu.popupParent).getButton, 30);
        got.Boosters[GoBack]++;
        got.Bought[GoBack]++;
        play.Tap(main.shopMenu.closeBtn, 40);

        // The day's free spin: the wheel turns for five seconds and its prize is taken.
        var wheel = main.turntableMenu;
        play.Tap(game.Find("Home/TurntableButton"), 40);
        Assert.True(wheel.Node.ActiveSelf);
        Assert.Equal("(5/5)", wheel.turntableTimes.Content);
        play.Tap(wheel.StartButton, 2);
        Assert.True(wheel.IsSpinning);
        play.Seconds(5.5f);
        var popup = play.AwaitPopup(wheel.Node);
        var prize = TurntableMenu.PrizeFor(TurntableMenu.SegmentValue(TurntableMenu.FinalAngle(wheel.Turntable.Node.LocalRotation)));
        Assert.NotNull(prize);
        Assert.Equal((prize.Value.Type, prize.Value.Amount), (popup.rewardType, popup.rewardNum));
        play.Tap(popup.getButton, 30);
        if (RewardKinds.Find(prize.Value.Type)?.Booster is { } booster) got.Boosters[booster.Type]++;
        else got.Coins += prize.Value.Amount;
        Assert.Equal(got.Coins, game.Data.Coins);
        Assert.Equal("(4/5)", wheel.turntableTimes.Content);
        play.Tap(wheel.closeBtn, 40);
        Assert.Equal(got.Coins.ToString(CultureInfo.InvariantCulture), home.MoneyText.Content);
    }
}
