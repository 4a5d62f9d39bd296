using System.Collections;
using System.Globalization;
using Lantern.Engine;
using Lantern.Engine.UI;
using Vesk;

namespace GameMain.Scripts;

/// <summary>
/// The loading bar of start-up, with the splash and the consent dialog of preinstalled builds.
/// The bar runs for the advert settings' protection time and never runs ahead of the real load;
/// when it is full, the start-up controller may open the home scene. While the consent question
/// is open the game clock stands still, so the bar (and the forced entry) wait for the answer.
/// </summary>
public sealed class LoadingProgress : Component, IEscapable
{
    public const float SplashSeconds = 2f;

    // Scene references, set by the loading scene builder.
    public Text num = null!;
    public Image fill = null!;
    public Node splashScreen = null!;
    public Node privacy = null!;
    public List<Node> gameStart = new();
    public Button noThanks = null!, accept = null!;

    /// <summary>Esc never accepts: it is the decline while the dialog offers one, else nothing.</summary>
    public Button? EscapeButton => privacy.ActiveSelf ? noThanks : null;

    /// <summary>The controller that owns the scene load; this bar only tells it when it may go on.</summary>
    public GameInit gameInit = null!;

    public float timer;
    public float loadNeedTime;
    public bool isNext;

    private AdsInfoSetting Setting => VeskAdsBase.Setting ?? new AdsInfoSetting();

    protected override void Start()
    {
        num.Content = "0%";
        fill.FillAmount = 0f;
        if (Setting.preinstalled)
        {
            splashScreen.SetActive(true);
            StartRoutine(Splash());
        }
        else
        {
            StartRoutine(Bar());
        }
    }

    private IEnumerator Splash()
    {
        timer = 0f;
        while (timer <= SplashSeconds)
        {
            yield return Wait.EndOfFrame;
            timer += App.Time.DeltaTime;
        }
        splashScreen.SetActive(false);
        StartRoutine(Bar());
        if (Setting.preinstalled) ConsentCheck();
    }

    private IEnumerator Bar()
    {
        timer = 0f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            timer += App.Time.DeltaTime;
            loadNeedTime = Setting.appOpenAdsProtectionCd;
            float byTime = loadNeedTime > 0f ? Math.Clamp(timer / loadNeedTime, 0f, 1f) : 1f;
            // The scene load reports 0.9 while it waits to be let in; the bar never claims more than that.
            float loaded = gameInit.Loading is { } op ? Math.Clamp(op.Progress / 0.9f, 0f, 1f) : 0f;
            float shown = Math.Min(byTime, loaded);
            fill.FillAmount = shown;
            num.Content = ScreenText.Get("Loading").Replace("{0}", ((int)(shown * 100f)).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            if (shown < 1f) continue;
            isNext = true;
            gameInit.LoadNext();
            if (Setting.needAppOpenAdsProtection) BaseAdsManager.INSTANCE?.NotShowOpenAd();
            yield break;
        }
    }

    private void ConsentCheck()
    {
        accept.OnClick.RemoveAllListeners();
        accept.OnClick.AddListener(Accept);
        noThanks.OnClick.RemoveAllListeners();
        noThanks.OnClick.AddListener(Nothanks);
        int consent = App.Prefs.GetInt(PrefKeys.Consent, 0);
        App.Log.Info("Consent " + consent.ToString(CultureInfo.InvariantCulture));
        if (consent == 0)
        {
            privacy.SetActive(true);
            App.Time.TimeScale = 0f;
        }
        else
        {
            StartGame();
        }
    }

    public void Accept() => Answer(AdConsent.Accepted);

    public void Nothanks() => Answer(AdConsent.Declined);

    private void Answer(int consent)
    {
        AdConsent.Answer(consent);
        StartGame();
        App.Time.TimeScale = 1f;
        privacy.SetActive(false);
    }

    private void StartGame()
    {
        foreach (var node in gameStart) node.SetActive(true);
    }
}
