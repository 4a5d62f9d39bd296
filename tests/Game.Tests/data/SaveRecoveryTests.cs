using System.Text;

namespace Lantern.Game.Tests;

public sealed class SaveRecoveryTests
{
    private const string Good =
        "{\"LevelsData\":[{\"Id\":1,\"Flowers\":2,\"IsPass\":true,\"IsLocked\":false,\"FreeTimes\":5},{\"Id\":2,\"Flowers\":3,\"IsPass\":true,\"IsLocked\":false,\"FreeTimes\":5}],\"Coins\":40,\"BackItem\":2,\"TipItem\":1,\"RefreshItem\":0,\"UseWallpaper\":0,\"MaxOpenLevel\":3,\"CollectMoney\":17,\"TurntableTimes\":5,\"LastTime\":20240315,\"BackItemPurchaseCount\":1,\"TipItemPurchaseCount\":0,\"RefreshPurchaseCount\":2,\"OwnWallpaper\":[{\"Id\":0,\"IsOwn\":true}]}";

    /// <summary>A run that has read and written <see cref="Good"/>, so its last good copy holds it.</summary>
    private static PlayerDataHost Played()
    {
        var h = new PlayerDataHost();
        File.WriteAllText(h.SavePath, Good);
        h.Load();
        SaveData.Instance.WriteData();
        Assert.Equal(Good, File.ReadAllText(h.SavePath + SaveData.LastGoodSuffix));
        return h;
    }

    public static TheoryData<string, Action<string>> Unreadable => new()
    {
        { "truncated", p => File.WriteAllText(p, Good[..57]) },
        { "empty", p => File.WriteAllText(p, "") },
        { "not an object", p => File.WriteAllText(p, "[1,2,3]") },
        { "text after the record", p => File.WriteAllText(p, Good + " and more") },
        { "nested past any record", p => File.WriteAllText(p, "{\"Coins\":5,\"Deep\":" + new string('[', 300) + new string(']', 300) + "}") },
        { "huge", p => File.WriteAllBytes(p, new byte[SaveData.MaxFileBytes + 1]) },
        { "a folder in its place", p => { File.Delete(p); Directory.CreateDirectory(Path.Combine(p, "inside")); } },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_kept_aside_as_it_was_and_its_last_good_copy_takes_its_place(string damage, Action<string> spoil)
    {
        using var h = Played();
        spoil(h.SavePath);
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
    [InlineData("{\"Coins\":-5,\"MaxOpenLevel\":-3,\"BackItem\":-1e30}", "0,-3,0", "0", "")]
    [InlineData("{\"Coins\":\"777\",\"MaxOpenLevel\":\"3\",\"BackItem\":\"3.0\"}", "777,3,3", "0", "")]
    [InlineData("{\"Coins\":777.5,\"MaxOpenLevel\":-0.9}", "777,0,0", "0", "")]
    [InlineData("{\"Coins\":null,\"MaxOpenLevel\":4,\"BackItem\":true}", "0,4,0", "0", "")]
    [InlineData("{\"Coins\":\"ten\",\"MaxOpenLevel\":[4],\"BackItem\":{\"n\":2},\"TipItem\":\"0x10\"}", "0,1,0", "0", "")]
    [InlineData("{\"Coins\":5,\"OwnWallpaper\":null}", "5,1,0", "0", "")]
    [InlineData("{\"Coins\":5,\"OwnWallpaper\":[null,{\"Id\":2,\"IsOwn\":\"true\"},7]}", "5,1,0", "2", "")]
    [InlineData("{\"Coins\":5,\"LevelsData\":{\"Id\":1}}", "5,1,0", "0", "")]
    [InlineData("{\"LevelsData\":[{\"Id\":\"2\",\"Flowers\":3.0,\"IsPass\":1},{\"Id\":4,\"IsPass\":null,\"Flowers\":\"x\"}]}", "0,1,0", "0", "2:3:True,4:0:False")]
    [InlineData("{\"Coins\":6, // mine\n\"LevelsData\":[{\"Id\":1,\"IsPass\":true,},],/* end */}", "6,1,0", "0", "1:0:True")]
    public void A_record_with_bad_values_keeps_every_readable_field(string file, string counters, string owned, string levels)
    {
        using var h = new PlayerDataHost();
        File.WriteAllText(h.SavePath, file);
        var d = h.Load();

        Assert.Equal(counters, $"{d.Coins},{d.MaxOpenLevel},{d.BackItem}");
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
        { "a megabyte of trailing spaces", s => s + new string(' ', 1 << 20), "40,3,1 2" },
        { "deep nesting in a member the game does not know", s => s.Replace("{\"LevelsData\"", "{\"Deep\":" + new string('[', 200) + new string(']', 200) + ",\"LevelsData\""), "40,3,1 2" },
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

        Assert.Equal(expected, $"{d.Coins},{d.MaxOpenLevel},{string.Join(" ", d.LevelsData.Where(l => l.IsPass).Select(l => l.Id))}");
        var kept = Assert.Single(Directory.GetFiles(h.DataDir, "UserData.json.broken-*"));
        Assert.True(file == File.ReadAllText(kept), edit);
        Assert.Equal(SaveJson.WriteUserData(d), h.SaveText);
        Assert.Equal(h.SaveText, File.ReadAllText(h.SavePath + SaveData.LastGoodSuffix));
        Assert.Equal(new SaveRecovery(SaveRecovery.Kind.Repaired, kept), SaveData.Instance.TakeRecovery());
    }

    [Fact]
    public void Bytes_that_are_not_text_cost_only_the_member_they_stand_in()
    {
        using var h = new PlayerDataHost();
        var file = Encoding.UTF8.GetBytes("{\"Coins\":40,\"Name\":\"ab\",\"MaxOpenLevel\":9}");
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
        Directory.CreateDirectory(copy);
        var d = SaveData.Record;
        for (int coins = 41; coins <= 43; coins++)
        {
            d.Coins = coins;
            SaveData.Instance.WriteData();
        }
        Assert.Contains("\"Coins\":43", h.SaveText);
        Assert.Single(h.Log, l => l.Contains("could not be written"));

        Directory.Delete(copy);
        d.Coins = 44;
        SaveData.Instance.WriteData();
        Assert.Contains("\"Coins\":44", File.ReadAllText(copy));
        Assert.Single(h.Log, l => l.Contains("is written again"));
    }

    private static string Snapshot(string path) =>
        Directory.Exists(path)
            ? "folder:" + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName))
            : Convert.ToHexString(File.ReadAllBytes(path));
}
