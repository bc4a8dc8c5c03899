using Vask;
using VaskEngine;

namespace VaskEvent;

/// <summary>
/// The one delivery queue of all dispatchers: events are delivered in order on the main thread, at most one
/// drain per 10 ms, by a behaviour on "VaskEventObj". The queue is the main thread's alone.
/// </summary>
public sealed class VaskEventTrigger : Behaviour
{
    private const double DrainGapMs = 10;

    private static readonly Queue<PendingEvent> pendingEvents = new();
    private static readonly PersistentSingleton<VaskEventTrigger> single = new("VaskEventObj");

    private double lastDrain;

    public static VaskEventTrigger Instance => single.Get(t => t.lastDrain = Clock());

    public static void Initilize() => _ = Instance;

    /// <summary>
    /// Queues one event for its chain as it stands now. Safe from any thread: another thread's event is posted
    /// to the engine's dispatcher and joins the queue on the main thread at the start of the next frame.
    /// </summary>
    public static void TriggerDelegate(TriggerEventHandler[] chain, TriggerEventArgs args)
    {
        if (!Engine.isMainThread)
        {
            MainThreadDispatcher.Post(static s =>
            {
                var e = (PendingEvent)s!;
                TriggerDelegate(e.Chain, e.Args);
            }, new PendingEvent(chain, args));
            return;
        }
        _ = Instance;
        pendingEvents.Enqueue(new PendingEvent(chain, args));
    }

    public static void Release()
    {
        if (single.HasInstance) pendingEvents.Clear();
        single.Release();
    }

    protected override void Update() => Drain();

    private void Drain()
    {
        var now = Clock();
        if (now - lastDrain < DrainGapMs) return;
        while (true)
        {
            if (!pendingEvents.TryDequeue(out var next)) break;
            foreach (var listener in next.Chain)
            {
                // One failing listener must not keep the others, or later events, from their turn.
                try
                {
                    listener(next.Args);
                }
                catch (Exception e)
                {
                    Debug.LogError($"event {next.Args.EventName} listener error={e.Message}");
                }
            }
        }
        lastDrain = now;
    }

    // Milliseconds of the engine's real-time clock: a wall clock set back would stall delivery.
    private static double Clock() => Engine.clock.seconds * 1000.0;

    private readonly record struct PendingEvent(TriggerEventHandler[] Chain, TriggerEventArgs Args);
}
