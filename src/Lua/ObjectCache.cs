namespace VaskLua;

/// <summary>
/// Handles of host objects held by Lua userdata. Each userdata has its own handle, so a finalizer that runs
/// after the object was pushed again cannot free the newer userdata's handle.
/// </summary>
internal sealed class ObjectCache
{
    private object?[] _objects = new object?[256];
    private readonly Stack<int> _free = new();
    private int _next = 1;
    private readonly Dictionary<object, int> _byObject = new(ReferenceEqualityComparer.Instance);

    public int Count => _byObject.Count;

    public int Add(object o)
    {
        int h;
        if (_free.Count > 0) h = _free.Pop();
        else
        {
            h = _next++;
            if (h >= _objects.Length) Array.Resize(ref _objects, _objects.Length * 2);
        }
        _objects[h] = o;
        if (!o.GetType().IsValueType) _byObject[o] = h;
        return h;
    }

    public bool TryGetHandle(object o, out int handle) => _byObject.TryGetValue(o, out handle);

    public object? Get(int handle) => (uint)handle < (uint)_objects.Length ? _objects[handle] : null;

    /// <summary>A new box for a struct userdata's value; structs are never looked up by object.</summary>
    public void Replace(int handle, object value)
    {
        if ((uint)handle < (uint)_objects.Length && _objects[handle] != null) _objects[handle] = value;
    }

    public void Release(int handle)
    {
        if ((uint)handle >= (uint)_objects.Length || handle == 0) return;
        var o = _objects[handle];
        if (o == null) return;
        if (_byObject.TryGetValue(o, out var current) && current == handle) _byObject.Remove(o);
        _objects[handle] = null;
        _free.Push(handle);
    }
}
