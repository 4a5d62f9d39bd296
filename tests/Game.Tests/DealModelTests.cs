/*
 * Holds DealModel and TileDeal against the real battle scene, which serves as the reference.
 * ShippedBattle loads the shipped tables and returns the live Board of a seeded level; SceneFree
 * and ModelFree then list the free tiles as the scene and the model see them. Both speak in tile
 * indexes, so the board and the model must keep the same tile order. The battle lives in
 * process-wide statics, so two ShippedBattle instances must not overlap.
 */
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace LanternTiles.Game.Tests;

public class DealModelTests
{
    /// <summary>The shipped levels, started in the real battle scene with a seeded deal.</summary>
    private sealed class ShippedBattle : IDisposable
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("lantern-model-").FullName;
        private readonly HeadlessHost _host;

        public ShippedBattle()
        {
            AdsRig.ResetStatics();
            _host = new HeadlessHost(new HostOptions { DataDir = _dir, Lang = "en" });
            // The scene's own loadConfig is made to do nothing; the tables come from the single
            // LoadConfig call below, which must run before Start.
            _host.Runtime.Scenes.Register(GameScenes.Battle, scene => BattleScene.Build(scene).loadConfig = () => { });
            foreach (int guided in new[] { 1, 3, 5, 8 }) _host.Runtime.Services.Preferences.SetInt(PrefKeys.NewbieGuide(guided), 1);
            Loader.LoadConfig();
        }

        public Board Start(int level, int seed)
        {
            // Seeded before the scene loads, because the board draws its deal from this source
            // while it starts.
            GameRandom.Source = new Random(seed);
            Global.BattleData.openLevel = level;
            Global.BattleData.hasExtraSlot = false;
            _host.Runtime.Scenes.Load(GameScenes.Battle);
            _host.Frame();
            // Land the layers at once: only their resting places matter here.
            while (Global.Object.battle.board.animMask.ActiveSelf)
            {
                // The frame comes first so that newly started tweens exist when KillAll completes
                // them; this repeats until the mask is off.
                _host.Frame();
                App.Tweens.KillAll(complete: true);
            }
            _host.Frame();
            return Global.Object.battle.board;
        }

        public void Frame() => _host.Frame();

        public void Dispose()
        {
            _host.Dispose();
            // Puts back a clock-seeded source, so the fixed seed does not carry over into later
            // tests.
            GameRandom.Source = GameRandom.FromClock();
            try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        }
    }

    private static int[] SceneFree(Board board) =>
        Enumerable.Range(0, board.tiles.Count).Where(i => board.tiles[i].Node.ActiveSelf && board.tiles[i].canCilck).ToArray();

    /// <summary>
    /// A tile is free when it is still there and no remaining tile covers it. If tile 7 alone
    /// covers tile 2, then 2 joins the list once 7 is taken. Which tiles are gone is read from the
    /// board, as the model is not told of takes.
    /// </summary>
    private static int[] ModelFree(DealModel model, Board board)
    {
        var gone = board.tiles.Select(t => !t.Node.ActiveSelf).ToArray();
        return Enumerable.Range(0, model.Count)
            .Where(i => !gone[i] && !Enumerable.Range(0, model.Count).Any(u => !gone[u] && model.Covers(u).Contains(i)))
            .ToArray();
    }

    [Theory]
    [InlineData(12, 1)]
    [InlineData(640, 2)]
    [InlineData(3003, 3)]
    [InlineData(4414, 4)]
    public void TheModelFreesExactlyTheTilesTheBattleFreesBeforeAndAfterTakes(int level, int seed)
    {
        using var battle = new ShippedBattle();
        var board = battle.Start(level, seed);
        var deal = board.tiles.Select(t => t.tileType).ToList();
        var model = DealModel.Of(Global.ConfigTable.floorConfigTable!, Global.ConfigTable.levelConfigTable!, level, deal);
        // Proves that index i means the same tile in the model and on the board, which the
        // comparisons below rest on.
        Assert.Equal(Enumerable.Range(0, model.Count).Select(model.Face), deal.Select(f => (int)f));
        Assert.Equal(SceneFree(board), ModelFree(model, board));

        // Take from the top layers down, so that taking uncovers tiles; stop before the hand fills.
        for (int take = 0; take < 5; take++)
        {
            // The sort is stable, so among free tiles of the highest layer the lowest index is
            // taken, and each run repeats the same takes.
            var top = SceneFree(board).OrderByDescending(model.Layer).First();
            board.tiles[top].ClickTile();
            battle.Frame();
            Assert.Equal(SceneFree(board), ModelFree(model, board));
        }
    }

    [Fact]
    public void TheBoardDealsTheSharedDealOfItsSeed()
    {
        using var battle = new ShippedBattle();
        var board = battle.Start(640, seed: 9);
        // Level 640 sits at index 639. The deals can match only while nothing draws from the
        // seeded source before the board deals.
        var expected = TileDeal.Deal(Global.ConfigTable.levelConfigTable!.Levels[639], new Random(9));
        Assert.Equal(expected, board.tiles.Select(t => t.tileType));
    }
}
