using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lantern.Engine.Raylib.Audio;

/// <summary>
/// Keeps the Linux sound library from printing its own error lines (a machine without a sound
/// card would show a screenful at start); the game reports a missing device once in its log.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing would print anyway.
        }
    }

    // The handler is variadic in C; the fixed arguments come first, so ignoring the rest is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int err, byte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
