/*
 * Starts the game as a process of its own, waits until its record file holds message 10001, sends
 * it SIGTERM through libc, then checks for exit code 0 and exactly one 60001 message. The wait
 * comes first so that the signal meets a game that has already started.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lantern.Desktop.Tests;

public sealed class QuitSignalTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private const int SIGTERM = 15;

    [Fact]
    public void A_termination_signal_ends_the_game_like_closing_the_window_so_the_quit_report_is_sent_once()
    {
        if (OperatingSystem.IsWindows()) return; // no POSIX signals to send there
        var data = Directory.CreateTempSubdirectory("lantern-signal-").FullName;
        var record = Path.Combine(data, "publisher", "messages.jsonl");
        using var game = RealProgram.Start("--headless", "--frames", "1000000000", "--data-dir", data);
        // Both streams are redirected, so they must be drained: a full pipe would block the game
        // before it could post or exit.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // Polling stops as soon as the game exits, so an early crash fails the next assertion
            // without using up the 60 seconds.
            var launched = Stopwatch.StartNew();
            while (!Posted(record, "\"10001\"") && !game.HasExited && launched.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Assert.True(Posted(record, "\"10001\""), "the start message never arrived");

            Assert.Equal(0, kill(game.Id, SIGTERM));
            Assert.True(game.WaitForExit(60_000), "the game did not end after SIGTERM");
            Assert.Equal(0, game.ExitCode);
            Assert.Single(File.ReadAllLines(record), l => l.Contains("\"kind\":\"message\"") && l.Contains("\"60001\""));
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static bool Posted(string record, string eventId)
    {
        try
        {
            return File.Exists(record) && File.ReadAllLines(record).Any(l => l.Contains("\"kind\":\"message\"") && l.Contains(eventId));
        }
        catch (IOException)
        {
            // A read that collides with the game's own writing counts as not posted yet, and the
            // next poll tries again.
            return false;
        }
    }
}
