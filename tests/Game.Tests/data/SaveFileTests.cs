/*
 * Pins down how the save file is created, read and rewritten, and how a won level enters the
 * record. The file tests put text at SavePath, call Load on a SaveFileRig and compare the
 * UserData, the rewritten file, the last good copy and the files kept aside; Reopen stands for a
 * new run of the game. WriteData stores the record that Load returned, so the tests change that
 * object and then save. Two tests call UserData directly with no file at all, and the last one
 * covers the price table that is loaded along with the save.
 */
using System.Text;
using GameMain.Scripts;

namespace Lantern.Game.Tests;

public sealed class SaveFileTests
{
    /// <summary>
    /// Holds counters alone: neither LevelsData nor OwnWallpaper stands here, which tells the file
    /// of a first start from one written by WriteData.
    /// </summary>
    private const string FirstRunForm =
        "{\"Coins\":0,\"BackItem\":0,\"TipItem\":0,\"RefreshItem\":0,\"UseWallpaper\":0,\"MaxOpenLevel\":1,\"CollectMoney\":0,\"TurntableTimes\":0,\"LastTime\":0,\"BackItemPurchaseCount\":0,\"TipItemPurchaseCount\":0,\"RefreshPurchaseCount\":0}";

    /// <summary>
    /// The form WriteData gives: levels first, then the counters, then the wallpapers. The
    /// comparisons are by exact text, so member order and spacing count.
    /// </summary>
    private const string WrittenExample =
        "{\"LevelsData\":[{\"Id\":1,\"Flowers\":2,\"IsPass\":true,\"IsLocked\":false,\"FreeTimes\":5}],\"Coins\":40,\"BackItem\":0,\"TipItem\":0,\"RefreshItem\":0,\"UseWallpaper\":0,\"MaxOpenLevel\":2,\"CollectMoney\":0,\"TurntableTimes\":0,\"LastTime\":0,\"BackItemPurchaseCount\":0,\"TipItemPurchaseCount\":0,\"RefreshPurchaseCount\":0,\"OwnWallpaper\":[{\"Id\":0,\"IsOwn\":true}]}";

    [Fact]
    public void First_start_creates_the_first_run_form_and_the_first_write_puts_levels_first()
    {
        using var h = new SaveFileRig();
        _ = SaveData.Instance;
        Assert.Equal(FirstRunForm, h.SaveText);
        // A first byte of { rules out a byte-order mark, which reading as text can hide.
        Assert.Equal((byte)'{', File.ReadAllBytes(h.SavePath)[0]);

        var d = h.Load();
        Assert.Equal(1, d.MaxOpenLevel);
        // The file names no wallpaper, so this entry comes from the record's constructor.
        var paper = Assert.Single(d.OwnWallpaper);
        Assert.True(paper is { Id: 0, IsOwn: true });
        Assert.Empty(d.LevelsData);

        SaveData.Instance.WriteData();
        Assert.Equal(
            "{\"LevelsData\":[],\"Coins\":0,\"BackItem\":0,\"TipItem\":0,\"RefreshItem\":0,\"UseWallpaper\":0,\"MaxOpenLevel\":1,\"CollectMoney\":0,\"TurntableTimes\":0,\"LastTime\":0,\"BackItemPurchaseCount\":0,\"TipItemPurchaseCount\":0,\"RefreshPurchaseCount\":0,\"OwnWallpaper\":[{\"Id\":0,\"IsOwn\":true}]}",
            h.SaveText);
    }

    [Fact]
    public void A_won_level_is_written_exactly_in_the_written_form_and_survives_a_relaunch()
    {
        using var h = new SaveFileRig();
        var d = h.Load();
        d.Coins = 40;
        d.MaxOpenLevel = 2;
        // FreeTimes is not passed, yet WrittenExample expects 5 for it: that is the value the
        // four-argument constructor sets.
        Assert.True(d.UpdateLevelsData(new PlayerLeveldata(1, 2, true, false)));
        SaveData.Instance.WriteData();
        Assert.Equal(WrittenExample, h.SaveText);

        h.Reopen();
        var again = h.Load();
        // A different object shows that the values below come from the file and not from the
        // record in memory.
        Assert.NotSame(d, again);
        Assert.Equal(40, again.Coins);
        var level = Assert.Single(again.LevelsData);
        Assert.True(level is { Id: 1, Flowers: 2, IsPass: true, IsLocked: false, FreeTimes: 5 });
        SaveData.Instance.WriteData();
        Assert.Equal(WrittenExample, h.SaveText);
    }

