/*
 * Plays levels 1 to 12 through the real screens in one long test, then checks the save file, the
 * preferences and a relaunch against what was seen on the way. The main test drives a PlayThrough
 * over a GameHost. For each level PassGuide deals with the booster guides, and TakeCoins or
 * DoubleThroughAnAd collects the reward and returns the amount for a running total.
 * VisitTheHomeScreens then checks the home page. Later levels depend on earlier ones through the
 * coins, boosters and unlocked levels, so the steps can't be reordered.
 */
using System.Globalization;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;
using static GameMain.Scripts.Battle.Item.ItemType;

namespace LanternTiles.Game.Tests;

public sealed class PlayThroughTests
{
    private const int Seed = 20261223;
    private const int Levels = 12;
    private static readonly DateTime Today = new(2026, 12, 23, 10, 0, 0);

    // The level that doubles its coins through a watched ad instead of taking them plainly.
    private const int DoubledLevel = 6;

    // Levels begun carelessly, with the boosters all unlocked and held: the hand fills and a booster saves it.
    private static readonly int[] CarelessLevels = [9, 10, 11];

    [Fact]
    public void A_new_player_plays_the_first_twelve_levels_through_the_screens_and_the_save_and_preferences_hold_it_all()
    {
        var chance = GameRandom.Source;
        // The random source is static, so the finally block puts the earlier one back even when an
        // assertion fails. The host is declared inside the try and is therefore disposed before
        // that happens.
        GameRandom.Source = new Random(Seed);
        try
        {
            using var game = new GameHost();
            // Pins the date before the launch, so the LastTime checked in the save at the end does
            // not depend on the day the test runs.
            Main.LocalNow = () => Today;
            var play = new PlayThrough(game, Seed);
            play.LaunchToHome();
            Assert.Equal(1, game.Data.MaxOpenLevel);

            // Home → the level card → play.
            play.Tap(game.Find("Home/PlayeButton"), 30);
            Assert.True(game.Main.chooseMenu.Node.ActiveSelf);
            play.Tap(game.Main.chooseMenu.GameBtn, 2);

            int paid = 0;
            // Indexed by level number. Slot 0 stays zero, which is why the sum needs no correction
            // and the comparison with the save skips one entry.
            var flowers = new int[Levels + 1];
            for (int level = 1; level <= Levels; level++)
            {
                var battle = play.AwaitLevel();
                Assert.Equal(level, Global.BattleData.openLevel);
                PassGuide(play, battle, level);
                // Comes after the guide has been passed and before normal play, so PlayOut starts
                // from the filled hand.
                if (CarelessLevels.Contains(level)) play.Blunder();
                play.PlayOut(level);

                // A lost deal is dealt again, so the level may have been won in a later scene.
                var victory = play.Battle.victoryPanel;
                play.Until(() => victory.Node.ActiveSelf, $"the victory panel of level {level}");
                play.Seconds(2.5f);
                int coins = Coins(victory.goldText);
                // Single also fails when a level was recorded twice, for instance once for a lost
                // deal and once for the win.
                var record = Assert.Single(game.Data.LevelsData, r => r.Id == level);
                flowers[level] = record.Flowers;
                Assert.InRange(record.Flowers, 0, 3);
                Assert.True(record.IsPass && !record.IsLocked);
                // A first win pays ten coins a flower, shown on the panel as it will be paid.
                Assert.Equal(10 * record.Flowers, coins);
                // The doubled offer is checked on each level, though only one takes it: three
                // flowers show +30 and +60.
                Assert.Equal(2 * coins, Coins(victory.gold2Text));
                Assert.Equal(level + 1, game.Data.MaxOpenLevel);
                // Levels 1 and 2 offer only the next-level container, and from level 4 on the
                // continue button comes with the wallpaper finger. Level 3 is checked by neither
                // line.
                if (level <= 2) Assert.True(victory.nextLevelContainer.ActiveSelf && !victory.continueBtn.Node.ActiveSelf);
                if (level >= 4) Assert.True(victory.continueBtn.Node.ActiveSelf && victory.wallpaperFinger.ActiveSelf);

                // Adds what this level really paid, so a level with three flowers adds 30, or 60
                // when it is the doubled one. The next line compares the total with the live
                // record, which catches a coin paid twice or too late.
                paid += level == DoubledLevel ? DoubleThroughAnAd(game, play, victory, coins) : TakeCoins(play, victory, coins);
                Assert.Equal(paid, game.Data.Coins);
            }

            // Level 13 is dealt; leave it from the pause panel.
            var thirteenth = play.AwaitLevel();
            Assert.Equal(Levels + 1, Global.BattleData.openLevel);
            play.Tap(thirteenth.battlePanel.pauseBtn, 30);
            play.Tap(thirteenth.pausePanel.homeBtn, 2);
            play.Until(() => game.SceneName == GameScenes.Main, "the way home");
            play.Seconds(1f);

            VisitTheHomeScreens(game, play, flowers.Sum());

            // Reads the file itself and not the record in memory, so a change that was never saved
            // fails here.
            var saved = SaveJson.ReadUserData(File.ReadAllBytes(game.Runtime.Services.Data.File(SaveData.FileName)));
            Assert.Equal(Levels + 1, saved.MaxOpenLevel);
            // Level 13 was dealt but not won, so it has raised MaxOpenLevel without leaving a
            // record of its own.
            Assert.Equal(Enumerable.Range(1, Levels), saved.LevelsData.Select(r => r.Id));
            Assert.Equal(flowers.Skip(1), saved.LevelsData.Select(r => r.Flowers));
            Assert.All(saved.LevelsData, r => Assert.Equal((true, false, 5), (r.IsPass, r.IsLocked, r.FreeTimes)));
            Assert.Equal(paid, saved.Coins);
            // Each booster guide gives five; only uses outside the guide's own level are charged.
            Assert.True(play.ChargedUses.Values.Sum() > 0, "no booster was needed, so none was paid for");
            // Holds only if the player began with no undos and bought none: two charged uses leave
            // 5 - 2 = 3. The purchase counts below confirm that none were bought.
            Assert.Equal(5 - play.ChargedUses[GoBack], saved.BackItem);
            Assert.Equal(5 - play.ChargedUses[Tips], saved.TipItem);
            Assert.Equal(5 - play.ChargedUses[Refresh], saved.RefreshItem);
            Assert.Equal((0, 0, 0), (saved.BackItemPurchaseCount, saved.TipItemPurchaseCount, saved.RefreshPurchaseCount));
            Assert.Equal((5, 20261223), (saved.TurntableTimes, saved.LastTime));
            Assert.Contains(saved.OwnWallpaper, w => w.Id == 0 && w.IsOwn);

            // A new launch reads everything back from disk, the preferences included.
            game.Relaunch();
            var prefs = game.Runtime.Services.Preferences;
            Assert.Equal(1, prefs.GetInt(PrefKeys.Init, 0));
            Assert.Equal((1, 1), (prefs.GetInt(PrefKeys.MusicOn, 0), prefs.GetInt(PrefKeys.SoundOn, 0)));
            // The four guided levels have stored 1. The next line reads other levels with a
            // default of -1, so getting -1 back shows that no finished mark was stored for them.
            Assert.All(new[] { 1, 3, 5, 8 }, n => Assert.Equal(1, prefs.GetInt(PrefKeys.NewbieGuide(n), 0)));
            Assert.All(new[] { 2, 4, 6, 7, 9, 12 }, n => Assert.Equal(-1, prefs.GetInt(PrefKeys.NewbieGuide(n), -1)));
            Assert.Equal(Levels + 1, prefs.GetInt(PrefKeys.AdCurrentLevel, 0));
            Assert.Equal(0, prefs.GetInt(PrefKeys.Consent, 0));

            // Set again ahead of the second launch, so both launches happen on the same day.
            Main.LocalNow = () => Today;
            new PlayThrough(game, Seed).LaunchToHome();
            Assert.Equal((Levels + 1, paid), (game.Data.MaxOpenLevel, game.Data.Coins));
            Assert.Equal(Levels + 1, Global.BattleData.openLevel);
        }
        finally
        {
            GameRandom.Source = chance;
        }
    }

