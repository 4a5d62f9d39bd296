using Lantern.Engine;

namespace GameMain.Scripts.Battle;

public enum BattleResult { Playing, Won, Lost, Broken }

/// <summary>
/// The controller of one level: starts it (tables, board, hand, HUD, music, tutorial, fly-in),
/// receives the outcome from the hand, records a win, and offers the two ad-paid extras of the
/// end and pause panels. It is also the scene's directory for the other battle parts.
/// </summary>
public sealed partial class Battle : Component
{
    public const float BoardAnimDelay = 0.5f;

    /// <summary>Up to this highest open level a win goes straight to the victory panel, later through the chest's progress.</summary>
    public const int StageRewardFromMaxLevel = 3;

    // Scene references, set by the battle scene builder.
    public Board board = null!;
    public Hand hand = null!;
    public BattlePanel battlePanel = null!;
    public NewBieGuide newBieGuide = null!;
    public BattleMessage message = null!;
    public BattleLayout layout = null!;

    /// <summary>The tables are read at every scene start; the level bot reads them once instead.</summary>
    public Action loadConfig = Loader.LoadConfig;

    public BattleResult result { get; private set; }

    /// <summary>The outcome stands: won, or lost with the game-over panel still open (an extra chance hides it first).</summary>
    public bool IsDecided => result == BattleResult.Won || (result == BattleResult.Lost && gameOverPanel.Node.ActiveSelf);

    /// <summary>Seconds of play (the countdown running) not yet added to the statistics.</summary>
    private float _uncountedSeconds;

    protected override void Awake() => Global.Object.battle = this;

    protected override void Update()
    {
        if (battlePanel.IsCountingDown) _uncountedSeconds += App.Time.DeltaTime;
    }

    // A level left halfway (home, restart) still counts its time; the next save writes it.
    protected override void OnDestroy() => CountPlayTime();

    private void CountPlayTime()
    {
        Global.PlayerInfo.userData?.Stats.CountSeconds(_uncountedSeconds);
        _uncountedSeconds = 0f;
    }

    protected override void Start()
    {
        int level = Global.BattleData.openLevel;
        // The banner belongs to the home screen, never to play. (The hosts already run their
        // loop at 60 frames a second, so no frame rate is asked for here.)
        HideBanner();
        try
        {
            loadConfig();
            Strings.RequireAll();
            // A level opened straight from the command line has not passed through the main
            // scene, which is where the save record is normally read.
            if (Global.PlayerInfo.userData == null) SaveData.Instance.ReadData();
            board.Init(Global.ConfigTable.levelConfigTable
                       ?? throw new LevelDataException(Loader.LevelDataResource, "the table has not been loaded"));
        }
        catch (ConfigDataException e)
        {
            Broken(level, e.Resource, e.Problem, e);
            return;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Anything else that stops a level from being built is still broken content for the
            // player: show it and keep the process alive.
            Broken(level, Loader.LevelDataResource, e.Message, e);
            return;
        }
        // The board is drawn to fit the tiles just laid.
        layout.Apply(App.Scenes.CanvasSize);
        bool guided = HasGuide(level, out var booster);
        hand.Init();
        // A guide that opens at once holds the countdown from the first frame; one that waits
        // for a take holds it from then.
        if (guided && (booster == null || booster.GuideWhen(this))) newBieGuide.HoldCountdown();
        battlePanel.Show();
        InitBankMenu();
        AudioManager.Instance.PlaySceneMusic(MusicName.Battle);
        if (guided)
        {
            if (booster != null) newBieGuide.StartBoosterGuide(booster);
            else board.NewbieGuide1();
        }
        board.BoardAnimReady();
        Invoke(BoardAnim, BoardAnimDelay);
    }

    /// <summary>
    /// The guided levels teach once (a finished guide leaves 1 under its key): level 1 the taps
    /// themselves (<paramref name="booster"/> null), and each booster's row names the level that teaches it.
    /// </summary>
    private static bool HasGuide(int level, out BoosterKind? booster)
    {
        booster = Boosters.GuidedAt(level);
        if (level != Boosters.FirstGuideLevel && booster == null) return false;
        return PlayerPrefsUtil.GetInt(PrefKeys.NewbieGuide(level), 0) == 0;
    }

    public void BoardAnim() => board.BoardAnim();

    /// <summary>
    /// The win: the countdown stops and the panel opens first, so its opening code still sees the
    /// record and the highest open level from before this win; then the win is recorded and saved.
    /// </summary>
    public void Victory()
    {
        if (result is BattleResult.Won or BattleResult.Broken) return;
        result = BattleResult.Won;
        battlePanel.PauseGame();
        int flowers = battlePanel.GetFlowerNum();
        var data = SaveData.Record;
        if (Util.NewestOpenLevel(data) < StageRewardFromMaxLevel) ShowVictoryPanel();
        else ShowStageRewardPanel();

        if (data.RecordWin(Global.BattleData.openLevel, flowers)) SetAdsCurrentLevel(data.MaxOpenLevel);
        data.Stats.RecordWin(Global.BattleData.openLevel, flowers);
        CountPlayTime();
        SaveData.Instance.WriteData();
    }

    /// <summary>
    /// The loss records nothing of progress: the level can be retried, left, or continued with an
    /// extra chance, after which a later loss opens the panel again and a win still counts. The
    /// statistics count each full hand as a loss, as the game-over panel's report does.
    /// </summary>
    public void GameOver()
    {
        if (result is BattleResult.Won or BattleResult.Broken) return;
        result = BattleResult.Lost;
        battlePanel.PauseGame();
        SaveData.Record.Stats.RecordLoss();
        CountPlayTime();
        SaveData.Instance.WriteData();
        ShowGameOverPanel();
    }

    /// <summary>Offers <paramref name="num"/> coins for a rewarded ad; the reward popup credits them.</summary>
    public void GetCoin(Panel panel, int num, bool isVictory, Action? onFinsh)
    {
        AudioManager.Instance.PlaySounds(MusicName.GetMoney);
        if (!RewardedAdsIsReady())
        {
            ShowAdsTip();
            return;
        }
        ShowRewardAds(BaseAdsManager.RewardType.GetMoney, () =>
        {
            // The level was left while the ad ran: the coins it paid for are credited at once.
            if (IsDestroyed)
            {
                RewardPopup.AddReward(RewardPopup.RewardType.Coins, num, isBuyItem: false);
                return;
            }
            ShowCoinsReward(panel, num, onFinsh);
            SaveData.Instance.WriteData();
            ShowGetCoinsTip(num);
        });
    }

    /// <summary>Offers this level's wallpaper for one showing, for a rewarded ad; without a panel the popup opens over the battle.</summary>
    public void TryWallpaper(Panel? panel)
    {
        if (!RewardedAdsIsReady())
        {
            ShowAdsTip();
            return;
        }
        ShowRewardAds(BaseAdsManager.RewardType.UnlockSkin, () =>
        {
            var system = Global.Object.wallpaperSystem;
            int offered = system?.randomWallpaperIndex ?? 0;
            if (system != null) system.tryWallpaperIndex = offered;
            ShowWallPaperPopup(panel);
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            battlePanel.SetWallpaper((WallPaperName)offered);
            Global.BattleData.isTryWallpaper = true;
            ShowTryWallTip();
        });
    }

    private void Broken(int level, string resource, string problem, Exception e)
    {
        result = BattleResult.Broken;
        board.animMask.SetActive(false);
        message.ShowBroken(level, resource, problem, e);
    }
}
