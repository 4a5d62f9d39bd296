using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Lantern.Engine.Raylib;

/// <summary>
/// Listens to the window system's input callbacks in front of raylib's own, so every press,
/// release, move and key arrives in a <see cref="WindowEventQueue"/> in order. raylib keeps only
/// the state at the end of each poll, where a quick click (press and release in one poll) is lost.
/// </summary>
/// <remarks>
/// raylib links its window library privately and does not export its callback setters, so the tap
/// finds the window's callback table by its shape: seventeen function slots in a fixed order, of
/// which raylib fills the same twelve or thirteen and leaves the rest empty. raylib's functions
/// are still called after ours, so its own state stays as it was. Where the table is not found
/// the tap is not attached and input falls back to the per-frame state.
/// </remarks>
internal static unsafe class NativeInputTap
{
    // Slots of the window library's callback table, in its order.
    private const int Pos = 0, Size = 1, Close = 2, Refresh = 3, Focus = 4, Iconify = 5, Maximize = 6,
        FramebufferSize = 7, ContentScale = 8, MouseButton = 9, CursorPos = 10, CursorEnter = 11,
        Scroll = 12, KeyCall = 13, Character = 14, CharMods = 15, Drop = 16, Slots = 17;

    // How far into the window's record the table is looked for: it sits after the window's state
    // and its context, well inside this.
    private const int SearchBytes = 2048;

    // raylib's callbacks are functions of one library: they lie within this distance of each other.
    private const long CodeSpan = 16L << 20;

    private static readonly int[] Filled = [Pos, Size, Focus, Iconify, Maximize, MouseButton, CursorPos, CursorEnter, Scroll, KeyCall, Character, Drop];
    private static readonly int[] Empty = [Close, Refresh, FramebufferSize, CharMods];

    private static WindowEventQueue? _queue;
    private static nint _button, _cursor, _scroll, _key;

    /// <summary>Attaches to the open window; false (and nothing changed) when its callback table cannot be found.</summary>
    public static bool TryAttach(WindowEventQueue queue)
    {
        var table = FindTable((nint*)RL.GetWindowHandle());
        if (table == null) return false;
        _queue = queue;
        var p = RL.GetMousePosition();
        queue.Move(new Vector2(p.X, p.Y));
        _button = table[MouseButton];
        _cursor = table[CursorPos];
        _scroll = table[Scroll];
        _key = table[KeyCall];
        table[MouseButton] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;
        table[CursorPos] = (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor;
        table[Scroll] = (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll;
        table[KeyCall] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey;
        return true;
    }

    private static nint* FindTable(nint* window)
    {
        if (window == null) return null;
        int last = SearchBytes / sizeof(nint) - Slots;
        for (int i = 0; i <= last; i++)
            if (LooksLikeTable(window + i)) return window + i;
        return null;
    }

    internal static bool LooksLikeTable(nint* slots)
    {
        foreach (int e in Empty)
            if (slots[e] != 0) return false;
        long low = long.MaxValue, high = long.MinValue;
        for (int a = 0; a < Filled.Length; a++)
        {
            long f = slots[Filled[a]];
            if (f == 0) return false;
            for (int b = 0; b < a; b++)
                if (slots[Filled[b]] == f) return false;
            low = Math.Min(low, f);
            high = Math.Max(high, f);
        }
        long scale = slots[ContentScale];
        return high - low < CodeSpan && (scale == 0 || Math.Abs(scale - low) < CodeSpan);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // 0 release, 1 press.
        if (action is 0 or 1) _queue?.Button(button, action == 1);
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_button)(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        _queue?.Move(new Vector2((float)x, (float)y));
        ((delegate* unmanaged[Cdecl]<nint, double, double, void>)_cursor)(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        if (y != 0) _queue?.Wheel((float)y);
        ((delegate* unmanaged[Cdecl]<nint, double, double, void>)_scroll)(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Repeats (2) are not presses.
        if (key >= 0 && action is 0 or 1) _queue?.Key(key, action == 1);
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)_key)(window, key, scancode, action, mods);
    }
}
