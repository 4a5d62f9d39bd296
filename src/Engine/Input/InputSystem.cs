using System.Numerics;
using Lantern.Engine.UI;

namespace Lantern.Engine.Input;

/// <summary>
/// Pointer and keyboard input. Hosts and tests queue raw events; at the start of the next frame they
/// are turned into handler calls on the top-most raycast target under the pointer, so anything drawn
/// over a node (an overlay, the persistent layer) takes its events. A host reports the pointer leaving
/// the window as a move to a point outside the canvas.
/// </summary>
public sealed class InputSystem
{
    /// <summary>How far (canvas units) a pressed pointer must travel before a drag begins and the click is off.</summary>
    internal const float DragThreshold = 20f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private static readonly Action<IPointerEnterHandler, PointerEvent> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEvent> ExitCall = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerDownHandler, PointerEvent> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEvent> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEvent> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEvent> PotentialDragCall = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEvent> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEvent> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEvent> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEvent> ScrollCall = static (h, e) => h.OnScroll(e);

    private enum Kind : byte { Move, Down, Up, Wheel, KeyDown, KeyUp }

    private readonly record struct RawEvent(long Due, Kind Kind, Vector2 Position, int Button, float Delta, Key Key);

    private readonly List<RawEvent> _queue = new();
    private long _dispatchCount;

    private readonly PointerEvent _pointer = new();
    private List<Node> _hovered = new();
    private List<Node> _chain = new();
    private Node? _hit;
    private bool _pointerKnown;

    // The current press gesture.
    private bool _pressed, _eligibleForClick, _dragging;
    private int _pressButton;
    private Node? _pressNode, _clickNode, _dragNode;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _downThisFrame = new bool[KeyCount];

    /// <summary>Raised for every key press, in the order the keys went down.</summary>
    public Signal<Key> KeyPressed { get; } = new();

    /// <summary>The pointer's last known position in canvas units.</summary>
    internal Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// True when what the pointer is over would take a click as an interactable button (the window
    /// shows a hand cursor then).
    /// </summary>
    public bool IsOverButton
    {
        get
        {
            var target = FindHandler<IPointerClickHandler>(_hit);
            return target?.GetComponent<Button>() is { IsActiveAndEnabled: true } b && b.IsInteractable();
        }
    }

    // ---- raw events from hosts and tests (dispatched at the start of the next frame) ----------

    public void PointerMove(Vector2 position) => Enqueue(0, Kind.Move, position);
    public void PointerDown(Vector2 position, int button = 0) => Enqueue(0, Kind.Down, position, button);
    public void PointerUp(Vector2 position, int button = 0) => Enqueue(0, Kind.Up, position, button);

    /// <summary>A wheel turn at <paramref name="position"/>; positive is away from the player (scroll up).</summary>
    public void Wheel(Vector2 position, float delta) => Enqueue(0, Kind.Wheel, position, delta: delta);

    public void KeyDown(Key key) => Enqueue(0, Kind.KeyDown, default, key: key);
    public void KeyUp(Key key) => Enqueue(0, Kind.KeyUp, default, key: key);

    /// <summary>The node a pointer event at <paramref name="point"/> would reach now (top-most raycast target), if any.</summary>
    public Node? TargetAt(Vector2 point) => HitTester.Hit(Runtime.Current.Scenes, point);

    /// <summary>True when a click at the centre of <paramref name="node"/> would reach it (or a child of it): nothing lies over it.</summary>
    public bool Reaches(Node node) => TargetAt(node.WorldRect.Center) is { } hit && (hit == node || hit.IsChildOf(node));

    // ---- automation helpers --------------------------------------------------------------

    /// <summary>
    /// Moves to, presses on and releases over the centre of the node's rectangle, next frame. Hit
    /// testing still decides who gets it, so an overlay blocks this exactly as it blocks a player.
    /// </summary>
    public void Click(Node node) => Tap(node.WorldRect.Center);

    public void Tap(Vector2 position, int button = 0)
    {
        Enqueue(0, Kind.Move, position);
        Enqueue(0, Kind.Down, position, button);
        Enqueue(0, Kind.Up, position, button);
    }

