using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.Input;
using Vesk;

namespace Lantern.Game.Tests;

/// <summary>
/// Every screen opened by clicks alone, from the game's start, then left with Esc: Esc acts as the
/// screen's own close, back or "keep the reward" button, only where a click would reach it.
/// </summary>
public sealed class EscapeKeyTests
{
    private sealed record Screen(string Name, Action<WholeGameRig, PlayThrough> Open, Func<WholeGameRig, bool> Shown, Func<WholeGameRig, bool> AfterEsc)
    {
        public override string ToString() => Name;
    }

    private static Main M(WholeGameRig g) => g.Main;

    private static bool NoPanelOpen(WholeGameRig g) =>
        !g.Main.homePage._settingShow && g.Root.GetComponentsInChildren<Panel>().TrueForAll(p => !p.Node.ActiveSelf);

    private static readonly Screen[] HomeScreens =
    [
        new("settings drawer", (g, p) => p.Tap(g.Find("Home/Settingbtn"), 60), g => M(g).homePage._settingShow, g => !M(g).homePage._settingShow),
        new("language menu", (g, p) =>
            {
                p.Tap(g.Find("Home/Settingbtn"), 60);
                p.Tap(M(g).homePage.LanguageButton, 40);
            },
            g => M(g).homePage.languageMenu.Node.ActiveSelf,
            // Only the top-most screen closes: the drawer under the menu stays open.
            g => !M(g).homePage.languageMenu.Node.ActiveSelf && M(g).homePage._settingShow),
        new("level map", (g, p) => p.Tap(g.Find("Home/Levelbtn"), 40), g => M(g).levelMenu.Node.ActiveSelf, g => !M(g).levelMenu.Node.ActiveSelf),
        new("level card from the map", (g, p) =>
            {
                p.Tap(g.Find("Home/Levelbtn"), 40);
                var first = M(g).levelMenu.Node.GetComponentsInChildren<LevelLIne>().First(l => l.id == 1);
                p.Tap(first.btn, 40);
            },
            g => M(g).chooseMenu.Node.ActiveSelf,
            g => !M(g).chooseMenu.Node.ActiveSelf && M(g).levelMenu.Node.ActiveSelf),
        new("level card", (g, p) => p.Tap(g.Find("Home/PlayeButton"), 40), g => M(g).chooseMenu.Node.ActiveSelf, g => !M(g).chooseMenu.Node.ActiveSelf),
        new("wallpaper shop", (g, p) => p.Tap(g.Find("Home/Paperbtn"), 40), g => M(g).wallpaperShop.Node.ActiveSelf, g => !M(g).wallpaperShop.Node.ActiveSelf),
        new("shop", (g, p) => p.Tap(g.Find("Home/Shopbtn"), 40), g => M(g).shopMenu.Node.ActiveSelf, g => !M(g).shopMenu.Node.ActiveSelf),
        new("bank", (g, p) => p.Tap(g.Find("Home/Bankbtn"), 40), g => M(g).bankMenu.Node.ActiveSelf, g => !M(g).bankMenu.Node.ActiveSelf),
        new("lucky wheel", (g, p) => p.Tap(g.Find("Home/TurntableButton"), 40), g => g.WheelOpen, g => !g.WheelOpen),
        new("shop's reward popup", (g, p) =>
            {
                p.Tap(g.Find("Home/Shopbtn"), 40);
                // An offer in sight, as a player would pick one without scrolling.
                var offer = M(g).shopMenu.Rows.First(r => Reachable(g, r.ActiveButton.Node));
                g.Ads.Ready = true;
                p.Tap(offer.ActiveButton, 2);
                if (offer.data.isWatchAdsGet) g.Ads.Earn();
                p.Frames(40);
            },
            g => Popup(g) != null,
            // The plain collect; the shop under it stays open.
            g => Popup(g) == null && M(g).shopMenu.Node.ActiveSelf),
        new("nothing open", (_, _) => { }, NoPanelOpen,
            g => NoPanelOpen(g) && g.SceneName == GameScenes.Main && !g.Runtime.QuitRequested),
        new("shop under a full-screen ad", (g, p) =>
            {
                p.Tap(g.Find("Home/Shopbtn"), 40);
                g.Ads.FullScreen = true;
            },
            g => M(g).shopMenu.Node.ActiveSelf,
            g => M(g).shopMenu.Node.ActiveSelf),
    ];

    public static TheoryData<string> HomeScreenNames => new(HomeScreens.Select(s => s.Name));

    private static RewardPopup? Popup(WholeGameRig g) => g.Root.GetComponentInChildren<RewardPopup>() is { IsDestroyed: false } p ? p : null;

    private static bool Reachable(WholeGameRig g, Node node) =>
        g.Runtime.Input.TargetAt(node.WorldRect.Center) is { } hit && (hit == node || hit.IsChildOf(node));

    private static int Boosters(WholeGameRig g) => GameMain.Scripts.Battle.Boosters.Stocked.Sum(k => k.Stock!(g.Data));

