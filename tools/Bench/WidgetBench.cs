/*
 * Measures one BenchBoard twice, first with 40 looping clip animations and then with 30 idle
 * buttons added. The lanterns keep running in the second measurement, so the buttons' own cost is
 * the difference between the two printed lines.
 */
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace Lantern.Tools.Bench;

/// <summary>A busy home screen at rest: looping clip animations, idle buttons and a list coasting.</summary>
internal static class WidgetBench
{
    private const int Frames = 600;

    public static void Run()
    {
        Console.WriteLine("widgets: mean per frame (whole headless frame)");
        using var board = new BenchBoard(0, 0);
        var root = board.Host.Runtime.Scenes.Active!.Root;
        for (int i = 0; i < 40; i++)
        {
            var lantern = new Node("Lantern", root);
            lantern.AddComponent<Image>();
            var glow = new Node("Glow", lantern);
            glow.AddComponent<Image>();
            var anim = lantern.AddComponent<ClipAnimation>();
            // Both curves end where they start, so the loop shows no jump: the rotation is 0 at t
            // = 0, 8 at 0.5, 0 at 1, -8 at 1.5 and 0 again at 2, and the alpha returns to 0.6.
            anim.AddClip(new AnimationClip("Lantern", 2f, loop: true)
                .Curve(AnimatedProperty.Rotation, t => 8 * MathF.Sin(t * MathF.PI))
                .Keys("Glow", AnimatedProperty.Alpha, new(0, 0.6f), new(1, 1), new(2, 0.6f)));
            anim.Play("Lantern");
        }
        var animated = board.Measure(Frames, _ => { });
        Console.WriteLine($"  40 looping lanterns  {animated.Micros,9:F1} us  {animated.Bytes,8:F0} B");

        for (int i = 0; i < 30; i++)
        {
            var b = new Node("Button", root);
            b.Place(Vector2.Zero, new Vector2(240, 132), new Vector2(i % 4 * 260, i / 4 * 150), Vector2.Zero);
            b.AddComponent<Image>();
            b.AddComponent<Button>();
        }
        var buttons = board.Measure(Frames, _ => { });
        Console.WriteLine($"  + 30 idle buttons    {buttons.Micros,9:F1} us  {buttons.Bytes,8:F0} B");
    }
}
