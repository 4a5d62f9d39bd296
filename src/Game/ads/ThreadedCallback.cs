/// <summary>
/// Hands callbacks from any thread to the main thread: they are queued under one lock and run,
/// outside the lock, by the main thread once per frame.
/// </summary>
public static class ThreadedCallback
{
    private static readonly object _lock = new();
    private static readonly List<Action> callbackQueue = new();
    private static readonly List<Action> executedCallbacks = new();

    /// <summary>Queues <paramref name="callback"/> for the main thread's next drain; callable from any thread.</summary>
    public static void AddCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_lock) callbackQueue.Add(callback);
    }

    /// <summary>Something waits for the main thread's next drain; callable from any thread.</summary>
    public static bool HasQueued
    {
        get
        {
            lock (_lock) return callbackQueue.Count > 0;
        }
    }

    /// <summary>Runs what was queued before this call, in order. A callback queued meanwhile waits for the next frame.</summary>
    public static void ImplementRewardCallBack()
    {
        lock (_lock)
        {
            if (callbackQueue.Count == 0) return;
            executedCallbacks.AddRange(callbackQueue);
            callbackQueue.Clear();
        }
        try
        {
            foreach (var callback in executedCallbacks) callback();
        }
        finally
        {
            // A callback that throws must not make the others run again next frame.
            executedCallbacks.Clear();
        }
    }
}
