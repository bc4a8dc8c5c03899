namespace Vask;

/// <summary>One bundle request: the requested bundle, its callbacks and the bundles it waits for.</summary>
public sealed class LoaderCandidateItem
{
    public LoaderCandidateItem(string key, LoadMode mode, bool async, bool builtIn, bool urgent, Action<string, CachedBundle?>? onLoaded,
        Action<string, int, int>? onProgress, Action<string>? onFailed)
    {
        this.key = key;
        this.mode = mode;
        this.async = async;
        this.builtIn = builtIn;
        this.urgent = urgent;
        this.onLoaded = onLoaded;
        this.onProgress = onProgress;
        this.onFailed = onFailed;
    }

    public string key { get; }
    public LoadMode mode { get; }
    public bool async { get; }
    public bool builtIn { get; }
    public bool urgent { get; }
    public Action<string, CachedBundle?>? onLoaded { get; }
    public Action<string, int, int>? onProgress { get; }

    /// <summary>Kept with the request; failures reach the requester as a none bundle through <see cref="onLoaded"/>.</summary>
    public Action<string>? onFailed { get; }

    public int loaded { get; set; }
    public int ResourceTotal => bundles.Count;
    public List<BundleRef> bundles { get; } = new();
}
