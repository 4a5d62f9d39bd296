/*
 * Checks when AtomicFile.WriteAllText removes temp files that dead processes left beside its
 * target. Each test plants leftovers in a fresh folder, writes the target and looks at which ones
 * survive. The sweep depends on the target's name, on the process id inside the temp name and on
 * whether the folder was opened anew since the last sweep.
 */
namespace Lantern.Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void The_first_write_clears_temp_files_of_killed_writers_only()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-atomic-").FullName;
        try
        {
            var target = Path.Combine(dir, "UserData.json");
            // pid 1 always runs; the other number is above any pid the system hands out.
            var dead = Path.Combine(dir, ".UserData.json.2147483646.0123abcd.tmp");
            var live = Path.Combine(dir, ".UserData.json.1.4567abcd.tmp");
            var other = Path.Combine(dir, ".preferences.json.2147483646.89abcdef.tmp");
            // Cut-off JSON, as a writer killed halfway would leave it.
            foreach (var f in new[] { dead, live, other }) File.WriteAllText(f, "{\"Coi");

            AtomicFile.WriteAllText(target, "{}");

            Assert.Equal("{}", File.ReadAllText(target));
            Assert.False(File.Exists(dead));
            Assert.True(File.Exists(live));
            Assert.True(File.Exists(other)); // another file's leftovers wait for that file's first write
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_opened_again_in_the_same_process_is_swept_again()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-atomic-").FullName;
        try
        {
            var data = new DataFolder(dir);
            var target = data.File("UserData.json");
            var dead = Path.Combine(dir, ".UserData.json.2147483646.0123abcd.tmp");
            AtomicFile.WriteAllText(target, "{}");
            // Planted after the first write, which has already used up this opening's sweep, so
            // the next write must leave it alone.
            File.WriteAllText(dead, "{\"Coi");
            AtomicFile.WriteAllText(target, "{}");
            Assert.True(File.Exists(dead)); // one sweep a file per opening of its folder

            // Same path and same process: only the new DataFolder makes a sweep due again.
            AtomicFile.WriteAllText(new DataFolder(dir).File("UserData.json"), "{}");
            Assert.False(File.Exists(dead));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
