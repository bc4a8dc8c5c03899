using VaskEngine;

namespace VaskAudoRecord;

/// <summary>A behaviour with one instance, created on its own scene object on first use.</summary>
public class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? _instance;
    private static bool _alive = true;

    public static T? instance
    {
        get
        {
            if (!_alive) return null;
            if (VaskEngine.Object.IsAlive(_instance)) return _instance;
            _instance = FindObjectOfType<T>();
            if (_instance != null) return _instance;
            _instance = new GameObject("Singleton of " + typeof(T).Name).AddComponent<T>();
            _instance.Init();
            return _instance;
        }
    }

    /// <summary>Called once on a singleton that the getter created.</summary>
    public virtual void Init()
    {
    }

    public void Create()
    {
    }

    protected override void Awake()
    {
        if (_instance == null) _instance = (T)this;
    }

    protected override void OnApplicationQuit()
    {
        _instance = null;
        _alive = false;
    }
}
