using VaskCommon.HTTP;
using VaskEngine;
using Object = VaskEngine.Object;

namespace VaskNet;

/// <summary>
/// The script-side download manager's scene object "_HttpLoader": it delivers the verify worker's results
/// every frame and stops the worker when destroyed. It is kept across scene loads; <see cref="Dispose"/> ends it.
/// </summary>
public sealed class VaskHttpLoader : Behaviour
{
    public static VaskHttpLoader? Instance { get; private set; }

    public static void Initialize(string rootDir, string baseUrl)
    {
        if (Object.IsAlive(Instance)) return;
        Instance = HttpLoaderLifecycle.Create<VaskHttpLoader>(HttpDownloader.Instance, rootDir, baseUrl);
    }

    public static void Dispose()
    {
        if (Instance == null) return;
        Object.Destroy(Instance.gameObject);
        Instance = null;
    }

    public static void DownloadSmall(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, string? unzipDir, long size, string? hash) =>
        HttpDownloader.Instance.DownloadSmall(url, relativePath, tag, onComplete, progress, onSize, unzipDir, size, hash);

    public static void DownloadLarge(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, string? unzipDir, long size, string? hash) =>
        HttpDownloader.Instance.DownloadLarge(url, relativePath, tag, onComplete, progress, onSize, unzipDir, size, hash);

    public static void DownloadWithUrl(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, int resume, string? unzipDir, long size, string? hash) =>
        HttpDownloader.Instance.DownloadWithUrl(url, relativePath, tag, onComplete, progress, onSize, resume, unzipDir, size, hash);

    protected override void Update() => HttpDownloader.Instance.Worker.DrainFinished();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (Instance == null) HttpDownloader.Instance.Worker.Stop();
    }
}
