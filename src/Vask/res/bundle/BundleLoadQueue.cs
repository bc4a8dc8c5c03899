/*
 * Turns a request into scheduler jobs for the bundle and its known dependencies, and answers when
 * all have reported. Load passes to Enqueue, which starts the request if the queue is idle, joins
 * it to the current one or parks it in waiting. OnBundleLoaded and OnBundleFailed count the
 * reports; the last one runs Complete, which tells the listeners and starts the next waiting
 * request. The constructor sets up the routine host, scheduler and cache, and Release tears them
 * down.
 */
using VaskEngine;

namespace Vask;

/// <summary>
/// Serves bundle requests one at a time: a request waits until its bundle and every bundle it depends on
/// have reported; requests for the bundle being loaded share its completion.
/// </summary>
public sealed class BundleLoadQueue
{
    private static BundleLoadQueue? instance;

    private readonly List<LoaderCandidateItem> listeners = new();
    private readonly List<LoaderCandidateItem> waiting = new();
    private readonly List<string> reported = new();
    // Set while the finished request's callbacks run: what they ask for is a new request.
    private bool completing;

    private BundleLoadQueue(Func<IBundleFileLoader>? readers)
    {
        AssetThread.initilize();
        BundleLoadScheduler.Create(readers);
        BundleCache.Create();
    }

    public static BundleLoadQueue Instance => instance ??= new BundleLoadQueue(null);

    public static bool HasInstance => instance != null;

    /// <summary>The downloaded-bundle folder of the queue, empty before one exists.</summary>
    public static string CurrentRoot => instance?.Root ?? "";

    /// <summary>
    /// While this is null, a request loads its own bundle alone, without dependencies.
    /// </summary>
    public BundleManifest? manifest { get; private set; }
    public string Root { get; private set; } = "";
    public QueueState state { get; private set; } = QueueState.Idle;
    public LoaderCandidateItem? current { get; private set; }

    /// <summary>A fresh queue whose jobs read through the given readers (tests use fakes).</summary>
    internal static BundleLoadQueue Create(Func<IBundleFileLoader> readers)
    {
        Release();
        instance = new BundleLoadQueue(readers);
        return instance;
    }

    /// <summary>Opens the manifest under root (or the built-in one); onComplete says whether there is one.</summary>
    public void Init(string root, string manifestName, Action<bool>? onComplete)
    {
        // Set even when no manifest is found, since jobs take their download folder from
        // CurrentRoot.
        Root = root;
        string file = BundleManifest.FileName(manifestName);
        if (!ResFileLoader.Exists(Path.Combine(root, file), file))
        {
            onComplete?.Invoke(false);
            return;
        }
        BundleManifest.Instance.Load(root, manifestName, (loaded, ok) =>
        {
            manifest = ok ? loaded : null;
            onComplete?.Invoke(ok);
        });
    }

    public void Load(string name, Action<string, CachedBundle?>? onLoaded, Action<string>? onFailed, Action<string, int, int>? onProgress,
        bool async, bool builtIn, bool urgent, LoadMode mode = LoadMode.WWW) =>
        Enqueue(new LoaderCandidateItem((name ?? "").ToLowerInvariant(), mode, async, builtIn, urgent, onLoaded, onProgress, onFailed));

