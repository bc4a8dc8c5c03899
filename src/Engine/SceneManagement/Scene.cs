namespace VaskEngine.SceneManagement;

/// <summary>A loaded scene: its name and, while it is the active one, its root objects.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    private readonly int _handle;

    internal Scene(string name, int handle)
    {
        this.name = name;
        _handle = handle;
    }

    public string name { get; }

    public int handle => _handle;

    public bool isLoaded => _handle != 0 && _handle == SceneManager.GetActiveScene()._handle;

    public bool IsValid() => _handle != 0;

    /// <summary>Root objects of this scene (those not kept across loads); empty once another scene replaced it.</summary>
    public GameObject[] GetRootGameObjects()
    {
        if (!isLoaded) return [];
        var list = new List<GameObject>();
        foreach (var go in Lifecycle.roots)
            if (!go.destroyed && !go.persistent) list.Add(go);
        return list.ToArray();
    }

    public int rootCount => GetRootGameObjects().Length;

    public static bool operator ==(Scene a, Scene b) => a._handle == b._handle;
    public static bool operator !=(Scene a, Scene b) => a._handle != b._handle;
    public bool Equals(Scene other) => _handle == other._handle;
    public override bool Equals(object? obj) => obj is Scene s && Equals(s);
    public override int GetHashCode() => _handle;
    public override string ToString() => name;
}
