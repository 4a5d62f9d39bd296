using System.Numerics;
using Lantern.Engine.Input;
using Lantern.Engine.Raylib.Rendering;
using Raylib_cs;

namespace Lantern.Engine.Raylib;

/// <summary>
/// The window's input as it arrived, in order, between two frames: pointer moves, button presses
/// and releases (each at the place it happened), wheel turns and keys. Handed to the engine as
/// queued events, so a press and release within one frame is still a click, and two are two.
/// </summary>
internal sealed class WindowEventQueue
{
    private enum Kind : byte { Move, Button, Wheel, Key }

    private readonly record struct NativeEvent(Kind Kind, Vector2 Position, int Code, bool Down, float Delta);

    private readonly List<NativeEvent> _events = new();
    private Vector2 _cursor;

    public void Move(Vector2 window)
    {
        _cursor = window;
        _events.Add(new NativeEvent(Kind.Move, window, 0, false, 0));
    }

    /// <summary>A button went down or up at the cursor's place (0 left, 1 right, 2 middle).</summary>
    public void Button(int button, bool down) => _events.Add(new NativeEvent(Kind.Button, _cursor, button, down, 0));

    public void Wheel(float delta) => _events.Add(new NativeEvent(Kind.Wheel, _cursor, 0, false, delta));

    /// <summary>A key went down or up; <paramref name="native"/> is the window system's key code.</summary>
    public void Key(int native, bool down) => _events.Add(new NativeEvent(Kind.Key, _cursor, native, down, 0));

    /// <summary>
    /// Queues everything that arrived into <paramref name="input"/>, positions mapped through the
    /// canvas the player saw, and forgets it; true when the pointer did anything.
    /// </summary>
    public bool Drain(InputSystem input, in Letterbox box)
    {
        bool pointer = false;
        foreach (var e in _events)
        {
            pointer |= e.Kind != Kind.Key;
            switch (e.Kind)
            {
                case Kind.Move:
                    input.PointerMove(box.WindowToCanvas(e.Position));
                    break;
                case Kind.Button when e.Code is >= 0 and <= 2:
                    if (e.Down) input.PointerDown(box.WindowToCanvas(e.Position), e.Code);
                    else input.PointerUp(box.WindowToCanvas(e.Position), e.Code);
                    break;
                case Kind.Wheel:
                    input.Wheel(box.WindowToCanvas(e.Position), e.Delta);
                    break;
                case Kind.Key:
                    var key = WindowInput.Map((KeyboardKey)e.Code);
                    if (key == Input.Key.None) break;
                    if (e.Down) input.KeyDown(key);
                    else input.KeyUp(key);
                    break;
            }
        }
        _events.Clear();
        return pointer;
    }
}
