namespace Lantern.Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void TheFirstWriteClearsTempFilesOfKilledWritersOnly()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-atomic-").FullName;
        try
        {
            var target = Path.Combine(dir, "UserData.json");
            // pid 1 always runs; the other number is above any pid the system hands out.
            var dead = Path.Combine(dir, ".UserData.json.2147483646.0123abcd.tmp");
            var live = Path.Combine(dir, ".UserData.json.1.4567abcd.tmp");
            var other = Path.Combine(dir, ".preferences.json.2147483646.89abcdef.tmp");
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
}
