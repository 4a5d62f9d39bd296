/*
 * Forwards reads and writes to App.Prefs and keeps no copy of its own, so each getter sees the
 * store's current value. The music and sound setters go through SetInt, which is what gets them
 * saved.
 */
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>The game's door to the preference store. Every setter here writes the store to disk at once.</summary>
public static class PlayerPrefsUtil
{
    /// <summary>
    /// Stays 0 until Loader.LoadConfig has handled the first launch and stored 1.
    /// </summary>
    public static int GetInit() => App.Prefs.GetInt(PrefKeys.Init, 0);

    /// <summary>Greater than 0 means on.</summary>
    public static int GetMusicOn() => App.Prefs.GetInt(PrefKeys.MusicOn, 0);

    /// <summary>Greater than 0 means on.</summary>
    public static int GetSoundOn() => App.Prefs.GetInt(PrefKeys.SoundOn, 0);

    /// <summary>
    /// The number is stored unchecked; zero and negative values both read as off.
    /// </summary>
    public static void SetMusicOn(int musicOn) => SetInt(PrefKeys.MusicOn, musicOn);

    public static void SetSoundOn(int soundOn) => SetInt(PrefKeys.SoundOn, soundOn);

    public static string GetString(string key, string defaultValue) => App.Prefs.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue) => App.Prefs.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue) => App.Prefs.GetFloat(key, defaultValue);

    public static void SetString(string key, string value)
    {
        // Set comes before Save so that the write to disk includes the new value.
        App.Prefs.SetString(key, value);
        App.Prefs.Save();
    }

    public static void SetInt(string key, int value)
    {
        App.Prefs.SetInt(key, value);
        App.Prefs.Save();
    }

    public static void SetFloat(string key, float value)
    {
        App.Prefs.SetFloat(key, value);
        App.Prefs.Save();
    }
}
