using System.Numerics;

namespace Lantern.Engine.Input;

/// <summary>
/// What a pointer handler is told. One instance per pointer is reused between events, so a handler
/// that needs a value later copies it rather than keeping the event.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in canvas units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current (or last) press began.</summary>
    internal Vector2 PressPosition { get; set; }

    /// <summary>Movement since the previous pointer event.</summary>
    internal Vector2 Delta { get; set; }

    /// <summary>Wheel movement of a scroll event; positive y is the wheel turned away from the player (up).</summary>
    internal Vector2 ScrollDelta { get; set; }

    /// <summary>0 for the primary (left) button, 1 right, 2 middle.</summary>
    public int Button { get; internal set; }

    /// <summary>The node that received the press of the current gesture, if any.</summary>
    internal Node? PointerPress { get; set; }

    /// <summary>True once a drag has begun in the current gesture.</summary>
    internal bool Dragging { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    internal bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
