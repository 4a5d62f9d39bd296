/*
 * Checks what loading the ad network settings does to the file itself: defaults replace a missing
 * or damaged file, damaged bytes survive under a ".broken-" name, and a readable file is left
 * untouched. xUnit creates a new instance for each case, so each has its own temporary folder,
 * which Dispose removes. Load uses a new log each time but collects into the shared _lines, so a
 * test that loads again must clear the list to see only the new lines.
 */
using Lantern.Engine;
using Lantern.Platform.Ads;

namespace Lantern.Platform.Tests;

public sealed class AdNetworkSettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-adsettings-").FullName;
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    private string FilePath => Path.Combine(_dir, AdNetworkSettings.FileName);

    private AdNetworkSettings Load()
    {
        var log = new Log(enabled: true);
        log.AddSink((level, m) => _lines.Add((level, m)));
        return AdNetworkSettings.Load(new DataFolder(_dir), log);
    }

    /// <summary>
    /// GetFiles throws if the folder is missing, so call this only after a load or the test has
    /// created it.
    /// </summary>
    private string[] Kept() => Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "network.json.broken-*");

    // A rate of 1e39 is a finite number, made safe like any rate above 1.
    public static TheoryData<string> Damage => new(FileDamage.All.Select(d => d.Name).Where(n => n != "a number beyond float range"));

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_kept_aside_whole_and_the_defaults_are_used_and_written_in_its_place(string damage)
    {
        // The first load finds no file and writes the defaults; that text is what gets damaged
        // next.
        Load();
        var bytes = FileDamage.All.Single(d => d.Name == damage).Apply(File.ReadAllText(FilePath));
        File.WriteAllBytes(FilePath, bytes);

        Assert.Equal(new AdNetworkSettings(), Load());

        var kept = Assert.Single(Kept());
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Contains(_lines, l => l.Level == LogLevel.Warning && l.Line.Contains("kept as " + kept));
        // The second load must find the rewritten file sound: it logs nothing and sets no further
        // copy aside.
        _lines.Clear();
        Assert.Equal(new AdNetworkSettings(), Load());
        Assert.Empty(_lines);
        Assert.Single(Kept());
    }

    [Theory]
    [InlineData("{\"fillRate\": 0.5, \"rewardedSeconds\": 1e39}")]
    [InlineData("{\"fillRate\": 0.5, \"rewardedSeconds\": \"Infinity\"}")]
    [InlineData("{\"fillRate\": 0.5, \"initSeconds\": \"NaN\"}")]
    public void A_number_that_is_not_finite_is_damage_too(string text)
    {
        // Nothing has been loaded yet, so the folder does not exist.
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);
        // 1e39 exceeds the largest float, about 3.4e38. One such number rejects the whole file,
        // including the valid fillRate beside it.
        Assert.Equal(new AdNetworkSettings(), Load());
        Assert.Equal(text, File.ReadAllText(Assert.Single(Kept())));
    }

    [Theory]
    [InlineData("a byte-order mark")]
    [InlineData("UTF-16 LE with its byte-order mark")]
    [InlineData("UTF-16 BE with its byte-order mark")]
    public void Settings_read_past_a_byte_order_mark_leave_the_file_as_it_is(string mark)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var bytes = FileDamage.HandEdits.Single(d => d.Name == mark).Apply("{\"fillRate\": 0.5}");
        File.WriteAllBytes(FilePath, bytes);

        Assert.Equal(0.5, Load().FillRate);
        // The file names a single setting, yet it is neither completed with the defaults nor
        // rewritten without its mark.
        Assert.Equal(bytes, File.ReadAllBytes(FilePath));
        Assert.Empty(Kept());
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_warning_and_the_defaults_are_used()
    {
        // A plain file with the folder's name makes creating the folder fail, without relying on
        // access rights.
        File.WriteAllText(Path.Combine(_dir, "ads"), "a file where the folder belongs");

        Assert.Equal(new AdNetworkSettings(), Load());

        Assert.Single(_lines, l => l.Level == LogLevel.Warning && l.Line.Contains("could not be written"));
        Assert.Equal("a file where the folder belongs", File.ReadAllText(Path.Combine(_dir, "ads")));
    }

    public void Dispose()
    {
        // Clean-up is best effort: a file still in use must not fail a test that has passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
