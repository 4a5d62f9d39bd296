/*
 * Checks how DamagedFile puts a bad file out of the way: the name it gets, that its content
 * survives, the path returned and the log line. Each test works in a fresh temp folder and passes
 * in a clock that stands still and a log that records its lines, so names and messages can be
 * compared exactly.
 */
using Lantern.Engine.Hosting;

namespace Lantern.Engine.Tests;

public class DamagedFileTests
{
    /// <summary>
    /// Since the time does not move, each file kept in a test gets the same stamp, 12:00:00 on 15
    /// March 2024 giving 20240315120000, which forces the names to collide.
    /// </summary>
    private static readonly ManualWallClock Noon = new(new DateTimeOffset(2024, 3, 15, 12, 0, 0, TimeSpan.Zero));

    private static (Log Log, List<(LogLevel, string)> Lines) Recorder()
    {
        var log = new Log(enabled: true);
        var lines = new List<(LogLevel, string)>();
        log.AddSink((level, m) => lines.Add((level, m)));
        return (log, lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Files_kept_in_the_same_second_never_replace_one_another(bool copied)
    {
        var dir = Directory.CreateTempSubdirectory("lantern-aside-").FullName;
        var file = Path.Combine(dir, "preferences.json");
        var (log, lines) = Recorder();
        var kept = new List<string?>();
        foreach (var body in new[] { "first", "second", "third" })
        {
            File.WriteAllText(file, body);
            // KeepAside moves the file away, so the loop has to write it again each round;
            // CopyAside leaves it, and the next write replaces its text.
            kept.Add(copied ? DamagedFile.CopyAside(file, "Preferences", "is bad", log, Noon) : DamagedFile.KeepAside(file, "Preferences", "bad", log, Noon));
        }

        Assert.Equal(new[] { "preferences.json.broken-20240315120000", "preferences.json.broken-20240315120000-1", "preferences.json.broken-20240315120000-2" },
            kept.Select(k => Path.GetFileName(k!)));
        Assert.Equal(new[] { "first", "second", "third" }, kept.Select(k => File.ReadAllText(k!)));
        // The source is still there after a copy and gone after a move.
        Assert.Equal(copied, File.Exists(file));
        Assert.All(lines.Zip(kept), p =>
        {
            Assert.Equal(LogLevel.Warning, p.First.Item1);
            Assert.Contains("kept as " + p.Second, p.First.Item2);
        });
        // A copy is written under a temp name first; none is left once it is named.
        Assert.Empty(Directory.GetFiles(dir, ".*"));
    }

    [Fact]
    public void A_folder_standing_where_the_file_belongs_is_kept_aside_whole()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-aside-").FullName;
        var file = Path.Combine(dir, "window.json");
        Directory.CreateDirectory(file);
        File.WriteAllText(Path.Combine(file, "inside.txt"), "kept");
        var (log, _) = Recorder();

        var kept = DamagedFile.KeepAside(file, "Window placement", "a folder", log, Noon);

        Assert.Equal("kept", File.ReadAllText(Path.Combine(kept!, "inside.txt")));
        Assert.False(Directory.Exists(file));
    }

    [Fact]
    public void A_move_that_fails_is_reported_as_an_error_and_never_as_kept()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-aside-").FullName;
        var (log, lines) = Recorder();

        // The folder "gone" does not exist, so the move has to fail; the last assertion shows that
        // the attempt did not create it either.
        var kept = DamagedFile.KeepAside(Path.Combine(dir, "gone", "preferences.json"), "Preferences", "bad", log, Noon);

        Assert.Null(kept);
        var (level, line) = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.DoesNotContain("kept as", line);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }
}
