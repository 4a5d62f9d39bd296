using System.Numerics;
using Lantern.Engine.Input;

namespace Lantern.Engine.UI;

/// <summary>
/// A vertical list that the player drags (with inertia) or scrolls with the wheel. The content hangs
/// from the top of a clipping viewport; its anchored y is how far it is scrolled (0 at the top), which
/// is also its local y, since the viewport's pivot sits at its top edge. Dragging past an end stretches
/// a little and springs back on release. Runs on real time, so a paused game still scrolls.
/// </summary>
public sealed class ScrollView : Component,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Time the spring takes to pull an overstretched list back (seconds, roughly).</summary>
    private const float Elasticity = 0.1f;

    /// <summary>How far past an end the list may stretch, as a part of the viewport's height.</summary>
    private const float StretchLimit = 0.2f;

    /// <summary>Time constant of a wheel notch's glide to its place, in seconds.</summary>
    private const float WheelGlide = 0.05f;

    private Node? _viewport, _content;
    private bool _dragging;
    private float _dragStartPointer, _dragStartOffset;
    private float _velocity, _prevOffset;
    private float _reportedOffset = float.NaN, _reportedMax = float.NaN;
    private float? _wheelTarget;

    /// <summary>Raised once per frame when the list moved (or its extent changed), with the normalized position (y: 1 top, 0 bottom).</summary>
    public Signal<Vector2> ValueChanged { get; } = new();

    public bool Inertia { get; set; } = true;

    /// <summary>Part of the fling speed kept after one second.</summary>
    internal float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    internal float ScrollSensitivity { get; set; } = 150f;

    /// <summary>The clipping window; created (filling this node) when first asked for.</summary>
    public Node Viewport
    {
        get => _viewport ??= CreateViewport();
        set
        {
            _viewport = value;
            if (value.GetComponent<RectClip>() == null) value.AddComponent<RectClip>();
        }
    }

    /// <summary>The moving list; created under the viewport when first asked for. Set its height to the list's height.</summary>
    public Node Content
    {
        get => _content ??= CreateContent();
        set
        {
            float height = value.Size.Y;
            _content = value;
            AnchorAtTop(value, height);
        }
    }

    /// <summary>Content speed in canvas units per second; positive y moves the content up (towards the end of the list).</summary>
    public Vector2 Velocity
    {
        get => new(0, _velocity);
        set => _velocity = value.Y;
    }

    /// <summary>1 with the top of the content in view, 0 with its bottom; 1 when everything fits.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            double max = MaxOffset;
            return max <= 0 ? 1f : (float)Math.Clamp(1.0 - Offset / max, 0.0, 1.0);
        }
        set
        {
            _wheelTarget = null;
            Offset = (float)((1.0 - Math.Clamp((double)value, 0.0, 1.0)) * MaxOffset);
        }
    }

    public void StopMovement()
    {
        _velocity = 0;
        _wheelTarget = null;
    }

    /// <summary>How far the content is scrolled from the top, in the viewport's units.</summary>
    private float Offset
    {
        get => Content.AnchoredPosition.Y;
        set
        {
            var p = Content.AnchoredPosition;
            if (p.Y != value) Content.AnchoredPosition = new Vector2(p.X, value);
        }
    }

    private float MaxOffset => MathF.Max(0f, Content.Size.Y - Viewport.Size.Y);

    public void OnInitializePotentialDrag(PointerEvent e) => StopMovement(); // a touch stops a fling

    public void OnBeginDrag(PointerEvent e)
    {
        if (e.Button != 0) return;
        _dragging = true;
        StopMovement();
        _dragStartPointer = PointerY(e);
        _dragStartOffset = Offset;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging) return;
        float wanted = _dragStartOffset + (PointerY(e) - _dragStartPointer);
        float max = MaxOffset;
        float inRange = Math.Clamp(wanted, 0f, max);
        Offset = inRange + Stretch(wanted - inRange, Viewport.Size.Y);
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    /// <summary>Each notch glides the list a fixed distance; quick notches add up.</summary>
    public void OnScroll(PointerEvent e)
    {
        e.Use();
        if (_dragging) return;
        _velocity = 0;
        float from = _wheelTarget ?? Math.Clamp(Offset, 0f, MaxOffset);
        _wheelTarget = Math.Clamp(from - e.ScrollDelta.Y * ScrollSensitivity, 0f, MaxOffset);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        StopMovement();
    }

    protected internal override void LateUpdate()
    {
        float dt = Runtime.Current.Clock.UnscaledDeltaTime;
        float offset = Offset, max = MaxOffset;
        if (dt > 0)
        {
            if (_dragging)
            {
                // Smoothed so that the speed at release reflects the last moments of the drag.
                float frameSpeed = (offset - _prevOffset) / dt;
                _velocity = Inertia ? _velocity + (frameSpeed - _velocity) * MathF.Min(1f, dt * 10f) : 0f;
            }
            else
            {
                offset = Settle(offset, max, dt);
                Offset = offset;
            }
        }
        _prevOffset = offset;

        if (offset != _reportedOffset || max != _reportedMax)
        {
            _reportedOffset = offset;
            _reportedMax = max;
            ValueChanged.Invoke(new Vector2(0, VerticalNormalizedPosition));
        }
    }

    /// <summary>One frame of free movement: spring back when past an end, otherwise coast and slow down.</summary>
    private float Settle(float offset, float max, float dt)
    {
        if (_wheelTarget is float wheel)
        {
            float goal = Math.Min(wheel, max); // the list may have shrunk meanwhile
            offset += (goal - offset) * (1f - MathF.Exp(-dt / WheelGlide));
            if (MathF.Abs(offset - goal) < 0.5f)
            {
                offset = goal;
                _wheelTarget = null;
            }
            return offset;
        }
        float limit = Viewport.Size.Y * StretchLimit;
        float target = Math.Clamp(offset, 0f, max);
        if (offset != target)
        {
            offset = Math.Clamp(SmoothDamp(offset, target, ref _velocity, Elasticity, dt), -limit, max + limit);
            if (MathF.Abs(offset - target) < 0.5f)
            {
                offset = target;
                _velocity = 0;
            }
            return offset;
        }
        if (!Inertia || _velocity == 0) return offset;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(_velocity) < 1f) _velocity = 0;
        return Math.Clamp(offset + _velocity * dt, -limit, max + limit);
    }

    /// <summary>Past an end, the list follows the finger less and less, up to a small limit.</summary>
    private static float Stretch(float overshoot, float viewSize)
    {
        if (overshoot == 0 || viewSize <= 0) return 0;
        float size = viewSize * StretchLimit;
        return (1f - 1f / (MathF.Abs(overshoot) * 0.55f / size + 1f)) * size * MathF.Sign(overshoot);
    }

    /// <summary>Critically damped approach to <paramref name="target"/>; updates <paramref name="velocity"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    private float PointerY(PointerEvent e) => Vector2.Transform(e.Position, Viewport.WorldToLocal).Y;

    private Node CreateViewport()
    {
        var v = new Node("Viewport", Node);
        v.Stretch();
        v.Pivot = new Vector2(0.5f, 1f);
        // Invisible, but it takes the pointer so the gaps between rows can be dragged too.
        v.AddComponent<Image>().Color = Color.Clear;
        v.AddComponent<RectClip>();
        return v;
    }

    private Node CreateContent()
    {
        var c = new Node("Content", Viewport);
        AnchorAtTop(c, 0);
        return c;
    }

    private static void AnchorAtTop(Node content, float height)
    {
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, height);
        content.AnchoredPosition = Vector2.Zero;
    }
}
