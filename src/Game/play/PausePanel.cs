/*
 * Show always passes through Init, which rewires the buttons, picks the wallpaper picture and
 * reads both switches from the stored preferences before the panel appears. Play, back and
 * continue share ContinueGame, which hides the panel and resumes the game. Restart, home, coins
 * and wallpaper hand over to PanelLinks instead. The two switch flags mirror the preferences, so a
 * toggle has to change flag, stored value, audio and mute icon together.
 */
using System.Globalization;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The pause popup of a level: continue, restart, home, coins or a wallpaper try for a rewarded
/// ad, and the music and sound switches, stored the moment they change.
/// </summary>
public sealed partial class PausePanel : Panel
{
    public const int AdCoins = 300;

    public Button playBtn = null!;
    public Button continueBtn = null!;
    public Button backBtn = null!;
    public Button restartBtn = null!;
    public Button homeBtn = null!;
    public Button getCoinBtn = null!;
    public Button wallPaperBtn = null!;
    public Image wallPaper = null!;
    public Text levelText = null!;
    public Button musicBtn = null!;
    public Button soundBtn = null!;
    public Image musicBtnMute = null!;
    public Image soundBtnMute = null!;
    public bool isMusicOn;
    public bool isSoundOn;

    /// <summary>
    /// Guards the caption, which Show extends in place: "Level" becomes "Level 7" once, where a
    /// second opening would otherwise make it "Level 7 7".
    /// </summary>
    private bool _captionWritten;

    public override Button? EscapeButton => continueBtn;

    public override void Show()
    {
        Init();
        base.Show();
        if (_captionWritten) return;
        levelText.Content += " " + Global.BattleData.openLevel.ToString(CultureInfo.InvariantCulture);
        _captionWritten = true;
    }

    /// <summary>Closes the panel and lets the countdown run again.</summary>
    public void ContinueGame()
    {
        AudioManager.Instance.PlaySounds(MusicName.OnClick);
        base.Hide();
        PanelLinks.ResumeGame();
    }

    private void Init()
    {
        Replace(playBtn, ContinueGame);
        Replace(backBtn, ContinueGame);
        Replace(continueBtn, ContinueGame);
        Replace(restartBtn, () =>
        {
            Click();
            PanelLinks.LevelFail(Global.BattleData.openLevel);
            PanelLinks.LoadBattle(false);
        });
        Replace(homeBtn, () =>
        {
            Click();
            PanelLinks.LoadMain(true);
        });
        Replace(getCoinBtn, () =>
        {
            Click();
            PanelLinks.GetCoin(this, AdCoins, false, null);
        });
        Replace(wallPaperBtn, () =>
        {
            Click();
            PanelLinks.TryWallpaper(this);
        });
        // Without a wallpaper system the offer falls back to the wallpaper whose value is 0.
        int tryIndex = Global.Object.wallpaperSystem?.randomWallpaperIndex ?? 0;
        wallPaper.Sprite = PrefabMap.Instance.tileSpriteMap.GetWallpaperSpriteByWallpaperName((WallPaperName)tryIndex);

        // Any stored value above zero counts as on; the toggles write 1 or 0.
        isMusicOn = PlayerPrefsUtil.GetMusicOn() > 0;
        isSoundOn = PlayerPrefsUtil.GetSoundOn() > 0;
        Replace(musicBtn, ToggleMusic);
        Replace(soundBtn, ToggleSound);
        ShowSwitches();
    }

    /// <summary>
    /// Switching on asks for the battle track by name rather than resuming whatever was stopped.
    /// </summary>
    private void ToggleMusic()
    {
        Click();
        var audio = AudioManager.Instance;
        if (isMusicOn)
        {
            isMusicOn = false;
            PlayerPrefsUtil.SetMusicOn(0);
            audio.StopBGM();
        }
        else
        {
            isMusicOn = true;
            PlayerPrefsUtil.SetMusicOn(1);
            audio.PlayBGM(MusicName.Battle);
        }
        ShowSwitches();
    }

    private void ToggleSound()
    {
        var audio = AudioManager.Instance;
        if (isSoundOn)
        {
            // The click still sounds as the effects go quiet; switched on, it confirms it.
            Click();
            isSoundOn = false;
            PlayerPrefsUtil.SetSoundOn(0);
            audio.CloseSounds();
        }
        else
        {
            isSoundOn = true;
            PlayerPrefsUtil.SetSoundOn(1);
            // Must come before the click, which would otherwise be requested while the effects are
            // still closed.
            audio.OpenSounds();
            Click();
        }
        ShowSwitches();
    }

    /// <summary>
    /// The icons mark the off state, so each is active while its flag is false.
    /// </summary>
    private void ShowSwitches()
    {
        musicBtnMute.Node.SetActive(!isMusicOn);
        soundBtnMute.Node.SetActive(!isSoundOn);
    }

    private static void Click() => AudioManager.Instance.PlaySounds(MusicName.OnClick);

    /// <summary>
    /// Clears first because Init runs on each Show: with two ToggleMusic listeners, one tap would
    /// switch the music off and straight on again. It adds no click sound, so the action has to
    /// play its own.
    /// </summary>
    private static void Replace(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
