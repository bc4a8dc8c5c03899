/*
 * Keeps the table of live pools by resource name and decides when each is released. The loader
 * builds a pool under Root and hands it to Register; Spawn and GetAsset serve from it, and Recycle
 * finds the way back through the PoolObj marker on the instance. Pools end singly through
 * DestroyPool, by policy through ClearLevelPools or the minute timer, or together in Release. The
 * static lookups do not create the manager: until Instance has been read they find nothing.
 */
using System.Numerics;
using VaskEngine;
using VaskTimer;

namespace Vask;

/// <summary>Every live pool by resource name: expires idle ones once a minute and takes instances back.</summary>
public sealed class PoolMgr
{
    public const string RootName = "_PoolMgr";
    public const float UnpooledDestroyDelay = 0.3f;
    public const int expiryMinutes = 1;

    private static PoolMgr? instance;

    private readonly Dictionary<string, ObjectPool> pools = new();
    private readonly List<string> scratch = new();
    private readonly Transform root;
    private int expiryTimerId = -1;

    private PoolMgr()
    {
        var go = GameObject.Find(RootName) ?? new GameObject(RootName);
        root = go.transform;
        root.position = new Vector3(0, 0, 100000);
        VaskEngine.Object.DontDestroyOnLoad(go);
        expiryTimerId = TimerMgr.SetEveryMinute(OnExpiryTimer, expiryMinutes);
    }

    public static PoolMgr Instance => instance ??= new PoolMgr();

    public static Transform? Root => instance?.root;

    public static int Count => instance?.pools.Count ?? 0;

    public static ObjectPool? Get(string name) => instance != null && instance.pools.TryGetValue(name.ToLowerInvariant(), out var pool) ? pool : null;

    /// <summary>Adds the pool under its name; a pool without a name, or with a taken one, is refused (false) with the error log.</summary>
    public static bool Register(ObjectPool pool)
    {
        // A refused pool stays with the caller: PoolLoadTask.CreatePool releases it and falls back
        // to the one already registered.
        if (instance == null) return false;
        if (string.IsNullOrEmpty(pool.resId) || instance.pools.ContainsKey(pool.resId))
        {
            Debug.LogError("has the pool Name:" + pool.resId);
            return false;
        }
        instance.pools.Add(pool.resId, pool);
        return true;
    }

    public static bool Has(string name) => instance != null && !string.IsNullOrEmpty(name) && instance.pools.ContainsKey(name.ToLowerInvariant());

    public static GameObject? Spawn(string name) => Has(name) ? instance!.pools[name.ToLowerInvariant()].Spawn() : null;

    /// <summary>
    /// The name is looked up as it comes, without the lower-casing of Get and Has, so callers pass
    /// it lower-cased as PoolLoadMgr.LoadAsset does.
    /// </summary>
    public static VaskEngine.Object? GetAsset(string name, string assetName) =>
        instance != null && !string.IsNullOrEmpty(name) && instance.pools.TryGetValue(name, out var pool) ? pool.GetAsset(assetName) : null;

    /// <summary>Back into its pool; an instance of no live pool (or of no pool at all) is destroyed 0.3 seconds later.</summary>
    public static void Recycle(GameObject? obj)
    {
        if (obj == null) return;
        var marker = obj.GetComponent<PoolObj>();
        // A marker with policy None sends the instance to destruction even when a pool of that
        // name exists.
        if (instance != null && marker != null && marker.PType != PoolPolicy.None && instance.pools.TryGetValue(marker.ResId, out var pool))
        {
            pool.Recycle(obj);
            return;
        }
        VaskEngine.Object.Destroy(obj, UnpooledDestroyDelay);
    }

    public static void DestroyPool(string name)
    {
        if (instance == null || !instance.pools.Remove(name, out var pool)) return;
        pool.Release();
    }

    public static void ClearLevelPools() => instance?.ReleaseWhere(p => p.Policy == PoolPolicy.Level);

    private void OnExpiryTimer(int id, int remaining)
    {
        if (id != expiryTimerId) return;
        // Level and Global pools are passed over here, however long they have been idle.
        ReleaseWhere(p => p.Policy == PoolPolicy.UseTime && p.IdleTime() >= p.liveTime);
    }

    private void ReleaseWhere(Func<ObjectPool, bool> due)
    {
        scratch.Clear();
        // Names are collected before anything is released, so a pool's Release cannot disturb the
        // walk over the table.
        foreach (var (name, pool) in pools)
            if (due(pool)) scratch.Add(name);
        // Remove returns false for a name that is already gone, so a pool taken out meanwhile is
        // not released a second time.
        foreach (var name in scratch)
            if (pools.Remove(name, out var pool)) pool.Release();
        scratch.Clear();
    }

    public static void Release()
    {
        if (instance == null) return;
        // The timer goes first so that no tick reaches a manager being torn down; the pools are
        // released before the root they were given is destroyed.
        TimerMgr.Remove(instance.expiryTimerId);
        instance.ReleaseWhere(_ => true);
        if (VaskEngine.Object.IsAlive(instance.root)) VaskEngine.Object.Destroy(instance.root.gameObject);
        instance = null;
    }
}