    /// <summary>Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over that many frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        if (frames < 1) frames = 1;
        Enqueue(0, Kind.Move, from);
        Enqueue(0, Kind.Down, from);
        for (int i = 1; i <= frames; i++)
            Enqueue(i, Kind.Move, Vector2.Lerp(from, to, i / (float)frames));
        Enqueue(frames, Kind.Up, to);
    }

    // ---- keyboard -----------------------------------------------------------------------------

    /// <summary>True while the key is held.</summary>
    internal bool GetKey(Key key) => InRange(key) && _held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => InRange(key) && _downThisFrame[(int)key];

    /// <summary>Forgets every held key (the window lost focus, so their releases will not arrive).</summary>
    internal void ReleaseKeys() => Array.Clear(_held);

    private static bool InRange(Key key) => key > Key.None && (int)key < KeyCount;

    // ---- dispatch -----------------------------------------------------------------------------

    private void Enqueue(int frameOffset, Kind kind, Vector2 position, int button = 0, float delta = 0, Key key = Key.None) =>
        _queue.Add(new RawEvent(_dispatchCount + 1 + frameOffset, kind, position, button, delta, key));

    internal void Dispatch(Runtime runtime)
    {
        _dispatchCount++;
        Array.Clear(_downThisFrame);
        bool pointerMoved = false;

        // Handlers may queue more events while this runs; those are due later and are kept.
        int kept = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            if (e.Due > _dispatchCount)
            {
                _queue[kept++] = e;
                continue;
            }
            pointerMoved |= Process(runtime.Scenes, e);
        }
        _queue.RemoveRange(kept, _queue.Count - kept);

        // Things move under a still pointer (tweens, scrolling, panels opening): hover follows them.
        if (!pointerMoved && _pointerKnown) UpdateHover(runtime.Scenes);
    }

    private bool Process(SceneManager scenes, in RawEvent e)
    {
        switch (e.Kind)
        {
            case Kind.Move:
                MoveTo(scenes, e.Position);
                return true;
            case Kind.Down:
                MoveTo(scenes, e.Position);
                Press(e.Button);
                return true;
            case Kind.Up:
                MoveTo(scenes, e.Position);
                Release(e.Button);
                return true;
            case Kind.Wheel:
                MoveTo(scenes, e.Position);
                _pointer.ScrollDelta = new Vector2(0, e.Delta);
                ExecuteHierarchy(_hit, ScrollCall);
                _pointer.ScrollDelta = Vector2.Zero;
                return true;
            case Kind.KeyDown:
                if (!InRange(e.Key)) return false;
                _held[(int)e.Key] = true;
                _downThisFrame[(int)e.Key] = true;
                KeyPressed.Invoke(e.Key);
                return false;
            case Kind.KeyUp:
                if (InRange(e.Key)) _held[(int)e.Key] = false;
                return false;
            default:
                return false;
        }
    }

    private void MoveTo(SceneManager scenes, Vector2 position)
    {
        _pointer.Delta = _pointerKnown ? position - PointerPosition : Vector2.Zero;
        _pointer.Position = position;
        PointerPosition = position;
        _pointerKnown = true;
        UpdateHover(scenes);
        if (!_pressed || _pointer.Delta == Vector2.Zero) return;

        if (!_dragging && _dragNode != null && Vector2.Distance(position, _pointer.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _pointer.Dragging = true;
            _eligibleForClick = false;
            // The pressed widget lets go when a drag takes the gesture over (a button inside a list).
            if (_pressNode != null && _pressNode != _dragNode)
            {
                SendTo(_pressNode, UpCall);
                _pressNode = null;
                _pointer.PointerPress = null;
            }
            SendTo(_dragNode, BeginDragCall);
        }
        if (_dragging && Node.IsAlive(_dragNode)) SendTo(_dragNode!, DragCall);
    }

    private void Press(int button)
    {
        if (_pressed) return; // one gesture at a time; a second button is ignored until the first is up
        _pressed = true;
        _pressButton = button;
        _eligibleForClick = true;
        _dragging = false;
        _pointer.Button = button;
        _pointer.PressPosition = _pointer.Position;
        _pointer.Dragging = false;
        _pointer.Delta = Vector2.Zero;
        _pointer.PointerPress = null;

        _pressNode = ExecuteHierarchy(_hit, DownCall) ?? FindHandler<IPointerClickHandler>(_hit);
        _pointer.PointerPress = _pressNode;
        _clickNode = FindHandler<IPointerClickHandler>(_hit);
        _dragNode = FindHandler<IDragHandler>(_hit);
        if (_dragNode != null) SendTo(_dragNode, PotentialDragCall);
    }

    private void Release(int button)
    {
        if (!_pressed || button != _pressButton) return;
        _pointer.Button = button;
        if (Node.IsAlive(_pressNode)) SendTo(_pressNode!, UpCall);

        var clickTarget = FindHandler<IPointerClickHandler>(_hit);
        if (_eligibleForClick && clickTarget != null && clickTarget == _clickNode) SendTo(clickTarget, ClickCall);

        if (_dragging && Node.IsAlive(_dragNode)) SendTo(_dragNode!, EndDragCall);

        _pressed = false;
        _dragging = false;
        _eligibleForClick = false;
        _pressNode = _clickNode = _dragNode = null;
        _pointer.PointerPress = null;
        _pointer.Dragging = false;
    }

    /// <summary>Re-tests what is under the pointer; exits go to the nodes left, enters to the nodes entered (deepest first).</summary>
    private void UpdateHover(SceneManager scenes)
    {
        _hit = HitTester.Hit(scenes, PointerPosition);
        _chain.Clear();
        for (var n = _hit; n != null; n = n.Parent) _chain.Add(n);

        for (int i = 0; i < _hovered.Count; i++)
            if (!_chain.Contains(_hovered[i])) SendTo(_hovered[i], ExitCall);
        for (int i = 0; i < _chain.Count; i++)
            if (!_hovered.Contains(_chain[i])) SendTo(_chain[i], EnterCall);

        (_hovered, _chain) = (_chain, _hovered);
    }

    /// <summary>The old scene's nodes are gone: nothing of them stays hovered or pressed.</summary>
    internal void SceneChanged()
    {
        _hovered.RemoveAll(n => n.IsDestroyed);
        if (!Node.IsAlive(_hit)) _hit = null;
        if (!Node.IsAlive(_pressNode)) _pressNode = null;
        if (!Node.IsAlive(_clickNode)) _clickNode = null;
        if (!Node.IsAlive(_dragNode))
        {
            _dragNode = null;
            _dragging = false;
        }
        _pointer.PointerPress = _pressNode;
    }

    // ---- handler lookup -----------------------------------------------------------------------

    private static bool HasHandler<T>(Node node) where T : class
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The hit node or its nearest ancestor with a live handler of that kind.</summary>
    private static Node? FindHandler<T>(Node? from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            if (HasHandler<T>(n)) return n;
        return null;
    }

    private Node? ExecuteHierarchy<T>(Node? from, Action<T, PointerEvent> call) where T : class
    {
        var target = FindHandler<T>(from);
        if (target != null) SendTo(target, call);
        return target;
    }

    private void SendTo<T>(Node node, Action<T, PointerEvent> call) where T : class
    {
        _pointer.Reset();
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
                call(handler, _pointer);
    }
}
