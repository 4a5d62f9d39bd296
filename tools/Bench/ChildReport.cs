using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lantern.Tools.Bench;

/// <summary>How a measuring child hands its figures to the bench: one marked line of JSON on its output, among whatever the game prints.</summary>
internal static class ChildReport
{
    private const string Marker = "@bench-figures ";

    private static readonly JsonSerializerOptions Json = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    public static void Write<T>(T figures) => Console.Out.WriteLine(Marker + JsonSerializer.Serialize(figures, Json));

    /// <summary>The figures in a child's output, or null when it printed none.</summary>
    public static T? Read<T>(string output) where T : class
    {
        string? line = output.Split('\n').LastOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal));
        return line == null ? null : JsonSerializer.Deserialize<T>(line[Marker.Length..], Json);
    }
}
