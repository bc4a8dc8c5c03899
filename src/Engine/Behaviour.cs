using System.Collections;

namespace VaskEngine;

/// <summary>
/// A component with an enabled flag and the per-frame messages. Override the messages you need;
/// the engine calls only FixedUpdate, Update and LateUpdate of types that override them.
/// </summary>
public class Behaviour : Component
{
    private bool _enabled = true;

    // True between OnEnable and OnDisable: the behaviour is in the update lists.
    internal bool enabledState;
    internal bool started;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    // Made by the first coroutine started: most behaviours never start one.
    internal List<Coroutine>? coroutines;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (owner != null) Lifecycle.Refresh(this);
        }
    }

    public bool isActiveAndEnabled => enabledState;

    /// <summary>Runs the routine now up to its first yield, then once per wait it yields.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.owner == this) routine.Stop();
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine == null || coroutines == null) return;
        foreach (var c in coroutines.ToArray())
            if (c.routine == routine) c.Stop();
    }

    public void StopAllCoroutines()
    {
        if (coroutines is not { Count: > 0 }) return;
        foreach (var c in coroutines.ToArray()) c.Stop();
    }

    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnApplicationPause(bool pauseStatus) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTransformParentChanged() { }
    protected virtual void OnTransformChildrenChanged() { }

    /// <summary>Another collider began to overlap a trigger (this object's, or other is the trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallApplicationQuit() => OnApplicationQuit();
    internal void CallParentChanged() => OnTransformParentChanged();
    internal void CallChildrenChanged() => OnTransformChildrenChanged();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
}
