using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// The answer to the advertising question, asked at the first launch and changeable in the
/// settings. Either way it is stored and the ad service follows it from that moment.
/// </summary>
public static class AdConsent
{
    public const int NotAsked = 0, Accepted = 1, Declined = 2;

    public static int Current => App.Prefs.GetInt(PrefKeys.Consent, NotAsked);

    public static void Answer(int answer)
    {
        App.Prefs.SetInt(PrefKeys.Consent, answer);
        App.Prefs.Save();
        BaseAdsManager.INSTANCE?.ConsentChanged();
    }
}
