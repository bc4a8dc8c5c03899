/*
 * Joins requests for one resource that arrive while it is loading into a shared PoolLoadTask, held
 * in a locked table keyed by lower-case name and request kind. LoadInstance and LoadAsset answer
 * at once when PoolMgr already has the pool; otherwise they put their callback on the task, and
 * the request that created it starts the bundle load. Success and failure both end in Finish,
 * which takes the task out under the lock and lets it answer outside it. An instance load and an
 * asset load of one resource can overlap; PoolMgr.Register then accepts only one of their pools.
 */
using VaskEngine;

namespace Vask;

/// <summary>
/// Turns requests for instances or assets of a resource into at most one bundle load per resource and
/// kind of request: later requests wait on the pending task, which builds the pool and answers them all.
/// </summary>
public sealed class PoolLoadMgr
{
    private static PoolLoadMgr? instance;

    private readonly Dictionary<(string resId, bool asset), PoolLoadTask> tasks = new();
    private readonly Lock tasksLock = new();

    public static PoolLoadMgr Instance => instance ??= new PoolLoadMgr();

    /// <summary>
    /// Counts tasks, not callbacks: ten requests waiting for one instance load give 1.
    /// </summary>
    public int PendingCount
    {
        get
        {
            lock (tasksLock) return tasks.Count;
        }
    }

    public void LoadInstance(string resId, Action<string, bool, GameObject?>? onInstance, bool noInstance, PoolPolicy policy, PoolResKind kind,
        int liveMinutes, int preloadCount, bool builtIn)
    {
        resId = (resId ?? "").ToLowerInvariant();
        if (!Supported(resId, kind, () => onInstance?.Invoke(resId, false, null))) return;
        // The callback runs before this method returns, and the policy, live time and preload
        // count of this request are not applied to the existing pool.
        if (PoolMgr.Has(resId))
        {
            onInstance?.Invoke(resId, true, noInstance ? null : PoolMgr.Spawn(resId));
            return;
        }
        var task = Pending((resId, false), policy, kind, liveMinutes, preloadCount, out bool fresh);
        // Added before the load starts, because a callback that arrived after Finish had taken the
        // task out would go unanswered.
        task.AddCallback(policy, onInstance, noInstance);
        // Kind, live time, preload count and builtIn come from the request that created the task;
        // one that joins later can still raise the policy.
        if (fresh) StartLoad((resId, false), builtIn, kind == PoolResKind.UI);
    }

    public void LoadAsset(string resId, string assetName, Action<string, bool, VaskEngine.Object?>? onAsset, bool noInstance, PoolPolicy policy,
        PoolResKind kind, int liveMinutes, int preloadCount, bool builtIn)
    {
        resId = (resId ?? "").ToLowerInvariant();
        if (!Supported(resId, kind, () => onAsset?.Invoke(resId, false, null))) return;
        if (PoolMgr.Has(resId))
        {
            onAsset?.Invoke(resId, true, noInstance ? null : PoolMgr.GetAsset(resId, assetName));
            return;
        }
        var task = Pending((resId, true), policy, kind, liveMinutes, preloadCount, out bool fresh);
        task.AddCallback(policy, assetName, onAsset, noInstance);
        if (fresh) StartLoad((resId, true), builtIn, false);
    }

    // Kinds past Audio have no pool: the request fails at once.
    private static bool Supported(string resId, PoolResKind kind, Action fail)
    {
        if (kind is >= PoolResKind.None and <= PoolResKind.Audio) return true;
        Debug.LogError("pool kind " + (int)kind + " of " + resId + " is not supported");
        fail();
        return false;
    }

    private PoolLoadTask Pending((string resId, bool asset) key, PoolPolicy policy, PoolResKind kind, int liveMinutes, int preloadCount, out bool fresh)
    {
        lock (tasksLock)
        {
            fresh = !tasks.TryGetValue(key, out var task);
            if (task != null) return task;
            // The resource kind picks the task class, not the key's asset flag, so an Atlas
            // requested through LoadInstance also gets an AssetLoadTask.
            task = kind is PoolResKind.Atlas or PoolResKind.Audio
                ? new AssetLoadTask(key.resId, policy, liveMinutes, kind, preloadCount)
                : new InstanceLoadTask(key.resId, policy, liveMinutes, kind, preloadCount);
            tasks[key] = task;
            return task;
        }
    }

    private void StartLoad((string resId, bool asset) key, bool builtIn, bool urgent) =>
        BundleLoader.Load(key.resId, (_, bundle) => Finish(key, bundle), _ => Finish(key, null), null, true, builtIn, urgent);

    // The task leaves the table before it answers, so a request made inside a callback starts a load of its own.
    private void Finish((string resId, bool asset) key, CachedBundle? bundle)
    {
        // A load that ends after Release finds instance null or replaced, and its waiting
        // callbacks are dropped without an answer.
        if (instance != this) return;
        PoolLoadTask? task;
        lock (tasksLock)
        {
            if (!tasks.Remove(key, out task)) return;
        }
        task.OnLoaded(key.resId, bundle != null, bundle);
    }

    public void RemoveInstanceCallback(string resId, Action<string, bool, GameObject?>? onInstance)
    {
        PoolLoadTask? task;
        lock (tasksLock) tasks.TryGetValue(((resId ?? "").ToLowerInvariant(), false), out task);
        // The task stays pending and its load goes on even when no callback is left.
        task?.RemoveCallback(onInstance);
    }

    public void RemoveAssetCallback(string resId, Action<string, bool, VaskEngine.Object?>? onAsset)
    {
        PoolLoadTask? task;
        lock (tasksLock) tasks.TryGetValue(((resId ?? "").ToLowerInvariant(), true), out task);
        task?.RemoveCallback(onAsset);
    }

    public static void Release()
    {
        if (instance == null) return;
        lock (instance.tasksLock) instance.tasks.Clear();
        instance = null;
    }
}
