/*
 * Paints the guide pointer and checks that its drawn fingertip agrees with the anchor constant, by
 * searching for the opaque pixel that lies furthest from the centre in the anchor's direction.
 */
using System.Numerics;
using GameMain.Scripts.Battle;

namespace Lantern.Art.Tests;

public class GuidePointerPictureTests
{
    [Fact]
    public void The_fingertip_is_drawn_where_the_game_anchors_the_pointer()
    {
        using var pointer = Pixels.Paint(BattleSprites.GuidePointer);
        // The anchor is a fraction of the picture's size: 0.25 across a width of 80 would be x =
        // 20.
        var tip = BattleSprites.GuidePointerTip * new Vector2(pointer.Width, pointer.Height);
        var centre = new Vector2(pointer.Width, pointer.Height) / 2;
        var outward = Vector2.Normalize(tip - centre);

        // The opaque pixel reaching furthest towards the tip is the tip itself (the soft shadow never is opaque).
        var furthest = Vector2.Zero;
        float reach = float.MinValue;
        for (int y = 0; y < pointer.Height; y++)
            for (int x = 0; x < pointer.Width; x++)
            {
                if (pointer.GetPixel(x, y).Alpha != 255) continue;
                // Measures from the pixel's middle: pixel 0 spans 0 to 1, hence 0.5.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.Dot(p - centre, outward);
                if (d <= reach) continue;
                reach = d;
                furthest = p;
            }
        Assert.InRange(Vector2.Distance(furthest, tip), 0f, 3f);
    }
}
