using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// The music and effect volumes of the settings screen, 0 to 100. Zero is the drawer switch's
/// "off": MusicOn and SoundOn keep meaning on and off, and the last volume above zero stays
/// stored for the switch to bring back.
/// </summary>
public static class AudioLevels
{
    public const int Full = 100;

    /// <summary>The volume the music plays at when on.</summary>
    public static int StoredMusic => Stored(PrefKeys.MusicVolume);

    public static int StoredSound => Stored(PrefKeys.SoundVolume);

    /// <summary>What the slider shows: 0 while the switch is off.</summary>
    public static int Music => PlayerPrefsUtil.GetMusicOn() > 0 ? StoredMusic : 0;

    public static int Sound => PlayerPrefsUtil.GetSoundOn() > 0 ? StoredSound : 0;

    // A value outside the slider's range was not written by the game: it plays at full.
    private static int Stored(string key) => PlayerPrefsUtil.GetInt(key, Full) is var v and >= 1 and <= Full ? v : Full;

    /// <summary>
    /// Stores and applies a music volume; crossing 0 switches the music off or on (then
    /// <paramref name="track"/> starts). A slider moves it many times a second: the volume reaches
    /// the disk when the switch changes or the settings screen closes, not at every step.
    /// </summary>
    public static void SetMusic(int volume, MusicName track)
    {
        volume = Math.Clamp(volume, 0, Full);
        var audio = AudioManager.Instance;
        bool wasOn = PlayerPrefsUtil.GetMusicOn() > 0;
        if (volume > 0)
        {
            App.Prefs.SetInt(PrefKeys.MusicVolume, volume);
            audio.SetMusicLevel(volume / (float)Full);
        }
        if (volume == 0 && wasOn)
        {
            PlayerPrefsUtil.SetMusicOn(0);
            audio.StopBGM();
        }
        else if (volume > 0 && !wasOn)
        {
            PlayerPrefsUtil.SetMusicOn(1);
            audio.PlayBGM(track);
        }
    }

    /// <summary>Stores and applies an effects volume; 0 is the switch's off.</summary>
    public static void SetSound(int volume)
    {
        volume = Math.Clamp(volume, 0, Full);
        if (volume > 0) App.Prefs.SetInt(PrefKeys.SoundVolume, volume);
        if (volume > 0 != PlayerPrefsUtil.GetSoundOn() > 0) PlayerPrefsUtil.SetSoundOn(volume > 0 ? 1 : 0);
        AudioManager.Instance.SoundsVolume = volume / (float)Full;
    }
}
