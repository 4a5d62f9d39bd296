using System.Globalization;
using System.Numerics;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The home screen: coin counters, the play button, the doors to the other home screens and the
/// settings drawer with the music, sound and language switches and the door to the settings screen.
/// </summary>
public sealed partial class HomePage : Component, IEscapable
{
    public const string NotEnoughMoney = "Have no enough money";
    public const string PurchaseSuccessful = "Purchase Successful";

    /// <summary>How far the settings drawer drops when it opens.</summary>
    public const float SettingDrop = 487.5f;

    public const float SettingSeconds = 1f;
    public const float PlayAnimationSpeed = 3f;

    // Scene references, set by the home page builder.
    public Text MoneyText = null!;
    public Button Shopbtn = null!, Bankbtn = null!, Settingbtn = null!, Levelbtn = null!, Paperbtn = null!,
        MoneyButton = null!, PlayeButton = null!, SoundButton = null!, TurntableButton = null!, MusicButton = null!,
        LanguageButton = null!, SettingsButton = null!;
    public Image SettingIcon = null!;
    public Node sound = null!, music = null!;
    public Node SettingBG = null!;
    public ClipAnimation playAnimation = null!;
    public Text playCaption = null!, languageCaption = null!;
    public Image wallpaper = null!, paperIcon = null!;
    public LanguageMenu languageMenu = null!;
    public SettingsMenu settingsMenu = null!;

    /// <summary>With a banner of its own the scene gives no purchase feedback through <see cref="ShowBanner"/>.</summary>
    public Node? tipBanner;

    public Vector2 startSetingPos, endSetingPos;
    public bool _isPlaySound = true, _isPlayMusic = true, _settingShow;

    private static Main Main => Global.Object.main;

    /// <summary>The gear closes the open settings drawer; with nothing open Esc does nothing here.</summary>
    public Button? EscapeButton => _settingShow ? Settingbtn : null;

    protected override void OnEnable()
    {
        App.Scenes.CanvasResized.AddListener(PlaceDoors);
        PlaceDoors(App.Scenes.CanvasSize);
    }

    protected override void OnDisable() => App.Scenes.CanvasResized.RemoveListener(PlaceDoors);

    protected override void Start()
    {
        // The drawer rests closed where the scene put it.
        startSetingPos = SettingBG.AnchoredPosition;
        endSetingPos = startSetingPos - new Vector2(0f, SettingDrop);
        Wire(Shopbtn, () => Main.OpenShop());
        Wire(MoneyButton, () => Main.OpenShop());
        Wire(Bankbtn, () => Main.OpenBank());
        Wire(Levelbtn, () => Main.levelMenu.Show());
        Wire(Paperbtn, () => Main.wallpaperShop.Show());
        Wire(PlayeButton, () =>
        {
            Global.BattleData.openLevel = Util.PlayableLevel(SaveData.Record.MaxOpenLevel);
            Main.chooseMenu.Show();
        });
        Wire(TurntableButton, () => Main.OpenTurntable());
        Wire(Settingbtn, OpenSettings);
        Wire(SoundButton, () =>
        {
            sound.SetActive(!sound.ActiveSelf);
            SoundController();
        });
        Wire(MusicButton, () =>
        {
            music.SetActive(!music.ActiveSelf);
            MusicController();
        });
        Wire(LanguageButton, () => languageMenu.Show());
        Wire(SettingsButton, () => settingsMenu.Show());

        // The piggy jiggles; its caption stays level and readable.
        Bankbtn.Node.Find("Disc")!.PunchRotation(10f, 2.5f, vibrato: 4, elasticity: 1f).SetLoops(-1);
        var data = SaveData.Record;
        TurntableButton.Node.Children[0].SetActive(data.TurntableTimes != 0);
        // The dot reads the wallpaper catalogue, which the scene's start has found sound by now.
        RefreshRedDot();
        Wallet.Changed.AddListener(RefreshRedDot);
        foreach (var state in playAnimation.States) state.Speed = PlayAnimationSpeed;
        RefreshWallpaper();
        RefreshLanguage();
    }

    protected override void OnDestroy() => Wallet.Changed.RemoveListener(RefreshRedDot);

    /// <summary>Every listener list is cleared first: screens that reopen never stack handlers.</summary>
    private static void Wire(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            action();
        });
    }

    /// <summary>The wallpaper button's dot: some coin wallpaper not owned is affordable.</summary>
    public void RefreshRedDot()
    {
        var wallpapers = Global.Object.wallpaperSystem;
        Paperbtn.Node.Children[1].SetActive(wallpapers != null && wallpapers.IsShowRedDot());
    }

    /// <summary>The home screen shows the selected wallpaper behind it, and on its wallpaper button.</summary>
    public void RefreshWallpaper()
    {
        var id = (WallPaperName)SaveData.Record.UseWallpaper;
        var pictures = PrefabMap.Instance;
        var picture = pictures.tileSpriteMap.GetWallpaperSpriteByWallpaperName(id);
        if (picture != null)
        {
            wallpaper.Sprite = picture;
            wallpaper.Color = Color.White;
        }
        var preview = pictures.previewMap.GetPreviewByWallpaperName(id);
        if (preview != null) paperIcon.Sprite = preview;
    }

    public void RefreshLevel() =>
        playCaption.Content = ScreenText.Get("Level") + " " + Util.PlayableLevel(SaveData.Record.MaxOpenLevel).ToString(CultureInfo.InvariantCulture);

    public void RefreshLanguage()
    {
        languageCaption.Content = LanguageMenu.NativeName(App.Localization.SelectedLocale);
        RefreshLevel();
    }

    /// <summary>Purchase feedback: not enough coins, or done.</summary>
    public void ShowBanner(string str)
    {
        if (tipBanner != null) return;
        if (str == NotEnoughMoney) TipPanel.HaveMoneyTip(Node);
        else TipPanel.BuyTip(Node);
    }

    /// <summary>Off is volume 0; on brings back the volume set on the settings screen.</summary>
    public void SoundController()
    {
        AudioLevels.SetSound(_isPlaySound ? 0 : AudioLevels.StoredSound);
        _isPlaySound = !_isPlaySound;
    }

    public void MusicController()
    {
        AudioLevels.SetMusic(_isPlayMusic ? 0 : AudioLevels.StoredMusic, MusicName.Main);
        _isPlayMusic = !_isPlayMusic;
    }

    private void OpenSettings()
    {
        RefreshSwitches();
        SettingBackground();
    }

    /// <summary>The switches show the stored state (the settings screen's sliders move it too).</summary>
    public void RefreshSwitches()
    {
        _isPlaySound = PlayerPrefsUtil.GetSoundOn() > 0;
        _isPlayMusic = PlayerPrefsUtil.GetMusicOn() > 0;
        sound.SetActive(!_isPlaySound);
        music.SetActive(!_isPlayMusic);
    }

    /// <summary>Opens or closes the drawer; the gear turns half a turn each way.</summary>
    public void SettingBackground()
    {
        float z = ((SettingIcon.Node.LocalRotation % 360f) + 360f) % 360f;
        if (_settingShow)
        {
            SettingIcon.Node.RotateTo(z - 180f, SettingSeconds).SetEase(Ease.OutQuart);
            SettingBG.AnchorTo(startSetingPos, SettingSeconds);
            _settingShow = false;
        }
        else
        {
            SettingIcon.Node.RotateTo(z + 180f, SettingSeconds).SetEase(Ease.OutQuart);
            SettingBG.AnchorTo(endSetingPos, SettingSeconds);
            _settingShow = true;
        }
    }
}
