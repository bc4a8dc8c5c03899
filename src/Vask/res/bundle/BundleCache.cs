/*
 * Keeps one entry per bundle name and decides when idle ones are freed. The load queue calls
 * Create, which starts a repeating timer; each tick sweeps out entries that are neither resident
 * nor recent. Load jobs put bundles in with Add and read them back with Get. Those static calls
 * give false or null until Create has run and again after Release.
 */
using VaskEngine;
using VaskTimer;

namespace Vask;

/// <summary>The loaded bundles by lower-cased name; unloads idle ones on a timer.</summary>
public sealed class BundleCache
{
    private static BundleCache? instance;

    private readonly Dictionary<string, CachedBundle> bundles = new();
    private readonly List<CachedBundle> dropScratch = new();
    private int collectTimerId = -1;

    private BundleCache()
    {
        collectMinutes = Application.platform switch
        {
            PlatformKind.Android => 10,
            PlatformKind.IPhone => 5,
            _ => 1,
        };
    }

    public int collectMinutes { get; }

    public int Count => bundles.Count;

    public static BundleCache? Instance => instance;

    /// <summary>Made by the load queue; starts the collection timer.</summary>
    internal static BundleCache Create()
    {
        if (instance != null) return instance;
        instance = new BundleCache();
        instance.StartTimer();
        return instance;
    }

    private void StartTimer()
    {
        TimerMgr.Remove(collectTimerId);
        Debug.Log("memSize = " + SystemInfo.systemMemorySize + " - " + Application.platform);
        collectTimerId = TimerMgr.SetEveryMinute(OnCollectTimer, collectMinutes);
    }

    private void OnCollectTimer(int id, int remaining)
    {
        // A tick from a timer that has since been removed or replaced carries another id and is
        // ignored.
        if (id != collectTimerId) return;
        Debug.Log("DO GC RECYCLE RES");
        Collect();
        Resources.UnloadUnusedAssets();
    }

    /// <summary>
    /// The lookup lower-cases the name while Add stores it as it stands, so an entry is found only
    /// if it was added under a lower-case name.
    /// </summary>
    public static CachedBundle? Get(string name) =>
        instance != null && instance.bundles.TryGetValue(name.ToLowerInvariant(), out var found) ? found : null;

    /// <summary>Adds under the entry's name; false (and nothing changes) when the name is taken: the first entry wins.</summary>
    public static bool Add(CachedBundle cached) => instance != null && instance.bundles.TryAdd(cached.name, cached);

    /// <summary>Gives every cached dependency of the bundle (not the bundle itself) another keep time.</summary>
    public static void TouchDependencies(string name)
    {
        // HasInstance is asked first because BundleManifest.Instance would create an empty
        // manifest.
        if (instance == null || !BundleManifest.HasInstance) return;
        foreach (var dep in BundleManifest.Instance.GetDependencies(name))
            if (instance.bundles.TryGetValue(dep, out var cached)) cached.Touch();
    }

    public static void CollectNow()
    {
        if (instance == null || instance.bundles.Count == 0) return;
        instance.Collect();
        Resources.UnloadUnusedAssets();
    }

    private void Collect()
    {
        dropScratch.Clear();
        // An entry stays while it is in use, holds loaded assets or was touched less than KeepTime
        // (10000) ago. SetLongAgo puts lastUse at double.MinValue, so the idle test alone no
        // longer keeps it.
        foreach (var cached in bundles.Values)
            if (!cached.resident && !cached.IsRecent()) dropScratch.Add(cached);
        foreach (var cached in dropScratch)
        {
            if (!bundles.Remove(cached.name)) continue;
            cached.Unload();
        }
        dropScratch.Clear();
    }

    /// <summary>
    /// Unlike a sweep, this frees resident and in-use entries too.
    /// </summary>
    public static void Release()
    {
        if (instance == null) return;
        TimerMgr.Remove(instance.collectTimerId);
        instance.collectTimerId = -1;
        foreach (var cached in instance.bundles.Values) cached.Unload();
        instance.bundles.Clear();
        Resources.UnloadUnusedAssets();
        instance = null;
    }
}
