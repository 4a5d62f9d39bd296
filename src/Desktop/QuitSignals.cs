using System.Runtime.InteropServices;
using Lantern.Engine;

namespace Lantern.Desktop;

/// <summary>
/// Termination requests from outside the window (a session's SIGTERM, Ctrl+C in the terminal, the
/// terminal closing) end the frame loop like the window's close button, so the exit reports are
/// sent and everything is saved before the process ends.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    private QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others still apply.
            }
        }
    }

    public static QuitSignals Listen() => new();

    private static void OnSignal(PosixSignalContext context)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime == null) return; // nothing to save yet: the default ending is fine
        context.Cancel = true;
        runtime.Quit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
