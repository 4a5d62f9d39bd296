/*
 * Checks that a first deal the solver finds lost is replaced by one it can win, and that a setting
 * switches this off. The deal tests start shipped levels by seed and read the faces from the
 * board. The setting tests write a small JSON resource into a content host and read it through
 * FairDeal.Enabled.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

public class FairDealTests
{
    private static List<TileType> Faces(Board board) => board.tiles.Select(t => t.tileType).ToList();

    private static DealOutcome Solve(int level, IReadOnlyList<TileType> deal) =>
        new DealSolver().Solve(DealModel.Of(Global.ConfigTable.floorConfigTable!, Global.ConfigTable.levelConfigTable!, level, deal),
            Hand.Capacity, 1_000_000).Outcome;

    [Fact]
    public void AFirstDealThatCannotBeWonIsDealtAgainAndWithTheSettingOffItStands()
    {
        const int level = 989, seed = 6;
        using var battle = new ShippedBattle();
        var first = TileDeal.Deal(Global.ConfigTable.levelConfigTable!.Levels[level - 1], new Random(seed));
        // Confirms the premise: unless this level and seed give a lost deal, the checks below
        // prove nothing. A change to the level data or to the dealing may call for another pair.
        Assert.Equal(DealOutcome.Lost, Solve(level, first));

        var fair = Faces(battle.Start(level, seed));
        Assert.NotEqual(first, fair);
        // Sorted, the two deals are equal: dealing again moves faces about but adds and drops
        // none.
        Assert.Equal(first.Order(), fair.Order());
        Assert.Equal(DealOutcome.Won, Solve(level, fair));
        // The same seed deals the same again.
        Assert.Equal(fair, Faces(battle.Start(level, seed)));

        Assert.Equal(first, Faces(battle.Start(level, seed, fairDeals: false)));
    }

    [Fact]
    public void TheFirstLevelsGuideKeepsItsTilesAndEveryTileKeepsItsPlace()
    {
        using var battle = new ShippedBattle(guides: true);
        (Node?, System.Numerics.Vector2)[] Places(Board board) =>
            board.tiles.Select(t => (t.preTransform, t.Node.AnchoredPosition)).ToArray();

        var unfair = Places(battle.Start(1, seed: 5, fairDeals: false));
        var board = battle.Start(1, seed: 5);
        var dealt = Global.ConfigTable.levelConfigTable!.Levels[0].DealtTiles;
        Assert.Equal(dealt + 3, board.tiles.Count);
        // The guide's three tiles follow the dealt ones and must keep the guide face whatever
        // happens to the rest.
        Assert.All(board.tiles.Skip(dealt), t => Assert.Equal(Board.GuideFace, t.tileType));
        Assert.Equal(unfair.Select(p => p.Item2), Places(board).Select(p => p.Item2));
        Assert.Equal(unfair.Select(p => p.Item1?.Name), Places(board).Select(p => p.Item1?.Name));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("{ \"fairDeals\": true }", true)]
    [InlineData("{ \"fairDeals\": false }", false)]
    [InlineData("{}", true)]
    public void TheSettingTurnsFairDealsOffAndDefaultsToOn(string? settings, bool enabled)
    {
        using var content = new DataContentHost();
        // With null no resource is written, a different case from an object without the key; both
        // leave fair deals on.
        if (settings != null) content.Write(FairDeal.ResourceName + ".json", settings);
        Assert.Equal(enabled, FairDeal.Enabled(content.Resources));
    }

    [Fact]
    public void ASettingThatIsNotYesOrNoIsRefusedByName()
    {
        using var content = new DataContentHost();
        content.Write(FairDeal.ResourceName + ".json", "{ \"fairDeals\": \"off\" }");
        // A quoted word neither counts as false nor falls back to the default. The message has to
        // name the key, so that whoever wrote the setting can find it.
        var e = Assert.Throws<ConfigDataException>(() => FairDeal.Enabled(content.Resources));
        Assert.Contains("fairDeals", e.Message);
    }
}
