using System.Globalization;
using GameMain.Scripts;
using Lantern.Engine;
using Lantern.Platform;
using Lantern.Platform.Java;

namespace Assets.Scripts.Manager;

/// <summary>
/// Reports the app's launch and exit to the publisher's SDK over the Java bridge: one start message
/// when it is created with the first scene, one quit message when the app quits. One instance per
/// run, kept across scene loads; copies arriving with later scenes remove themselves.
/// </summary>
public sealed class UldaGAManager : Component
{
    /// <summary>The app's package identifier, as the publisher knows this edition.</summary>
    public const string PackageIdentifier = "com.lanterntiles.desktop";

    public static UldaGAManager? Instance;

    public long appId;
    public string appKey = "";
    public SecretText? appSecret;
    public string packName = "";

    private Runtime? _runtime;
    private string _sdkClass = "";
    private bool _isInit;
    private long _startTime;

    public bool IsInit => _isInit;

    protected override void Awake()
    {
        // An instance left by an earlier run of the engine (a failed start, a test) does not count.
        if (Instance is { IsDestroyed: false } other && other._runtime == Runtime.CurrentOrNull && other != this)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
        _runtime = Runtime.CurrentOrNull;
        App.Scenes.DontDestroyOnLoad(Node);
        try
        {
            var settings = PublisherSettings.Load(App.Resources);
            appId = settings.AppId;
            appKey = settings.AppKey;
            appSecret = settings.AppSecret;
            _sdkClass = settings.SdkClass;
            InitSDK();
        }
        catch (Exception e) when (e is ConfigDataException or JavaException)
        {
            // A failing bridge call ends the operation that raised it: here the reporter's own
            // start. The game goes on without the publisher's reports (and posts no quit message).
            App.Log.Error("The publisher's reports are off: " + e.Message);
            return;
        }
        App.Runtime.Quitting.AddListener(GameQuit);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        _runtime?.Quitting.RemoveListener(GameQuit);
    }

    public void InitSDK()
    {
        if (_isInit) return;
        packName = PackageIdentifier;
        _startTime = TimeStamp();
        App.Log.Info("Game Start Time: " + _startTime.ToString(CultureInfo.InvariantCulture));

        var java = PhoneSdks.Current.Java;
        var activity = java.Class(EnginePlayerClass.ClassName).GetStatic<JavaObject>(EnginePlayerClass.CurrentActivity);
        var application = activity.Call<JavaObject>("getApplication");
        App.Log.Info("Ulda Application" + application);

        var sdk = java.Class(_sdkClass);
        sdk.SetStatic("appIn", application);
        sdk.CallStatic("SetDefaultRegion");
        sdk.SetStatic("AppId", appId);
        App.Log.Info("Ulda App Id: " + sdk.GetStatic<long>("AppId").ToString(CultureInfo.InvariantCulture));
        sdk.SetStatic("AppKey", appKey);
        sdk.SetStatic("AppSecret", appSecret);
        sdk.CallStatic("InitUldaSDK");

        GameStart();
        _isInit = true;
        App.Log.Info("Ulda GA Init Success!");
    }

    public void GameStart()
    {
        var sdk = OpenMessage();
        sdk.CallStatic("SetMsg", "enter_id", "");
        sdk.CallStatic("SetMsgInt", "client_time", TimeStamp());
        sdk.CallStatic("PostMsg", "10001", "101");
        sdk.CallStatic("CompleteMsg");
        App.Log.Info("========== Game Start Ulda");
    }

    public void GameQuit()
    {
        long now = TimeStamp();
        var sdk = OpenMessage();
        sdk.CallStatic("SetMsg", "uin", "");
        sdk.CallStatic("SetMsg", "role_name", "");
        sdk.CallStatic("SetMsg", "role_id", "");
        sdk.CallStatic("SetMsgInt", "allonline_time", now - _startTime);
        // The quit message carries the time as a 32-bit number: its low 32 bits.
        sdk.CallStatic("SetMsgInt", "client_time", unchecked((int)now));
        sdk.CallStatic("PostMsg", "60001", "601");
        sdk.CallStatic("CompleteMsg");
        App.Log.Info("========== Game Quit Ulda");
    }

    // Both reports open with the same fields, in this order.
    private JavaClass OpenMessage()
    {
        var sdk = PhoneSdks.Current.Java.Class(_sdkClass);
        sdk.CallStatic("CreateMsg");
        sdk.CallStatic("SetMsg", "game_id", "");
        sdk.CallStatic("SetMsg", "pack_name", packName);
        sdk.CallStatic("SetMsg", "gaid", "");
        sdk.CallStatic("SetMsg", "device_category", GetDeviceCate());
        return sdk;
    }

    public static long TimeStamp() => UnixTime.Now();

    public static string GetDeviceCate() => DeviceCategory(App.Shell.DeviceType, App.Shell.DeviceModel);

    internal static string DeviceCategory(string deviceType, string deviceModel) =>
        deviceType != "Handheld" ? "pc"
        : deviceModel.StartsWith("iPad", StringComparison.Ordinal) ? "tablet"
        : "phone";
}
