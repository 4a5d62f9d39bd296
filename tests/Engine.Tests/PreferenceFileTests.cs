/*
 * Checks what JsonPreferences does with files that are damaged, edited by hand, unusable to the
 * game or impossible to write. A test puts a file on disk, opens a store on it, changes and saves
 * values, then opens a second store to see what really reached the disk. The files set aside and
 * the recorded log lines tell whether the old content was preserved and reported. xUnit creates a
 * new instance for each case, so folder and lines are not shared, and Dispose removes the folder.
 */
namespace Lantern.Engine.Tests;

public sealed class PreferenceFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-prefs-").FullName;
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    private string FilePath => Path.Combine(_dir, "preferences.json");

    /// <summary>
    /// Each call makes a new store that knows only what is in the file, but all of them log to the
    /// same list, so a count of lines covers every store opened so far in the test.
    /// </summary>
    private JsonPreferences Open()
    {
        var log = new Log(enabled: true);
        log.AddSink((level, m) => _lines.Add((level, m)));
        return new JsonPreferences(FilePath, log, DatesOnly);
    }

    /// <summary>A game's rule of use: "lastLoginTime" keeps a date.</summary>
    private static bool DatesOnly(string key, object value) =>
        key != "lastLoginTime" || value is string s && DateTime.TryParseExact(s, "yy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _);

    private string[] Kept() => Directory.GetFiles(_dir, "preferences.json.broken-*");

    /// <summary>A store written by the game itself, of every kind of value.</summary>
    private string SoundFile()
    {
        var prefs = Open();
        prefs.SetInt("MusicOn", 1);
        prefs.SetFloat("GameTime", 12.5f);
        prefs.SetString("lastLoginTime", "24-03-15");
        prefs.Save();
        return File.ReadAllText(FilePath);
    }

    /// <summary>
    /// Only the names are passed as test data; the test looks the damage up again with Single, so
    /// two damages must not share a name.
    /// </summary>
    public static TheoryData<string> Damage => new(FileDamage.All.Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_kept_aside_whole_and_what_is_written_next_reads_back_clean(string damage)
    {
        var bytes = FileDamage.All.Single(d => d.Name == damage).Apply(SoundFile());
        File.WriteAllBytes(FilePath, bytes);

        var prefs = Open();
        prefs.SetInt("SoundOn", 1);
        prefs.Save();

        var kept = Assert.Single(Kept());
        // Compared as bytes, since damaged content need not be valid text and decoding could hide
        // a difference.
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Contains(_lines, l => l.Level == LogLevel.Warning && l.Line.Contains("kept as " + kept));
        // Emptied so that the next check sees only the second opening: the rewritten file has to
        // load without a message and without another file being kept.
        _lines.Clear();
        Assert.Equal(1, Open().GetInt("SoundOn"));
        Assert.Empty(_lines);
        Assert.Single(Kept());
    }

    /// <summary>
    /// Each case spoils GameTime in another way: 1e39 is beyond the largest float, about 3.4e38;
    /// 2147483648 is one above the largest int; "x" is a type mark the store does not know; and the
    /// last entry is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"MusicOn\":{\"t\":\"i\",\"v\":1},\"GameTime\":{\"t\":\"f\",\"v\":1e39}}")]
    [InlineData("{\"MusicOn\":{\"t\":\"i\",\"v\":1},\"GameTime\":{\"t\":\"i\",\"v\":2147483648}}")]
    [InlineData("{\"MusicOn\":{\"t\":\"i\",\"v\":1},\"GameTime\":{\"t\":\"x\",\"v\":1}}")]
    [InlineData("{\"MusicOn\":{\"t\":\"i\",\"v\":1},\"GameTime\":[1]}")]
    public void Only_the_unreadable_entries_are_lost_and_the_rest_is_written_back(string text)
    {
        File.WriteAllText(FilePath, text);
        var prefs = Open();
        Assert.Equal(1, prefs.GetInt("MusicOn"));
        Assert.False(prefs.HasKey("GameTime"));
        // No value was set, yet this save has to write: the loss of an entry on reading is reason
        // enough to replace the file.
        prefs.Save();

        Assert.Equal(text, File.ReadAllText(Assert.Single(Kept())));
        Assert.Equal(new[] { "MusicOn" }, Open().Snapshot().Keys);
    }

    [Theory]
    [InlineData("a byte-order mark")]
    [InlineData("UTF-16 LE with its byte-order mark")]
    [InlineData("UTF-16 BE with its byte-order mark")]
    public void A_byte_order_mark_and_an_editors_comment_are_read_past_and_the_original_is_kept_when_rewritten(string mark)
    {
        var original = FileDamage.HandEdits.Single(d => d.Name == mark).Apply("{ // edited\n\"MusicOn\": {\"t\":\"i\",\"v\":1}, }");
        File.WriteAllBytes(FilePath, original);
        var prefs = Open();
        Assert.Equal(1, prefs.GetInt("MusicOn"));
        // Nothing was lost in reading, so no copy is made yet; the original is kept only when a
        // save is about to replace it.
        Assert.Empty(Kept());

        prefs.SetInt("SoundOn", 1);
        prefs.Save();
        // A different value makes the second save write again, and there must still be just one
        // kept file: by now the file on disk is the store's own.
        prefs.SetInt("SoundOn", 0);
        prefs.Save();

        var kept = Assert.Single(Kept());
        Assert.Equal(original, File.ReadAllBytes(kept));
        Assert.Contains(_lines, l => l.Level == LogLevel.Warning && l.Line.Contains("kept as " + kept));
        // The first byte is the opening brace, so the rewritten file carries no byte-order mark.
        Assert.Equal((byte)'{', File.ReadAllBytes(FilePath)[0]);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal((1, 0), (Open().GetInt("MusicOn"), Open().GetInt("SoundOn", -1)));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_json_cannot_hold_is_refused_and_later_saves_still_work(float bad)
    {
        var prefs = Open();
        prefs.SetFloat("GameTime", 3f);
        // Refused twice but logged as one error, and the earlier 3 stays in place. JSON has no
        // notation for these values, so storing one would spoil the later save.
        prefs.SetFloat("GameTime", bad);
        prefs.SetFloat("GameTime", bad);
        prefs.SetInt("MusicOn", 1);
        prefs.Save();

        Assert.Equal(3f, prefs.GetFloat("GameTime"));
        Assert.Single(_lines, l => l.Level == LogLevel.Error);
        Assert.Equal(3f, Open().GetFloat("GameTime"));
    }

    // A value the store reads but the game cannot use (a date that is no date) is damage too. It
    // is judged as the file is read, so the file is kept whole whatever the game writes first; a
    // file the game can use is never kept.
    [Theory]
    [InlineData("wrong", "the same file written back", true)]
    [InlineData("wrong", "another value saved first", true)]
    [InlineData("wrong", "the date set and saved first", true)]
    [InlineData("24-03-16", "another value saved first", false)]
    public void A_stored_value_the_game_cannot_use_keeps_the_file_whole_before_it_is_written_over(string date, string first, bool kept)
    {
        var text = SoundFile().Replace("24-03-15", date);
        File.WriteAllText(FilePath, text);
        var prefs = Open();
        // The rule is applied while the file is read, so an unusable date is already gone before
        // the game asks for it.
        Assert.Equal(!kept, prefs.HasKey("lastLoginTime"));
        // These texts have to match the test data word for word; "the same file written back"
        // matches neither, so that case saves without setting anything.
        if (first == "another value saved first") prefs.SetInt("MusicOn", 0);
        if (first == "the date set and saved first") prefs.SetString("lastLoginTime", "26-12-26");
        prefs.Save();

        Assert.Equal(kept, Kept().Length == 1);
        if (kept) Assert.Equal(text, File.ReadAllText(Kept()[0]));
        var reread = Open();
        // A date set by the test wins; otherwise a rejected one reads as the default "none", and a
        // usable one, 24-03-16, comes back unchanged.
        Assert.Equal(first == "the date set and saved first" ? "26-12-26" : kept ? "none" : date, reread.GetString("lastLoginTime", "none"));
        Assert.Equal(kept ? 1 : 0, Kept().Length);
        Assert.DoesNotContain(_lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_keeps_the_values_and_succeeds_once_the_way_is_clear()
    {
        var prefs = Open();
        // Made after the store is opened, so loading finds no file at all and only the writes run
        // into the folder.
        Directory.CreateDirectory(FilePath); // a folder where the file belongs
        prefs.SetInt("MusicOn", 1);
        prefs.Save();
        prefs.SetInt("SoundOn", 1);
        prefs.Save();

        // Two saves failed, but the error is logged once, so a lasting fault does not fill the
        // log.
        Assert.Single(_lines, l => l.Level == LogLevel.Error);
        Assert.Equal(1, prefs.GetInt("MusicOn"));
        Assert.True(Directory.Exists(FilePath));

        Directory.Delete(FilePath);
        // Nothing was set since the failure, yet this save writes both values: a failed write has
        // to leave the store marked as unsaved.
        prefs.Save();
        var reread = Open();
        Assert.Equal((1, 1), (reread.GetInt("MusicOn"), reread.GetInt("SoundOn")));
    }

    public void Dispose()
    {
        // A folder that cannot be deleted, perhaps because a file in it is still open, must not
        // turn a passed test into a failed one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
