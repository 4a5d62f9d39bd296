/*
 * Runs the whole game from launch to home and on between scenes. StartupTests follows the loading
 * bar, the consent question of a preinstalled build, and what a second launch remembers;
 * SceneFlowTests follows the scene changes in Util with their advert requests, level numbers and
 * wallpapers. WholeGameRig carries the game, while Global and the preferences hold the state that
 * tests set up or inspect. A scene change takes effect in later frames, so tests step the host
 * before they read SceneName, and Relaunch separates two launches within one test.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Vesk;

namespace Lantern.Game.Tests;

public sealed class StartupTests
{
    [Fact]
    public void A_plain_build_asks_nothing_and_opens_home_when_the_bar_has_run()
    {
        using var game = new WholeGameRig();
        game.Runtime.Scenes.Load(0);
        // Half of the 2.5-second bar, so 50%; the pattern also takes 49 because a frame may land
        // just short of the middle.
        game.Host.RunSeconds(1.25f);
        Assert.Equal(GameScenes.Loading, game.SceneName);
        var percent = game.Find("Loading/Percent").GetComponent<Lantern.Engine.UI.Text>()!.Content;
        Assert.Matches("^Loading (49|50)%$", percent);
        Assert.False(game.Find("Privacy").ActiveSelf);

        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScenes.Main, 200));
        // About 2.5 s of bar plus a frame or two: well within three seconds.
        Assert.InRange(game.Runtime.Clock.RealtimeSinceStartup, 2.5, 3.0);
        // Still the default 0: a plain build neither asks for consent nor stores an answer.
        Assert.Equal(0, game.Runtime.Services.Preferences.GetInt(PrefKeys.Consent, 0));
        Assert.True(game.Ads.OpenAdsClosed >= 1);
    }

    [Fact]
    public void Start_up_tells_the_ad_network_to_keep_off_the_excluded_domains_once()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        // Each line of the record is one JSON object, and those without a class are skipped. A
        // call that carries an error gets " failed" added, so comparing the whole array checks the
        // order, the single occurrence and the success of both calls.
        var calls = File.ReadAllLines(Path.Combine(game.DataDir, Lantern.Platform.Java.JavaBridge.RecordFile))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(l => l.TryGetProperty("class", out var c) && c.GetString()!.EndsWith(".DomainNameUtils", StringComparison.Ordinal))
            .Select(l => l.GetProperty("op").GetString() + " " + l.GetProperty("member").GetString() + (l.TryGetProperty("error", out _) ? " failed" : ""))
            .ToArray();
        Assert.Equal(["callStatic getInstance", "call excludeCNDomain"], calls);
    }

    /// <summary>
    /// Acceptance is stored as 1 and refusal as 2. Both differ from the unanswered 0, and both let
    /// the game go on to home.
    /// </summary>
    [Theory]
    [InlineData("Privacy/Panel/Accept", 1)]
    [InlineData("Privacy/Panel/NoThanks", 2)]
    public void A_preinstalled_build_holds_the_bar_and_the_home_scene_until_consent_is_answered(string answer, int stored)
    {
        using var game = new WholeGameRig(new AdsInfoSetting { preinstalled = true, appOpenAdsProtectionCd = 1f });
        game.Runtime.Scenes.Load(0);
        // Sampled at 1 second, with the splash still up, and again at 2.5 seconds, when the
        // question has replaced it and the time scale has dropped to 0.
        game.Host.RunSeconds(1f);
        Assert.True(game.Find("Splash").ActiveSelf);
        game.Host.RunSeconds(1.5f);
        Assert.False(game.Find("Splash").ActiveSelf);
        Assert.True(game.Find("Privacy").ActiveSelf);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);

        // Long past the forced entry: everything on the game clock stands still.
        game.Host.RunSeconds(30f);
        Assert.Equal(GameScenes.Loading, game.SceneName);
        Assert.False(game.Find("Loading").ActiveSelf);

        game.Click(answer);
        Assert.Equal(stored, game.Runtime.Services.Preferences.GetInt(PrefKeys.Consent));
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);
        Assert.True(game.Find("Loading").ActiveSelf);
        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScenes.Main, 200));
    }

    [Fact]
    public void A_preinstalled_build_that_was_answered_before_shows_the_splash_then_the_bar()
    {
        using var game = new WholeGameRig(new AdsInfoSetting { preinstalled = true, appOpenAdsProtectionCd = 1f });
        // Has to be stored before the first scene loads, since start-up decides from it whether to
        // ask.
        game.Runtime.Services.Preferences.SetInt(PrefKeys.Consent, 1);
        game.Runtime.Scenes.Load(0);
        game.Host.RunSeconds(2.1f);
        Assert.False(game.Find("Privacy").ActiveSelf);
        Assert.True(game.Find("Loading").ActiveSelf);
        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScenes.Main, 120));
    }

    [Fact]
    public void The_lucky_wheel_opens_by_itself_on_the_first_home_visit_of_every_launch_but_the_first()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        Assert.False(game.WheelOpen);

        game.Relaunch();
        game.LaunchToHome();
        Assert.True(game.WheelOpen);

        // A trip to battle and back gives a second home visit within the same launch, where the
        // wheel has to stay shut.
        Util.LoadBattle(true);
        game.Host.Frames(3);
        Util.LoadMain(false);
        game.Host.Frames(3);
        Assert.Equal(GameScenes.Main, game.SceneName);
        Assert.False(game.WheelOpen);
    }

    [Fact]
    public void A_language_chosen_before_is_selected_at_the_next_launch()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        game.Main.homePage.languageMenu.Choose("ru");
        Assert.Equal("ru", game.Runtime.Services.Preferences.GetString(PrefKeys.Language, ""));

        game.Relaunch();
        // Straight after the relaunch the service is back at English although the preference still
        // says ru. The stored choice is applied on the way to home, and it must reach the service,
        // the player info and the caption on the home page.
        Assert.Equal("en", game.Runtime.Services.Localization.SelectedLocale);
        game.LaunchToHome();
        Assert.Equal("ru", game.Runtime.Services.Localization.SelectedLocale);
        Assert.Equal("ru", Global.PlayerInfo.userLocale);
        Assert.Equal("Русский", game.Main.homePage.languageCaption.Content);
    }
}

public sealed class SceneFlowTests
{
    /// <summary>
    /// Each row gives the change, the number of interstitials it asks for and the scene it ends in.
    /// The text is also the key of the switch in the test, where a name without its own arm, such
    /// as "next level", runs Util.NextLevel.
    /// </summary>
    public static TheoryData<string, int, string> Changes => new()
    {
        { "play from the level choice", 0, GameScenes.Battle },
        { "retry or replay", 1, GameScenes.Battle },
        { "home after a result", 0, GameScenes.Main },
        { "home from the pause panel", 1, GameScenes.Main },
        { "next level", 1, GameScenes.Battle },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_scene_change_asks_for_an_interstitial_only_where_it_should(string change, int interstitials, string scene)
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        // Set beforehand so that the last assertion can tell a kept slot from a cleared one.
        Global.BattleData.hasExtraSlot = true;
        var clickSound = AudioManager.Instance.SoundEffects[(int)MusicName.OnClick];
        // Five seconds is far longer than the test needs, so the tween can only be inactive
        // because the scene change stopped it.
        var spin = game.Main.homePage.SettingIcon.Node.RotateTo(90f, 5f);
        Action go = change switch
        {
            "play from the level choice" => () => Util.LoadBattle(true),
            "retry or replay" => () => Util.LoadBattle(false),
            "home after a result" => () => Util.LoadMain(false),
            "home from the pause panel" => () => Util.LoadMain(true),
            _ => Util.NextLevel,
        };
        go();
        // Checked before any frame has run: the click sound, the stopped tween and the advert
        // request belong to the call itself, while the scene follows some frames later.
        Assert.True(clickSound.IsPlaying);
        Assert.False(spin.IsActive);
        Assert.Equal(interstitials, game.Ads.Interstitials);
        game.Host.Frames(3);
        Assert.Equal(scene, game.SceneName);
        // Going home ends the extra slot; level to level keeps it.
        Assert.Equal(scene == GameScenes.Battle, Global.BattleData.hasExtraSlot);
    }

    /// <summary>
    /// The result is the level plus one, held within 1 to 5000: 5000 stays where it is, and -7
    /// would give -6 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(41, 42)]
    [InlineData(4999, 5000)]
    [InlineData(5000, 5000)]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    public void Next_level_stays_within_the_first_and_the_last(int from, int to)
    {
        using var game = new WholeGameRig();
        Global.BattleData.openLevel = from;
        Util.NextLevel();
        Assert.Equal(to, Global.BattleData.openLevel);
    }

    [Fact]
    public void A_level_gets_a_wallpaper_not_owned_to_offer_and_shows_the_selected_one()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        // Wallpaper 3 is both owned and in use, so it must be the one on the battle panel and must
        // not be the one on offer.
        game.Data.OwnWallpaper.Add(new PlayerWallPaper(3));
        game.Data.UseWallpaper = 3;
        Util.LoadBattle(true);
        game.Host.Frames(3);
        var offered = Global.Object.wallpaperSystem!.RandomWallpaperIndex;
        Assert.InRange(offered, 1, 10);
        Assert.NotEqual(3, offered);
        Assert.Equal(PrefabMap.WallpaperName(3), Global.Object.battle.battlePanel.wallpaper.Sprite?.Name);
    }

    [Fact]
    public void A_trial_wallpaper_shows_in_the_next_level_only()
    {
        using var game = new WholeGameRig();
        game.LaunchToHome();
        Global.Object.wallpaperSystem!.TryWallpaper(9);
        Util.LoadBattle(true);
        game.Host.Frames(3);
        Assert.Equal(PrefabMap.WallpaperName(9), Global.Object.battle.battlePanel.wallpaper.Sprite?.Name);
        // The trial was used up by the level before, so this one goes back to wallpaper 0, the
        // test having selected no other.
        Util.NextLevel();
        game.Host.Frames(3);
        Assert.Equal(PrefabMap.WallpaperName(0), Global.Object.battle.battlePanel.wallpaper.Sprite?.Name);
    }
}