    /// <summary>
    /// What becomes of the loaded file: with Nothing no copy is made, with QuietCopy its bytes are
    /// kept aside and no recovery is reported, and with DamagedCopy they are kept aside and
    /// TakeRecovery reports Repaired.
    /// </summary>
    public enum Kept { Nothing, QuietCopy, DamagedCopy }

    /// <summary>
    /// Columns: the file, the coins, the newest open level, the wallpaper ids and what is kept. The
    /// ids are listed in file order and whether owned or not, so {"Id":1} without IsOwn still
    /// appears in "3,1".
    /// </summary>
    [Theory]
    // A save from before a member existed lacks it: the constructor's value, silently; wallpaper 0 stays owned.
    [InlineData("{\"Coins\":7}", 7, 1, "0", Kept.Nothing)]
    [InlineData("{}", 0, 1, "0", Kept.Nothing)]
    [InlineData("{\"Coins\":250,\"MaxOpenLevel\":7}", 250, 7, "0", Kept.Nothing)]
    [InlineData("{\"LevelsData\":[],\"Coins\":40,\"BackItem\":1,\"TipItem\":2,\"RefreshItem\":3,\"UseWallpaper\":0,\"MaxOpenLevel\":4,\"CollectMoney\":9,\"TurntableTimes\":1,\"LastTime\":20240101,\"OwnWallpaper\":[{\"Id\":0,\"IsOwn\":true}]}", 40, 4, "0", Kept.Nothing)]
    // An empty array replaces the list: not even wallpaper 0 is owned.
    [InlineData("{\"OwnWallpaper\":[]}", 0, 1, "", Kept.Nothing)]
    [InlineData("{\"OwnWallpaper\":[{\"Id\":3,\"IsOwn\":true},{\"Id\":1}],\"MaxOpenLevel\":9}", 0, 9, "3,1", Kept.Nothing)]
    // Unknown members, nested or not, are skipped; a byte-order mark and other spacing are read past. Each is copied before the rewrite loses it.
    [InlineData("{\n  \"Coins\": 8,\n  \"MaxOpenLevel\": 2\n}\n", 8, 2, "0", Kept.QuietCopy)]
    [InlineData("{\"Gems\":{\"a\":[1,{\"b\":null}]},\"Coins\":5,\"Name\":\"x\"}", 5, 1, "0", Kept.QuietCopy)]
    [InlineData("\uFEFF{\"Coins\":6,\"MaxOpenLevel\":3}", 6, 3, "0", Kept.QuietCopy)]
    // The later of two equal members wins, but which was meant is not known: damage.
    [InlineData("{\"Coins\":1,\"Coins\":2}", 2, 1, "0", Kept.DamagedCopy)]
    public void Files_not_in_the_written_form_load_by_the_reading_rules_and_only_damage_is_reported(string file, int coins, int maxOpen, string owned, Kept kept)
    {
        using var h = new SaveFileRig();
        File.WriteAllText(h.SavePath, file);
        var d = h.Load();
        Assert.Equal(coins, d.Coins);
        Assert.Equal(maxOpen, d.MaxOpenLevel);
        Assert.Equal(owned, string.Join(",", d.OwnWallpaper.Select(p => p.Id)));
        Assert.Equal(kept == Kept.DamagedCopy ? SaveRecovery.Kind.Repaired : null, SaveData.Instance.TakeRecovery()?.What);
        // Until the first save the sound file stays as it was, and the last good copy holds its record.
        if (kept != Kept.DamagedCopy) Assert.Equal(Encoding.UTF8.GetBytes(file), File.ReadAllBytes(h.SavePath));
        // The copy is in the written form even when the file is not, so it is compared with a
        // fresh serialization of the record.
        Assert.Equal(SaveJson.WriteUserData(d), File.ReadAllText(h.SavePath + SaveData.LastGoodSuffix));

        // One more coin makes the saved text differ from what was loaded, so the comparison shows
        // that this save reached the file.
        d.Coins++;
        SaveData.Instance.WriteData();
        Assert.Equal(SaveJson.WriteUserData(d), h.SaveText);
        var copies = Directory.GetFiles(h.DataDir, "UserData.json.broken-*");
        if (kept == Kept.Nothing) Assert.Empty(copies);
        else Assert.Equal(Encoding.UTF8.GetBytes(file), File.ReadAllBytes(Assert.Single(copies)));
        // Nothing more is kept at later saves.
        SaveData.Instance.WriteData();
        Assert.Equal(copies.Length, Directory.GetFiles(h.DataDir, "UserData.json.broken-*").Length);
    }

