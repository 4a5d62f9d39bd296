/*
 * Compares each ease in Curves with fixed values at five times, then checks both ends without
 * tolerance. Each row of Curves is one test case.
 */
using Lantern.Engine.Tweening;

namespace Lantern.Engine.Tests;

public class TweenEaseTests
{
    // Values at t = 0, 0.25, 0.5, 0.75, 1 worked out from the textbook formulas.
    public static TheoryData<Ease, float[]> Curves => new()
    {
        { Ease.Linear, [0f, 0.25f, 0.5f, 0.75f, 1f] },
        { Ease.InSine, [0f, 0.0761205f, 0.2928932f, 0.6173166f, 1f] },
        { Ease.OutSine, [0f, 0.3826834f, 0.7071068f, 0.9238795f, 1f] },
        { Ease.OutQuad, [0f, 0.4375f, 0.75f, 0.9375f, 1f] },
        { Ease.OutQuart, [0f, 0.68359375f, 0.9375f, 0.99609375f, 1f] },
        { Ease.OutQuint, [0f, 0.7626953f, 0.96875f, 0.9990234f, 1f] },
        { Ease.OutBack, [0f, 0.8174097f, 1.0876975f, 1.0641366f, 1f] },
        { Ease.OutElastic, [0f, 0.9116117f, 1.015625f, 1.0055243f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_ease_matches_its_formula_and_lands_exactly_on_its_ends(Ease ease, float[] expected)
    {
        // Same order and length as the value columns in Curves; change them together.
        float[] ts = [0f, 0.25f, 0.5f, 0.75f, 1f];
        for (int i = 0; i < ts.Length; i++)
            Assert.Equal(expected[i], Eases.Evaluate(ease, ts[i]), 5);
        // The loop compares to five decimals, where 0.999999 would pass as 1. A tween has to end
        // on its target exactly, so the ends are compared again in full.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
    }
}
