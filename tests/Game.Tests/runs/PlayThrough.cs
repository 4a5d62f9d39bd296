using GameMain.Scripts;
using GameMain.Scripts.Battle;
using Lantern.Engine;

namespace Lantern.Game.Tests;

/// <summary>
/// A player driving the whole game through its screens: every action is a tap on a tile or a
/// button, the tiles chosen as the level tool's bot chooses them, a booster used when the next
/// take would fill the hand. The game's invariants are checked after every frame.
/// </summary>
public sealed class PlayThrough
{
    // A take lands in the hand well within this; the next choice then sees it.
    private const int FramesPerTap = 8;
    private const int MaxTapsPerLevel = 600;

    // A tapped free tile leaves the board; this many taps in a row that take none is a stuck level.
    private const int MaxTapsWithoutTake = 20;
    private int _tapsWithoutTake;

    private readonly WholeGameRig _game;
    private readonly GameInvariants _invariants;
    private readonly TilePicker _picker = new();
    private readonly Random _random;
    private Battle? _lastBattle;

    public PlayThrough(WholeGameRig game, int seed)
    {
        _game = game;
        _random = new Random(seed);
        var data = game.Runtime.Services.Data;
        _invariants = new GameInvariants(data.File(SaveData.FileName), data.File("preferences.json"));
        // A fault the game only logs still fails the run.
        var log = game.Runtime.Services.Log;
        log.Enabled = true;
        log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error) Errors.Add(message);
        });
    }

    /// <summary>Errors the game logged while this player drove it.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Boosters pressed while they were charged (outside their guide's level), by kind.</summary>
    public Dictionary<Item.ItemType, int> ChargedUses { get; } = Boosters.Stocked.ToDictionary(k => k.Type, _ => 0);

    /// <summary>Triples cleared in each level scene played, lost deals included (each fills the coin bank anew).</summary>
    public List<int> MatchesPerScene { get; } = new();

    public Battle Battle => Global.Object.battle;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _game.Host.Frame();
            if (_invariants.Check() is { } broken)
                throw new Xunit.Sdk.XunitException($"frame {_game.Runtime.Clock.FrameCount}: {broken}");
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    public void Until(Func<bool> condition, string what, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Frames(1);
        }
        throw new Xunit.Sdk.XunitException($"{what} never happened (scene {_game.SceneName})");
    }

    /// <summary>Taps the node's centre once it shows (a player waits for a button that is still growing in).</summary>
    public void Tap(Node node, int frames = 2)
    {
        Until(() => node.ActiveInHierarchy && node.WorldRect.Width >= 0.5f * node.Size.X, $"{node.Path} showing", 400);
        Frames(20);
        _game.Runtime.Input.Click(node);
        Frames(frames);
    }

    public void Tap(Lantern.Engine.UI.Button button, int frames = 2) => Tap(button.Node, frames);

    /// <summary>From the first scene to the home screen, answering the consent dialog if it asks.</summary>
    public void LaunchToHome()
    {
        _game.Runtime.Scenes.Load(0);
        Until(() =>
        {
            if (_game.SceneName == GameScenes.Loading && _game.Root.Find("Privacy") is { ActiveInHierarchy: true })
                Tap(_game.Find("Privacy/Panel/Accept"));
            return _game.SceneName == GameScenes.Main;
        }, "the home screen", 1200);
        Frames(30);
    }

    /// <summary>Waits for a new level to be dealt and at rest, its fly-in over.</summary>
    public Battle AwaitLevel()
    {
        Until(() => _game.SceneName == GameScenes.Battle && Component.IsAlive(Global.Object.battle) &&
                    !ReferenceEquals(Global.Object.battle, _lastBattle) && Global.Object.battle.board.levelData != null,
            "a new level");
        _lastBattle = Battle;
        int scene = MatchesPerScene.Count;
        MatchesPerScene.Add(0);
        Battle.hand.successMatchingEvent.AddListener(() => MatchesPerScene[scene]++);
        Until(() => !Battle.board.animMask.ActiveSelf, "the end of the fly-in");
        Frames(10);
        _picker.MapCovers(Battle.board);
        return Battle;
    }

    /// <summary>The tiles the level-1 guide laid: tapped in the order its pointer shows.</summary>
    public void FollowTheFirstGuide()
    {
        var board = Battle.board;
        Until(() => board.newbieGuideLayer.ActiveSelf, "the first guide's tiles", 300);
        _picker.MapCovers(board);
        var guided = board.tiles.Skip(board.tiles.Count - 3).ToList();
        for (int step = 0; step < 3; step++)
        {
            var pointed = guided.Single(t => t.Node.ActiveSelf && t.guide.ActiveInHierarchy);
            TapTile(pointed);
        }
        Seconds(1f);
    }

    /// <summary>Waits for a booster guide's overlay and presses the one button it leaves reachable.</summary>
    public void FollowBoosterGuide(Item item)
    {
        var guide = Battle.newBieGuide;
        Until(() => guide.Node.ActiveSelf && item.finger.Node.ActiveInHierarchy, $"the {item.itemType} guide", 600);
        // The overlay leaves only the booster reachable: a tile tapped now stays on the board.
        var hand = Battle.hand;
        int held = hand.storeTiles.Count;
        if (_picker.Pick(Battle.board, hand, _random) is { } tile)
        {
            Tap(tile.Node, FramesPerTap);
            Assert.True(tile.Node.ActiveSelf && hand.storeTiles.Count == held, "a tile was taken through the guide's overlay");
        }
        Tap(item.itemBtn, 30);
        Assert.False(guide.Node.ActiveSelf);
    }

    /// <summary>The reward popup showing under <paramref name="parent"/>, once it is up.</summary>
    public RewardPopup AwaitPopup(Node parent)
    {
        RewardPopup? popup = null;
        Until(() => (popup = parent.GetComponentInChildren<RewardPopup>()) is { IsDestroyed: false }, "the reward popup", 600);
        return popup!;
    }

    /// <summary>Taps one tile the picker chooses; null when nothing could be taken.</summary>
    public Tile? TakeOne()
    {
        var tile = _picker.Pick(Battle.board, Battle.hand, _random);
        if (tile != null) TapTile(tile);
        return tile;
    }

    /// <summary>Taps a free tile to take it; a run of taps that take nothing stops the play-through, saying where.</summary>
    private void TapTile(Tile tile)
    {
        Tap(tile.Node, FramesPerTap);
        if (!tile.Node.ActiveSelf)
        {
            _tapsWithoutTake = 0;
            return;
        }
        if (++_tapsWithoutTake < MaxTapsWithoutTake) return;
        var taker = _game.Runtime.Input.TargetAt(tile.Node.WorldRect.Center);
        var panels = _game.Root.GetComponentsInChildren<Panel>().Select(p => p.Node.Path).ToList();
        throw new Xunit.Sdk.XunitException(
            $"stuck on level {Global.BattleData.openLevel}: {MaxTapsWithoutTake} taps in a row took no tile (the last on {tile.Node.Path}, " +
            $"which {taker?.Path ?? "nothing"} took); hand {Battle.hand.storeTiles.Count} of {Battle.hand.MaxStoreNum}, " +
            $"guide overlay {(Battle.newBieGuide is { Node.ActiveInHierarchy: true, overlay.RaycastTarget: true } ? "up" : "down")}, panels showing: {(panels.Count == 0 ? "none" : string.Join(", ", panels))}");
    }

    /// <summary>
    /// A careless start: takes free tiles of faces the hand does not hold yet until one place is
    /// left, so the level has to be saved with a booster.
    /// </summary>
    public void Blunder()
    {
        var hand = Battle.hand;
        while (hand.MaxStoreNum - hand.storeTiles.Count > 1)
        {
            var tile = Battle.board.tiles.FirstOrDefault(t =>
                t.Node.ActiveSelf && t.canCilck && !hand.storeTiles.Exists(h => h.tileType == t.tileType));
            if (tile == null) return;
            TapTile(tile);
        }
    }

    private const int UndoOnceAt = 12;
    private bool _undoneOnce;

    /// <summary>Plays the level to its end; a defeat is retried from the game-over panel.</summary>
    public void PlayOut(int level)
    {
        // Boosters pressed at the present tight spot; a kind that did not help is not pressed again
        // until the hand has room again (an undone tile is often taken straight back).
        var triedHere = new HashSet<Item.ItemType>();
        for (int taps = 0; taps < MaxTapsPerLevel; taps++)
        {
            if (Battle.result == BattleResult.Won) return;
            if (Battle.result == BattleResult.Lost)
            {
                Until(() => Battle.gameOverPanel.Node.ActiveSelf, "the game-over panel");
                Seconds(1f);
                Tap(Battle.gameOverPanel.tryAgainBtn);
                AwaitLevel();
                continue;
            }
            var hand = Battle.hand;
            var tile = _picker.Pick(Battle.board, hand, _random);
            if (tile == null)
            {
                Frames(FramesPerTap);
                continue;
            }
            int room = hand.MaxStoreNum - hand.storeTiles.Count;
            if (room >= 3) triedHere.Clear();
            // Every board is dealt winnable and the first levels are easy, so the player also takes
            // back one tile on a level past the undo's guide, and paying for a booster is walked through.
            if (level == UndoOnceAt && !_undoneOnce && hand.storeTiles.Count >= 1 && hand.CanUseGoBackItem())
            {
                _undoneOnce = true;
                Tap(Battle.battlePanel.goBackItem.itemBtn, 40);
                ChargedUses[Item.ItemType.GoBack]++;
                _picker.MapCovers(Battle.board);
                continue;
            }
            if (room <= 1 && !_picker.Completes(tile, hand) && UseBooster(level, triedHere)) continue;
            TapTile(tile);
        }
        Until(() => Battle.result == BattleResult.Won, $"a win of level {level}");
    }

    /// <summary>
    /// When the next take would fill the hand: a booster the player holds and can use now, the
    /// first tried changing from level to level so that each kind gets its turn. False when
    /// none is held or none can be used now.
    /// </summary>
    private bool UseBooster(int level, HashSet<Item.ItemType> triedHere)
    {
        var hand = Battle.hand;
        // A triple may still be landing; decide on the hand at rest.
        Until(() => hand.storeTiles.TrueForAll(t => t.isFlyEnd), "the hand at rest", 120);
        Frames(15);
        if (hand.MaxStoreNum - hand.storeTiles.Count > 1) return true;
        if (_picker.Pick(Battle.board, hand, _random) is { } next && _picker.Completes(next, hand)) return true;

        // The kinds from the last, each level starting one further on (the turns the recorded runs were played with).
        var kinds = Boosters.Stocked.Reverse().ToArray();
        for (int k = 0; k < kinds.Length; k++)
        {
            var kind = kinds[(k + level + 1) % kinds.Length];
            var item = Battle.battlePanel.BoosterItem(kind.Type)!;
            bool unlimited = level == kind.GuideLevel;
            if (level < kind.GuideLevel || !kind.CanUse(Battle) || (kind.Stock!(SaveData.Record) <= 0 && !unlimited) || !triedHere.Add(kind.Type)) continue;
            Tap(item.itemBtn, 40);
            if (!unlimited) ChargedUses[item.itemType]++;
            _picker.MapCovers(Battle.board);
            return true;
        }
        return false;
    }
}