    private static void Esc(WholeGameRig game, PlayThrough play)
    {
        game.Runtime.Input.KeyDown(Key.Escape);
        game.Runtime.Input.KeyUp(Key.Escape);
        play.Frames(3);
    }

    [Theory]
    [MemberData(nameof(HomeScreenNames))]
    public void Esc_leaves_each_home_screen_as_its_own_button_does(string name)
    {
        var screen = HomeScreens.Single(s => s.Name == name);
        using var game = new WholeGameRig();
        var play = new PlayThrough(game, 7);
        play.LaunchToHome();
        Inventory.AddMoney(game.Data, 5000);
        foreach (var kind in GameMain.Scripts.Battle.Boosters.Stocked) kind.Stock!(game.Data) = 1;
        game.Save();

        screen.Open(game, play);
        Assert.True(screen.Shown(game), $"{name} did not open");
        Esc(game, play);
        Assert.True(screen.AfterEsc(game), $"Esc on the {name}");
        Assert.Empty(play.Errors);
    }

    [Fact]
    public void Esc_waits_for_the_wheel_to_stop_then_collects_its_prize_then_closes_it()
    {
        using var game = new WholeGameRig();
        var play = new PlayThrough(game, 7);
        play.LaunchToHome();
        var wheel = game.Main.turntableMenu;
        play.Tap(game.Find("Home/TurntableButton"), 40);
        int before = game.Data.Coins + Boosters(game);
        play.Tap(wheel.StartButton, 2);
        Assert.True(wheel.IsSpinning);
        Esc(game, play);
        Assert.True(game.WheelOpen && wheel.IsSpinning);

        play.AwaitPopup(wheel.Node);
        play.Frames(30);
        Esc(game, play);
        Assert.Null(Popup(game));
        Assert.True(game.WheelOpen);
        Assert.True(game.Data.Coins + Boosters(game) > before, "the prize was not collected");
        Esc(game, play);
        Assert.False(game.WheelOpen);
        Assert.Empty(play.Errors);
    }

    /// <summary>
    /// One level from the home screen's play button: the fly-in and the guide hold Esc back, the HUD
    /// pauses, every panel closes from the top down, and the end screens keep what was won. The
    /// deals are seeded, so every run plays the same levels.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Esc_walks_a_level_from_the_fly_in_to_the_game_over(int seed)
    {
        var chance = GameRandom.Source;
        GameRandom.Source = new Random(seed);
        try
        {
            WalkALevel();
        }
        finally
        {
            GameRandom.Source = chance;
        }
    }

