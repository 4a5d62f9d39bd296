using Lantern.Engine;
using Lantern.Engine.Raylib;
using Lantern.Platform.Ads;
using Lantern.Platform.Analytics;

namespace Lantern.Tools.Soak;

/// <summary>A data file the game reads, and a sound example of it for a fresh folder.</summary>
public sealed record FuzzTarget(string Name, string File, string Example)
{
    public static readonly IReadOnlyList<FuzzTarget> All =
    [
        new("save", SaveData.FileName, SaveJson.WriteUserData(SoakFiles.EarlyPlayer(maxOpenLevel: 4))),
        new("preferences", "preferences.json", """{"MusicOn":{"t":"i","v":1},"GameTime":{"t":"f","v":12.5},"lastLoginTime":{"t":"s","v":"24-03-15"}}"""),
        new("window", WindowPlacement.FileName, """{"x":100,"y":80,"width":540,"height":960,"fullscreen":false}"""),
        new("remote-config", LocalAnalyticsSdk.RemoteConfigFileName, """{"INTER_ADS":"45","INTER_START":3}"""),
        new("ad-network", AdNetworkSettings.FileName, """{"fillRate":1.0,"loadFailureRate":0.0,"minLoadSeconds":0.5,"maxLoadSeconds":0.5}"""),
    ];

    /// <summary>The window's file is read by the window alone; the others by the game on the headless host.</summary>
    public bool ReadByWindow => Name == "window";

    /// <summary>
    /// A damage this file reads as one of its own forms, which the game may write over: a null
    /// position in the window's file means "centre the window".
    /// </summary>
    public bool ReadsAsItsOwn(Damage damage) => FileDamage.HandEdits.Contains(damage) || (ReadByWindow && damage.Name == "a null value");

    public static FuzzTarget Named(string name) =>
        All.FirstOrDefault(t => t.Name == name)
        ?? throw new ArgumentException($"--target takes {string.Join(", ", All.Select(t => t.Name))} or all, not '{name}'");
}
