using System.Numerics;
using Lantern.Engine.Input;

namespace Lantern.Engine.UI;

/// <summary>
/// A horizontal slider of whole values from <see cref="Min"/> to <see cref="Max"/>: a press on the
/// track jumps to that point and a drag follows the pointer. The fill image shows the share and
/// the handle rides at its end. Listeners hear every change as it happens, not only at release.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private int _value;

    public int Min { get; set; }
    public int Max { get; set; } = 100;

    /// <summary>What one arrow-key step moves.</summary>
    public int Step { get; set; } = 10;

    /// <summary>The image whose horizontal fill shows the value; optional.</summary>
    public Image? Fill { get; set; }

    /// <summary>Kept at the fill's end, centred on the track's height; optional.</summary>
    public Node? Handle { get; set; }

    public Signal<int> ValueChanged { get; } = new();

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Shows a value without telling the listeners (the stored value, when a screen opens).</summary>
    public void SetWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Moves by whole steps (an arrow key on the focused slider), held to the range.</summary>
    public void Nudge(int steps) => Value = _value + steps * Step;

    public void OnPointerDown(PointerEvent e)
    {
        if (e.Button == 0) Follow(e.Position);
    }

    public void OnDrag(PointerEvent e) => Follow(e.Position);

    private void Follow(Vector2 point)
    {
        var track = Node.WorldRect;
        if (track.Width <= 0f) return;
        float share = Math.Clamp((point.X - track.X) / track.Width, 0f, 1f);
        // Right to left the bar fills from its right end.
        if (Node.IsRightToLeft) share = 1f - share;
        Value = Min + (int)MathF.Round(share * (Max - Min));
    }

    private void Set(int value, bool notify)
    {
        value = Math.Clamp(value, Min, Math.Max(Min, Max));
        bool changed = value != _value;
        _value = value;
        Show();
        if (changed && notify) ValueChanged.Invoke(value);
    }

    private void Show()
    {
        float share = Max > Min ? (_value - Min) / (float)(Max - Min) : 0f;
        if (Fill != null) Fill.FillAmount = share;
        if (Handle != null) Handle.Place(new Vector2(share, 0.5f), Handle.Size, Vector2.Zero, new Vector2(0.5f, 0.5f));
    }

    protected override void Awake() => Show();
}