    [Fact]
    public void Nested_records_start_from_their_parameterless_constructor_and_unknown_members_vanish_at_the_next_write()
    {
        using var h = new SaveFileRig();
        File.WriteAllText(h.SavePath, "{\"Extra\":1,\"LevelsData\":[{\"Id\":4,\"Stars\":3}],\"Coins\":3}");
        var d = h.Load();
        var level = Assert.Single(d.LevelsData);
        // FreeTimes is 0 here and not the 5 of the four-argument constructor, which is how the
        // test tells the two constructors apart.
        Assert.True(level is { Id: 4, Flowers: 0, IsPass: false, IsLocked: false, FreeTimes: 0 });

        SaveData.Instance.WriteData();
        Assert.Equal(
            "{\"LevelsData\":[{\"Id\":4,\"Flowers\":0,\"IsPass\":false,\"IsLocked\":false,\"FreeTimes\":0}],\"Coins\":3,\"BackItem\":0,\"TipItem\":0,\"RefreshItem\":0,\"UseWallpaper\":0,\"MaxOpenLevel\":1,\"CollectMoney\":0,\"TurntableTimes\":0,\"LastTime\":0,\"BackItemPurchaseCount\":0,\"TipItemPurchaseCount\":0,\"RefreshPurchaseCount\":0,\"OwnWallpaper\":[{\"Id\":0,\"IsOwn\":true}]}",
            h.SaveText);
    }

    [Theory]
    // newest open, ids on file, level won, ids after, newest after
    [InlineData(12, new int[0], 5, new[] { 1, 2, 3, 4, 5 }, 12)]            // earlier wins implied by the newest level are filled in
    [InlineData(12, new int[0], 12, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, 13)]
    [InlineData(3, new[] { 1, 2 }, 10, new[] { 1, 2 }, 3)]                   // above the newest: no progress, no record
    [InlineData(999999999, new int[0], 3, new[] { 1, 2, 3 }, 999999999)]    // a hand-edited maximum stays
    [InlineData(-4, new int[0], 1, new[] { 1 }, 2)]                          // below the first level counts as the first
    [InlineData(5000, new[] { 1, 2 }, 2, new[] { 1, 2 }, 5000)]              // a replay only improves its record
    public void A_win_is_recorded_at_its_level_place(int maxOpen, int[] ids, int level, int[] idsAfter, int maxAfter)
    {
        var d = new UserData { MaxOpenLevel = maxOpen };
        // Records on file start with 1 flower, the win brings 3 and filled-in places have 0, so
        // the flowers tell where a record came from.
        foreach (var id in ids) d.LevelsData.Add(new PlayerLeveldata(id, 1, isPass: true, isLocked: false));
        // With 12 as the newest open level, a win at 5 leaves 12 alone and a win at 12 opens 13. A
        // win at 10 while 3 is the newest is ignored, so level 10 gets no record.
        d.RecordWin(level, 3);
        Assert.Equal(idsAfter, d.LevelsData.Select(r => r.Id));
        Assert.Equal(maxAfter, d.MaxOpenLevel);
        if (idsAfter.Contains(level)) Assert.Equal(3, d.LevelRecord(level)!.Flowers);
        // Filled-in places are wins without flowers.
        Assert.All(d.LevelsData.Where(r => !ids.Contains(r.Id) && r.Id != level), r => Assert.Equal((0, true, false), (r.Flowers, r.IsPass, r.IsLocked)));
    }

    /// <summary>
    /// The result says whether a record was appended, not whether something changed: raising level
    /// 7 from 2 to 3 flowers returns false just as the ignored lower score for level 5 does.
    /// </summary>
    [Fact]
    public void UpdateLevelsData_only_raises_stars_of_a_known_level_and_appends_new_ones_in_order_of_wins()
    {
        var d = new UserData();
        var three = new PlayerLeveldata(5, 3, true, false) { FreeTimes = 2 };
        Assert.True(d.UpdateLevelsData(three));
        // The list holds the very object passed in, so later updates show through the caller's
        // reference.
        Assert.Same(three, d.LevelsData[0]);

        Assert.False(d.UpdateLevelsData(new PlayerLeveldata(5, 1, false, true)));
        Assert.True(three is { Flowers: 3, IsPass: true, IsLocked: false, FreeTimes: 2 });

        var two = new PlayerLeveldata(7, 2, true, false);
        Assert.True(d.UpdateLevelsData(two));
        // Just the flowers are taken over; IsPass, IsLocked and FreeTimes keep their stored values
        // though the new object carries others.
        Assert.False(d.UpdateLevelsData(new PlayerLeveldata(7, 3, false, true) { FreeTimes = 0 }));
        Assert.True(two is { Flowers: 3, IsPass: true, IsLocked: false, FreeTimes: 5 });

        Assert.True(d.UpdateLevelsData(new PlayerLeveldata(6)));
        Assert.Equal(new[] { 5, 7, 6 }, d.LevelsData.Select(l => l.Id));
    }

