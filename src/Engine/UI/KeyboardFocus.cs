using System.Numerics;
using Lantern.Engine.Input;

namespace Lantern.Engine.UI;

/// <summary>
/// Keyboard play for whatever screen is open: Tab and Shift+Tab walk a focus ring through the
/// buttons and sliders a click would reach now, in reading order (right to left in a right-to-left
/// language), and the arrows move it to the nearest one that way; Enter or Space presses the
/// focused button, Left and Right move a focused slider. What lies under a backdrop is out of reach, so the ring keeps to the top-most panel.
/// With a <see cref="Field"/> open, the arrows and Enter belong to it and Tab leaves it for the
/// buttons. The ring shows only once a key has moved it.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>How far the ring stands out of the focused rectangle, and its line width.</summary>
    public const float RingOutset = 10f, RingWidth = 8f;

    private readonly List<Component> _targets = new();
    private Component? _focused;
    private readonly FocusRing _ring = new("FocusRing", new Color(1f, 0.78f, 0.25f, 1f), RingOutset, RingWidth);

    /// <summary>The board or other surface with a cursor of its own, if the scene has one.</summary>
    public IKeyboardField? Field { get; set; }

    /// <summary>The focused button or slider, while the ring shows.</summary>
    public Component? Focused => Reachable(_focused) ? _focused : null;

    protected override void OnEnable() => App.Input.KeyPressed.AddListener(OnKey);

    protected override void OnDisable()
    {
        App.Input.KeyPressed.RemoveListener(OnKey);
        _ring.Hide();
    }

    protected override void OnDestroy() => _ring.Destroy();

    private void OnKey(Key key)
    {
        switch (key)
        {
            case Key.Tab:
                var input = App.Input;
                Cycle(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
                break;
            case Key.Left: Arrow(new Vector2(-1, 0)); break;
            case Key.Right: Arrow(new Vector2(1, 0)); break;
            case Key.Up: Arrow(new Vector2(0, 1)); break;
            case Key.Down: Arrow(new Vector2(0, -1)); break;
            case Key.Enter:
            case Key.Space:
                Press();
                break;
        }
    }

    private bool FieldTakesKeys => Field is { TakesKeys: true };

    /// <summary>Tab: the next target in reading order (the first when none is focused), round the end.</summary>
    private void Cycle(int step)
    {
        Field?.HideCursor();
        Collect();
        if (_targets.Count == 0) { Drop(); return; }
        int at = Focused is { } f ? _targets.IndexOf(f) : -1;
        int next = at < 0 ? (step > 0 ? 0 : _targets.Count - 1) : ((at + step) % _targets.Count + _targets.Count) % _targets.Count;
        FocusOn(_targets[next]);
    }

    private void Arrow(Vector2 direction)
    {
        if (FieldTakesKeys)
        {
            Drop();
            Field!.Move(direction);
            return;
        }
        if (Focused is Slider slider && direction.Y == 0)
        {
            // The knob goes the way the arrow points, also on a bar that fills from the right.
            slider.Nudge(direction.X > 0 != slider.Node.IsRightToLeft ? 1 : -1);
            return;
        }
        Collect();
        if (_targets.Count == 0) { Drop(); return; }
        if (Focused is not { } from)
        {
            FocusOn(_targets[0]);
            return;
        }
        var origin = from.Node.WorldRect.Center;
        if (FocusRing.Nearest(origin, direction, _targets.Where(t => t != from), t => t.Node.WorldRect.Center) is { } to) FocusOn(to);
    }

    private void Press()
    {
        switch (Focused)
        {
            case Button button:
                button.PressIfReachable();
                return;
            case Slider:
                return;
        }
        if (FieldTakesKeys) Field!.Press();
    }

    private void Collect()
    {
        _targets.Clear();
        CollectFrom(App.Scenes.Persistent);
        if (App.Scenes.Active is { } scene) CollectFrom(scene.Root);
        // Asked at each key, so a language switch applies at once.
        bool rtl = App.Localization.Direction == LayoutDirection.RightToLeft;
        _targets.Sort((a, b) => ReadingOrder(a.Node.WorldRect, b.Node.WorldRect, rtl));
    }

    private void CollectFrom(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        foreach (var component in node.Components)
            if (component is Button or Slider && Reachable(component)) _targets.Add(component);
        foreach (var child in node.Children) CollectFrom(child);
    }

    /// <summary>Rows from the top, a row being targets whose centres lie within half the lower one's height.</summary>
    private static int ReadingOrder(Rect a, Rect b, bool rtl)
    {
        float dy = b.Center.Y - a.Center.Y;
        if (MathF.Abs(dy) > MathF.Min(a.Height, b.Height) / 2) return dy > 0 ? 1 : -1;
        int across = a.Center.X.CompareTo(b.Center.X);
        return rtl ? -across : across;
    }

    /// <summary>A live target a click at its centre would reach, and for a button one that takes clicks now.</summary>
    private static bool Reachable(Component? target)
    {
        if (target is not { IsActiveAndEnabled: true } || target.IsDestroyed) return false;
        if (target is Button button && !button.IsInteractable()) return false;
        return App.Input.Reaches(target.Node);
    }

    private void FocusOn(Component target)
    {
        _focused = target;
        Follow();
    }

    private void Drop()
    {
        _focused = null;
        _ring.Hide();
    }

    // The ring follows its target as it moves (a panel sliding in, a list scrolling) and goes
    // when the target can no longer be reached.
    protected internal override void LateUpdate()
    {
        if (_focused == null) return;
        if (!Reachable(_focused)) Drop();
        else Follow();
    }

    private void Follow() => _ring.Show(_focused!.Node.WorldRect);
}
