/*
 * Keeps listeners by name in the order they were added and passes a copy of the chain to the
 * shared event trigger, so Dispatch returns before the listeners run.
 */
namespace VaskEvent;

/// <summary>Listener chains by event name; dispatching queues the chain with the event for later delivery.</summary>
public sealed class EventDispatcher
{
    private readonly Dictionary<string, List<TriggerEventHandler>> listeners = new();

    public void AddListener(string name, TriggerEventHandler listener)
    {
        if (!listeners.TryGetValue(name, out var chain))
        {
            listeners[name] = [listener];
            return;
        }
        // A listener already in the chain is not added again, so one dispatch calls it once.
        if (!chain.Contains(listener)) chain.Add(listener);
    }

    public void RemoveListener(string name, TriggerEventHandler listener)
    {
        if (!listeners.TryGetValue(name, out var chain)) return;
        var i = chain.LastIndexOf(listener);
        if (i >= 0) chain.RemoveAt(i);
    }

    public void Dispatch(string name, object?[]? args)
    {
        if (!listeners.TryGetValue(name, out var chain) || chain.Count == 0) return;
        // The copied array fixes who is called: adding or removing a listener afterwards does not
        // change a delivery already queued.
        VaskEventTrigger.TriggerDelegate(chain.ToArray(), new TriggerEventArgs(name, args));
    }

    public void Remove(string name) => listeners.Remove(name);
}
