using System.Collections;
using System.Globalization;
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Input;
using Lantern.Engine.Tweening;
using GameMain.Scripts.UI;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The heads-up display of a running level: caption, countdown bar with its three lanterns,
/// pause, extra-slot and coin-bank buttons, the booster buttons and the background picture.
/// It owns the countdown that decides a win's flowers and coins.
/// </summary>
public sealed partial class BattlePanel : Component, IEscapable
{
    /// <summary>The lanterns go out at these remaining times, whatever the countdown's length.</summary>
    public const float Lantern0Threshold = 67.5f;
    public const float Lantern1Threshold = 45f;
    public const float Lantern2Threshold = 22.5f;
    public static readonly float[] LanternThresholds = [Lantern0Threshold, Lantern1Threshold, Lantern2Threshold];

    /// <summary>Each triple pushes the countdown back by this share of its length.</summary>
    public const float MatchBonusShare = 0.05f;

    public const string Infinite = "∞";

    // Scene references and values, set by the layout.
    public Image fill = null!;
    public Text levelText = null!;
    public Node hard = null!;
    public Button pauseBtn = null!;
    public Button buySlotBtn = null!;
    public Button pigBankBtn = null!;
    public Text pigText = null!;
    public float totalTime;
    public Image wallpaper = null!;

    /// <summary>The buttons of the stocked boosters, in the order of their rows.</summary>
    public readonly List<Item> items = new();
    public Node effTrs = null!;
    public List<LightController> Lights = new();

    // The countdown's state and the coin flight, kept while the level runs.
    public float timer;
    public Func<Node, Node>? coinEff;

    private Routine? _countdown;
    private long _lastCountedFrame = -1;

    private static Battle Battle => Global.Object.battle;

    public bool IsCountingDown => _countdown is { IsRunning: true };

    public Item goBackItem => BoosterItem(Item.ItemType.GoBack)!;
    public Item tipItem => BoosterItem(Item.ItemType.Tips)!;
    public Item refreshItem => BoosterItem(Item.ItemType.Refresh)!;

    /// <summary>The HUD's button of a booster; null for a booster without one.</summary>
    public Item? BoosterItem(Item.ItemType type) => items.Find(i => i.itemType == type);

    public void Show()
    {
        // Visible first: the countdown routine needs a live HUD.
        Node.SetActive(true);
        Init();
        levelText.Content += " " + Global.BattleData.openLevel.ToString(CultureInfo.InvariantCulture);
        hard.SetActive(HardMark.IsHard(Global.BattleData.openLevel));
    }

