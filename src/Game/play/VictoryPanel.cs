/*
 * Show reports the win, lets Init wire the buttons and start the flower reveal, then picks one of
 * two layouts by the newest open level and fills in the amounts. In the reduced layout a routine
 * counts the timer up and then starts the finger on "next". Both forward buttons end in
 * PayAndMoveOn, which credits the coins and saves before the next level; the double offer goes
 * through PanelLinks.GetCoin instead. The static Build sets up the controls used here and must
 * have run before Show.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// Closes a won level: reveals the flowers, shows what the level pays and the player's coins, and
/// offers the ways on. The first levels get a reduced layout with a pulsing finger on "next".
/// </summary>
public sealed partial class VictoryPanel : Panel
{
    /// <summary>
    /// Inclusive: a newest open level of 3 still gets the reduced layout, 4 gets the full one.
    /// </summary>
    public const int ReducedUpToLevel = 3;
    public const float RevealDelay = 0.5f;
    public const float FlowerGrowSeconds = 0.3f;
    public const float FlowerGap = 0.15f;
    public const float FingerPulseScale = 1.4f;
    public const float FingerPulseSeconds = 0.5f;
    public const float WallpaperFingerNod = 1.15f;

    public Button continueBtn = null!;
    public Button nextLevelBtn = null!;
    public Button homeBtn = null!;
    public Button restartBtn = null!;
    public Button get2CoinBtn = null!;
    public Button wallpaperBtn = null!;
    public Node wallpaperFinger = null!;
    public Image wallpaperIcon = null!;
    public Button dailyRewardsBtn = null!;

    /// <summary>The plain continue, or "next" where the first levels show it instead: the coins are kept either way.</summary>
    public override Button? EscapeButton => continueBtn.Node.ActiveSelf ? continueBtn : nextLevelBtn;
    public Text levelText = null!;
    public Image[] flowers = [];
    public Sprite? highlightFlower;
    public Node guideFinger = null!;
    public Node nextLevelContainer = null!;
    public Text goldText = null!;
    /// <summary>
    /// The same amount as goldText, placed inside nextLevelContainer so that it appears only with
    /// the reduced layout.
    /// </summary>
    public Text goldText1 = null!;
    public Text gold2Text = null!;
    public Text MoneyText = null!;
    public Sequence? seq;
    public float timer;
    public float nextLevelGuideTime;

    /// <summary>
    /// Asked for again at each use, so the amount paid matches the amount shown only while
    /// PanelLinks keeps giving the same answer for this level.
    /// </summary>
    private static int Coins => PanelLinks.CurrentLevelGetCoin();

    public override void Show()
    {
        // Copied before LevelComplete runs, so the caption names the level just won whatever that
        // call does to the record.
        int level = Global.BattleData.openLevel;
        PanelLinks.LevelComplete(level);
        Init();
        base.Show();
        // Read now: straight from the victory it still holds the value from before the win.
        int maxOpenLevel = Util.NewestOpenLevel(SaveData.Record);
        if (maxOpenLevel <= ReducedUpToLevel)
        {
            wallpaperBtn.Node.SetActive(false);
            wallpaperFinger.SetActive(false);
            dailyRewardsBtn.Node.SetActive(false);
            continueBtn.Node.SetActive(false);
            nextLevelContainer.SetActive(true);
            // The buttons left in the bottom row close ranks.
            Ui.Stack(restartBtn.Node.Parent!, Theme.Space.Medium, vertical: false);
            timer = 0f;
            StartRoutine(NextLevelGuide());
        }
        else
        {
            wallpaperFinger.SetActive(true);
            // A gentle nod, so the offer reads as something to tap.
            wallpaperFinger.ScaleTo(WallpaperFingerNod, FingerPulseSeconds).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        }
        levelText.Content += " " + level.ToString(CultureInfo.InvariantCulture);
        // With 50 coins the plain texts read "+50" and the double offer "+100".
        int c = Coins;
        goldText.Content = Plus(c);
        goldText1.Content = Plus(c);
        gold2Text.Content = Plus(2 * c);
    }

    /// <summary>
    /// Switches the node off directly, without going through the base panel's Hide.
    /// </summary>
    public override void Hide() => Node.SetActive(false);

    public void Init()
    {
        Replace(nextLevelBtn, PayAndMoveOn);
        Replace(continueBtn, PayAndMoveOn);
        Replace(homeBtn, () =>
        {
            // The interstitial is skipped when there is no ads manager; the main screen loads
            // either way.
            BaseAdsManager.INSTANCE?.ShowNormalInterstitial();
            PanelLinks.LoadMain(false);
        });
        Replace(restartBtn, () =>
        {
            PanelLinks.LevelFail(Global.BattleData.openLevel);
            PanelLinks.LoadBattle(false);
        });
        // The doubled sum is worked out at the click, not when the button is wired. NextLevel is
        // passed along as the follow-up, so this path bypasses PayAndMoveOn and the plain amount
        // is not added there as well.
        Replace(get2CoinBtn, () => PanelLinks.GetCoin(this, 2 * Coins, true, PanelLinks.NextLevel));
        Replace(wallpaperBtn, () =>
        {
            wallpaperFinger.SetActive(false);
            PanelLinks.TryWallpaper(this);
        });
        if (Util.NewestOpenLevel(SaveData.Record) > ReducedUpToLevel) wallpaperFinger.SetActive(true);
        dailyRewardsBtn.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            PanelLinks.ShowLuckyWheel();
        });
        int tryIndex = Global.Object.wallpaperSystem?.randomWallpaperIndex ?? 0;
        wallpaperIcon.Sprite = PrefabMap.Instance.tileSpriteMap.GetWallpaperSpriteByWallpaperName((WallPaperName)tryIndex);
        RevealFlowers(PanelLinks.GetFlowerNum());
    }

    /// <summary>Waits out the guide delay on the game clock, then sets the finger pulsing on "next".</summary>
    public IEnumerator NextLevelGuide()
    {
        // With the 1.5 seconds Build sets, the wait ends on the first frame that takes the timer
        // past 2 seconds. Show zeroes the timer before starting the routine.
        while (timer <= nextLevelGuideTime + 0.5f)
        {
            timer += App.Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }
        guideFinger.ScaleTo(FingerPulseScale, FingerPulseSeconds).SetLoops(-1, LoopType.Yoyo);
        guideFinger.SetActive(true);
    }

    /// <summary>
    /// The coins are added and written to the save before NextLevel is called, so the payment is
    /// already stored when the level changes.
    /// </summary>
    private void PayAndMoveOn()
    {
        Inventory.AddMoney(SaveData.Record, Coins);
        SaveData.Instance.WriteData();
        PanelLinks.NextLevel();
    }

    /// <summary>
    /// Queues the earned flowers one after another: with three, they start growing at 0.5, 0.95 and
    /// 1.4 seconds, each taking 0.3 with a gap of 0.15 behind it. A count above the number of slots
    /// is cut to fit, and zero leaves just the opening delay.
    /// </summary>
    private void RevealFlowers(int earned)
    {
        seq = Tween.Sequence();
        seq.AppendInterval(RevealDelay);
        for (int i = 0; i < earned && i < flowers.Length; i++)
        {
            var slot = flowers[i];
            // Picture and zero size are set at once, outside the sequence, so an earned slot stays
            // out of sight until its turn, while unearned slots keep the unlit picture from Build.
            slot.Sprite = highlightFlower;
            slot.Node.LocalScale = Vector2.Zero;
            seq.Append(slot.Node.ScaleTo(1f, FlowerGrowSeconds).SetEase(Ease.OutSine));
            seq.AppendInterval(FlowerGap);
        }
    }

    /// <summary>
    /// Swaps in a single listener, so a repeated Init cannot make one tap pay twice. It plays the
    /// click before the action, so actions passed in should not play it themselves.
    /// </summary>
    private static void Replace(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            action();
        });
    }

    private static string Plus(int coins) => "+" + coins.ToString(CultureInfo.InvariantCulture);
}
