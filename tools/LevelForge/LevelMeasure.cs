using GameMain.Scripts.Battle;
using GameMain.Scripts.ConfigTable;

namespace Lantern.Tools.LevelForge;

/// <summary>Wins of each reference player over a run of deals of one level.</summary>
internal readonly record struct Measured(int Careful, int Casual, int Deals)
{
    public static Measured operator +(Measured a, Measured b) => new(a.Careful + b.Careful, a.Casual + b.Casual, a.Deals + b.Deals);

    public double CarefulRate => Deals == 0 ? double.NaN : (double)Careful / Deals;
    public double CasualRate => Deals == 0 ? double.NaN : (double)Casual / Deals;
}

/// <summary>
/// Plays deals of a level with both reference players off the scene, dealt as the game deals them
/// (the shuffle, then the winnable deal along a drawn take order). Deal d of a seed is the deal the
/// game makes with its random source seeded by <see cref="DealSeed"/>; seeds never share deals of
/// one level, so deals fitted on one seed say nothing about another.
/// </summary>
internal sealed class LevelMeasure
{
    public const int Capacity = 7;

    // Far above what the game would ever need, so few fair deals stay unsettled in the check.
    public const int SolverBudget = 200_000;

    private readonly ReferencePlay _play = new();
    private readonly DealSolver _solver = new();

    public static int DealSeed(int seed, int level, int deal) => unchecked(seed * 1000003 + level * 7919 + deal * 15485863);

    /// <summary>Deals deal <paramref name="deal"/> of <paramref name="seed"/> onto <paramref name="model"/> as the game would; returns the seed of the players' choices.</summary>
    public static int Deal(LevelData level, DealModel model, int levelNumber, int deal, int seed)
    {
        var source = new Random(DealSeed(seed, levelNumber, deal));
        int pickSeed = source.Next();
        FairDeal.Settle(TileDeal.Deal(level, source), model, Capacity, source);
        return pickSeed;
    }

    /// <summary>Both players on deals <paramref name="from"/> to <paramref name="from"/> + <paramref name="count"/> − 1 of <paramref name="seed"/>.</summary>
    public Measured Measure(LevelData level, DealModel model, int levelNumber, int seed, int from, int count)
    {
        int careful = 0, casual = 0;
        for (int d = from; d < from + count; d++)
        {
            int pickSeed = Deal(level, model, levelNumber, d, seed);
            if (_play.Play(ReferencePlayer.Careful, model, Capacity, pickSeed)) careful++;
            if (_play.Play(ReferencePlayer.Casual, model, Capacity, pickSeed)) casual++;
        }
        return new Measured(careful, casual, count);
    }

    /// <summary>
    /// The first <paramref name="deals"/> deals of <paramref name="seed"/> checked by the solver, a search
    /// of its own: how many it shows lost (none should be) and how many it cannot settle.
    /// </summary>
    public (int Lost, int Unknown) Check(LevelData level, DealModel model, int levelNumber, int deals, int seed)
    {
        int lost = 0, unknown = 0;
        for (int d = 0; d < deals; d++)
        {
            Deal(level, model, levelNumber, d, seed);
            switch (_solver.Solve(model, Capacity, SolverBudget).Outcome)
            {
                case DealOutcome.Lost: lost++; break;
                case DealOutcome.Unknown: unknown++; break;
            }
        }
        return (lost, unknown);
    }
}
