/*
 * Forwards static calls to one dispatcher created on first use, so callers share listeners without
 * passing an object around; removal here is by event name and drops the whole chain of that name.
 */
namespace VaskEvent;

/// <summary>A process-wide dispatcher with static operations.</summary>
public sealed class GlobalEventCenter
{
    private static GlobalEventCenter? instance;

    private readonly EventDispatcher dispatcher = new();

    private static GlobalEventCenter Instance => instance ??= new GlobalEventCenter();

    public static void AddListener(string name, TriggerEventHandler listener) => Instance.dispatcher.AddListener(name, listener);

    public static void Dispatch(string name, params object?[]? args) => Instance.dispatcher.Dispatch(name, args);

    public static void Remove(string name) => Instance.dispatcher.Remove(name);
}
