namespace VaskEngine;

/// <summary>Work that finishes over frames; a coroutine can yield it to wait until it is done.</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    /// <summary>0 to 1; an operation waiting for activation stops at 0.9.</summary>
    public float progress { get; protected set; }

    public bool isDone { get; private set; }

    /// <summary>When false, a scene load stops at progress 0.9 until it is set back to true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Raised once when done; a handler added after that is called at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    protected void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null) return;
        foreach (Action<AsyncOperation> h in handlers.GetInvocationList()) Invoke(h);
    }

    private void Invoke(Action<AsyncOperation> handler)
    {
        try { handler(this); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
