using System.Diagnostics;
using System.Reflection;

namespace Lantern.Tools.Bench;

/// <summary>What a child run printed and how it ended.</summary>
internal sealed record ChildOutcome(int ExitCode, string Output, string Errors, bool TimedOut);

/// <summary>Starts this bench again as a child process, under a virtual display when there is no real one.</summary>
internal sealed class ChildProcess(bool virtualDisplay)
{
    // Room for a 1600 x 900 window at twice the density.
    public const string VirtualScreen = "-screen 0 3840x2160x24";
    internal static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public bool VirtualDisplay => virtualDisplay;

    /// <summary>Where windows can open: a display, the virtual display program, or neither (null, with how to get one).</summary>
    public static ChildProcess? ForThisMachine(out string? problem)
    {
        problem = null;
        bool noDisplay = OperatingSystem.IsLinux()
                         && Environment.GetEnvironmentVariable("DISPLAY") is null or ""
                         && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or "";
        if (!noDisplay) return new ChildProcess(virtualDisplay: false);
        if (OnPath("xvfb-run")) return new ChildProcess(virtualDisplay: true);
        problem = $"no display and no xvfb-run: install xvfb, or run under xvfb-run -a -s \"{VirtualScreen}\"";
        return null;
    }

    public ChildOutcome Run(IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var command = new List<string>();
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("this process has no program path");
        // Started as "dotnet Lantern.Tools.Bench.dll", the program to run again is the assembly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") command.Add(Assembly.GetExecutingAssembly().Location);
        command.AddRange(args);
        if (virtualDisplay)
        {
            start.FileName = "xvfb-run";
            // Searching for a free server from a random number keeps parallel runs off one another's display.
            string from = Random.Shared.Next(100, 900).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", from, "-s", VirtualScreen, self }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = self;
        }
        foreach (var a in command) start.ArgumentList.Add(a);

        using var child = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} could not be started");
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        bool finished = child.WaitForExit(Limit);
        if (!finished) child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return new ChildOutcome(finished ? child.ExitCode : -1, output.Result, errors.Result, !finished);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, program)));
}
