/*
 * Checks what the game salvages when the save, its last good copy or both are damaged, missing or
 * blocked. Tests that need a last good copy start from Played, spoil the files, call Reopen as a
 * new run would, and Load. The others write a file into a fresh SaveFileRig, so that nothing but
 * that file and the defaults can supply values. The assertions look at the record, the rewritten
 * save, the bytes kept aside and the SaveRecovery that TakeRecovery hands out once: Restored from
 * the copy, Repaired from what could be read, or StartedOver.
 */
using System.Text;

namespace Lantern.Game.Tests;

public sealed class SaveRecoveryTests
{
    /// <summary>
    /// Must match the written form byte for byte: Played asserts it, and the edits made with
    /// Replace find their place by exact text.
    /// </summary>
    private const string Good =
        "{\"LevelsData\":[{\"Id\":1,\"Flowers\":2,\"IsPass\":true,\"IsLocked\":false,\"FreeTimes\":5},{\"Id\":2,\"Flowers\":3,\"IsPass\":true,\"IsLocked\":false,\"FreeTimes\":5}],\"Coins\":40,\"BackItem\":2,\"TipItem\":1,\"RefreshItem\":0,\"UseWallpaper\":0,\"MaxOpenLevel\":3,\"CollectMoney\":17,\"TurntableTimes\":5,\"LastTime\":20240315,\"BackItemPurchaseCount\":1,\"TipItemPurchaseCount\":0,\"RefreshPurchaseCount\":2,\"OwnWallpaper\":[{\"Id\":0,\"IsOwn\":true}]}";

    /// <summary>A run that has read and written <see cref="Good"/>, so its last good copy holds it.</summary>
    private static SaveFileRig Played()
    {
        var h = new SaveFileRig();
        File.WriteAllText(h.SavePath, Good);
        h.Load();
        SaveData.Instance.WriteData();
        Assert.Equal(Good, File.ReadAllText(h.SavePath + SaveData.LastGoodSuffix));
        return h;
    }

