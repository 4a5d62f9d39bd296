using System.Collections;

namespace Lantern.Tools.ScreenShots;

/// <summary>A tour step could not reach the state it waits for.</summary>
public sealed class TourException(string message) : Exception(message);

/// <summary>
/// Steps a screen's opening routine one frame at a time: a routine yields null to let a frame
/// pass, or another routine to run it first. The same routine runs headless (the caller steps the
/// clock) and in the window (one step per drawn frame).
/// </summary>
public sealed class TourSteps
{
    private readonly Stack<IEnumerator> _stack = new();

    public TourSteps(IEnumerator routine) => _stack.Push(routine);

    public bool IsFinished => _stack.Count == 0;

    /// <summary>Runs until the routine wants the next frame; false once it is done.</summary>
    public bool Step()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner)
            {
                _stack.Push(inner);
                continue;
            }
            return true;
        }
        return false;
    }
}
