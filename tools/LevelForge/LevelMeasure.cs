using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;

namespace LanternTiles.LevelForge;

/// <summary>What the reference players make of one level over a fixed set of deals.</summary>
internal readonly record struct Measured(int Careful, int Casual);

/// <summary>
/// Plays deals of a level with both reference players, off the scene. Deal d of level n is the
/// deal the game makes with its random source seeded as the scene bot seeds it, so both bots meet
/// the same boards.
/// </summary>
internal sealed class LevelMeasure
{
    public const int Capacity = 7;

    private readonly ReferencePlay _play = new();

    public static int DealSeed(int seed, int level, int deal) => unchecked(seed * 1000003 + level * 7919 + deal);

    public Measured Measure(DealtLevel level, int levelNumber, int deals, int seed)
    {
        int careful = 0, casual = 0;
        for (int d = 0; d < deals; d++)
        {
            var source = new Random(DealSeed(seed, levelNumber, d));
            int pickSeed = source.Next();
            var faces = level.Deal(source);
            if (_play.Play(ReferencePlayer.Careful, faces, level.Covers, Capacity, pickSeed)) careful++;
            if (_play.Play(ReferencePlayer.Casual, faces, level.Covers, Capacity, pickSeed)) casual++;
        }
        return new Measured(careful, casual);
    }

    public Measured Measure(LevelData level, IReadOnlyDictionary<int, FloorData> layouts, int levelNumber, int deals, int seed) =>
        Measure(new DealtLevel(level, layouts), levelNumber, deals, seed);
}
