using GameMain.Scripts.Battle;

namespace Lantern.Game.Tests;

public class DealSolverTests
{
    private const int A = 1, B = 2, C = 3, D = 4, E = 5, F = 6, G = 7;

    private static bool IsFree(DealModel model, bool[] taken, int tile)
    {
        for (int upper = 0; upper < model.Count; upper++)
            if (!taken[upper] && model.Covers(upper).Contains(tile)) return false;
        return true;
    }

    /// <summary>A casual player: finish a triple, else pair what the hand holds, else the commonest free face.</summary>
    private static bool GreedyClears(DealModel model, int capacity)
    {
        var taken = new bool[model.Count];
        var hand = new int[32];
        int held = 0;
        for (int step = 0; step < model.Count; step++)
        {
            var free = Enumerable.Range(0, model.Count).Where(t => !taken[t] && IsFree(model, taken, t)).ToList();
            int pick = free.OrderByDescending(t => hand[model.Face(t)])
                .ThenByDescending(t => free.Count(o => model.Face(o) == model.Face(t))).ThenBy(t => t).First();
            taken[pick] = true;
            if (++hand[model.Face(pick)] == 3) { hand[model.Face(pick)] = 0; held -= 2; }
            else if (++held >= capacity) return false;
        }
        return true;
    }

    public static TheoryData<string, int, DealOutcome> KnownBoards => new()
    {
        // Three of a kind on top of each pile: nothing to think about.
        { "easy", 7, DealOutcome.Won },
        // Each face's copies lie at mirrored depths: any first triple needs eight tiles held.
        { "mirrored", 7, DealOutcome.Lost },
        { "mirrored", 8, DealOutcome.Lost },
        // The first triple needs seven tiles held: the eighth place makes the difference.
        { "deep", 7, DealOutcome.Lost },
        { "deep", 8, DealOutcome.Won },
        // Pairing the tops fills the hand; holding four of the third pile first clears it.
        { "trap", 7, DealOutcome.Won },
    };

    private static DealModel Board(string name) => name switch
    {
        "easy" => PileBoard.Of([A, B, C], [A, B, C], [A, B, C]),
        "mirrored" => PileBoard.Of([A, B, C, D, E, F, G], [A, B, C, D, E, F, G], [G, F, E, D, C, B, A]),
        "deep" => PileBoard.Of([A, B, C, D, E, F, G], [A, B, C, D, E, F, G], [F, E, D, C, B, A, G]),
        "trap" => PileBoard.Of([A, B, C, D, E, F], [A, B, C, D, E, F], [E, D, C, B, A, F]),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(KnownBoards))]
    public void Finds_a_clearing_order_exactly_where_one_exists(string board, int capacity, DealOutcome expected)
    {
        var model = Board(board);
        var result = new DealSolver().Solve(model, capacity, stepBudget: 100_000);
        Assert.Equal(expected, result.Outcome);
        if (expected == DealOutcome.Won) Assert.True(WinningLine.Clears(model, capacity, result.Takes));
        else Assert.Empty(result.Takes);
    }

    [Fact]
    public void Wins_where_a_casual_player_loses()
    {
        var model = Board("trap");
        Assert.False(GreedyClears(model, 7));
        Assert.Equal(DealOutcome.Won, new DealSolver().Solve(model, 7, 100_000).Outcome);
    }

    [Fact]
    public void An_exhausted_budget_is_unknown_and_the_same_solver_then_solves_again_from_scratch()
    {
        var solver = new DealSolver();
        var hard = Board("mirrored");
        var cut = solver.Solve(hard, 7, stepBudget: 5);
        Assert.Equal((DealOutcome.Unknown, 6), (cut.Outcome, cut.Steps));

        var easy = Board("easy");
        var first = solver.Solve(easy, 7, 100_000);
        Assert.Equal(DealOutcome.Won, first.Outcome);
        Assert.Equal(first.Takes, new DealSolver().Solve(easy, 7, 100_000).Takes);
        var lost = solver.Solve(hard, 7, 100_000);
        Assert.Equal((DealOutcome.Lost, lost.Steps), (solver.Solve(hard, 7, 100_000).Outcome, solver.Solve(hard, 7, 100_000).Steps));
    }
}
