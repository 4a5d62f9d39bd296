using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Tools.LevelForge;

/// <summary>
/// What the reference players and the solver make of one level over a fixed set of raw deals:
/// wins of each player, deals the solver won, and deals it could not settle within its budget.
/// </summary>
internal readonly record struct Measured(int Careful, int Casual, int Solved, int Unknown);

/// <summary>
/// Plays deals of a level with both reference players and, when asked, the solver, off the scene
/// and before any fair dealing. Deal d of level n is the deal the game makes with its random
/// source seeded as the scene bot seeds it, so the bots meet the same boards.
/// </summary>
internal sealed class LevelMeasure
{
    public const int Capacity = 7;

    // Far above the game's own check, so few deals stay unsettled in the report.
    public const int SolverBudget = 200_000;

    private readonly ReferencePlay _play = new();
    private readonly DealSolver _solver = new();

    public static int DealSeed(int seed, int level, int deal) => unchecked(seed * 1000003 + level * 7919 + deal);

    /// <summary>
    /// Deal <paramref name="deal"/> of the report's set, the seed of the players' random choices, and
    /// the random source the game would go on shuffling from.
    /// </summary>
    public static (List<TileType> Faces, int PickSeed, Random Source) Deal(LevelData level, int levelNumber, int deal, int seed)
    {
        var source = new Random(DealSeed(seed, levelNumber, deal));
        int pickSeed = source.Next();
        return (TileDeal.Deal(level, source), pickSeed, source);
    }

    public Measured Measure(LevelData level, DealModel model, int levelNumber, int deals, int seed, bool solve)
    {
        int careful = 0, casual = 0, solved = 0, unknown = 0;
        for (int d = 0; d < deals; d++)
        {
            var (faces, pickSeed, _) = Deal(level, levelNumber, d, seed);
            model.SetFaces(faces);
            if (_play.Play(ReferencePlayer.Careful, model, Capacity, pickSeed)) careful++;
            if (_play.Play(ReferencePlayer.Casual, model, Capacity, pickSeed)) casual++;
            if (!solve) continue;
            switch (_solver.Solve(model, Capacity, SolverBudget).Outcome)
            {
                case DealOutcome.Won: solved++; break;
                case DealOutcome.Unknown: unknown++; break;
            }
        }
        return new Measured(careful, casual, solved, unknown);
    }

    /// <summary>
    /// Whether the solver wins all but at most <paramref name="allowedMisses"/> of the deals; it stops
    /// at the first miss too many, so a level that fails costs little.
    /// </summary>
    public bool Solvable(LevelData level, DealModel model, int levelNumber, int deals, int seed, int allowedMisses)
    {
        int misses = 0;
        for (int d = 0; d < deals && misses <= allowedMisses; d++)
        {
            model.SetFaces(Deal(level, levelNumber, d, seed).Faces);
            if (_solver.Solve(model, Capacity, SolverBudget).Outcome != DealOutcome.Won) misses++;
        }
        return misses <= allowedMisses;
    }

    /// <summary>
    /// The same deals dealt fairly, as the game deals them: how many the solver still shows lost,
    /// and how many it cannot settle within <see cref="SolverBudget"/>.
    /// </summary>
    public (int Lost, int Unknown) AfterFairDeals(LevelData level, DealModel model, int levelNumber, int deals, int seed)
    {
        int lost = 0, unknown = 0;
        for (int d = 0; d < deals; d++)
        {
            var (faces, _, source) = Deal(level, levelNumber, d, seed);
            FairDeal.Settle(faces, model, Capacity, source);
            switch (_solver.Solve(model, Capacity, SolverBudget).Outcome)
            {
                case DealOutcome.Lost: lost++; break;
                case DealOutcome.Unknown: unknown++; break;
            }
        }
        return (lost, unknown);
    }
}
