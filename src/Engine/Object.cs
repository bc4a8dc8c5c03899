using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace VaskEngine;

/// <summary>Base of everything the engine owns: scene objects, components and assets.</summary>
public class Object
{
    private static int s_nextId;

    private int _instanceId = Interlocked.Increment(ref s_nextId);
    private string _name = "";

    // Dead for every query from the moment Destroy is called.
    internal bool destroyed;
    // Destruction finished: callbacks ran, links are cut.
    internal bool completed;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int GetInstanceID() => _instanceId;

    /// <summary>The one liveness test: false for null and for anything Destroy was called on.</summary>
    public static bool IsAlive([NotNullWhen(true)] Object? obj) => obj is not null && !obj.destroyed;

    /// <summary>Destroys now for every query; the object's own clean-up runs at the end of the frame (or after t seconds).</summary>
    public static void Destroy(Object? obj, float t = 0f) => Lifecycle.Destroy(obj, t);

    public static void DestroyImmediate(Object? obj) => Lifecycle.DestroyImmediate(obj);

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void DontDestroyOnLoad(Object? target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (!IsAlive(go)) return;
        go.transform.root.gameObject.persistent = true;
    }

    public static T Instantiate<T>(T original) where T : Object => Cloner.Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : Object => Cloner.Instantiate(original, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : Object =>
        Cloner.Instantiate(original, parent, worldPositionStays);

    /// <summary>A copy placed at a world position and rotation before its Awake runs.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Object =>
        Cloner.Instantiate(original, parent, false, (position, rotation));

    /// <summary>First live component of type T on an active scene object (or any scene object).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        Lifecycle.VisitScene(includeInactive, go =>
        {
            found = go.GetComponent<T>();
            return found == null;
        });
        return found;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Lifecycle.VisitScene(includeInactive, go =>
        {
            foreach (var c in go.components)
                if (!c.destroyed && c is T t) list.Add(t);
            return true;
        });
        return list.ToArray();
    }

    /// <summary>Copy of an asset for Instantiate; scene objects are copied by the tree cloner instead.</summary>
    protected virtual Object CloneAsset()
    {
        var copy = (Object)MemberwiseClone();
        copy._instanceId = Interlocked.Increment(ref s_nextId);
        return copy;
    }

    /// <summary>Called once when an asset's destruction completes, to release what it holds.</summary>
    protected virtual void OnAssetDestroyed() { }

    internal Object CloneAssetInternal() => CloneAsset();

    internal void CallAssetDestroyed() => OnAssetDestroyed();

    public override string ToString() => $"{name} ({GetType().Name})";
}
