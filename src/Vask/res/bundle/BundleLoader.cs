namespace Vask;

/// <summary>The bundle loading facade: one request per bundle, answered when it and its dependencies are cached.</summary>
public static class BundleLoader
{
    public static void Init(string root, string manifestName, Action<bool>? onComplete) => BundleLoadQueue.Instance.Init(root, manifestName, onComplete);

    public static void Load(string name, Action<string, CachedBundle?>? onLoaded, Action<string>? onFailed, Action<string, int, int>? onProgress,
        bool async, bool builtIn, bool urgent) =>
        BundleLoadQueue.Instance.Load(name, onLoaded, onFailed, onProgress, async, builtIn, urgent, LoadMode.WWW);

    public static void Release() => BundleLoadQueue.Release();

    /// <summary>Bundles are freed only by the cache's idle collection.</summary>
    public static void ReleaseBundle(string name, int count)
    {
    }

    public static void TouchDependencies(string name) => BundleCache.TouchDependencies(name);

    public static void CollectNow() => BundleCache.CollectNow();

    public static CachedBundle? GetCached(string name) => BundleCache.Get(name);
}
