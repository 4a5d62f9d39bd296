using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Physics;
using Lantern.Engine.Tweening;

namespace Lantern.Tools.Bench;

/// <summary>
/// A level's opening: 9 layers of 300 tiles fly in from the four sides as the board flies them,
/// raising overlap begin/end events as they pass over one another; once one layer after another as
/// the game does it, once all at the same time. The groups against the all-pairs reference, both
/// warmed up alike before they are timed.
/// </summary>
internal static class FlyInBench
{
    private const float FlyTime = 0.5f;
    private const float Distance = 2000f;
    private const int Rounds = 20;

    public static void Run()
    {
        Console.WriteLine("fly-in: 300 tiles on 9 layers flown in from the sides, mean per frame (whole headless frame)");
        foreach (var (name, stagger) in new[] { ("one layer after another", FlyTime), ("every layer at once", 0.05f) })
        {
            var grid = Measure(bruteForce: false, stagger);
            var pairs = Measure(bruteForce: true, stagger);
            Console.WriteLine($"  {name}");
            Console.WriteLine($"    groups        {grid.Micros / 1000,9:F3} ms  {grid.Bytes,8:F1} B  {grid.Events} events a round");
            Console.WriteLine($"    all pairs     {pairs.Micros / 1000,9:F3} ms  {pairs.Bytes,8:F1} B  {pairs.Events} events a round");
            Console.WriteLine($"    all pairs / groups  {pairs.Micros / grid.Micros:F1} x");
            if (grid.Events != pairs.Events) Console.WriteLine("    MISMATCH: the groups and all pairs saw different events");
        }
        LevelFlyInBench.Run();
    }

    private static (double Micros, double Bytes, long Events) Measure(bool bruteForce, float stagger)
    {
        using var board = new BenchBoard(9, 300);
        board.Host.Runtime.Overlaps.UseBruteForce = bruteForce;
        var probes = board.Tiles.Select(t => t.AddComponent<EventCounter>()).ToList();
        int roundFrames = (int)((FlyTime + stagger * (board.Layers.Count - 1)) * 60) + 2;
        // One flight per layer, made once and restarted every round.
        var flights = board.Layers.Select((layer, i) => layer.AnchorTo(Vector2.Zero, FlyTime).SetDelay(i * stagger).SetEase(Ease.OutQuad)).ToList();

        void FlyIn()
        {
            for (int i = 0; i < board.Layers.Count; i++)
            {
                board.Layers[i].AnchoredPosition = Distance * Side(i % 4);
                flights[i].Restart();
            }
        }

        long before = 0;
        var (micros, bytes) = board.Measure(Rounds * roundFrames, i =>
        {
            if (i % roundFrames != 0) return;
            if (i == 0) before = probes.Sum(p => p.Events); // the timed run starts at 0 again after the warm-up
            FlyIn();
        }, warmUp: roundFrames * 3);
        return (micros, bytes, (probes.Sum(p => p.Events) - before) / Rounds);
    }

    private static Vector2 Side(int i) => i switch
    {
        1 => new Vector2(1, 0),
        2 => new Vector2(0, -1),
        3 => new Vector2(-1, 0),
        _ => new Vector2(0, 1),
    };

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
