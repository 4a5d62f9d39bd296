/*
 * Checks the log file and content folder against real files on disk. The first test goes through a
 * TestHost and its data folder; the others build the file classes directly over a temporary
 * directory, which a finally block deletes even when an assertion fails.
 */
namespace Lantern.Engine.Tests;

public class LogFileTests
{
    [Fact]
    public void Warnings_and_errors_reach_the_log_file_without_debug_and_info_does_not()
    {
        using var t = new TestHost();
        var log = t.Runtime.Services.Log;
        // With Enabled false the Info line is dropped, while warnings and errors are still
        // written. The exact two-element check below would fail on a third line.
        Assert.False(log.Enabled);
        log.Info("an everyday line");
        log.Warning("a warning line");
        log.Error("an error line");

        var lines = File.ReadAllLines(Path.Combine(t.DataDir, LogFile.RelativePath));
        Assert.Collection(lines,
            l => Assert.EndsWith("[Warning] a warning line", l),
            l => Assert.EndsWith("[Error] an error line", l));
    }

    [Fact]
    public void A_log_grown_past_its_bound_is_kept_aside_at_the_first_line_of_a_run_and_a_blocked_one_is_reported_once()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-log-").FullName;
        try
        {
            var data = new DataFolder(dir);
            var path = data.File(LogFile.RelativePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // SetLength gives the file its size without writing content. One byte over the bound
            // is enough to have it moved aside before "fresh" is written, so the new file holds a
            // single line.
            using (var big = File.Create(path)) big.SetLength(LogFile.KeepAsideBytes + 1);

            new LogFile(data, TimeProvider.System).Write(LogLevel.Error, "fresh");

            Assert.Single(File.ReadAllLines(path));
            Assert.Equal(LogFile.KeepAsideBytes + 1, new FileInfo(Path.Combine(dir, "logs", "lantern.old.log")).Length);

            var warnings = new List<string>();
            var blocked = new AppendFile(Path.Combine(dir, "logs"), 100, warnings.Add); // a folder stands there
            // Both appends fail because the path is a directory. They must not throw, and only the
            // first may call the warning callback.
            blocked.Append("a"u8);
            blocked.Append("b"u8);
            Assert.Single(warnings);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    public void Content_is_found_with_or_without_a_trailing_slash(string tail)
    {
        var dir = Directory.CreateTempSubdirectory("lantern-content-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Table.json"), "{}");
            Assert.Equal("{}", new FolderResources(dir + tail).LoadText("Table"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
