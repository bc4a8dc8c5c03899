/*
 * Links a part to its GameObject and forwards lookups, tags and messages to it, so scripts can
 * call them directly on the component. Nearly everything goes through gameObject and therefore
 * needs an owner; name is the exception and works without one. The protected Awake and OnDestroy
 * hooks are reached through internal wrappers.
 */
namespace VaskEngine;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
public class Component : Object
{
    internal GameObject? owner;
    internal bool awakened;

    /// <summary>
    /// Throws instead of returning null, so transform, tag and the lookups fail with the
    /// component's type name when there is no owner.
    /// </summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");

    public Transform transform => gameObject.transform;

    public override string name
    {
        // Must not throw without an owner: Coroutines.Start puts this name in its error message
        // for just that case.
        get => owner?.name ?? "";
        // Renames the whole game object, so its other components report the new name too; without
        // an owner the value is dropped.
        set { if (owner != null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);

    /// <summary>Called once, when the object is first active after the component was added.</summary>
    protected virtual void Awake() { }

    /// <summary>Called once when the component's destruction completes (only if it was awake).</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Lets engine code outside the class hierarchy run the protected override; awakened is not
    /// changed here.
    /// </summary>
    internal void CallAwake() => Awake();

    internal void CallOnDestroy() => OnDestroy();
}
