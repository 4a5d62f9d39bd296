/*
 * Checks that GameInvariants accepts healthy state and names the fault in damaged state, for a
 * running battle, a save record and the files on disk. The battle tests share one prepared
 * position, then either play on legally or corrupt the hand directly and match part of the
 * returned message. A null result means that no problem was found.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using static GameMain.Scripts.Battle.TileType;

namespace Lantern.Game.Tests;

public class GameInvariantsTests
{
    /// <summary>
    /// Deals nine tiles with T_1 at cells 0, 1 and 6, T_2 at 2, 3 and 7, and T_3 at 4, 5 and 8.
    /// Tapping cells 0 and 2 leaves one T_1 and one T_2 in the hand, short of any triple. The
    /// caller disposes the rig.
    /// </summary>
    private static BoardRig Played()
    {
        var f = new BoardRig(BoardRig.Row(9), faces: 3);
        f.Faces(T_1, T_1, T_2, T_2, T_3, T_3, T_1, T_2, T_3);
        f.FinishFlyIn();
        f.Tap(f.At(0, 0));
        f.Tap(f.At(0, 2));
        f.Host.RunSeconds(0.6f);
        return f;
    }

    /// <summary>
    /// Takes the paths from the running host's data service, so the checks look at this rig's own
    /// files.
    /// </summary>
    private static GameInvariants Checks(BoardRig f)
    {
        var data = f.Host.Runtime.Services.Data;
        return new GameInvariants(data.File(SaveData.FileName), data.File("preferences.json"));
    }

    [Fact]
    public void A_level_in_play_passes_and_stays_passing_through_a_triple()
    {
        using var f = Played();
        var checks = Checks(f);
        Assert.Null(checks.Check());
        // Completing the T_1 triple clears three tiles; every frame in between holds.
        f.Tap(f.At(0, 1));
        // Cells 0, 1 and 6 now make three T_1; once they clear, only the T_2 from cell 2 remains,
        // which the final Assert.Single confirms.
        f.Tap(f.At(0, 6));
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
            Assert.Null(checks.Check());
        }
        Assert.Single(f.Hand.storeTiles);
    }

    public static TheoryData<string, string> BrokenBattles => new()
    {
        { "onBoardAndInHand", "both on the board and in the hand" },
        { "twiceInHand", "in the hand twice" },
        { "overCapacity", "over its capacity" },
        { "foreignTile", "not tiles of this level" },
        { "unclearedTriple", "without clearing" },
    };

    [Theory]
    [MemberData(nameof(BrokenBattles))]
    public void A_broken_battle_is_reported(string fault, string expected)
    {
        using var f = Played();
        var hand = f.Hand;
        var held = hand.storeTiles[0];
        switch (fault)
        {
            case "onBoardAndInHand":
                // The tile stays in storeTiles while its node becomes active again, so it counts
                // in both places.
                held.Node.SetActive(true);
                break;
            case "twiceInHand":
                hand.storeTiles.Add(held);
                break;
            case "overCapacity":
                // Six more tiles join the two already held, making eight. Their nodes are switched
                // off first, so they don't also count as on the board.
                for (int i = 3; i < 9; i++)
                {
                    f.At(0, i).Node.SetActive(false);
                    hand.storeTiles.Add(f.At(0, i));
                }
                break;
            case "foreignTile":
                // This tile is created under the board's node but was never part of the deal.
                hand.storeTiles.Add(BattleScene.CreateTile(f.Board.Node, 10f));
                break;
            case "unclearedTriple":
                foreach (var i in new[] { 1, 6 })
                {
                    var t = f.At(0, i);
                    t.Node.SetActive(false);
                    // Marks the tile as landed, so the three T_1 from cells 0, 1 and 6 stand
                    // complete in the hand with no clearing run.
                    t.isFlyEnd = true;
                    hand.storeTiles.Add(t);
                }
                break;
        }
        var problem = Checks(f).CheckBattle(f.Battle);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }

    /// <summary>Coins below 0, each stocked kind's stock below 0 (by its name), and a sound record.</summary>
    public static TheoryData<int, string?, int, string?> NegativeCounts()
    {
        // The second row is the sound record: a null expectation means that the check must return
        // null.
        var cases = new TheoryData<int, string?, int, string?> { { -1, null, 0, "coins are -1" }, { 0, null, 0, null } };
        foreach (var kind in Boosters.Stocked) cases.Add(0, kind.Name, -2, $"{kind.Name.ToLowerInvariant()} stock is -2");
        return cases;
    }

    [Theory]
    [MemberData(nameof(NegativeCounts))]
    public void Negative_stock_is_reported(int coins, string? kind, int stock, string? expected)
    {
        var record = new UserData { Coins = coins };
        // Stock returns a reference into the record, so this assignment changes the record's own
        // count.
        if (kind != null) Boosters.Stocked.Single(k => k.Name == kind).Stock!(record) = stock;
        var problem = GameInvariants.CheckRecord(record);
        if (expected == null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
    }

    [Fact]
    public void Save_and_preference_files_must_read_and_never_vanish()
    {
        var dir = Directory.CreateTempSubdirectory("lantern-inv-").FullName;
        try
        {
            string save = Path.Combine(dir, SaveData.FileName), prefs = Path.Combine(dir, "preferences.json");
            // One instance serves the whole test because it must remember having seen a file: a
            // missing save passes at first but is reported after the deletion below.
            var checks = new GameInvariants(save, prefs);
            Assert.Null(checks.CheckFiles()); // nothing written yet

            File.WriteAllText(save, SaveJson.WriteUserData(new UserData { Coins = 5 }));
            File.WriteAllText(prefs, """{ "MusicOn": { "t": "i", "v": 1 } }""");
            Assert.Null(checks.CheckFiles());

            // The JSON breaks off after a property name, as in a half-written file.
            File.WriteAllText(save, """{ "Coins": 5, "BackItem": """);
            Assert.Contains("UserData.json does not read", checks.CheckFiles());
            File.WriteAllText(save, SaveJson.WriteUserData(new UserData { Coins = -4 }));
            Assert.Contains("Coins is -4", checks.CheckFiles());
            // Restores a sound save, so the next failure can only come from the preferences.
            File.WriteAllText(save, SaveJson.WriteUserData(new UserData()));

            // Valid JSON, but an array where an object is needed.
            File.WriteAllText(prefs, "[1, 2]");
            Assert.Contains("preferences.json does not read", checks.CheckFiles());
            File.WriteAllText(prefs, "{}");
            Assert.Null(checks.CheckFiles());

            File.Delete(save);
            Assert.Contains("UserData.json has disappeared", checks.CheckFiles());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
