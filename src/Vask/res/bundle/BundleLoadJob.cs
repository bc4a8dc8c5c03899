/*
 * Carries one bundle for one requester from Start to a final State. Start answers from
 * BundleCache, from Resources for built-in names, or hands the file to the reader, which reports
 * to OnFileLoaded. The scheduler polls State on its ticks; once a started job is no longer
 * Loading, it drops the job, calls Notify with the result and then Forget. A null result sends
 * loadText to the failure callbacks.
 */
using VaskEngine;

namespace Vask;

/// <summary>One bundle wanted by one request: found in the cache, read by its file reader, or taken from the built-in resources.</summary>
public class BundleLoadJob
{
    private readonly Dictionary<string, JobCallbacks> callbacks = new();
    private readonly IBundleFileLoader reader;
    private readonly string root;

    public BundleLoadJob(string requester, string name, LoadMode mode, bool builtIn, IBundleFileLoader reader, string root)
    {
        this.requester = requester;
        this.name = ResNameCodec.RemoveNul(name);
        this.mode = mode;
        this.builtIn = builtIn;
        this.reader = reader;
        this.root = root;
    }

    public string loadText { get; private set; } = "";
    public string requester { get; }
    public string name { get; }
    public bool async { get; } = true;
    public LoadMode mode { get; }
    public bool builtIn { get; }
    public JobState State { get; set; }
    public CachedBundle? result { get; private set; }
    public bool IsComplete => State == JobState.Complete;

    public virtual void Start()
    {
        var cached = BundleCache.Get(name);
        if (cached != null)
        {
            result = cached;
            State = JobState.Complete;
            // A built-in job tells its callbacks here; Notify empties the list, so the scheduler's
            // own Notify on a later tick does not tell them again.
            if (builtIn) Notify(result);
            return;
        }
        // Set before the reader runs, because a reader may answer inside Load, and Loading written
        // afterwards would hide that answer and stall the batch.
        State = JobState.Loading;
        if (builtIn)
        {
            StartBuiltIn();
            return;
        }
        string fileName = ResNameCodec.EncodePath(name);
        try { reader.Load(fileName, Path.Combine(root, fileName), OnFileLoaded); }
        catch (Exception e)
        {
            // A reader that cannot start would leave its request waiting for ever.
            Debug.LogError(e.Message);
            loadText = e.Message;
            State = JobState.Fail;
        }
    }

    private void StartBuiltIn()
    {
        var resource = Resources.Load(name);
        if (resource == null)
        {
            loadText = "reason: " + name + " not found";
            State = JobState.Fail;
            Notify(null);
            return;
        }
        var cached = new CachedBundle(name, resource);
        // If the name is already taken, the cached entry wins. With no cache at all, Add gives
        // false and Get null, and the job keeps its own entry.
        result = BundleCache.Add(cached) ? cached : BundleCache.Get(name) ?? cached;
        State = JobState.Complete;
        Notify(result);
    }

    public void OnFileLoaded(AssetBundle? bundle, string message)
    {
        loadText = message;
        if (bundle == null)
        {
            State = JobState.Fail;
            return;
        }
        var cached = new CachedBundle(name, bundle) { loadText = message };
        if (BundleCache.Add(cached)) result = cached;
        else
        {
            // Read twice: the cached copy stays, this one is freed.
            bundle.Unload(true);
            result = BundleCache.Get(name);
        }
        // The result is null if the cache was released during the read: Add refused the bundle, it
        // was freed above, and the job fails.
        State = result != null ? JobState.Complete : JobState.Fail;
    }

    /// <summary>Tells every live registration, then forgets them.</summary>
    public void Notify(CachedBundle? bundle)
    {
        // Copied and cleared first, so a callback that registers another does not disturb the
        // loop, and no registration is told twice.
        var now = callbacks.Values.ToArray();
        callbacks.Clear();
        foreach (var c in now)
        {
            try
            {
                if (bundle != null)
                {
                    if (LiveOwner.Has(c.onLoaded)) c.onLoaded!(requester, name, bundle);
                }
                else if (LiveOwner.Has(c.onFailed)) c.onFailed!(requester, name, loadText);
            }
            catch (Exception e) { Debug.LogError(e.Message + "\n" + e.StackTrace); }
        }
    }

    public string AddCallbacks(Action<string, string, CachedBundle>? onLoaded, Action<string, string, string>? onFailed,
        Action<string, string, float>? onProgress)
    {
        string id = Guid.NewGuid().ToString("D");
        callbacks[id] = new JobCallbacks(onLoaded, onProgress, onFailed);
        return id;
    }

    public void ClearCallbacks() => callbacks.Clear();

    /// <summary>
    /// Drops references only; a cached bundle stays in the cache. It must come after Notify, since
    /// it clears the callbacks.
    /// </summary>
    internal void Forget()
    {
        result = null;
        callbacks.Clear();
    }
}
