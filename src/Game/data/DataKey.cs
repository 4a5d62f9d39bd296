using System.Text;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// The 16-character key of the layout tables. It is a build setting: the shipped resource
/// "Settings/DataKey", or the environment override for builds that ship other tables.
/// </summary>
public static class DataKey
{
    public const string EnvironmentOverride = "LANTERN_TILES_DATA_KEY";
    public const string ResourceName = "Settings/DataKey";
    public const int Length = 16;

    /// <summary>The key bytes (AES-128 key and IV) from the override or the given resources.</summary>
    public static byte[] Load(IResources? resources)
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentOverride);
        if (!string.IsNullOrEmpty(env)) return Parse(env, EnvironmentOverride);
        var text = resources?.LoadText(ResourceName)
                   ?? throw new ConfigDataException(ResourceName, $"the data key is missing (set {EnvironmentOverride} or ship the resource)");
        return Parse(text.Trim('\r', '\n', '\uFEFF'), ResourceName);
    }

    /// <summary>The key of the running game's content.</summary>
    public static byte[] Current() => Load(Runtime.CurrentOrNull?.Services.Resources);

    public static byte[] Parse(string key, string source)
    {
        if (key.Length != Length || key.Any(c => c < 0x20 || c > 0x7E))
            throw new ConfigDataException(source, $"the data key must be exactly {Length} printable ASCII characters");
        return Encoding.ASCII.GetBytes(key);
    }
}
