using System.Numerics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;
using Lantern.Engine;
using Lantern.Engine.Hosting;

namespace Lantern.Game.Tests;

/// <summary>
/// A battle scene on the headless host over a tiny level built in code. Layouts are given as
/// (layer, cells); the level deals one tile per cell.
/// </summary>
public sealed class BoardRig : AdSceneRig<FakeAds>
{
    private readonly List<int> _layoutStarts = new();

    public BoardRig((int floor, (int x, int y)[] cells)[] layouts, int faces = 1, int level = 3,
        bool extraSlot = false, int levelCount = 3, int? totalNum = null,
        bool guides = false) : base("board", resetFirst: false)
    {
        Open();
        Host.Runtime.Scenes.Register(GameScenes.Battle, scene =>
        {
            var battle = BattleScene.Build(scene);
            battle.loadConfig = () => { };
        });

        var floors = new List<FloorData>();
        var blocks = new List<int>();
        int total = 0;
        for (int i = 0; i < layouts.Length; i++)
        {
            var (floor, cells) = layouts[i];
            var layout = new FloorData { ID = 100 + i, Floor = floor, BlockNum = cells.Length };
            foreach (var (x, y) in cells) layout.posBlock.Add(new PosBlock(x, y));
            floors.Add(layout);
            blocks.Add(layout.ID);
            _layoutStarts.Add(total);
            total += cells.Length;
        }
        var levels = new List<LevelData>();
        for (int i = 0; i < levelCount; i++)
            levels.Add(new LevelData { ID = 9 - i, Level = 9 - i, TotalNum = totalNum ?? total, Blocks = blocks, BlockTypeNum = faces });

        Global.ConfigTable.floorConfigTable = new FloorConfigTable(floors);
        Global.ConfigTable.levelConfigTable = new LevelConfig(levels);
        Global.BattleData.openLevel = level;
        Global.BattleData.hasExtraSlot = extraSlot;
        // The guided levels teach only where a test asks for it.
        if (!guides)
            foreach (var guided in Boosters.GuidedLevels) Host.Runtime.Services.Preferences.SetInt(PrefKeys.NewbieGuide(guided), 1);
        Host.Runtime.Scenes.Load(GameScenes.Battle);
        Host.Frame();
    }

    public GameMain.Scripts.Battle.Battle Battle => Global.Object.battle;
    public Board Board => Battle.board;
    public Hand Hand => Battle.hand;

    /// <summary>The tile dealt on cell <paramref name="cell"/> of layout <paramref name="layout"/>.</summary>
    public Tile At(int layout, int cell) => Board.tiles[_layoutStarts[layout] + cell];

    public void Frame() => Host.Frame();

    public void FinishFlyIn()
    {
        Assert.True(Host.RunUntil(() => !Board.animMask.ActiveSelf, 600));
        Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// Leaves the chest's panels, when a win opened them, as a player who takes nothing would:
    /// the progress panel's next button, or the full chest's "no thanks".
    /// </summary>
    public void LeaveChest()
    {
        var progress = Battle.stageRewardPanel;
        var chest = Battle.getStageRewardPanel;
        if (!progress.Node.ActiveSelf) return;
        Assert.True(Host.RunUntil(() => progress.nextBtn.Node.ActiveSelf || chest.Node.ActiveSelf, 300));
        Host.RunSeconds(chest.Node.ActiveSelf ? GetStageRewardPanel.NoThanksDelay + 1f : 0.5f);
        App.Input.Click(chest.Node.ActiveSelf ? chest.noThanksBtn.Node : progress.nextBtn.Node);
        Host.Frames(2);
    }

    /// <summary>Gives the dealt tiles these faces in dealing order (a test needs to know them).</summary>
    public void Faces(params TileType[] faces)
    {
        for (int i = 0; i < faces.Length; i++) Board.tiles[i].RefreshTile(faces[i]);
    }

    /// <summary>Taps the tile's centre through the input system; the tap lands next frame.</summary>
    public void Tap(Tile tile)
    {
        App.Input.Click(tile.Node);
        Host.Frame();
    }

    public Vector2 PiecePosition(Tile tile) => Hand.slotsMap[tile].Node.Position;

    public Vector2 Place(int index) => Hand.handSlots[index].Position;

    /// <summary>An ad service whose readiness the test sets, kept across the scene like the real one.</summary>
    public FakeAds AddAds(bool ready)
    {
        var ads = AddAds(Host.Runtime.Scenes.Persistent);
        ads.Ready = ready;
        return ads;
    }

    /// <summary>The ids of the design events sent so far, in order.</summary>
    public List<string> DesignEvents()
    {
        var file = Path.Combine(DataDir, Lantern.Platform.Analytics.LocalAnalyticsSdk.EventsFile);
        if (!File.Exists(file)) return new();
        return File.ReadLines(file)
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "design")
            .Select(e => e.GetProperty("id").GetString()!)
            .ToList();
    }

    /// <summary>The save record as written to disk.</summary>
    public string SavedText => File.ReadAllText(Path.Combine(DataDir, SaveData.FileName));

    /// <summary>A row of <paramref name="count"/> cells on layer 1: all free, none touching another layer.</summary>
    public static (int, (int, int)[])[] Row(int count)
    {
        var cells = new (int, int)[count];
        for (int i = 0; i < count; i++) cells[i] = (1 + i / 9, 1 + i % 9);
        return [(1, cells)];
    }
}
