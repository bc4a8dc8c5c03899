namespace VaskEvent;

/// <summary>A plain object with a dispatcher of its own and a lazily drawn id.</summary>
public class EventObject
{
    private int objectId;

    public EventDispatcher Trigger { get; } = new();

    public int ObjectId
    {
        get
        {
            if (objectId == 0) objectId = GuidIntId.Next;
            return objectId;
        }
    }

    public void AddListener(string name, TriggerEventHandler listener) => Trigger.AddListener(name, listener);

    public void RemoveListener(string name, TriggerEventHandler listener) => Trigger.RemoveListener(name, listener);

    public void Dispatch(string name, params object?[]? args) => Trigger.Dispatch(name, args);

    public void Remove(string name) => Trigger.Remove(name);
}
