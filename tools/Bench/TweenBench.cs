using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.Tweening;
using Lantern.Engine.UI;

namespace Lantern.Tools.Bench;

/// <summary>The tween update with many tweens live, and the cost of starting new ones.</summary>
internal static class TweenBench
{
    private const int Frames = 600;

    public static void Run()
    {
        // Plain images without colliders, so the figures are the tweens' own and not the overlaps' they cause.
        Console.WriteLine("tweens: 300 images, mean per frame (whole headless frame)");
        using (var board = Images(out _))
        {
            var idle = board.Measure(Frames, _ => { });
            Console.WriteLine($"  no tweens            {idle.Micros,9:F1} us  {idle.Bytes,8:F0} B");
        }

        using (var board = Images(out var tiles))
        {
            // Four endless tweens per tile, one of them a two-item sequence: 1200 live tweens.
            foreach (var tile in tiles)
            {
                tile.MoveTo(tile.Position + new Vector2(40, 0), 0.7f).SetLoops(-1, LoopType.Yoyo);
                tile.GetComponent<Image>()!.ColorTo(new Color(0.5f, 0.5f, 0.5f), 0.3f).SetLoops(-1, LoopType.Yoyo);
                tile.PunchRotation(10f, 2.5f, 4).SetLoops(-1);
                Tween.Sequence()
                    .Append(tile.ScaleTo(1.2f, 0.5f))
                    .AppendCallback(() => { })
                    .SetLoops(-1, LoopType.Yoyo);
            }
            var steady = board.Measure(Frames, _ => { });
            Console.WriteLine($"  1200 endless tweens  {steady.Micros,9:F1} us  {steady.Bytes,8:F0} B  live {board.Host.Runtime.Tweens.ActiveCount}");
        }

        using (var board = Images(out var tiles))
        {
            // A flight to the hand started every frame: a sequence of a move and a scale, 0.5 s long.
            var flights = board.Measure(Frames, i =>
            {
                var piece = tiles[i % tiles.Count];
                Tween.Sequence()
                    .Append(piece.MoveTo(new Vector2(540, 300), 0.5f))
                    .Join(piece.ScaleTo(0.9f, 0.2f));
            });
            Console.WriteLine($"  a flight per frame   {flights.Micros,9:F1} us  {flights.Bytes,8:F0} B  live {board.Host.Runtime.Tweens.ActiveCount}");
        }
    }

    private static BenchBoard Images(out List<Node> images)
    {
        var board = new BenchBoard(0, 0);
        var root = board.Host.Runtime.Scenes.Active!.Root;
        images = new List<Node>();
        for (int i = 0; i < 300; i++)
        {
            var n = new Node("Image", root);
            n.Place(Vector2.Zero, new Vector2(BenchBoard.Cell, BenchBoard.Cell), new Vector2(60 + i % 7 * BenchBoard.Cell, 300 + i / 7 % 9 * BenchBoard.Cell), Vector2.Zero);
            n.AddComponent<Image>();
            images.Add(n);
        }
        return board;
    }
}
