using VaskEngine;

namespace VaskEvent;

/// <summary>The base behaviour of scene widgets, with a dispatcher of its own.</summary>
public class BaseWidget : Behaviour
{
    public EventDispatcher Trigger { get; } = new();

    public int WidgetID => GetInstanceID();

    public void AddListener(string name, TriggerEventHandler listener) => Trigger.AddListener(name, listener);

    public void RemoveListener(string name, TriggerEventHandler listener) => Trigger.RemoveListener(name, listener);

    public void Remove(string name) => Trigger.Remove(name);

    /// <summary>Dispatches with the data [widget id, args].</summary>
    public void Dispatch(string name, params object?[]? args) => Trigger.Dispatch(name, [WidgetID, args]);

    public void DestroyWidget() => Destroy(this);

    public void DestroyWidgetObject() => Destroy(gameObject);
}
