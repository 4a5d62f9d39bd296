using System.Numerics;
using Lantern.Engine.Input;
using Lantern.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lantern.Engine.Raylib;

/// <summary>
/// Turns the window's mouse and keyboard into engine input: pointer events in canvas units (the
/// letterbox taken out), wheel turns, key presses and releases; and shows a hand cursor over buttons.
/// </summary>
internal sealed class WindowInput
{
    // Where the pointer "is" once it has left the window: outside the canvas, so hovers end.
    private static readonly Vector2 Away = new(-100000f, -100000f);
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly KeyboardKey[] _heldNative = new KeyboardKey[64];
    private readonly WindowEventQueue? _events;
    private int _heldCount;
    private Vector2 _last = new(float.NaN, float.NaN);
    private bool _handCursor, _away;

    /// <summary>Call once the window is open: input is read from its callbacks where they can be tapped.</summary>
    public WindowInput(Action<string> warn)
    {
        var events = new WindowEventQueue();
        if (NativeInputTap.TryAttach(events)) _events = events;
        else warn("The window's input events could not be tapped: a click shorter than a frame may be missed");
    }

    public void Poll(InputSystem input, in Letterbox box)
    {
        if (_events is { } events)
        {
            if (events.Drain(input, box)) _away = false;
            SendAway(input);
            return;
        }
        PollPointer(input, box);
        PollKeys(input);
    }

    /// <summary>Call after the frame's update, when hover state is current.</summary>
    public void UpdateCursor(InputSystem input)
    {
        bool hand = input.IsOverButton;
        if (hand == _handCursor) return;
        _handCursor = hand;
        RL.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    // Out of the window with no button held, the pointer is nowhere, so hovers end; it comes back with its next move.
    private void SendAway(InputSystem input)
    {
        if (_away || RL.IsCursorOnScreen() || AnyButtonDown()) return;
        _away = true;
        input.PointerMove(Away);
    }

    // Without the tap: the states at the end of the window's last poll.
    private void PollPointer(InputSystem input, in Letterbox box)
    {
        var pos = RL.IsCursorOnScreen() || AnyButtonDown() ? box.WindowToCanvas(RL.GetMousePosition()) : Away;
        if (pos != _last)
        {
            _last = pos;
            input.PointerMove(pos);
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (RL.IsMouseButtonPressed(Buttons[i])) input.PointerDown(pos, i);
            if (RL.IsMouseButtonReleased(Buttons[i])) input.PointerUp(pos, i);
        }
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.Wheel(pos, wheel);
    }

    private static bool AnyButtonDown()
    {
        for (int i = 0; i < Buttons.Length; i++)
            if (RL.IsMouseButtonDown(Buttons[i])) return true;
        return false;
    }

    // Presses come from the window's key queue, not from key states: a press and release within
    // one frame (a quick tap, an automation tool) would leave no trace in the states.
    private void PollKeys(InputSystem input)
    {
        // Releases first, so a key tapped twice within one frame still pairs up.
        for (int i = _heldCount - 1; i >= 0; i--)
        {
            var native = _heldNative[i];
            if (!RL.IsKeyUp(native)) continue;
            input.KeyUp(Map(native));
            _heldNative[i] = _heldNative[--_heldCount];
        }
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            var native = (KeyboardKey)code;
            var key = Map(native);
            if (key == Key.None) continue;
            input.KeyDown(key);
            if (_heldCount < _heldNative.Length && Array.IndexOf(_heldNative, native, 0, _heldCount) < 0)
                _heldNative[_heldCount++] = native;
        }
    }

    internal static Key Map(KeyboardKey k) => k switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (k - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.D0 + (k - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.D0 + (k - KeyboardKey.Kp0),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (k - KeyboardKey.F1),
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Insert => Key.Insert,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.KpAdd => Key.Plus,
        KeyboardKey.Minus or KeyboardKey.KpSubtract => Key.Minus,
        KeyboardKey.Equal or KeyboardKey.KpEqual => Key.Equals,
        KeyboardKey.Comma => Key.Comma,
        KeyboardKey.Period or KeyboardKey.KpDecimal => Key.Period,
        KeyboardKey.Slash or KeyboardKey.KpDivide => Key.Slash,
        KeyboardKey.Backslash => Key.Backslash,
        KeyboardKey.Semicolon => Key.Semicolon,
        KeyboardKey.Apostrophe => Key.Apostrophe,
        KeyboardKey.Grave => Key.Grave,
        KeyboardKey.LeftBracket => Key.LeftBracket,
        KeyboardKey.RightBracket => Key.RightBracket,
        KeyboardKey.LeftShift => Key.LeftShift,
        KeyboardKey.RightShift => Key.RightShift,
        KeyboardKey.LeftControl => Key.LeftControl,
        KeyboardKey.RightControl => Key.RightControl,
        KeyboardKey.LeftAlt => Key.LeftAlt,
        KeyboardKey.RightAlt => Key.RightAlt,
        _ => Key.None,
    };
}
