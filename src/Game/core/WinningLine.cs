namespace GameMain.Scripts.Battle;

/// <summary>
/// Checks a claimed win move by move, by the hand's rules and nothing else: every take must be of
/// a tile still on the board with no tile left above it, three of a face leave the hand, a take
/// that fills the hand without a triple loses, and the line must clear every tile.
/// </summary>
public static class WinningLine
{
    public static bool Clears(DealModel model, int capacity, IReadOnlyList<int> takes)
    {
        int count = model.Count;
        if (takes.Count != count) return false;
        var above = new int[count];
        for (int i = 0; i < count; i++) above[i] = model.CoveredBy(i);
        var taken = new bool[count];
        int faces = 1;
        for (int i = 0; i < count; i++) faces = Math.Max(faces, model.Face(i) + 1);
        var hand = new int[faces];
        int held = 0;
        foreach (int tile in takes)
        {
            if (tile < 0 || tile >= count || taken[tile] || above[tile] != 0) return false;
            taken[tile] = true;
            foreach (int under in model.Covers(tile)) above[under]--;
            int face = model.Face(tile);
            int same = hand[face] + 1;
            if (same == 3)
            {
                hand[face] = 0;
                held -= 2;
            }
            else
            {
                hand[face] = same;
                if (++held >= capacity) return false;
            }
        }
        return held == 0;
    }
}
