using VaskEngine;
using Object = VaskEngine.Object;

namespace VaskCommon.HTTP;

/// <summary>
/// The start-up download manager's scene object "_HttpLoader": it delivers the verify worker's results
/// every frame and stops the worker when destroyed. It is kept across scene loads; <see cref="Dispose"/> ends it.
/// </summary>
public sealed class VaskHttpLoader : Behaviour
{
    public const string ObjectName = "_HttpLoader";

    public static VaskHttpLoader? Instance { get; private set; }

    public static void Initialize(string rootDir, string baseUrl)
    {
        if (Object.IsAlive(Instance)) return;
        Instance = HttpLoaderLifecycle.Create<VaskHttpLoader>(HttpLoaderCore.Instance, rootDir, baseUrl);
    }

    public static void Dispose()
    {
        if (Instance == null) return;
        Object.Destroy(Instance.gameObject);
        Instance = null;
    }

    public static void DownloadSmall(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, string? unzipDir, long size, string? hash) =>
        HttpLoaderCore.Instance.DownloadSmall(url, relativePath, tag, onComplete, progress, onSize, unzipDir, size, hash);

    public static void DownloadLarge(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, string? unzipDir, long size, string? hash) =>
        HttpLoaderCore.Instance.DownloadLarge(url, relativePath, tag, onComplete, progress, onSize, unzipDir, size, hash);

    public static void DownloadWithUrl(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, int resume, string? unzipDir, long size, string? hash) =>
        HttpLoaderCore.Instance.DownloadWithUrl(url, relativePath, tag, onComplete, progress, onSize, resume, unzipDir, size, hash);

    protected override void Update() => HttpLoaderCore.Instance.Worker.DrainFinished();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // A loader created again in the same frame keeps the worker it restarted.
        if (Instance == null) HttpLoaderCore.Instance.Worker.Stop();
    }
}