    /// <summary>
    /// Gets the level past its opening guide so that free play can start. A guide left standing on
    /// an unguided level fails the default case.
    /// </summary>
    private static void PassGuide(PlayThrough play, Battle battle, int level)
    {
        var panel = battle.battlePanel;
        var record = SaveData.Record;
        switch (level)
        {
            case 1:
                play.FollowTheFirstGuide();
                Assert.Equal(1, App.Prefs.GetInt(PrefKeys.NewbieGuide(1), 0));
                break;
            case 3:
                // The undo guide waits for the first take.
                Assert.False(battle.newBieGuide.guideTips.ActiveInHierarchy);
                Assert.NotNull(play.TakeOne());
                // Read after the first take and just before the guide, so the difference is the
                // guide's gift alone. The count afterwards comes from SaveData.Record again and
                // not from the local taken earlier.
                int back = record.BackItem;
                play.FollowBoosterGuide(panel.goBackItem);
                Assert.Equal(back + 5, SaveData.Record.BackItem);
                break;
            case 5:
                int tips = record.TipItem;
                play.FollowBoosterGuide(panel.tipItem);
                Assert.Equal(tips + 5, SaveData.Record.TipItem);
                break;
            case 8:
                int shuffles = record.RefreshItem;
                play.FollowBoosterGuide(panel.refreshItem);
                Assert.Equal(shuffles + 5, SaveData.Record.RefreshItem);
                break;
            default:
                // Gives a guide time to appear before checking that none did; checking at once
                // could pass too early.
                play.Seconds(2.5f);
                Assert.False(battle.newBieGuide.guideTips.ActiveInHierarchy);
                break;
        }
    }