    private static void WalkALevel()
    {
        using var game = new WholeGameRig();
        var play = new PlayThrough(game, 11);
        play.LaunchToHome();
        const int level = 5;
        game.Data.MaxOpenLevel = level;
        Inventory.AddMoney(game.Data, 500);
        for (int id = 1; id < level; id++)
            game.Data.LevelsData.Add(new PlayerLeveldata { Id = id, Flowers = 3, IsPass = true, FreeTimes = 5 });
        game.Save();
        play.Tap(game.Find("Home/PlayeButton"), 30);
        play.Tap(game.Main.chooseMenu.GameBtn, 2);

        play.Until(() => game.SceneName == GameScenes.Battle && Component.IsAlive(Global.Object.battle) && play.Battle.board.animMask.ActiveSelf, "the fly-in");
        var battle = play.Battle;
        Esc(game, play);
        Assert.False(battle.pausePanel.Node.ActiveSelf, "Esc paused through the fly-in");

        play.AwaitLevel();
        var hud = battle.battlePanel;
        play.Until(() => battle.newBieGuide.Node.ActiveSelf && hud.tipItem.finger.Node.ActiveInHierarchy, "the hint guide", 600);
        Esc(game, play);
        Assert.True(battle.newBieGuide.Node.ActiveSelf);
        Assert.False(battle.pausePanel.Node.ActiveSelf, "Esc paused through the guide");
        play.FollowBoosterGuide(hud.tipItem);

        // With nothing over the level Esc is the pause button; on the pause panel it is "continue".
        Esc(game, play);
        Assert.True(battle.pausePanel.Node.ActiveSelf);
        Assert.False(hud.IsCountingDown);
        Esc(game, play);
        Assert.False(battle.pausePanel.Node.ActiveSelf);
        Assert.True(hud.IsCountingDown);

        // Coins for an ad from the pause panel: Esc collects them, then closes the panel.
        game.Ads.Ready = true;
        play.Tap(hud.pauseBtn, 40);
        play.Tap(battle.pausePanel.getCoinBtn, 2);
        game.Ads.Earn();
        int coins = game.Data.Coins;
        play.AwaitPopup(battle.pausePanel.Node);
        play.Frames(30);
        Esc(game, play);
        Assert.Null(Popup(game));
        Assert.Equal(coins + PausePanel.AdCoins, game.Data.Coins);
        Assert.True(battle.pausePanel.Node.ActiveSelf);
        Esc(game, play);
        Assert.False(battle.pausePanel.Node.ActiveSelf);

        foreach (var (door, panel) in new[] { (hud.buySlotBtn, battle.buyItemPanel.Node), (hud.pigBankBtn, battle.bankMenu.Node) })
        {
            play.Tap(door, 40);
            Assert.True(panel.ActiveSelf);
            Esc(game, play);
            Assert.False(panel.ActiveSelf);
            Assert.False(battle.pausePanel.Node.ActiveSelf);
        }

        game.Ads.Ready = false;
        play.PlayOut(level);
        battle = play.Battle;

        // The chest's progress has no button while it fills; a full chest then opens by itself.
        var progress = battle.stageRewardPanel;
        play.Until(() => progress.Node.ActiveSelf, "the chest's progress");
        Esc(game, play);
        Assert.True(progress.Node.ActiveSelf);

        // The full chest: its "no thanks" grows in after a while, and only then does Esc take it.
        var chest = battle.getStageRewardPanel;
        play.Until(() => chest.Node.ActiveSelf, "the full chest");
        Esc(game, play);
        Assert.True(chest.Node.ActiveSelf);
        play.Seconds(4f);
        Esc(game, play);
        Assert.False(chest.Node.ActiveSelf);

        var victory = battle.victoryPanel;
        play.Until(() => victory.Node.ActiveSelf, "the victory panel");
        play.Seconds(2.5f);

        // The wheel over the victory panel closes alone.
        play.Tap(victory.dailyRewardsBtn, 40);
        Assert.True(battle.turntablePanel.Node.ActiveSelf);
        Esc(game, play);
        Assert.False(battle.turntablePanel.Node.ActiveSelf);
        Assert.True(victory.Node.ActiveSelf);

        // A wallpaper tried for an ad: its popup closes as from its button.
        game.Ads.Ready = true;
        play.Tap(victory.wallpaperBtn, 2);
        game.Ads.Earn();
        play.Until(() => game.Root.GetComponentInChildren<WallPaperPopup>() is { IsDestroyed: false }, "the wallpaper popup", 300);
        play.Frames(60);
        Esc(game, play);
        Assert.Null(game.Root.GetComponentInChildren<WallPaperPopup>() is { IsDestroyed: false, Node.ActiveSelf: true } w ? w : null);
        Assert.True(victory.Node.ActiveSelf);
        game.Ads.Ready = false;

        // The victory's plain continue: the coins are paid and the next level is dealt.
        coins = game.Data.Coins;
        int won = int.Parse(victory.goldText.Content.TrimStart('+'), System.Globalization.CultureInfo.InvariantCulture);
        Esc(game, play);
        Assert.Equal(coins + won, game.Data.Coins);
        var next = play.AwaitLevel();
        Assert.Equal(level + 1, Global.BattleData.openLevel);

        // Lost on purpose: the game-over panel's Esc is its close, the way home.
        play.Blunder();
        for (int taps = 0; next.result != BattleResult.Lost; taps++)
        {
            Assert.True(taps < 200, "the hand never filled");
            // A face the hand holds fewer than two of never completes a triple; a full hand is left to end the level.
            var free = next.board.tiles.Where(t => t.Node.ActiveSelf && t.canCilck).ToList();
            var tile = free.FirstOrDefault(t => next.hand.storeTiles.Count(h => h.tileType == t.tileType) < 2) ?? free.FirstOrDefault();
            if (tile == null || next.hand.storeTiles.Count >= next.hand.MaxStoreNum)
            {
                play.Frames(8);
                continue;
            }
            play.Tap(tile.Node, 8);
        }
        play.Until(() => next.gameOverPanel.Node.ActiveSelf, "the game-over panel");
        play.Seconds(1f);
        Esc(game, play);
        play.Until(() => game.SceneName == GameScenes.Main, "the way home");
        Assert.Empty(play.Errors);
    }

    [Theory]
    [InlineData(true, 2)]    // Esc is the decline
    [InlineData(false, 0)]   // a dialog offering no decline: Esc never accepts
    public void Esc_on_the_consent_dialog_declines_or_does_nothing(bool declineOffered, int consent)
    {
        using var game = new WholeGameRig(new AdsInfoSetting { preinstalled = true, appOpenAdsProtectionCd = 1f });
        var play = new PlayThrough(game, 3);
        game.Runtime.Scenes.Load(0);
        play.Until(() => game.SceneName == GameScenes.Loading && game.Root.Find("Privacy") is { ActiveInHierarchy: true }, "the consent dialog", 600);
        var progress = game.Root.GetComponent<LoadingProgress>()!;
        if (!declineOffered) progress.noThanks.Node.SetActive(false);
        play.Frames(20);
        Esc(game, play);
        Assert.Equal(consent, game.Runtime.Services.Preferences.GetInt(PrefKeys.Consent, 0));
        Assert.Equal(!declineOffered, progress.privacy.ActiveSelf);
        if (declineOffered) play.Until(() => game.SceneName == GameScenes.Main, "the home screen after declining", 900);
    }
}
