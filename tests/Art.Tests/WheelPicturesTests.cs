using GameMain.Scripts;
using GameMain.Scripts.UI;
using SkiaSharp;

namespace Lantern.Art.Tests;

public class WheelPicturesTests
{
    // A point of the face at a clockwise angle from its top, near the rim where half a degree is
    // wider than a wedge's outline.
    private static SKColor At(SKBitmap face, float angle)
    {
        float c = TurntableWheel.Diameter / 2, r = 0.95f * TurntableWheel.SegmentRadius, rad = angle * MathF.PI / 180f;
        return face.GetPixel((int)MathF.Round(c + r * MathF.Sin(rad)), (int)MathF.Round(c - r * MathF.Cos(rad)));
    }

    [Fact]
    public void Each_wedge_is_painted_in_its_own_colour_right_up_to_its_edges()
    {
        using var face = Pixels.Paint(RewardSprites.WheelFace);
        var wedges = TurntableWheel.Wedges;
        for (int i = 0; i < wedges.Count; i++)
        {
            var w = wedges[i];
            var own = At(face, w.Centre);
            var next = At(face, wedges[(i + 1) % wedges.Count].Centre);
            Assert.False(Near(own, next));
            // Just inside each edge only the wedge's own fill shows: a wedge drawn a degree off fails here.
            Assert.True(Near(own, At(face, w.Start + 0.6f)), $"the wedge from {w.Start} starts elsewhere");
            Assert.True(Near(own, At(face, w.Start + w.Sweep - 0.6f)), $"the wedge from {w.Start} ends elsewhere");
        }
    }

    [Fact]
    public void The_pointer_tip_is_where_the_wheel_reads_it_and_every_wedge_has_its_glow()
    {
        using var pointer = Pixels.Paint(RewardSprites.WheelPointer);
        var tip = TurntableWheel.PointerTip;
        // The lowest opaque row (the soft shadow is never opaque) is the tip under its outline.
        int row = pointer.Height - 1;
        while (Opaque(pointer, row).Count == 0) row--;
        Assert.InRange(row, tip.Y, tip.Y + 4);
        Assert.InRange(Opaque(pointer, row).Average(), tip.X - 2, tip.X + 2);

        var library = GamePictures.Create();
        Assert.All(TurntableWheel.Wedges, w => Assert.True(library.Contains(RewardSprites.WheelGlow(w.Sweep))));
    }

    // The rim's shade is a gradient, so equal colours may differ by a step or two.
    private static bool Near(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue))) <= 8;

    private static List<int> Opaque(SKBitmap bitmap, int row) =>
        Enumerable.Range(0, bitmap.Width).Where(x => bitmap.GetPixel(x, row).Alpha == 255).ToList();
}