    private void Init()
    {
        timer = totalTime;
        Replace(pauseBtn, () =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            PauseGame();
            Battle.ShowPausePanel();
        });
        Replace(buySlotBtn, () =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            Battle.OpenBuyItemPanel(Item.ItemType.Slot);
        });
        Replace(pigBankBtn, () =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            Battle.ShowBankMenu();
        });
        ResumeGame();
        Battle.hand.successMatchingEvent.AddListener(OnSuccessMatching);

        // The level number, not the highest open level, decides: a replay of level 2 shows all locked.
        int level = Global.BattleData.openLevel;
        foreach (var item in items) InitItem(item, level < Boosters.Find(item.itemType)!.GuideLevel);

        var system = Global.Object.wallpaperSystem;
        int w = system?.NowIndex ?? SaveData.Record.UseWallpaper;
        wallpaper.Sprite = PrefabMap.Instance.tileSpriteMap.GetWallpaperSpriteByWallpaperName((WallPaperName)w);
        wallpaper.Node.SetActive(w != 0);
    }

    private static void Replace(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    private static void InitItem(Item item, bool isLock)
    {
        item.Init(isLock);
        item.buyItem = Battle.OpenBuyItemPanel;
    }

    protected override void OnEnable()
    {
        App.Input.KeyPressed.AddListener(OnKey);
        App.Runtime.FocusChanged.AddListener(OnFocusChanged);
        App.Runtime.PauseChanged.AddListener(OnMinimised);
    }

    protected override void OnDisable()
    {
        App.Input.KeyPressed.RemoveListener(OnKey);
        App.Runtime.FocusChanged.RemoveListener(OnFocusChanged);
        App.Runtime.PauseChanged.RemoveListener(OnMinimised);
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) PauseInAbsence();
    }

    private void OnMinimised(bool minimised)
    {
        if (minimised) PauseInAbsence();
    }

    // The player has gone to another window: the level pauses as its pause button does, and the
    // panel stays open for them to continue when they come back.
    private void PauseInAbsence()
    {
        if (!IsCountingDown) return;
        PauseGame();
        Battle.ShowPausePanel();
    }

    /// <summary>With nothing over the level, Esc pauses it as the pause button does (not through a guide or the fly-in).</summary>
    public Button? EscapeButton => pauseBtn;

    // Desktop shortcuts for the boosters; each acts only where a click would reach its button.
    private void OnKey(Key key)
    {
        // A full-screen ad takes the keys; the level beneath waits, as its buttons do.
        if (BaseAdsManager.FullScreenAdOnScreen) return;
        items.Find(i => Boosters.Find(i.itemType)!.Shortcut == key)?.itemBtn.PressIfReachable();
    }

    public void PauseGame()
    {
        StopRoutine(_countdown);
        _countdown = null;
    }

    /// <summary>
    /// Counts down again from the time left; a countdown already running is left alone. Once the
    /// outcome stands, a pause or purchase panel closed over it leaves the time where it stopped;
    /// so does a panel closed while the pause panel is still open, or while a guide waits.
    /// </summary>
    public void ResumeGame()
    {
        if (Global.Object.battle is { IsDecided: true } or { pausePanel.Node.ActiveSelf: true } or { newBieGuide.HoldsCountdown: true }) return;
        StartCountdown();
    }

    private void StartCountdown()
    {
        if (IsCountingDown) return;
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (timer > 0f)
        {
            // A countdown started or resumed mid-frame runs again at that frame's end: one frame
            // is counted once, so a pause and resume never takes extra time.
            long frame = App.Time.FrameCount;
            if (frame != _lastCountedFrame)
            {
                _lastCountedFrame = frame;
                timer -= App.Time.DeltaTime;
                fill.FillAmount = timer / totalTime;
                ShowLanterns(timer);
            }
            yield return Wait.EndOfFrame;
        }
        _countdown = null;
    }

    /// <summary>
    /// Each lantern burns while the time left is at or above its threshold. Time moves little per
    /// frame, so at most one lantern changes at a time; a jump (a long frame) still ends right.
    /// </summary>
    private void ShowLanterns(float t)
    {
        for (int i = 0; i < Lights.Count; i++)
        {
            if (t >= LanternThresholds[i]) LightOn(Lights[i]);
            else LightOff(Lights[i]);
        }
    }

    private static void LightOn(LightController light)
    {
        if (light.isOn) return;
        light._animation.Play(LightController.ClipOn);
        light._animation.Blend(LightController.ClipIdle);
        light.isOn = true;
    }

    private static void LightOff(LightController light)
    {
        if (!light.isOn) return;
        light._animation.Play(LightController.ClipOff);
        light._animation.Blend(LightController.ClipIdle);
        light.isOn = false;
    }

    public void OnSuccessMatching() => timer = MathF.Min(totalTime, timer + MatchBonusShare * totalTime);

    /// <summary>The share of the countdown left, the measure of a win.</summary>
    public float RemainingFraction => timer / totalTime;

    public int GetFlowerNum() => FlowersFor(RemainingFraction);

    /// <summary>What a win pays now: replays of levels older than the one below the newest pay nothing.</summary>
    public int currentLevelGetCoin =>
        Global.BattleData.openLevel < Util.NewestOpenLevel(SaveData.Record) - 1 ? 0 : CoinsPerFlower * GetFlowerNum();

    public const int CoinsPerFlower = 10;

    public static int FlowersFor(float r) => r switch
    {
        >= 0.8f => 3,
        >= 0.5f => 2,
        >= 0.2f => 1,
        _ => 0,
    };

    public void SetWallpaper(WallPaperName name)
    {
        wallpaper.Sprite = PrefabMap.Instance.tileSpriteMap.GetWallpaperSpriteByWallpaperName(name);
        wallpaper.Node.SetActive(true);
    }

    /// <summary>
    /// Puts a booster button into the tutorial's unlimited mode: it shows "∞", uses no stock and
    /// ends the guide when used. Null for boosters without a button.
    /// </summary>
    public Item? SetItemHighlight(Item.ItemType type)
    {
        var item = BoosterItem(type);
        if (item == null) return null;
        item.itemBtn.OnClick.RemoveAllListeners();
        item.itemNumText.Content = Infinite;
        var kind = Boosters.Find(type)!;
        item.itemBtn.OnClick.AddListener(() => GuidedUse(kind));
        return item;
    }

    private static void GuidedUse(BoosterKind kind)
    {
        var battle = Battle;
        if (!kind.CanUse(battle))
        {
            if (kind.RefusedNote != null) App.Log.Info(kind.RefusedNote);
        }
        else kind.Use(battle);
        // Closed either way: a guide left up over a booster that cannot act would lock the level.
        battle.newBieGuide.Hide();
    }

    // ---- the coins that a triple adds to the bank fly into its button ----------------------

    public const int MinFlyingCoins = 3;
    public const int MaxFlyingCoins = 9;
    public const float CurveEnd = 0.3f;
    public const float CurveTurn = 0.2f;
    public const float CurveTimeDivisor = 2.5f;
    public const float SwerveX = 200f;
    public const float SwerveDown = 200f;

    public void GetCurrencyEff(Vector3 posSpawn, int coinNum)
    {
        coinEff ??= CoinEffect.Create;
        int n = GameRandom.Range(MinFlyingCoins, MaxFlyingCoins + 1);
        for (int i = 0; i < n; i++)
        {
            var coin = coinEff(effTrs);
            coin.Position = new Vector2(posSpawn.X, posSpawn.Y);
            StartRoutine(CoinFlight(coin));
        }
        // A punch still running would leave the button tilted when the next one starts from it.
        App.Tweens.Kill(pigBankBtn.Node, complete: true);
        Tween.Sequence()
            .AppendInterval(1f)
            .Append(pigBankBtn.Node.PunchRotation(25f, 2f, 5, 1f))
            .SetTarget(pigBankBtn.Node);
    }

    private IEnumerator CoinFlight(Node coin)
    {
        var start = coin.Position;
        var target = pigBankBtn.Node.Position;
        float a = GameRandom.Range(-SwerveX, SwerveX);
        float b = GameRandom.Range(-SwerveDown, 0f);
        Keyframe[] x = [new(0f, start.X), new(CurveTurn, start.X + a), new(CurveEnd, target.X)];
        Keyframe[] y = [new(0f, start.Y), new(CurveTurn, start.Y + b), new(CurveEnd, target.Y)];
        double startTime = App.Time.Time;
        while (true)
        {
            float d = (float)(App.Time.Time - startTime) / CurveTimeDivisor;
            if (d > CurveEnd)
            {
                coin.Destroy();
                yield break;
            }
            coin.Position = new Vector2(AnimationClip.Evaluate(x, d), AnimationClip.Evaluate(y, d));
            yield return Wait.FixedStep;
        }
    }
}
