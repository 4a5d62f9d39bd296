/*
 * Forwards every property to Runtime.Current at the moment it is read and stores nothing, so the
 * answer follows whichever runtime is current then. Clock, scenes, tweens, input and display hang
 * on the runtime itself; the others are reached through its Services.
 */
using Lantern.Engine.Audio;

namespace Lantern.Engine;

/// <summary>Short static access to the current runtime's clock, scenes and services, for game code.</summary>
public static class App
{
    public static Runtime Runtime => Runtime.Current;
    /// <summary>
    /// This is the clock object, not a number: game seconds are App.Time.Time, and the frame's step
    /// is App.Time.DeltaTime.
    /// </summary>
    public static Clock Time => Runtime.Current.Clock;
    public static SceneManager Scenes => Runtime.Current.Scenes;
    public static Tweening.TweenManager Tweens => Runtime.Current.Tweens;
    public static Input.InputSystem Input => Runtime.Current.Input;
    public static Display Display => Runtime.Current.Display;
    public static IPreferences Prefs => Runtime.Current.Services.Preferences;
    public static IResources Resources => Runtime.Current.Services.Resources;
    public static IAudioBackend Audio => Runtime.Current.Services.Audio;
    public static Localization Localization => Runtime.Current.Services.Localization;
    public static Log Log => Runtime.Current.Services.Log;
    public static DataFolder Data => Runtime.Current.Services.Data;
    public static SpriteCatalog Sprites => Runtime.Current.Services.Sprites;
    public static ISystemShell Shell => Runtime.Current.Services.Shell;
    public static IWallClock WallClock => Runtime.Current.Services.WallClock;
}
