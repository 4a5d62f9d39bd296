namespace GameMain.Scripts.Battle;

// The board's side of the boosters: the hint's fetch and the shuffle.
public sealed partial class Board
{
    /// <summary>
    /// Sends to the hand the tiles that complete a face, covered or not, taking them from the
    /// end of the dealing order, and at least one while any of the face is on the board. With an
    /// empty hand the face is that of the last tile still on the board.
    /// </summary>
    public void UseTipItem()
    {
        int n = 0;
        var face = _hand.GetTipTileType(ref n);
        if (face == TileType.NONE)
        {
            for (int i = tiles.Count - 1; i >= 0; i--)
            {
                if (!tiles[i].Node.ActiveSelf) continue;
                face = tiles[i].tileType;
                break;
            }
        }
        // The count is tested after each take: a hand whose triple is still landing holds three
        // already, and the hint it was charged for must still bring a tile.
        int need = 3 - n;
        for (int i = tiles.Count - 1; i >= 0; i--)
        {
            var tile = tiles[i];
            if (tile.tileType != face || !tile.Node.ActiveSelf) continue;
            tile.SetHide();
            _hand.SetTile(tile);
            if (--need <= 0) break;
        }
    }

    /// <summary>Deals the faces of the tiles on the board anew among the same tiles; nothing else moves.</summary>
    public void UseRefreshItem()
    {
        var onBoard = new List<Tile>();
        foreach (var tile in tiles)
            if (tile.Node.ActiveSelf) onBoard.Add(tile);
        var faces = new List<TileType>(onBoard.Count);
        foreach (var tile in onBoard) faces.Add(tile.tileType);
        Util.Shuffle(faces);
        for (int i = 0; i < onBoard.Count; i++) onBoard[i].RefreshTile(faces[i]);
    }
}
