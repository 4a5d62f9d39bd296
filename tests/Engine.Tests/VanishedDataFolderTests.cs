/*
 * Checks that preferences, atomic files, the log file and the append file still write after their
 * data folder is deleted in mid-run. Each writer but AtomicFile is used once before the deletion,
 * so it has had the chance to hold on to the old folder, and again after it.
 */
namespace Lantern.Engine.Tests;

public sealed class VanishedDataFolderTests
{
    [Fact]
    public void Every_writer_makes_the_data_folder_again_when_it_was_deleted_while_the_game_ran()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-vanished-").FullName;
        var data = new DataFolder(dir);
        var errors = new List<string>();
        var log = new Log(enabled: false);
        // Collects failures sent to the log; the append file reports to the same list, so one
        // check covers both.
        log.AddRecordSink((_, m) => errors.Add(m));
        var prefs = new JsonPreferences(data.File("preferences.json"), log);
        var logFile = new LogFile(data, TimeProvider.System);
        var records = new AppendFile(data.File("analytics/events.jsonl"), 1 << 20, errors.Add);
        prefs.SetInt("MusicOn", 1);
        prefs.Save();
        logFile.Write(LogLevel.Warning, "before");
        records.Append("{}"u8);

        Directory.Delete(dir, recursive: true);
        prefs.SetInt("SoundOn", 1);
        prefs.Save();
        AtomicFile.WriteAllText(data.File("UserData.json"), "{}");
        logFile.Write(LogLevel.Warning, "after");
        records.Append("{}"u8);

        try
        {
            Assert.Empty(errors);
            var reread = new JsonPreferences(data.File("preferences.json"), log);
            // MusicOn was set before the deletion and must come back from memory with the second
            // save.
            Assert.Equal((1, 1), (reread.GetInt("MusicOn"), reread.GetInt("SoundOn")));
            Assert.Equal("{}", File.ReadAllText(data.File("UserData.json")));
            Assert.EndsWith("[Warning] after", Assert.Single(File.ReadAllLines(logFile.Path)));
            Assert.Single(File.ReadAllLines(records.Path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
