using System.Collections;
using System.Text.Json;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.UI;
using Lantern.Engine;
using Lantern.Engine.UI;
using Lantern.Platform.Ads;

namespace Lantern.Tools.ScreenShots;

/// <summary>
/// The tour's hold on a running game: routines that open its scenes and wait for them, and the
/// player's taps. Every routine yields null for each frame it waits.
/// </summary>
public sealed class TourGame(Runtime runtime)
{
    // Long enough for any screen of the game to come up; a screen that takes longer is broken.
    private const int PatienceFrames = 1200;

    public Runtime Runtime { get; } = runtime;
    public Scene Scene => Runtime.Scenes.Active ?? throw new TourException("no scene is open");
    public Main Main => Global.Object.main;
    public Battle Battle => Global.Object.battle;
    public LocalAdNetwork Ads => ((MAXAdsManager)BaseAdsManager.INSTANCE!).Sdk;
    public MAXAdsManager AdService => (MAXAdsManager)BaseAdsManager.INSTANCE!;

    /// <summary>
    /// A data folder where the ad network always fills, quickly, so every ad window can be opened
    /// on demand; the game reads it at start.
    /// </summary>
    public static void PrepareDataFolder(string dir)
    {
        var file = Path.Combine(dir, AdNetworkSettings.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var settings = new
        {
            fillRate = 1.0, loadFailureRate = 0.0, initSeconds = 0.1, minLoadSeconds = 0.1, maxLoadSeconds = 0.2,
            interstitialCloseAfterSeconds = 3, rewardedSeconds = 15, appOpenCloseAfterSeconds = 2, bannerRefreshSeconds = 300,
        };
        File.WriteAllText(file, JsonSerializer.Serialize(settings));
    }

    public static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++) yield return null;
    }

    public static IEnumerator Until(Func<bool> condition, string what, int patience = PatienceFrames)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= patience) throw new TourException($"{what} never happened");
            yield return null;
        }
    }

    /// <summary>
    /// Waits until the screen has come to rest: no tween left that will end (pop-ins, fly-ins,
    /// delayed reveals), and none started again for a few frames. Endless loops (a pulsing
    /// finger, turning rays) go on as the player sees them; under a full-screen ad the game's
    /// clock stands, and so does everything it moves.
    /// </summary>
    public IEnumerator Settled()
    {
        int still = 0;
        for (int i = 0; still < StillFrames; i++)
        {
            if (i >= PatienceFrames) throw new TourException("the screen never came to rest");
            bool moving = Runtime.Clock.TimeScale > 0 && Runtime.Tweens.AnyEnding;
            still = moving ? 0 : still + 1;
            yield return null;
        }
    }

    private const int StillFrames = 10;

    /// <summary>A click on the node as the mouse would make it, once the node shows.</summary>
    public IEnumerator Click(Node node)
    {
        yield return Until(() => node.ActiveInHierarchy, $"{node.Path} showing");
        Runtime.Input.Click(node);
        yield return null;
        yield return null;
    }

    public IEnumerator Click(Button button) => Click(button.Node);

    /// <summary>The record's progress: the highest open level, the coins, and whether the guides were seen.</summary>
    public void SetProgress(int maxOpenLevel, bool guidesSeen = true, int coins = 2000)
    {
        var record = SaveData.Record;
        record.MaxOpenLevel = maxOpenLevel;
        record.Coins = coins;
        SaveData.Instance.WriteData();
        foreach (int level in Boosters.GuidedLevels)
            Runtime.Services.Preferences.SetInt(PrefKeys.NewbieGuide(level), guidesSeen ? 1 : 0);
    }

    /// <summary>A fresh home scene, none of its popups open.</summary>
    public IEnumerator Home()
    {
        var before = Global.Object.main;
        Global.Misc.isFirstEnterGame = false;
        Runtime.Scenes.Load(GameScenes.Main);
        yield return Until(() => Runtime.Scenes.Active?.Name == GameScenes.Main && Component.IsAlive(Global.Object.main)
            && !ReferenceEquals(Global.Object.main, before), "the home scene");
        yield return Frames(30);
    }

    /// <summary>A fresh level scene for <paramref name="level"/>, its tiles landed.</summary>
    public IEnumerator Level(int level)
    {
        var before = Global.Object.battle;
        Global.BattleData.openLevel = level;
        Runtime.Scenes.Load(GameScenes.Battle);
        yield return Until(() => Runtime.Scenes.Active?.Name == GameScenes.Battle && Component.IsAlive(Global.Object.battle)
            && !ReferenceEquals(Global.Object.battle, before) && Global.Object.battle.board.levelData != null
            && !Global.Object.battle.board.animMask.ActiveSelf, $"level {level} dealt");
        yield return Frames(20);
    }

    /// <summary>The ad service started, which needs the player's answer to the consent question.</summary>
    public IEnumerator AdsReady()
    {
        yield return Until(() => BaseAdsManager.INSTANCE is MAXAdsManager && Ads.IsInitialized, "the ad network's start");
    }

    /// <summary>Closes whatever full-screen ad is on screen, as the player would once it may be closed.</summary>
    public IEnumerator CloseAd()
    {
        switch (Ads.Showing)
        {
            case FullScreenAdView view:
                yield return Until(() => view.CanClose, "the ad's close button");
                yield return Click(view.CloseButton);
                break;
            case RewardedAdView { Earned: true } earned:
                yield return Click(earned.CloseButton);
                break;
            case RewardedAdView rewarded:
                if (!rewarded.LeaveQuestion.ActiveSelf) yield return Click(rewarded.CloseButton);
                yield return Click(rewarded.LeaveButton);
                break;
        }
        yield return Until(() => Ads.Showing == null, "the ad closing");
    }
}
