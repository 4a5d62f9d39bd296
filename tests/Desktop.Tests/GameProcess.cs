using System.Collections.Concurrent;
using System.Diagnostics;

namespace Lantern.Desktop.Tests;

/// <summary>The real program in a process of its own, with its output read line by line.</summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly ConcurrentQueue<string> _errors = new();

    public static string Program => Path.Combine(AppContext.BaseDirectory, "LanternTiles.dll");

    private GameProcess(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) _lines.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) _errors.Enqueue(e.Data); };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static GameProcess Start(params string[] args) => new(args);

    /// <summary>Runs the program to its end: the exit code and the lines it wrote to stderr.</summary>
    public static (int Code, string[] Errors) Run(params string[] args)
    {
        using var game = Start(args);
        Assert.True(game._process.WaitForExit((int)Limit.TotalMilliseconds), "the game did not end");
        game._process.WaitForExit();
        return (game._process.ExitCode, game._errors.ToArray());
    }

    /// <summary>The first line on stdout that starts with <paramref name="prefix"/>; fails when none comes.</summary>
    public string WaitForLine(string prefix)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Limit && !(_process.HasExited && _lines.Count == 0))
            if (_lines.TryTake(out var line, 100) && line.StartsWith(prefix, StringComparison.Ordinal)) return line;
        Assert.Fail($"the game printed no line starting \"{prefix}\"; stderr: {string.Join(" | ", _errors)}");
        return "";
    }

    /// <summary>SIGKILL: no shutdown, no last save.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
