namespace Lantern.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. Items added here are driven by the sequence alone.
/// A sequence plays its time linearly unless given an ease, so its intervals last what they say.
/// Build it in the frame it is made; it cannot change once it has started.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new(); // kept in order of start time, insertion order among equals
    private double _lastStart;
    private long _pass;
    private double _local = -1; // playhead within the pass; below 0 before the first item

    internal Sequence() : base(0f, null, Ease.Linear) { }

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Adds a tween starting with the item added last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Adds a tween at <paramref name="at"/> seconds from the start of the sequence.</summary>
    public Sequence Insert(float at, Tween tween) => Place(CheckTime(at), tween);

    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        _lastStart = Duration;
        Duration += CheckTime(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(Duration, callback);

    public Sequence InsertCallback(float at, Action callback) => PlaceCallback(CheckTime(at), callback);

    /// <summary>Shifts everything added so far later by <paramref name="seconds"/>.</summary>
    internal Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        float s = CheckTime(seconds);
        for (int i = 0; i < _items.Count; i++) _items[i] = _items[i] with { At = _items[i].At + s };
        _lastStart += s;
        Duration += s;
        return this;
    }

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        for (Tween? p = this; p != null; p = p.Parent)
            if (p == tween) throw new InvalidOperationException("A sequence cannot contain itself");
        tween.Adopt(this);
        AddItem(new Item(at, tween, null));
        Duration = (float)Math.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        AddItem(new Item(at, null, callback));
        Duration = (float)Math.Max(Duration, at);
        return this;
    }

    private void AddItem(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].At > item.At) i--;
        _items.Insert(i, item);
        _lastStart = item.At;
    }

    private void CheckOpen()
    {
        if (Started || Position >= 0) throw new InvalidOperationException("A sequence cannot change once it has started");
        if (!IsActive) throw new InvalidOperationException("The sequence has ended");
        // The outer sequence measured this one when it was added.
        if (Parent != null) throw new InvalidOperationException("Build a sequence before adding it to another");
    }

    private static float CheckTime(float seconds)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, null);
        return seconds;
    }

    // ---- playing ----------------------------------------------------------------------------

    private protected override void Capture() { }

    private protected override void Seek(long pass, double local, bool fire)
    {
        double d = Duration;
        if (d > 0 && Ease != Ease.Linear) local = Math.Clamp(d * Eases.Evaluate(Ease, (float)(local / d)), 0, d);

        // Walk pass by pass so every pass's callbacks and ends are seen, even when a frame spans several.
        while (_pass != pass)
        {
            if (pass > _pass)
            {
                Drive(_local, PassEnd(_pass), fire);
                if (!IsActive) return;
                _pass++;
                if (LoopType == LoopType.Restart)
                {
                    Rewind();
                    _local = -1;
                }
                else _local = PassStart(_pass);
            }
            else
            {
                Drive(_local, PassStart(_pass), fire);
                if (!IsActive) return;
                _pass--;
                if (LoopType == LoopType.Restart) FastForward();
                _local = PassEnd(_pass);
            }
        }
        Drive(_local, local, fire);
        _local = local;
    }

    private double PassStart(long pass) => LoopType == LoopType.Yoyo && (pass & 1) == 1 ? Duration : 0;
    private double PassEnd(long pass) => LoopType == LoopType.Yoyo && (pass & 1) == 1 ? 0 : Duration;

    /// <summary>Moves the playhead from <paramref name="from"/> to <paramref name="to"/> within one pass.</summary>
    private void Drive(double from, double to, bool fire)
    {
        if (to > from)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.At > to) break;
                if (item.Tween == null)
                {
                    if (fire && item.At > from) item.Callback!();
                }
                else DriveChild(item, to, fire);
                if (!IsActive) return;
            }
        }
        else if (to < from)
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Tween == null)
                {
                    if (fire && item.At >= to && item.At < from) item.Callback!();
                }
                else if (item.Tween.Started) DriveChild(item, to, fire);
                if (!IsActive) return;
            }
        }
    }

    private static void DriveChild(Item item, double playhead, bool fire)
    {
        var tween = item.Tween!;
        if (!tween.IsActive) return;
        double pos = Math.Clamp(playhead - item.At, 0, tween.TotalDuration);
        // Untouched items are left alone, so a finished one does not fight later changes to its value.
        if (tween.Position == pos && tween.Started) return;
        tween.Render(pos, fire);
    }

    /// <summary>Back to the start values of a pass, latest items first so the earliest start wins.</summary>
    private void Rewind()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
            if (_items[i].Tween is { Started: true }) DriveChild(_items[i], 0, fire: false);
    }

    /// <summary>To the end values of a pass, earliest items first so the latest end wins.</summary>
    private void FastForward()
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { Started: true }) DriveChild(_items[i], Duration, fire: false);
    }

    internal override bool TargetGone()
    {
        if (base.TargetGone()) return true;
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { IsActive: true } t && t.TargetGone()) return true;
        return false;
    }

    private protected override void Ended(bool silent)
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.End(silent);
    }

    private readonly record struct Item(double At, Tween? Tween, Action? Callback);
}