    [Fact]
    public void WriteData_with_the_file_removed_writes_nothing_until_the_next_run_brings_back_the_last_good_copy()
    {
        using var h = new SaveFileRig();
        var d = h.Load();
        d.Coins = 40;
        SaveData.Instance.WriteData();
        File.Delete(h.SavePath);
        // This value is never stored: the file is gone, WriteData does not create it anew, and the
        // last good copy stays at 40.
        d.Coins = 99;
        SaveData.Instance.WriteData();
        Assert.False(File.Exists(h.SavePath));

        h.Reopen();
        Assert.Equal(40, h.Load().Coins);
        Assert.Contains("\"Coins\":40", h.SaveText);
        // The path is null because no file was set aside; the save was missing, not damaged.
        Assert.Equal(new SaveRecovery(SaveRecovery.Kind.Restored, null), SaveData.Instance.TakeRecovery());

        // Without either file the next run is a first start.
        File.Delete(h.SavePath);
        File.Delete(h.SavePath + SaveData.LastGoodSuffix);
        h.Reopen();
        _ = SaveData.Instance;
        Assert.Equal(FirstRunForm, h.SaveText);
    }

    /// <summary>
    /// The last case is cut off and its one complete member, Coin, is not one the record has, so it
    /// offers nothing to read and counts as unreadable like the others.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"Coin\":12,\"BackIt")]
    public void An_unreadable_file_without_a_last_good_copy_is_kept_aside_and_play_starts_from_a_new_record(string broken)
    {
        using var h = new SaveFileRig();
        File.WriteAllText(h.SavePath, broken);
        var d = h.Load();

        Assert.Equal(1, d.MaxOpenLevel);
        Assert.Equal(0, d.Coins);
        Assert.Single(d.OwnWallpaper);
        // The new record is on disk as soon as the load ends, before any call to WriteData.
        Assert.Equal(FirstRunForm, h.SaveText);
        var aside = Assert.Single(Directory.GetFiles(h.DataDir, "UserData.json.broken-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Contains(h.Log, l => l.Contains("kept as " + aside));
        Assert.Equal(new SaveRecovery(SaveRecovery.Kind.StartedOver, aside), SaveData.Instance.TakeRecovery());

        // Play goes on and saves normally.
        d.Coins = 30;
        SaveData.Instance.WriteData();
        Assert.Contains("\"Coins\":30", h.SaveText);
    }

    [Fact]
    public void Two_unreadable_files_in_the_same_second_are_both_kept()
    {
        using var h = new SaveFileRig();
        File.WriteAllText(h.SavePath, "first");
        h.Load();
        File.WriteAllText(h.SavePath, "second");
        h.Load();
        var kept = Directory.GetFiles(h.DataDir, "UserData.json.broken-*").Select(File.ReadAllText).Order();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void A_folder_standing_where_the_save_belongs_is_kept_aside_and_play_saves_normally()
    {
        using var h = new SaveFileRig();
        // A folder of that name blocks writing a file at the path, so the whole folder, note
        // included, has to move away before play can save.
        Directory.CreateDirectory(h.SavePath);
        File.WriteAllText(Path.Combine(h.SavePath, "note.txt"), "mine");
        h.Reopen();
        var d = h.Load();
        Assert.Equal(1, d.MaxOpenLevel);
        d.Coins = 5;
        SaveData.Instance.WriteData();
        Assert.Contains("\"Coins\":5", h.SaveText);
        var aside = Assert.Single(Directory.GetDirectories(h.DataDir, "UserData.json.broken-*"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "note.txt")));
        Assert.Contains(h.Log, l => l.Contains("kept as " + aside));
    }

    [Fact]
    public void The_price_table_is_read_with_the_save_file_and_a_missing_one_leaves_an_empty_table()
    {
        // The first rig is closed before the second opens, because both loads fill the static
        // Global.ConfigTable.
        using (var h = new SaveFileRig())
        {
            h.Load();
            var papers = Global.ConfigTable.papers!.wallPapers;
            Assert.Equal(new[] { 0, 200, 500 }, papers.Select(p => p.Money));
            Assert.Equal(new[] { 0, 1, 2 }, papers.Select(p => p.Id));
        }
        using (var h = new SaveFileRig(priceTable: null))
        {
            h.Load();
            // Empty and not null: the load replaces the table the first rig filled, so its three
            // prices do not linger.
            Assert.Empty(Global.ConfigTable.papers!.wallPapers);
            Assert.Contains(h.Log, l => l.Contains("\"WallPaper\" is missing"));
        }
    }
}
