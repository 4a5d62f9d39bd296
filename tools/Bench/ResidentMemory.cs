namespace Lantern.Tools.Bench;

/// <summary>
/// This process's resident memory split into its own (heap, textures in system memory) and mapped
/// files (the runtime's and the drivers' code, which a software renderer makes large). Linux only.
/// </summary>
public sealed record ResidentMemory(long AnonymousBytes, long FileBytes)
{
    public static ResidentMemory? Now()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return null;
        long anonymous = 0, files = 0;
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anonymous = Kilobytes(line);
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) files = Kilobytes(line);
        }
        return new ResidentMemory(anonymous, files);
    }

    private static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
}
