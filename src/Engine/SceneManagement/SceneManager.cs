namespace VaskEngine.SceneManagement;

/// <summary>
/// Scenes are templates registered by name: loading one destroys every root object not kept across loads
/// and copies the template's children in as the new roots.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, GameObject> s_templates = new();
    private static readonly List<SceneLoadOperation> s_pending = new();
    private static int s_nextHandle = 1;
    private static Scene s_active = new("", s_nextHandle++);

    /// <summary>Raised after a scene's objects are in place (their Awake and OnEnable have run).</summary>
    public static event Action<Scene>? sceneLoaded;

    public static void RegisterScene(string name, GameObject template)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(template);
        s_templates[name] = template;
    }

    public static Scene GetActiveScene() => s_active;

    /// <summary>Loads at once; an unknown name logs an error and changes nothing.</summary>
    public static void LoadScene(string sceneName)
    {
        if (!CheckRegistered(sceneName)) return;
        Activate(sceneName);
    }

    /// <summary>Loads over the following frames; null (with an error logged) for an unknown name.</summary>
    public static AsyncOperation? LoadSceneAsync(string sceneName)
    {
        if (!CheckRegistered(sceneName)) return null;
        var op = new SceneLoadOperation(sceneName);
        s_pending.Add(op);
        return op;
    }

    internal static void Reset()
    {
        s_templates.Clear();
        s_pending.Clear();
        s_active = new Scene("", s_nextHandle++);
    }

    /// <summary>Advances the first pending load by one frame; loads run one after another.</summary>
    internal static void Tick()
    {
        if (s_pending.Count == 0) return;
        var op = s_pending[0];
        if (op.Advance()) s_pending.RemoveAt(0);
    }

    internal static void Activate(string sceneName)
    {
        if (!s_templates.TryGetValue(sceneName, out var template) || !Object.IsAlive(template))
        {
            Debug.LogError($"Scene '{sceneName}' cannot be loaded: its template is missing or destroyed");
            return;
        }
        foreach (var go in Lifecycle.roots.ToArray())
            if (!go.persistent) Object.Destroy(go);
        s_active = new Scene(sceneName, s_nextHandle++);
        foreach (var child in template.transform.children.ToArray())
            if (!child.destroyed) Cloner.CloneTree(child.gameObject, null, false, child.name, out _);
        var handlers = sceneLoaded;
        if (handlers == null) return;
        foreach (Action<Scene> h in handlers.GetInvocationList())
        {
            try { h(s_active); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static bool CheckRegistered(string sceneName)
    {
        if (sceneName != null && s_templates.ContainsKey(sceneName)) return true;
        Debug.LogError($"Scene '{sceneName}' cannot be loaded: no scene of that name is registered");
        return false;
    }
}