    private static int Coins(Lantern.Engine.UI.Text label)
    {
        Assert.StartsWith("+", label.Content);
        // Skips the plus sign that was just checked, so "+30" gives 30 and "+0", for a win without
        // flowers, gives 0.
        return int.Parse(label.Content.AsSpan(1), CultureInfo.InvariantCulture);
    }

    /// <summary>The plain way on: the level's coins, then the next level.</summary>
    private static int TakeCoins(PlayThrough play, VictoryPanel victory, int coins)
    {
        // Early levels hide the continue button, so the choice follows what is on screen and not
        // the level number.
        var next = victory.continueBtn.Node.ActiveInHierarchy ? victory.continueBtn : victory.nextLevelBtn;
        play.Tap(next, 2);
        return coins;
    }

    /// <summary>Twice the coins for a watched ad: the reward popup pays them when taken, then the next level.</summary>
    private static int DoubleThroughAnAd(GameHost game, PlayThrough play, VictoryPanel victory, int coins)
    {
        // An ad is on offer only for the length of this method; Ready is cleared again at the end
        // so that later levels play without one.
        game.Ads.Ready = true;
        int shown = game.Ads.RewardedShown;
        play.Tap(victory.get2CoinBtn, 2);
        Assert.Equal(shown + 1, game.Ads.RewardedShown);
        // Showing the ad pays nothing by itself. The reward is earned here, and the frames after
        // it let the popup appear.
        game.Ads.Earn();
        play.Frames(3);
        var popup = victory.Node.GetComponentInChildren<RewardPopup>();
        Assert.NotNull(popup);
        // For a level worth 30 coins the popup must read "x60", the same sum this method returns
        // for the total.
        Assert.Equal($"x{2 * coins}", popup.rewardSum.Content);
        play.Tap(popup.getButton, 2);
        game.Ads.Ready = false;
        return 2 * coins;
    }

    /// <summary>The map, the wallpaper shop, and the doors to the shop, the bank and the lucky wheel.</summary>
    private static void VisitTheHomeScreens(GameHost game, PlayThrough play, int flowers)
    {
        var main = game.Main;
        Assert.Equal(game.Data.Coins.ToString(CultureInfo.InvariantCulture), main.homePage.MoneyText.Content);

        play.Tap(game.Find("Home/Levelbtn"), 40);
        Assert.True(main.levelMenu.Node.ActiveSelf);
        Assert.Equal($"{flowers}/{Util.MaxLevel}", main.levelMenu.maxOpenLevel.Content);
        play.Tap(main.levelMenu.Closebtn, 40);
        Assert.False(main.levelMenu.Node.ActiveSelf);

        play.Tap(game.Find("Home/Paperbtn"), 40);
        Assert.True(main.wallpaperShop.Node.ActiveSelf);
        play.Tap(main.wallpaperShop.closeBtn, 40);
        Assert.False(main.wallpaperShop.Node.ActiveSelf);

        // The wheel counter belongs to the host and may not be at zero, so its value is noted
        // first. The other two counters start with the listeners below.
        int shop = 0, bank = 0, wheel = game.WheelOpenings;
        main.ShopRequested.AddListener(() => shop++);
        main.BankRequested.AddListener(() => bank++);
        play.Tap(game.Find("Home/Shopbtn"), 20);
        play.Tap(game.Find("Home/Bankbtn"), 20);
        play.Tap(game.Find("Home/TurntableButton"), 20);
        // Compares exact counts, so a button that fires twice, or opens a neighbour's door as
        // well, fails.
        Assert.Equal((1, 1, wheel + 1), (shop, bank, game.WheelOpenings));
    }
}
