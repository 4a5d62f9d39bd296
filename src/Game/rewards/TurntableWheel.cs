using System.Numerics;

namespace GameMain.Scripts.UI;

/// <summary>
/// The wheel's geometry: its size, the pointer's tip and the prize wedges. The wedges are read
/// off the prize table itself, so the face, the highlights and the payout cannot disagree about
/// where one prize ends and the next begins (the table gives two segments 46 and 44 degrees).
/// </summary>
public static class TurntableWheel
{
    public const float Diameter = 760f;

    /// <summary>The wedges reach from the centre to just inside the studded rim.</summary>
    public const float SegmentRadius = Diameter / 2 - 40;

    public static readonly Vector2 PointerSize = new(120, 150);

    /// <summary>Where the pointer's tip is drawn in its picture, in pixels from the top-left corner.</summary>
    public static readonly Vector2 PointerTip = new(60, 146);

    /// <summary>One prize's wedge: from <see cref="Start"/> clockwise over <see cref="Sweep"/> degrees, measured from the wheel's top.</summary>
    public readonly record struct Wedge(int Start, int Sweep, TurntableMenu.Prize Prize)
    {
        public float Centre => Start + Sweep / 2f;

        public bool Contains(float angle) => angle >= Start && angle < Start + Sweep;
    }

    /// <summary>The wedges clockwise from the top, covering the whole turn.</summary>
    public static readonly IReadOnlyList<Wedge> Wedges = ReadPrizeTable();

    /// <summary>
    /// The wedge at a point of the wheel: <paramref name="angle"/> degrees clockwise from the
    /// wheel's own top. Under the pointer that angle is the wheel's counter-clockwise turn.
    /// </summary>
    public static Wedge WedgeAt(float angle)
    {
        float a = angle % 360f;
        if (a < 0f) a += 360f;
        foreach (var wedge in Wedges)
            if (wedge.Contains(a)) return wedge;
        // A hair under a whole turn can round up to 360: still the last wedge, as the payout reads it.
        return Wedges[^1];
    }

    /// <summary>
    /// The highlight's box: the wheel's centre at its lower-left corner, the wedge's first edge up
    /// its left side and its arc reaching across to the right side.
    /// </summary>
    public static Vector2 GlowSize(int sweep) => new(SegmentRadius * MathF.Sin(sweep * MathF.PI / 180f), SegmentRadius);

    // A whole degree pays the same prize over all of its width, so wedges start on whole degrees.
    private static Wedge[] ReadPrizeTable()
    {
        var wedges = new List<Wedge>();
        for (int a = 0; a < 360; a++)
        {
            var prize = TurntableMenu.PrizeFor(TurntableMenu.SegmentValue(a))
                        ?? throw new InvalidOperationException($"The wheel pays nothing at {a} degrees");
            if (wedges.Count > 0 && wedges[^1].Prize == prize)
                wedges[^1] = wedges[^1] with { Sweep = wedges[^1].Sweep + 1 };
            else
                wedges.Add(new Wedge(a, 1, prize));
        }
        return wedges.ToArray();
    }
}
