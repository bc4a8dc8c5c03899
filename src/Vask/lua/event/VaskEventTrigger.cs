using VaskEngine;

namespace VaskEvent;

/// <summary>
/// The one delivery queue of all dispatchers: events queued from any thread are delivered in order
/// on the main thread, at most one drain per 10 ms, by a behaviour on "VaskEventObj".
/// </summary>
public sealed class VaskEventTrigger : Behaviour
{
    private const string ObjectName = "VaskEventObj";
    private const double DrainGapMs = 10;

    private static readonly Queue<PendingEvent> pendingEvents = new();
    private static VaskEventTrigger? instance;

    private double lastDrain;

    public static VaskEventTrigger Instance
    {
        get
        {
            if (!HasInstance) Initilize();
            return instance!;
        }
    }

    private static bool HasInstance => instance != null && IsAlive(instance);

    public static void Initilize()
    {
        if (HasInstance) return;
        var go = GameObject.Find(ObjectName) ?? new GameObject(ObjectName);
        var trigger = go.GetComponent<VaskEventTrigger>() ?? go.AddComponent<VaskEventTrigger>();
        DontDestroyOnLoad(go);
        trigger.lastDrain = Clock();
        instance = trigger;
    }

    /// <summary>Queues one event for its chain as it stands now. Safe from any thread; the trigger is made on the main thread.</summary>
    public static void TriggerDelegate(TriggerEventHandler[] chain, TriggerEventArgs args)
    {
        _ = Instance;
        lock (pendingEvents) pendingEvents.Enqueue(new PendingEvent(chain, args));
    }

    public static void Release()
    {
        if (HasInstance)
        {
            lock (pendingEvents) pendingEvents.Clear();
            Destroy(instance!.gameObject);
        }
        instance = null;
    }

    protected override void Update() => Drain();

    private void Drain()
    {
        var now = Clock();
        if (now - lastDrain < DrainGapMs) return;
        while (true)
        {
            PendingEvent next;
            lock (pendingEvents)
            {
                if (!pendingEvents.TryDequeue(out next)) break;
            }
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
