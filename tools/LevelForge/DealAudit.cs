using System.Diagnostics;
using GameMain.Scripts;
using GameMain.Scripts.Battle;

namespace Lantern.Tools.LevelForge;

/// <summary>
/// Starts levels through the game's own level start, as a player would, and checks every dealt
/// board twice over: the line it was dealt with clears it, replayed move by move, and the solver,
/// a separate search, never shows it lost.
/// </summary>
internal static class DealAudit
{
    public const int SolverBudget = LevelMeasure.SolverBudget;

    public static int Run(string content, int every, int seeds, int seed)
    {
        using var bot = new BoardBot(content);
        var floors = Global.ConfigTable.floorConfigTable!;
        var levels = Global.ConfigTable.levelConfigTable!;
        var solver = new DealSolver();
        int boards = 0, unproven = 0, lost = 0, unknown = 0;
        var faults = new List<string>();
        var clock = Stopwatch.StartNew();
        for (int n = 1; n <= levels.Levels.Count; n += every)
        for (int s = 0; s < seeds; s++)
        {
            int dealSeed = LevelMeasure.DealSeed(seed, n, s);
            var board = bot.Deal(n, dealSeed);
            var model = DealModel.Of(floors, levels, n, board.tiles.Take(levels.Levels[n - 1].DealtTiles).Select(t => t.tileType).ToList());
            boards++;
            bool proven = WinningLine.Clears(model, Hand.Capacity, board.winningLine);
            var outcome = solver.Solve(model, Hand.Capacity, SolverBudget).Outcome;
            if (!proven) unproven++;
            if (outcome == DealOutcome.Lost) lost++;
            if (outcome == DealOutcome.Unknown) unknown++;
            if ((!proven || outcome == DealOutcome.Lost) && faults.Count < 12) faults.Add($"level {n} seed {dealSeed}");
        }
        Console.WriteLine($"{boards} boards dealt through the level start (every {every}th level, {seeds} seeds each, seed {seed}) in {clock.Elapsed.TotalSeconds:0.0} s: " +
                          $"{unproven} without a line that clears them, {lost} shown lost by the solver, {unknown} it could not settle within {SolverBudget:N0} states" +
                          (faults.Count == 0 ? "" : "; " + string.Join(", ", faults)));
        return unproven == 0 && lost == 0 ? 0 : 1;
    }
}
