using Lantern.Engine;

/// <summary>
/// The mediation SDK key is a build setting: the shipped resource "Settings/MediationSdkKey" or
/// the environment override. It is handed to the SDK only, never logged.
/// </summary>
public static class MediationSdkKey
{
    public const string EnvironmentOverride = "LANTERN_TILES_MEDIATION_SDK_KEY";
    public const string ResourceName = "Settings/MediationSdkKey";

    /// <summary>The key of the running build, or empty when none is set (ads then stay off).</summary>
    public static string Current()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentOverride);
        if (!string.IsNullOrWhiteSpace(env)) return env.Trim();
        return Runtime.CurrentOrNull?.Services.Resources.LoadText(ResourceName)?.Trim('\r', '\n', ' ', '\uFEFF') ?? "";
    }
}
