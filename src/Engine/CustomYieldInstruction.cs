using System.Collections;

namespace VaskEngine;

/// <summary>A wait checked once per frame: the coroutine resumes once keepWaiting is false.</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public virtual void Reset() { }
}
