namespace GameMain.Scripts;

public static partial class Util
{
    /// <summary>In-place Fisher–Yates shuffle with a fresh generator per call, seeded from the game's clock-seeded source.</summary>
    public static void Shuffle<T>(IList<T> list) => Shuffle(list, GameRandom.Source);

    /// <summary>The same shuffle with its generator seeded from <paramref name="source"/>, so a tool can replay a deal.</summary>
    public static void Shuffle<T>(IList<T> list, Random source)
    {
        int m = list.Count;
        if (m <= 1) return;
        var random = new Random(source.Next());
        while (m > 1)
        {
            int k = random.Next(m);
            m--;
            (list[m], list[k]) = (list[k], list[m]);
        }
    }
}
