using System.Globalization;
using Lantern.Engine;

namespace GameMain.Scripts;

/// <summary>
/// The progression event these screens send. The analytics facade plugs in <see cref="LevelStarted"/>
/// when it starts; until then the event only goes to the log.
/// </summary>
public static class AnalyticsSeam
{
    public static Action<string>? LevelStarted { get; set; }

    /// <summary>The progression name of a level: "Level_{0}".</summary>
    public static string LevelName(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture);

    public static void LevelStart(int level)
    {
        var name = LevelName(level);
        if (LevelStarted != null) LevelStarted(name);
        else App.Log.Info($"Progression start {name}");
    }
}
