using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.Battle;

/// <summary>
/// The board's keyboard cursor: the arrows move it to the nearest free tile that way, Enter or
/// Space takes the tile as a click would. It rests only on free tiles a click would reach now;
/// when its tile goes (taken, covered by a shuffle or an undo) it moves to the nearest free one.
/// </summary>
public sealed class BoardCursor : Component, IKeyboardField
{
    public const float Outset = 6f, Width = 10f;

    // Scene references, set by the battle scene builder.
    public Board board = null!;

    private readonly FocusRing _ring = new("BoardCursor", Color.White, Outset, Width);
    private Tile? _at;
    private bool _shown;

    /// <summary>The tile under the cursor while it shows.</summary>
    public Tile? At => _shown && IsFree(_at) ? _at : null;

    public bool TakesKeys => Global.Object.battle is { IsDecided: false } && FreeTiles().Any();

    /// <summary>Free tiles a click would reach now: uncovered, on the board and under nothing else.</summary>
    public IEnumerable<Tile> FreeTiles() => board.tiles.Where(IsFree);

    private static bool IsFree(Tile? tile)
    {
        return tile is { IsDestroyed: false, canCilck: true } && tile.Node.ActiveInHierarchy && App.Input.Reaches(tile.Node);
    }

    /// <summary>Where an arrow takes the cursor from <paramref name="from"/>: the nearest free tile that way, or null.</summary>
    public Tile? Next(Tile from, Vector2 direction) =>
        FocusRing.Nearest(from.Node.WorldRect.Center, direction, FreeTiles().Where(t => t != from), Centre);

    public void Move(Vector2 direction)
    {
        // The first press shows the cursor where it was, or on the top-left free tile.
        if (!_shown || !IsFree(_at)) _at = IsFree(_at) ? _at : TopLeft();
        else if (Next(_at!, direction) is { } next) _at = next;
        _shown = _at != null;
        Follow();
    }

    public void Press()
    {
        if (At is not { } tile) return;
        var hand = Global.Object.battle.hand;
        if (hand.storeTiles.Count >= hand.MaxStoreNum) return;
        tile.Take();
    }

    public void HideCursor()
    {
        _shown = false;
        _ring.Hide();
    }

    private Tile? TopLeft() =>
        FreeTiles().OrderByDescending(t => MathF.Round(t.Node.WorldRect.Center.Y / BattleScene.TileWidth)).ThenBy(t => t.Node.WorldRect.Center.X).FirstOrDefault();

    private static Vector2 Centre(Tile tile) => tile.Node.WorldRect.Center;

    protected override void LateUpdate()
    {
        if (!_shown) return;
        if (!IsFree(_at))
        {
            // Never on a covered or taken tile: the nearest free one takes its place.
            var from = _at != null ? Centre(_at) : board.Node.WorldRect.Center;
            _at = FreeTiles().OrderBy(t => Vector2.DistanceSquared(Centre(t), from)).FirstOrDefault();
        }
        Follow();
    }

    private void Follow()
    {
        if (_shown && _at != null) _ring.Show(_at.Node.WorldRect);
        else _ring.Hide();
    }

    protected override void OnDisable() => _ring.Hide();

    protected override void OnDestroy() => _ring.Destroy();
}
