using Lantern.Engine;
using Lantern.Platform;

namespace GameMain.Scripts;

/// <summary>
/// The publisher's ids for this deployment: "Settings/Publisher" in the shipped content, each value
/// replaceable by its environment variable. The secret stays wrapped so it never prints.
/// </summary>
public sealed record PublisherSettings(long AppId, string AppKey, SecretText AppSecret, string SdkPackage)
{
    public const string ResourceName = "Settings/Publisher";
    public const string AppIdOverride = "LANTERN_TILES_PUBLISHER_APP_ID";
    public const string AppKeyOverride = "LANTERN_TILES_PUBLISHER_APP_KEY";
    public const string AppSecretOverride = "LANTERN_TILES_PUBLISHER_APP_SECRET";
    public const string SdkPackageOverride = "LANTERN_TILES_PUBLISHER_SDK_PACKAGE";

    /// <summary>The Java class that takes the start and quit messages.</summary>
    public string SdkClass => SdkPackage + ".UldaSDKInit";

    public static PublisherSettings Load(IResources? resources)
    {
        var s = BuildSettings.Load(resources, ResourceName);
        long appId = s.Int64("appId", AppIdOverride);
        s.Require(appId > 0, "appId", "a positive number");
        string appKey = s.Text("appKey", AppKeyOverride);
        s.Require(appKey.Length == 4 && appKey.All(char.IsAsciiDigit), "appKey", "four decimal digits");
        var appSecret = s.Secret("appSecret", AppSecretOverride);
        s.Require(appSecret.Length == 32 && appSecret.Reveal().All(char.IsAsciiLetterOrDigit), "appSecret", "32 letters and digits");
        string package = s.Text("sdkPackage", SdkPackageOverride);
        s.Require(IsJavaPackage(package), "sdkPackage", "a Java package name such as com.example.sdk");
        return new PublisherSettings(appId, appKey, appSecret, package);
    }

    private static bool IsJavaPackage(string name) =>
        name.Split('.').All(part => part.Length > 0 && (char.IsAsciiLetter(part[0]) || part[0] == '_') && part.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'));
}
