using System.Collections;
using Lantern.Engine;
using Lantern.Platform;
using Lantern.Platform.Java;

namespace GameMain.Scripts;

/// <summary>
/// The start-up controller: marks the launch (so the home screen can open the lucky wheel by
/// itself), applies the player's stored language, and loads the home scene in the background,
/// letting it in once it is ready and <see cref="LoadNext"/> has run, at the latest after
/// <see cref="ForceEnterGameCd"/> seconds of game time.
/// </summary>
public sealed class GameInit : Component
{
    public float ForceEnterGameCd = 10f;

    public bool isNext;

    /// <summary>The background load of the home scene, once started.</summary>
    public SceneLoadOperation? Loading { get; private set; }

    protected override void Awake() => ExcludeDomains();

    protected override void Start()
    {
        Invoke(DestroyAd, ForceEnterGameCd);
        Global.Misc.isFirstEnterGame = true;
        StartRoutine(LocalizationWait());
    }

    public void LoadNext()
    {
        isNext = true;
        BaseAdsManager.INSTANCE?.NotShowOpenAd();
    }

    public void DestroyAd() => LoadNext();

    private IEnumerator LocalizationWait()
    {
        Global.PlayerInfo.userLocale = App.Localization.SelectedLocale;
        App.Log.Info("Global.PlayerInfo.userLocale " + Global.PlayerInfo.userLocale);
        Loading = App.Scenes.LoadAsync(GameScenes.MainBuildIndex);
        Loading.AllowSceneActivation = false;
        while (!Loading.IsDone)
        {
            if (Loading.Progress >= 0.9f && isNext) Loading.AllowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>
    /// Tells the mediation set-up's ad network which domains to keep off. The call carries no data,
    /// so a deployment without that network's helper only loses a log line, never the start-up.
    /// </summary>
    private static void ExcludeDomains()
    {
        try
        {
            var package = MediationSettings.LoadNetworkPackage(App.Resources);
            var utils = PhoneSdks.Current.Java.Class(package + "." + DomainNameUtilsClass.SimpleName).CallStatic<JavaObject>("getInstance");
            utils.Call("excludeCNDomain");
        }
        catch (Exception e) when (e is ConfigDataException or JavaException)
        {
            App.Log.Warning("The ad network's domain helper was not reached: " + e.Message);
        }
    }
}

/// <summary>Writes the device model to the log once, for bug reports.</summary>
public sealed class DeviceCheck : Component
{
    protected override void Awake() => App.Log.Info("Device " + App.Shell.DeviceModel);
}
