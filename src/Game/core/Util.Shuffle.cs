namespace GameMain.Scripts;

public static partial class Util
{
    /// <summary>In-place Fisher–Yates shuffle with a fresh generator per call, seeded from the game's clock-seeded source.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int m = list.Count;
        if (m <= 1) return;
        var random = new Random(GameRandom.Source.Next());
        while (m > 1)
        {
            int k = random.Next(m);
            m--;
            (list[m], list[k]) = (list[k], list[m]);
        }
    }
}
