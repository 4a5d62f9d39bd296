using Lantern.Engine;
using Lantern.Platform;

namespace GameMain.Scripts;

/// <summary>
/// The ad mediation set-up of this deployment: "Settings/Mediation" in the shipped content, or the
/// environment overrides. The SDK key is kept wrapped so it never prints; hand it to the SDK with Reveal().
/// </summary>
public static class MediationSettings
{
    public const string ResourceName = "Settings/Mediation";
    public const string SdkKeyOverride = "LANTERN_TILES_MEDIATION_SDK_KEY";
    public const int SdkKeyLength = 86;
    public const string NetworkPackageOverride = "LANTERN_TILES_AD_NETWORK_PACKAGE";

    public static SecretText LoadSdkKey(IResources? resources)
    {
        var s = BuildSettings.Load(resources, ResourceName);
        var key = s.Secret("sdkKey", SdkKeyOverride);
        s.Require(key.Length == SdkKeyLength && key.Reveal().All(c => char.IsAsciiLetterOrDigit(c) || c == '_'),
            "sdkKey", $"{SdkKeyLength} letters, digits and underscores");
        return key;
    }

    /// <summary>The Java package of the ad network whose domain helper start-up calls.</summary>
    public static string LoadNetworkPackage(IResources? resources) =>
        BuildSettings.Load(resources, ResourceName).Text("networkPackage", NetworkPackageOverride);
}
