using VaskEngine;
using VaskJson;

namespace VaskUI;

/// <summary>
/// Turns script-level sprite ids into atlas sprites and web addresses into downloaded sprites through the
/// registered resource loader. Simultaneous requests for one sprite share one load; a caller may withdraw
/// its callback while the load runs; an id without an entry gets the built-in default sprite at once.
/// </summary>
public sealed class VaskAltasMgr
{
    public const string DefaultSpriteResource = "sprite/default";
    public const string DuplicateIdLog = "VaskAltasMgr: atlas ids clash in lower case, kept ";

    private readonly Queue<SpriteTask> _loaderCache = new();
    private readonly Dictionary<string, SpriteTask> _loaderPool = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AltasConf> _config = new(StringComparer.Ordinal);
    private Sprite? _defaultSprite;
    private static VaskAltasMgr? _instance;

    private VaskAltasMgr() { }

    internal static VaskAltasMgr? Instance => _instance;

    /// <summary>Creates the manager once over the configuration file; later calls do nothing.</summary>
    public static void initilize(string? altasConfFile)
    {
        if (_instance != null) return;
        _instance = new VaskAltasMgr();
        _instance.ReadConfig(altasConfFile);
        _instance._defaultSprite = Resources.Load<Sprite>(DefaultSpriteResource);
    }

    /// <summary>Forgets the instance, as before start-up.</summary>
    internal static void Reset() => _instance = null;

    /// <summary>Number of reset tasks kept for reuse.</summary>
    internal int CachedTasks => _loaderCache.Count;

    /// <summary>Number of loads waiting for their completion.</summary>
    internal int OutstandingLoads => _loaderPool.Count;

    // Ids are lower-cased here, as requests are: an entry written in lower case wins a clash, else the first one read.
    private void ReadConfig(string? file)
    {
        if (string.IsNullOrEmpty(file)) return;
        AltasConf[]? entries;
        try
        {
            entries = Json.ToObject<AltasConf[]>(UISupport.LoadFile(file));
        }
        catch (Exception e)
        {
            Debug.LogError($"VaskAltasMgr: the atlas configuration '{file}' cannot be read: {e.Message}");
            return;
        }
        if (entries == null) return;
        foreach (var entry in entries)
        {
            if (entry?.id == null) continue;
            string key = entry.id.ToLowerInvariant();
            if (!_config.TryGetValue(key, out var kept))
            {
                _config[key] = entry;
                continue;
            }
            bool replace = entry.id == key && kept.id != key;
            if (replace) _config[key] = entry;
            var winner = replace ? entry : kept;
            var loser = replace ? kept : entry;
            Debug.LogWarning(DuplicateIdLog + "'" + winner.id + "' over '" + loser.id + "'");
        }
    }

    private AltasConf? Find(string? id)
    {
        if (id == null) return null;
        return _config.TryGetValue(id.ToLowerInvariant(), out var conf) ? conf : null;
    }

    /// <summary>A load by id; the key handed to <paramref name="load"/> is the entry's sprite name.</summary>
    public static void LoadSprite(string? url, Action<string?, Sprite?> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        var mgr = _instance;
        if (mgr == null)
        {
            load(null, null);
            return;
        }
        var conf = mgr.Find(url);
        if (conf == null)
        {
            load(url?.ToLowerInvariant(), mgr._defaultSprite);
            return;
        }
        mgr.Start(conf.spriteName, conf.id, conf.spriteName, conf.abName, load, web: false);
    }

    /// <summary>A web load of the address <paramref name="id"/>; the key is the address. The flag has no effect.</summary>
    public static void LoadSpriteWWW(string? id, Action<string?, Sprite?> load, bool isLoadWWW)
    {
        ArgumentNullException.ThrowIfNull(load);
        var mgr = _instance;
        if (mgr == null || id == null)
        {
            load(id, null);
            return;
        }
        mgr.Start(id, id, id, id, load, web: true);
    }

    private void Start(string key, string id, string spriteName, string abName, Action<string?, Sprite?> load, bool web)
    {
        if (_loaderPool.TryGetValue(key, out var running))
        {
            running.loadList.Add(load);
            return;
        }
        var task = _loaderCache.Count > 0 ? _loaderCache.Dequeue() : new SpriteTask();
        task.id = id;
        task.spriteName = spriteName;
        task.abName = abName;
        _loaderPool[key] = task;
        task.loadList.Add(load);
        // The loader may answer before it returns.
        if (web) UISupport.LoadSpriteByWWW(key, Complete);
        else UISupport.LoadSprite(spriteName, abName, Complete);
    }

    private void Complete(string key, Sprite? sprite)
    {
        if (!_loaderPool.Remove(key, out var task))
        {
            // Every caller withdrew: nobody shows the sprite.
            UISupport.ReleaseSprite(sprite);
            return;
        }
        // Out of the pool before the callbacks run: a load they start for the same key gets its own task,
        // and a withdrawal they make finds none.
        task.Execute(key, sprite);
        Recycle(task);
    }

    private void Recycle(SpriteTask task)
    {
        task.Reset();
        _loaderCache.Enqueue(task);
    }

    public static void UnLoadSprite(string? url, Action<string?, Sprite?> load)
    {
        var mgr = _instance;
        if (mgr?.Find(url) is { } conf) mgr.Withdraw(conf.spriteName, load);
    }

    public static void UnLoadSpriteWWW(string? url, Action<string?, Sprite?> load)
    {
        if (url != null) _instance?.Withdraw(url, load);
    }

    private void Withdraw(string key, Action<string?, Sprite?> load)
    {
        if (!_loaderPool.TryGetValue(key, out var task)) return;
        task.loadList.Remove(load);
        if (task.loadList.Count > 0) return;
        _loaderPool.Remove(key);
        Recycle(task);
    }

    /// <summary>Drops the loader's cache entry of the id's sprite.</summary>
    public static void RemoveCachedSprite(string? id)
    {
        if (_instance?.Find(id) is { } conf) UISupport.RemoveCacheSprite(conf.spriteName, conf.abName);
    }

    public static void ReleaseSprite(Sprite? sp)
    {
        if (_instance != null && sp != null) UISupport.ReleaseSprite(sp.name);
    }

    /// <summary>Works also before the manager exists.</summary>
    public static void ReleaseSprite(string spName) => UISupport.ReleaseSprite(spName);

    public static Sprite? GetDefault() => _instance?._defaultSprite;

    /// <summary>Empties everything; the instance stays, so a later <see cref="initilize"/> does nothing.</summary>
    public static void Dispose()
    {
        var mgr = _instance;
        if (mgr == null) return;
        mgr._config.Clear();
        mgr._loaderCache.Clear();
        mgr._loaderPool.Clear();
        mgr._defaultSprite = null;
    }
}
