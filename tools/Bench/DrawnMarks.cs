namespace Lantern.Tools.Bench;

/// <summary>
/// Moments first seen in a frame's update, each timed as the end of that frame's drawing: the
/// window loop reports a frame's draw time one frame later, so a sighting is settled then.
/// </summary>
internal sealed class DrawnMarks(int count)
{
    private readonly double?[] _at = new double?[count];
    private readonly bool[] _pending = new bool[count];

    /// <summary>When the frame that first showed mark <paramref name="i"/> was drawn; null until settled.</summary>
    public double? this[int i] => _at[i];

    public bool Seen(int i) => _at[i] != null || _pending[i];

    /// <summary>Mark <paramref name="i"/> holds after this frame's update; only its first sighting counts.</summary>
    public void See(int i)
    {
        if (!Seen(i)) _pending[i] = true;
    }

    /// <summary>The previous frame finished drawing at <paramref name="ms"/>: settles what it showed.</summary>
    public void PreviousFrameDrawn(double ms)
    {
        for (int i = 0; i < _at.Length; i++)
        {
            if (!_pending[i]) continue;
            _at[i] = ms;
            _pending[i] = false;
        }
    }
}