    /// <summary>
    /// Each action gets the save's path and spoils what is there. Good[..12] ends inside the first
    /// member name, {"LevelsData, before its closing quote; the huge file is one byte over
    /// SaveData.MaxFileBytes; and the file is deleted before the folder is made, since a folder
    /// cannot take the path of an existing file.
    /// </summary>
    public static TheoryData<string, Action<string>> Unreadable => new()
    {
        { "cut short before any member", p => File.WriteAllText(p, Good[..12]) },
        { "empty", p => File.WriteAllText(p, "") },
        { "zeroed", p => File.WriteAllBytes(p, new byte[Good.Length]) },
        { "not an object", p => File.WriteAllText(p, "[1,2,3]") },
        { "huge", p => File.WriteAllBytes(p, new byte[SaveData.MaxFileBytes + 1]) },
        { "a folder in its place", p => { File.Delete(p); Directory.CreateDirectory(Path.Combine(p, "inside")); } },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_kept_aside_as_it_was_and_its_last_good_copy_takes_its_place(string damage, Action<string> spoil)
    {
        using var h = Played();
        spoil(h.SavePath);
        // Taken before the reopen, because the next run moves the damaged entry away from this
        // path.
        var before = Snapshot(h.SavePath);
        h.Reopen();
        var d = h.Load();

        Assert.True(d is { Coins: 40, MaxOpenLevel: 3, BackItem: 2 }, damage);
        Assert.Equal(new[] { 1, 2 }, d.LevelsData.Select(l => l.Id));
        Assert.Equal(Good, h.SaveText);
        var kept = Assert.Single(Directory.GetFileSystemEntries(h.DataDir, "UserData.json.broken-*"));
        Assert.Equal(before, Snapshot(kept));
        Assert.Equal(new SaveRecovery(SaveRecovery.Kind.Restored, kept), SaveData.Instance.TakeRecovery());
        // Told once.
        Assert.Null(SaveData.Instance.TakeRecovery());
        Assert.Contains(h.Log, l => l.Contains("kept as " + kept));
    }

    [Fact]
    public void A_damaged_last_good_copy_is_kept_aside_too_and_play_starts_anew()
    {
        using var h = Played();
        // The 4 stands right at the cut, where further digits may have followed, and the test
        // expects 0 coins, not 4.
        File.WriteAllText(h.SavePath, "{\"Coins\":4");
        File.WriteAllText(h.SavePath + SaveData.LastGoodSuffix, "{\"Coins\":");
        h.Reopen();

        Assert.Equal(0, h.Load().Coins);
        Assert.Equal(2, Directory.GetFiles(h.DataDir, "*.broken-*").Length);
        Assert.Equal(SaveRecovery.Kind.StartedOver, SaveData.Instance.TakeRecovery()!.What);
    }

    // Each case: the damaged file, then the record it reads as, counters first.
    [Theory]
    [InlineData("{\"Coins\":2147483648,\"MaxOpenLevel\":7}", "2147483647,7,0", "0", "")]
    [InlineData("{\"Coins\":-99999999999,\"MaxOpenLevel\":1e400}", "0,2147483647,0", "0", "")]
    [InlineData("{\"Coins\":-5,\"MaxOpenLevel\":-3,\"BackItem\":-1e30}", "0,1,0", "0", "")]
    [InlineData("{\"Coins\":3,\"MaxOpenLevel\":0}", "3,1,0", "0", "")]
    [InlineData("{\"Coins\":\"777\",\"MaxOpenLevel\":\"3\",\"BackItem\":\"3.0\"}", "777,3,3", "0", "")]
    [InlineData("{\"Coins\":777.5,\"MaxOpenLevel\":-0.9}", "777,1,0", "0", "")]
    [InlineData("{\"Coins\":null,\"MaxOpenLevel\":4,\"BackItem\":true}", "0,4,0", "0", "")]
    [InlineData("{\"Coins\":\"ten\",\"MaxOpenLevel\":[4],\"BackItem\":{\"n\":2},\"TipItem\":\"0x10\"}", "0,1,0", "0", "")]
    [InlineData("{\"Coins\":5,\"OwnWallpaper\":null}", "5,1,0", "0", "")]
    [InlineData("{\"Coins\":5,\"OwnWallpaper\":[null,{\"Id\":2,\"IsOwn\":\"true\"},7]}", "5,1,0", "2", "")]
    [InlineData("{\"Coins\":5,\"LevelsData\":{\"Id\":1}}", "5,1,0", "0", "")]
    [InlineData("{\"LevelsData\":[{\"Id\":\"2\",\"Flowers\":3.0,\"IsPass\":1},{\"Id\":4,\"IsPass\":null,\"Flowers\":\"x\"}]}", "0,1,0", "0", "2:3:True,4:0:False")]
    [InlineData("{\"Coins\":6, // mine\n\"LevelsData\":[{\"Id\":1,\"IsPass\":true,},],/* end */}", "6,1,0", "0", "1:0:True")]
    public void A_record_with_bad_values_keeps_every_readable_field(string file, string counters, string owned, string levels)
    {
        // A fresh rig has no last good copy, so a value that cannot be used falls back to the
        // record's default: null coins become 0 here, while beside a copy they become its 40.
        using var h = new SaveFileRig();
        File.WriteAllText(h.SavePath, file);
        var d = h.Load();

        // Numbers are cut to whole ones and brought into range: 777.5 gives 777, 2147483648 gives
        // 2147483647, -5 coins give 0, and a MaxOpenLevel of -0.9 ends at 1, the lowest level.
        // Strings that hold a number count, so "3.0" gives 3, but "ten" does not.
        Assert.Equal(counters, $"{d.Coins},{d.MaxOpenLevel},{d.BackItem}");
        // The string "true" marks wallpaper 2 as owned, and neither null nor 7 beside it adds an
        // owned entry. A list that is null as a whole leaves the default, wallpaper 0.
        Assert.Equal(owned, string.Join(",", d.OwnWallpaper.Where(p => p.IsOwn).Select(p => p.Id)));
        Assert.Equal(levels, string.Join(",", d.LevelsData.Select(l => $"{l.Id}:{l.Flowers}:{l.IsPass}")));
        // The original lies aside untouched; the save holds the repaired record in the written form.
        var kept = Assert.Single(Directory.GetFiles(h.DataDir, "UserData.json.broken-*"));
        Assert.Equal(file, File.ReadAllText(kept));
        Assert.Equal(SaveJson.WriteUserData(d), h.SaveText);
        Assert.Equal(new SaveRecovery(SaveRecovery.Kind.Repaired, kept), SaveData.Instance.TakeRecovery());
        Assert.Contains(h.Log, l => l.Contains("kept as " + kept));
    }

    // Each case: the last good copy holds Good (40 coins, levels 1 and 2 won, level 3 open); the
    // save is Good edited, and reads as coins, newest open level and the levels won.
    public static TheoryData<string, Func<string, string>, string> NotAsWritten => new()
    {
        { "a key written twice", s => s.Replace("{\"LevelsData\"", "{\"Coins\":9,\"LevelsData\""), "40,3,1 2" },
        { "null coins", s => s.Replace("\"Coins\":40", "\"Coins\":null"), "40,3,1 2" },
        { "coins of the wrong kind", s => s.Replace("\"Coins\":40", "\"Coins\":\"wrong\""), "40,3,1 2" },
        { "a won level's win null", s => s.Replace("\"Flowers\":3,\"IsPass\":true", "\"Flowers\":3,\"IsPass\":null"), "40,3,1 2" },
        { "a won level's win and id unreadable", s => s.Replace("{\"Id\":2,\"Flowers\":3,\"IsPass\":true", "{\"Id\":\"two\",\"Flowers\":3,\"IsPass\":[]"), "40,3,1 2" },
        // Lone surrogate escapes parse but decode to no text (the JSON conformance corpus's {"\uDFAA":0}).
        { "a lone surrogate name, the whole file", _ => "{\"\\uDFAA\":0}", "40,3,1 2" },
        { "a lone surrogate name beside the members", s => s.Replace("{\"LevelsData\"", "{\"\\uDFAA\":0,\"LevelsData\""), "40,3,1 2" },
        { "a lone surrogate name in a level", s => s.Replace("{\"Id\":2,", "{\"\\uD800\":1,\"Id\":2,"), "40,3,1 2" },
        { "a lone surrogate as a win and as coins", s => s.Replace("\"Flowers\":3,\"IsPass\":true", "\"Flowers\":3,\"IsPass\":\"\\uDFAA\"").Replace("\"Coins\":40", "\"Coins\":\"\\uD800\""), "40,3,1 2" },
        {
            "wins unreadable on levels the copy lacks, below and at the newest open level",
            s => s.Replace("\"MaxOpenLevel\":3", "\"MaxOpenLevel\":4")
                .Replace("],\"Coins\"", ",{\"Id\":3,\"IsPass\":null},{\"Id\":4,\"IsPass\":\"x\"}],\"Coins\""),
            "40,4,1 2 3"
        },
    };

    [Theory]
    [MemberData(nameof(NotAsWritten))]
    public void A_save_not_read_as_written_is_kept_whole_and_its_unusable_values_come_from_the_last_good_copy(
        string edit, Func<string, string> change, string expected)
    {
        using var h = Played();
        var file = change(Good);
        File.WriteAllText(h.SavePath, file);
        h.Reopen();
        var d = h.Load();

        // Where an edit spoils a value, the copy supplies it: null coins give its 40, and level 2
        // with a null win stays won. In the last case the copy knows nothing of levels 3 and 4;
        // level 3 counts as won because it lies below the newest open level 4, which itself is
        // still to be won.
        Assert.Equal(expected, $"{d.Coins},{d.MaxOpenLevel},{string.Join(" ", d.LevelsData.Where(l => l.IsPass).Select(l => l.Id))}");
        var kept = Assert.Single(Directory.GetFiles(h.DataDir, "UserData.json.broken-*"));
        Assert.True(file == File.ReadAllText(kept), edit);
        Assert.Equal(SaveJson.WriteUserData(d), h.SaveText);
        // The copy moves on to the mended record too, so a later loss of the save brings back this
        // state.
        Assert.Equal(h.SaveText, File.ReadAllText(h.SavePath + SaveData.LastGoodSuffix));
        Assert.Equal(new SaveRecovery(SaveRecovery.Kind.Repaired, kept), SaveData.Instance.TakeRecovery());
    }

    [Fact]
    public void Bytes_that_are_not_text_cost_only_the_member_they_stand_in()
    {
        using var h = new SaveFileRig();
        var file = Encoding.UTF8.GetBytes("{\"Coins\":40,\"Name\":\"ab\",\"MaxOpenLevel\":9}");
        // Index 20 is the a of "ab", and the byte 0xFF occurs nowhere in valid UTF-8. Name is
        // unknown to the record, yet the load reports Repaired, unlike for an unknown member that
        // reads cleanly.
        file[20] = 0xFF;
        File.WriteAllBytes(h.SavePath, file);
        var d = h.Load();

        Assert.True(d is { Coins: 40, MaxOpenLevel: 9 });
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(Directory.GetFiles(h.DataDir, "UserData.json.broken-*"))));
        Assert.Equal(SaveRecovery.Kind.Repaired, SaveData.Instance.TakeRecovery()!.What);
    }

    [Fact]
    public void A_last_good_copy_that_cannot_be_written_is_reported_once_and_tried_again_at_every_save()
    {
        using var h = Played();
        var copy = h.SavePath + SaveData.LastGoodSuffix;
        File.Delete(copy);
        // A folder at the copy's path makes writing the copy fail while the save itself can still
        // be written.
        Directory.CreateDirectory(copy);
        var d = SaveData.Record;
        for (int coins = 41; coins <= 43; coins++)
        {
            d.Coins = coins;
            SaveData.Instance.WriteData();
        }
        Assert.Contains("\"Coins\":43", h.SaveText);
        Assert.Single(h.Log, l => l.Contains("could not be written"));

        // This call works on an empty folder alone, so it also shows that the failed writes left
        // nothing inside.
        Directory.Delete(copy);
        d.Coins = 44;
        SaveData.Instance.WriteData();
        Assert.Contains("\"Coins\":44", File.ReadAllText(copy));
        Assert.Single(h.Log, l => l.Contains("is written again"));
    }

    public static TheoryData<string, Func<string, string>, string> SoundBesideACopy => new()
    {
        { "a megabyte of trailing spaces", s => s + new string(' ', 1 << 20), "40,3,1 2" },
        { "deep nesting in a member the game does not know", s => s.Replace("{\"LevelsData\"", "{\"Deep\":" + new string('[', 200) + new string(']', 200) + ",\"LevelsData\""), "40,3,1 2" },
        // Older than the member: its first-run value, not the copy's.
        { "coins missing", s => s.Replace("\"Coins\":40,", ""), "0,3,1 2" },
    };

    [Theory]
    [MemberData(nameof(SoundBesideACopy))]
    public void A_sound_save_not_in_the_written_form_is_read_as_it_stands_without_a_word(string edit, Func<string, string> change, string expected)
    {
        using var h = Played();
        File.WriteAllText(h.SavePath, change(Good));
        h.Reopen();
        var d = h.Load();

        Assert.True(expected == $"{d.Coins},{d.MaxOpenLevel},{string.Join(" ", d.LevelsData.Where(l => l.IsPass).Select(l => l.Id))}", edit);
        Assert.Null(SaveData.Instance.TakeRecovery());
        // The copy is brought up to the loaded record at once, so in the case of the missing coins
        // its 40 gives way to 0.
        Assert.Equal(SaveJson.WriteUserData(d), File.ReadAllText(h.SavePath + SaveData.LastGoodSuffix));
    }

    /// <summary>Levels 1 to 8 won with 1 to 3 flowers, level 9 open, 123 coins.</summary>
    private static readonly string Level9 = SaveJson.WriteUserData(new UserData
    {
        Coins = 123,
        MaxOpenLevel = 9,
        LevelsData = Enumerable.Range(1, 8).Select(id => new PlayerLeveldata(id, 1 + id % 3, isPass: true, isLocked: false)).ToList(),
    });

    // Each slip is put in the level list: before the fifth record's "{", after its id, or inside its Flowers value.
    public static TheoryData<string, string> Slips => new()
    {
        { "]", "{" }, { "}", "{" }, { "{", "{" }, { ",,", "{" }, { "\"open", "{" }, { "tru", "{" }, { ":", "{" }, { "\"Id\":", "{" },
        { "[", "\"Flowers\":" }, { "\"", "\"Flowers\":" }, { "x", "\"Flowers\":" }, { "{\"Id\":5,", "\"Flowers\":" }, { "/*", "\"Flowers\":" },
        // The record before the slip reads only with its trailing comma allowed.
        { ",}", "\"Id\":5" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_slip_in_the_level_list_costs_at_most_its_record_not_the_progress(string slip, string after)
    {
        // No last good copy exists here, so what the assertions expect must come from the file or
        // follow from it.
        using var h = new SaveFileRig();
        var fifth = Level9.IndexOf("{\"Id\":5,", StringComparison.Ordinal);
        // The anchor "{" is found at the fifth record's own start and the slip goes before it;
        // with another anchor it goes behind the found text. So x after "Flowers": turns the fifth
        // record's 3 into x3.
        var at = Level9.IndexOf(after, fifth, StringComparison.Ordinal) + (after == "{" ? 0 : after.Length);
        var file = Level9[..at] + slip + Level9[at..];
        File.WriteAllText(h.SavePath, file);
        var d = h.Load();

        Assert.True(d is { Coins: 123, MaxOpenLevel: 9 }, file);
        // Level 5 is expected among the wins even when its record is lost, because it lies below
        // the newest open level 9; its flowers are exempt from the check that follows.
        Assert.Equal(Enumerable.Range(1, 8), d.LevelsData.Where(l => l.IsPass).Select(l => l.Id));
        // Every record the slip did not fall in keeps its flowers.
        Assert.All(d.LevelsData.Where(l => l.Id != 5), l => Assert.Equal(1 + l.Id % 3, l.Flowers));
        var kept = Assert.Single(Directory.GetFiles(h.DataDir, "UserData.json.broken-*"));
        Assert.Equal(file, File.ReadAllText(kept));
        Assert.Equal(new SaveRecovery(SaveRecovery.Kind.Repaired, kept), SaveData.Instance.TakeRecovery());
        Assert.Equal(SaveJson.WriteUserData(d), h.SaveText);
    }

    [Theory]
    [InlineData("cut short in the third record", 2)]
    [InlineData("text after the record", 0)]
    public void A_save_that_is_not_json_keeps_what_reads_and_takes_the_rest_from_its_last_good_copy(string damage, int cutAfterRecords)
    {
        using var h = Played();
        var extended = Good.Replace("],\"Coins\":40", ",{\"Id\":3,\"Flowers\":1,\"IsPass\":true,\"IsLocked\":false,\"FreeTimes\":5}],\"Coins\":41").Replace("\"MaxOpenLevel\":3", "\"MaxOpenLevel\":4");
        // The extra 12 characters leave {"Id":3,"Flo at the end, a record broken off inside its
        // second member name. The number passed in serves as a switch: 2 cuts, 0 appends text
        // instead.
        var file = cutAfterRecords > 0 ? extended[..(extended.IndexOf("{\"Id\":3", StringComparison.Ordinal) + 12)] : extended + " and more";
        File.WriteAllText(h.SavePath, file);
        h.Reopen();
        var d = h.Load();

        // Cut short, the counters are the copy's and level 3 is won by the newest open level's rule.
        Assert.True(cutAfterRecords > 0 ? d is { Coins: 40, MaxOpenLevel: 3 } : d is { Coins: 41, MaxOpenLevel: 4 }, damage);
        // The counters stand behind the level list, so the cut removes them and the copy's newest
        // open level 3 applies; level 3 is then open and not won. With text merely appended, the
        // save's own 41 coins and newest level 4 are kept.
        Assert.Equal(cutAfterRecords > 0 ? [1, 2] : new[] { 1, 2, 3 }, d.LevelsData.Where(l => l.IsPass).Select(l => l.Id));
        Assert.Equal(new[] { 2, 3 }, d.LevelsData.Take(2).Select(l => l.Flowers));
        Assert.Equal(SaveRecovery.Kind.Repaired, SaveData.Instance.TakeRecovery()!.What);
    }

    [Fact]
    public void A_missing_save_beside_a_damaged_last_good_copy_starts_over_and_names_the_kept_copy()
    {
        using var h = Played();
        File.Delete(h.SavePath);
        File.WriteAllText(h.SavePath + SaveData.LastGoodSuffix, "{\"Coins\":");
        h.Reopen();
        var d = h.Load();

        Assert.True(d is { Coins: 0, MaxOpenLevel: 1 });
        // The kept name is built from the copy's file name, not the save's, and the report carries
        // this path because the copy was the damaged file.
        var kept = Assert.Single(Directory.GetFiles(h.DataDir, "UserData.json.last-good.broken-*"));
        Assert.Equal("{\"Coins\":", File.ReadAllText(kept));
        Assert.Equal(new SaveRecovery(SaveRecovery.Kind.StartedOver, kept), SaveData.Instance.TakeRecovery());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_save_is_read_from_a_kept_file_newer_than_its_last_good_copy(bool keptIsNewer)
    {
        using var h = Played();
        var copy = h.SavePath + SaveData.LastGoodSuffix;
        // What an older build left after a failure between moving a flawed save aside and writing its mended record.
        var kept = h.SavePath + ".broken-20270101000000";
        File.WriteAllText(kept, Good.Replace("\"Coins\":40", "\"Coins\":\"5000\"").Replace("\"MaxOpenLevel\":3", "\"MaxOpenLevel\":50"));
        File.Delete(h.SavePath);
        var copyTime = File.GetLastWriteTimeUtc(copy);
        // The time is set after the write, which would otherwise stamp the file with the present;
        // one hour either way decides which source counts as the newer.
        File.SetLastWriteTimeUtc(kept, copyTime.AddHours(keptIsNewer ? 1 : -1));
        h.Reopen();
        var d = h.Load();

        Assert.Equal(keptIsNewer ? (5000, 50) : (40, 3), (d.Coins, d.MaxOpenLevel));
        // From the kept file the result is Repaired, for its coins are a string, and names that
        // file; from the copy it is Restored with no path, since nothing was set aside in this
        // run.
        Assert.Equal(keptIsNewer ? new SaveRecovery(SaveRecovery.Kind.Repaired, kept) : new SaveRecovery(SaveRecovery.Kind.Restored, null), SaveData.Instance.TakeRecovery());
        Assert.Equal(SaveJson.WriteUserData(d), h.SaveText);
        Assert.Equal(h.SaveText, File.ReadAllText(copy));
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void A_copy_aside_a_kill_left_under_its_temp_name_is_never_read_as_the_save_and_the_next_write_sweeps_it()
    {
        using var h = Played();
        var copy = h.SavePath + SaveData.LastGoodSuffix;
        // Hidden and named after the save, by a process that is gone; newer than the last good copy and further on.
        var leftover = Path.Combine(h.DataDir, $".{SaveData.FileName}.{int.MaxValue}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(leftover, Good.Replace("\"MaxOpenLevel\":3", "\"MaxOpenLevel\":50"));
        // Being an hour newer, the file would win over the copy if it were taken for a kept one,
        // and level 50 would show it.
        File.SetLastWriteTimeUtc(leftover, File.GetLastWriteTimeUtc(copy).AddHours(1));
        File.Delete(h.SavePath);
        h.Reopen();
        var d = h.Load();

        Assert.Equal((40, 3), (d.Coins, d.MaxOpenLevel));
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void A_save_that_could_not_be_written_is_written_at_the_next_save_though_its_file_is_gone()
    {
        using var h = Played();
        var d = SaveData.Record;
        File.Delete(h.SavePath);
        // A folder with something inside now stands at the path, so the save of 41 coins fails and
        // is logged.
        Directory.CreateDirectory(Path.Combine(h.SavePath, "in the way"));
        d.Coins = 41;
        SaveData.Instance.WriteData();
        Assert.Single(h.Log, l => l.Contains("Save file " + h.SavePath + " could not be written"));

        Directory.Delete(h.SavePath, recursive: true);
        d.Coins = 42;
        // A save deleted after a good write is not created again by WriteData, but here the last
        // write failed and is still owed, so the file is made though nothing stands at the path.
        SaveData.Instance.WriteData();
        Assert.Contains("\"Coins\":42", h.SaveText);
        Assert.Single(h.Log, l => l.Contains("is written again"));
    }

    /// <summary>
    /// Gives a file or folder as one comparable string: a file as the hex of its bytes, a folder as
    /// the names directly inside it, without their content. The prefix keeps the two from being
    /// equal, as hex has no colon.
    /// </summary>
    private static string Snapshot(string path) =>
        Directory.Exists(path)
            ? "folder:" + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName))
            : Convert.ToHexString(File.ReadAllBytes(path));
}