    private void Enqueue(LoaderCandidateItem item)
    {
        if (state == QueueState.Loading || completing)
        {
            // A request for the current key joins its listeners, except while callbacks run, when
            // that list has already been handed out. Urgent requests go to the front, latest
            // first: with x waiting, urgent a and then urgent b give b, a, x.
            if (!completing && item.key == current!.key) listeners.Add(item);
            else if (item.urgent) waiting.Insert(0, item);
            else waiting.Add(item);
            return;
        }
        reported.Clear();
        state = QueueState.Loading;
        current = item;
        listeners.Add(item);
        item.bundles.Add(new BundleRef(item.key));
        // Each bundle is listed once, as each brings one report. If a needs b and b needs a, the
        // manifest gives b and a as dependencies of a, and the check drops the second a.
        if (!item.builtIn && manifest != null)
            foreach (var dep in manifest.GetDependencies(item.key))
                if (!item.bundles.Contains(new BundleRef(dep))) item.bundles.Add(new BundleRef(dep));
        foreach (var bundle in item.bundles.ToArray())
        {
            var cached = BundleCache.Get(bundle.name);
            if (cached != null)
            {
                // Marked in use so that the collection timer cannot free it before Complete lifts
                // the mark.
                cached.Touch();
                cached.SetInUse(true);
            }
            try
            {
                BundleLoadScheduler.Instance.AddQueued(item.key, bundle.name, item.mode,
                    (requester, name, c) => OnBundleLoaded(item, name),
                    (requester, name, reason) => OnBundleFailed(item, name, reason), null, item.builtIn);
            }
            catch (Exception e)
            {
                // Counted as a report, or the total would not be reached and the queue would stay
                // Loading.
                OnBundleFailed(item, bundle.name, e.Message);
            }
        }
    }

    private void OnBundleLoaded(LoaderCandidateItem item, string bundleName)
    {
        if (item != current) return;
        reported.Add(bundleName);
        item.loaded++;
        try { item.onProgress?.Invoke(bundleName, item.loaded, item.ResourceTotal); }
        catch (Exception e) { Debug.LogError(e.Message); }
        if (item.loaded == item.ResourceTotal) Complete(item);
    }

    /// <summary>
    /// A failure counts like a success: with a total of 3, two loaded and one failed still
    /// completes. Listeners get null only when the requested bundle itself is not cached; a failed
    /// dependency is just logged.
    /// </summary>
    private void OnBundleFailed(LoaderCandidateItem item, string bundleName, string reason)
    {
        if (item != current) return;
        Debug.LogError("loadAsync Fail url = " + bundleName + " count = " + item.loaded + " _loaderCandidateItem.ResourceTotal = " + item.ResourceTotal
                       + " reason = " + reason);
        reported.Add(bundleName);
        item.loaded++;
        if (item.loaded == item.ResourceTotal) Complete(item);
    }

    private void Complete(LoaderCandidateItem item)
    {
        // The idle clocks are wound back before the listeners run, so that a listener taking an
        // asset touches its bundle afresh, while untouched ones can go at the next sweep.
        foreach (var bundle in item.bundles)
        {
            var cached = BundleCache.Get(bundle.name);
            if (cached == null) continue;
            cached.SetInUse(false);
            cached.SetLongAgo();
        }
        var result = BundleCache.Get(item.key);
        var told = listeners.ToArray();
        listeners.Clear();
        completing = true;
        try
        {
            foreach (var listener in told)
            {
                if (!LiveOwner.Has(listener.onLoaded)) continue;
                try { listener.onLoaded!(item.key, result); }
                catch (Exception e) { Debug.LogError(e.Message + "\n" + e.StackTrace); }
            }
        }
        finally { completing = false; }
        // A listener may have released or replaced the queue; this one then starts nothing more.
        if (instance != this) return;
        // Idle has to be set before Enqueue, which would otherwise not start the next request.
        state = QueueState.Idle;
        current = null;
        if (waiting.Count == 0) return;
        var next = waiting[0];
        waiting.RemoveAt(0);
        Enqueue(next);
    }

    /// <summary>
    /// Open requests are dropped without a callback. Clearing instance is what lets Complete notice
    /// a release made by a listener.
    /// </summary>
    public static void Release()
    {
        if (instance == null) return;
        BundleManifest.Release();
        instance.manifest = null;
        instance.waiting.Clear();
        instance.listeners.Clear();
        instance = null;
        BundleLoadScheduler.Release();
        BundleCache.Release();
        AssetThread.Release();
    }
}
