using System.Collections.Concurrent;

namespace VaskEngine;

/// <summary>
/// The one way work from other threads reaches the main thread: logs, web request progress and completions,
/// verify results, Lua releases, queued events. Safe to post from any thread; everything posted runs on the
/// main thread, in post order, at the start of the next <see cref="Engine.Step"/> (before time advances).
/// Work posted while the queue drains waits for the next frame, so a handler that posts again cannot stall a frame.
/// </summary>
public static class MainThreadDispatcher
{
    private static readonly ConcurrentQueue<(Action<object?> Work, object? State)> s_queue = new();
    private static readonly ManualResetEventSlim s_posted = new(false);

    /// <summary>Work waiting for the next drain.</summary>
    public static int pendingCount => s_queue.Count;

    public static void Post(Action work) => Post(static w => ((Action)w!)(), work);

    /// <summary>Posts work with its state, so a caller on a hot path need not allocate a closure.</summary>
    public static void Post(Action<object?> work, object? state)
    {
        s_queue.Enqueue((work, state));
        s_posted.Set();
    }

    /// <summary>
    /// Blocks until something is posted or the time-out passes; true when work is waiting. For a loop that has
    /// nothing else to do until a worker answers (a headless tool, a test driving downloads frame by frame).
    /// </summary>
    public static bool WaitForWork(TimeSpan timeout) => !s_queue.IsEmpty || s_posted.Wait(timeout);

    /// <summary>Runs what was posted before this call; a failing item is logged and the rest still run.</summary>
    internal static void Drain()
    {
        s_posted.Reset();
        for (int n = s_queue.Count; n > 0 && s_queue.TryDequeue(out var item); n--)
        {
            try { item.Work(item.State); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (!s_queue.IsEmpty) s_posted.Set();
    }

    /// <summary>Drops what an earlier run left, so a new world starts with an empty queue.</summary>
    internal static void Clear()
    {
        while (s_queue.TryDequeue(out _)) { }
        s_posted.Reset();
    }
}
