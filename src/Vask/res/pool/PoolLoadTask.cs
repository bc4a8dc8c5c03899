using VaskEngine;

namespace Vask;

/// <summary>A pending load of one resource: collects the waiting callbacks and, once the bundle is there, builds the pool and answers them.</summary>
public abstract class PoolLoadTask
{
    protected readonly SortedDictionary<int, PoolLoadCallback> callbacks = new();
    private int nextId;

    protected PoolLoadTask(string resId, PoolPolicy policy, int liveMinutes, PoolResKind kind, int preloadCount)
    {
        this.resId = resId;
        this.policy = policy;
        this.liveMinutes = liveMinutes;
        this.kind = kind;
        this.preloadCount = preloadCount;
    }

    public string resId { get; }
    public PoolPolicy policy { get; protected set; }
    public int liveMinutes { get; }
    public PoolResKind kind { get; }
    public int preloadCount { get; }

    public virtual void RaisePolicy(PoolPolicy value)
    {
        if (value > policy) policy = value;
    }

    public virtual void AddCallback(PoolPolicy value, Action<string, bool, GameObject?>? onInstance, bool noInstance)
    {
        if (onInstance == null) return;
        RaisePolicy(value);
        callbacks[nextId++] = new PoolLoadCallback { onInstance = onInstance, noInstance = noInstance };
    }

    public virtual void RemoveCallback(Action<string, bool, GameObject?>? onInstance) =>
        RemoveFirst(c => c.onInstance != null && c.onInstance.Equals(onInstance));

    public virtual void RemoveCallback(Action<string, bool, VaskEngine.Object?>? onAsset) =>
        RemoveFirst(c => c.onAsset != null && c.onAsset.Equals(onAsset));

    public virtual void AddCallback(PoolPolicy value, string assetName, Action<string, bool, VaskEngine.Object?>? onAsset, bool noInstance)
    {
        if (onAsset == null) return;
        RaisePolicy(value);
        callbacks[nextId++] = new PoolLoadCallback { onAsset = onAsset, noInstance = noInstance, assetName = assetName };
    }

    private void RemoveFirst(Func<PoolLoadCallback, bool> match)
    {
        foreach (var (id, c) in callbacks)
        {
            if (!match(c)) continue;
            callbacks.Remove(id);
            return;
        }
    }

    /// <summary>The pool of the resource's kind, initialised and registered; the registered one when another load made it first.</summary>
    public virtual ObjectPool? CreatePool(CachedBundle bundle)
    {
        ObjectPool pool = kind switch
        {
            PoolResKind.Model => new ModelPool(),
            PoolResKind.UI => new UIPool(),
            PoolResKind.Effect => new EffectPool(),
            PoolResKind.Atlas => new AtlasPool(),
            PoolResKind.Audio => new AudioPool(),
            _ => new ObjectPool(),
        };
        pool.Init(bundle, PoolMgr.Root, policy, kind, liveMinutes, preloadCount);
        if (PoolMgr.Register(pool)) return pool;
        pool.Release();
        return PoolMgr.Get(resId);
    }

    /// <summary>As <see cref="CreatePool"/>; a pool that cannot be built is logged and counts as none.</summary>
    protected ObjectPool? TryCreatePool(CachedBundle bundle)
    {
        try { return CreatePool(bundle); }
        catch (Exception e)
        {
            Debug.LogError("pool " + resId + " could not be built: " + e.Message + "\n" + e.StackTrace);
            return null;
        }
    }

    public abstract void OnLoaded(string id, bool ok, CachedBundle? bundle);

    /// <summary>Answers one request from the pool: a spawned instance, or the named asset (none when only the pool was asked for).</summary>
    protected void Answer(PoolLoadCallback c, string id, ObjectPool? pool)
    {
        bool success = pool != null;
        if (c.onInstance != null) c.onInstance(id, success, success && !c.noInstance ? pool!.Spawn() : null);
        else c.onAsset?.Invoke(id, success, success && !c.noInstance ? pool!.GetAsset(c.assetName) : null);
    }

    protected PoolLoadCallback[] Live() => callbacks.Values.Where(c => c.Live).ToArray();
}
