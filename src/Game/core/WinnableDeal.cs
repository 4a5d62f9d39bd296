namespace GameMain.Scripts.Battle;

/// <summary>
/// Builds a deal that can be won: a take order that respects the covers is drawn (each step a free
/// tile at random), and the level's faces are dealt along it, each step a face drawn at random by
/// the copies left, as a plain shuffle would, except where that face would leave the hand unable
/// to go on. Taking the tiles in that order then never fills the hand, so the order is the proof.
/// </summary>
public static class WinnableDeal
{
    /// <summary>
    /// Rewrites <paramref name="deal"/> (one face per tile, in dealing order, whole triples) for
    /// <paramref name="model"/> and a hand of <paramref name="capacity"/> places; returns the take order.
    /// </summary>
    public static int[] Build(List<TileType> deal, DealModel model, int capacity, Random source)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 3);
        int count = model.Count;
        if (deal.Count != count)
            throw new ArgumentException($"the deal has {deal.Count} faces for {count} tiles", nameof(deal));
        var random = new Random(source.Next());
        var order = TakeOrder(model, random);

        int faces = 1;
        foreach (var face in deal) faces = Math.Max(faces, (int)face + 1);
        var left = new int[faces];
        foreach (var face in deal) left[(int)face]++;
        var held = new int[faces];
        int handSize = 0, pairs = 0;
        foreach (int tile in order)
        {
            int face = DrawFace(left, held, handSize, pairs, capacity, random);
            left[face]--;
            switch (held[face]++)
            {
                case 0: handSize++; break;
                case 1: handSize++; pairs++; break;
                default: held[face] = 0; handSize -= 2; pairs--; break;
            }
            deal[tile] = (TileType)face;
        }
        return order;
    }

    // Each step takes a free tile at random: the covers of every tile above it are already gone.
    private static int[] TakeOrder(DealModel model, Random random)
    {
        int count = model.Count;
        var cover = new int[count];
        var free = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            cover[i] = model.CoveredBy(i);
            if (cover[i] == 0) free.Add(i);
        }
        var order = new int[count];
        for (int step = 0; step < count; step++)
        {
            if (free.Count == 0) throw new InvalidOperationException("no tile is free while tiles are left: the covers run in a circle");
            int at = random.Next(free.Count);
            int tile = free[at];
            free[at] = free[^1];
            free.RemoveAt(free.Count - 1);
            order[step] = tile;
            foreach (int under in model.Covers(tile))
                if (--cover[under] == 0) free.Add(under);
        }
        return order;
    }

    /// <summary>
    /// A face with copies left, drawn by how many are left, among those after which the hand can
    /// still go on: at most capacity − 1 held, and a pair among them when that many are.
    /// </summary>
    private static int DrawFace(int[] left, int[] held, int handSize, int pairs, int capacity, Random random)
    {
        int total = 0;
        for (int f = 0; f < left.Length; f++)
            if (left[f] > 0 && Allowed(held[f], handSize, pairs, capacity)) total += left[f];
        int pick = random.Next(total);
        for (int f = 0; f < left.Length; f++)
        {
            if (left[f] == 0 || !Allowed(held[f], handSize, pairs, capacity)) continue;
            if ((pick -= left[f]) < 0) return f;
        }
        throw new InvalidOperationException("no face can be dealt");
    }

    private static bool Allowed(int held, int handSize, int pairs, int capacity)
    {
        if (held == 2) return true;
        int size = handSize + 1, after = pairs + (held == 1 ? 1 : 0);
        return size < capacity - 1 || (size == capacity - 1 && after > 0);
    }
}
