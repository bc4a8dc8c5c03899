using VaskEngine;

namespace Vask;

/// <summary>
/// The one behaviour of a manager, on a named scene object kept across scene loads: found or made on first
/// use (an object or behaviour already in the scene is taken over), destroyed with its object on release.
/// </summary>
internal sealed class PersistentSingleton<T>(string objectName) where T : Behaviour
{
    private T? instance;

    public bool HasInstance => instance != null && VaskEngine.Object.IsAlive(instance);

    /// <summary>The live instance, or none; never creates one.</summary>
    public T? Current => HasInstance ? instance : null;

    /// <summary>The live instance, made first when there is none; <paramref name="setUp"/> runs on a newly taken one.</summary>
    public T Get(Action<T>? setUp = null)
    {
        if (HasInstance) return instance!;
        var go = GameObject.Find(objectName) ?? new GameObject(objectName);
        var behaviour = go.GetComponent<T>() ?? go.AddComponent<T>();
        setUp?.Invoke(behaviour);
        VaskEngine.Object.DontDestroyOnLoad(go);
        instance = behaviour;
        return behaviour;
    }

    public void Release()
    {
        if (HasInstance) VaskEngine.Object.Destroy(instance!.gameObject);
        instance = null;
    }
}
