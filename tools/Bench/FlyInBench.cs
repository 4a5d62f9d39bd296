/*
 * Plays the same fly-in on two identical boards, one with grid overlap detection and one with
 * brute force, and compares time, allocations and event counts. Measure restarts the tweens every
 * RoundFrames frames from inside the board's per-frame callback, while a counter on each tile
 * tallies trigger events. Equal counts are the check that both methods saw the same overlaps.
 */
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Physics;
using Lantern.Engine.Tweening;

namespace Lantern.Tools.Bench;

/// <summary>
/// A level's opening: 300 tiles on 9 layers tween in from above the canvas with staggered starts,
/// raising overlap begin/end events as they pass one another. The grid against the all-pairs reference.
/// </summary>
internal static class FlyInBench
{
    private const float FlyTime = 0.5f;
    private const float Stagger = 0.5f;
    /// <summary>
    /// Covers the longest possible delay plus the flight at 60 frames a second, and two spare
    /// frames: (0.5 + 0.5) * 60 + 2 = 62.
    /// </summary>
    private const int RoundFrames = (int)((FlyTime + Stagger) * 60) + 2;
    private const int Rounds = 20;

    public static void Run()
    {
        Console.WriteLine("fly-in: 300 tiles on 9 layers tweened in from above, mean per frame (whole headless frame)");
        var grid = Measure(bruteForce: false);
        var pairs = Measure(bruteForce: true);
        Console.WriteLine($"  grid          {grid.Micros / 1000,9:F3} ms  {grid.Bytes,8:F0} B  {grid.Events} events a round");
        Console.WriteLine($"  all pairs     {pairs.Micros / 1000,9:F3} ms  {pairs.Bytes,8:F0} B  {pairs.Events} events a round");
        Console.WriteLine($"  all pairs / grid  {pairs.Micros / grid.Micros:F1} x");
        if (grid.Events != pairs.Events) Console.WriteLine("  MISMATCH: the grid and all pairs saw different events");
    }

    private static (double Micros, double Bytes, long Events) Measure(bool bruteForce)
    {
        using var board = new BenchBoard(9, 300);
        board.Host.Runtime.Overlaps.UseBruteForce = bruteForce;
        var probes = board.Tiles.Select(t => t.AddComponent<EventCounter>()).ToList();
        // Taken before any tween runs, because FlyIn moves the tiles and needs their resting
        // places as targets every round.
        var homes = board.Tiles.Select(t => t.Position).ToList();
        // Both measurements draw the same delays from this seed; otherwise their event counts
        // could not be compared.
        var rng = new Random(5);
        var delays = board.Tiles.Select(_ => (float)rng.NextDouble() * Stagger).ToList();

        void FlyIn()
        {
            // Clears tweens still running, such as those from the 30-frame warm-up, which is
            // shorter than a round, so that none pulls on a tile after its reset.
            board.Host.Runtime.Tweens.KillAll();
            for (int i = 0; i < board.Tiles.Count; i++)
            {
                var tile = board.Tiles[i];
                tile.Position = homes[i] + new Vector2(0, SceneManager.CanvasHeight);
                tile.MoveTo(homes[i], FlyTime).SetDelay(delays[i]).SetEase(Ease.OutQuad);
            }
        }

        long before = 0;
        var (micros, bytes) = board.Measure(Rounds * RoundFrames, i =>
        {
            // The callback runs before each frame, so a round starts at 0, 62, 124 and so on.
            if (i % RoundFrames != 0) return;
            // Index 0 comes up in the warm-up too; the second time overwrites the snapshot, which
            // drops the warm-up's events from the total.
            if (i == 0) before = probes.Sum(p => p.Events); // the timed run starts at 0 again after the warm-up
            FlyIn();
        });
        // Integer division: the mean number of events per round, rounded down.
        return (micros, bytes, (probes.Sum(p => p.Events) - before) / Rounds);
    }

    private sealed class EventCounter : Component, ITriggerHandler
    {
        /// <summary>
        /// Begins and ends go into one total, summed over all tiles by Measure.
        /// </summary>
        public long Events;
        public void OnTriggerEnter(BoxCollider other) => Events++;
        public void OnTriggerExit(BoxCollider other) => Events++;
    }
}
