using System.Globalization;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The settings screen, opened from the drawer: both volumes (applied as the slider moves and
/// stored; 0 is the drawer switch's off), full screen (the state F11 toggles), the language, the
/// advertising answer (either one, at any time, followed at once), the statistics, a progress
/// reset behind a confirmation, the keys and the version.
/// </summary>
public sealed partial class SettingsMenu : Panel
{
    // Scene references, set by the builder.
    public Button closeBtn = null!, fullScreenBtn = null!, languageBtn = null!, acceptBtn = null!, declineBtn = null!,
        statisticsBtn = null!, resetBtn = null!;
    public Slider musicSlider = null!, soundSlider = null!;
    public Text musicValue = null!, soundValue = null!, languageCaption = null!;
    public Node acceptMark = null!, declineMark = null!;
    public HomePage homePage = null!;
    public StatsMenu statsMenu = null!;
    public ResetProgressPanel resetPanel = null!;

    public override Button? EscapeButton => closeBtn;

    protected override void Start()
    {
        closeBtn.OnClick.RemoveAllListeners();
        closeBtn.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            Hide();
        });
        musicSlider.ValueChanged.AddListener(v =>
        {
            AudioLevels.SetMusic(v, MusicName.Main);
            ShowVolumes();
        });
        soundSlider.ValueChanged.AddListener(v =>
        {
            AudioLevels.SetSound(v);
            ShowVolumes();
        });
        Wire(fullScreenBtn, () => App.Display.RequestFullscreen(!App.Display.Fullscreen));
        Wire(languageBtn, () => homePage.languageMenu.Show());
        Wire(acceptBtn, () => Answer(AdConsent.Accepted));
        Wire(declineBtn, () => Answer(AdConsent.Declined));
        Wire(statisticsBtn, () => statsMenu.Show());
        Wire(resetBtn, () => resetPanel.Show());
    }

    private static void Wire(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            action();
        });
    }

    protected override void OnEnable()
    {
        App.Display.FullscreenChanged.AddListener(ShowFullscreen);
        App.Localization.LocaleChanged += ShowLanguage;
    }

    protected override void OnDisable()
    {
        App.Display.FullscreenChanged.RemoveListener(ShowFullscreen);
        App.Localization.LocaleChanged -= ShowLanguage;
    }

    public override void Show()
    {
        musicSlider.SetWithoutNotify(AudioLevels.Music);
        soundSlider.SetWithoutNotify(AudioLevels.Sound);
        ShowVolumes();
        ShowFullscreen(App.Display.Fullscreen);
        ShowLanguage();
        ShowConsent();
        base.Show();
    }

    /// <summary>The drawer's switches follow what the sliders did, and the volumes reach the disk.</summary>
    public override void Hide()
    {
        App.Prefs.Save();
        homePage.RefreshSwitches();
        base.Hide();
    }

    private void Answer(int answer)
    {
        AdConsent.Answer(answer);
        ShowConsent();
    }

    private void ShowVolumes()
    {
        musicValue.Content = musicSlider.Value.ToString(CultureInfo.InvariantCulture);
        soundValue.Content = soundSlider.Value.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowFullscreen(bool on) => Ui.ShowToggle(fullScreenBtn, on);

    private void ShowLanguage() => languageCaption.Content = LanguageMenu.NativeName(App.Localization.SelectedLocale);

    private void ShowConsent()
    {
        int answer = AdConsent.Current;
        acceptMark.SetActive(answer == AdConsent.Accepted);
        declineMark.SetActive(answer == AdConsent.Declined);
    }
}
