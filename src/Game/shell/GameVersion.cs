using System.Reflection;

namespace GameMain.Scripts;

/// <summary>The game's version as players see it (the settings drawer shows it), from the build's one version number.</summary>
public static class GameVersion
{
    /// <summary>"1.2.3": the build's version without the source revision the build tools append.</summary>
    public static string Number { get; } = Read();

    /// <summary>The line the settings drawer shows.</summary>
    public static string Text => "v" + Number;

    private static string Read()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational)) return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = informational.IndexOf('+');
        return plus < 0 ? informational : informational[..plus];
    }
}
