using VaskEngine;
using Object = VaskEngine.Object;

namespace VaskCommon.HTTP;

/// <summary>
/// The loader behaviour of a download manager, on the scene object "_HttpLoader": the static front of its core.
/// It is kept across scene loads; destroying it (<see cref="Dispose"/>) stops the core's verify worker.
/// The worker's results reach the main thread through the engine's dispatcher, so the loader has no frame work.
/// </summary>
public abstract class DownloadLoader<TLoader, TCore> : Behaviour
    where TLoader : DownloadLoader<TLoader, TCore>
    where TCore : DownloadManagerCore, IDownloadCore<TCore>
{
    public const string ObjectName = "_HttpLoader";

    public static TLoader? Instance { get; private set; }

    /// <summary>Makes the loader object once, points the core at the root and base URL and (re)starts its worker.</summary>
    public static void Initialize(string rootDir, string baseUrl)
    {
        if (Object.IsAlive(Instance)) return;
        var holder = new GameObject(ObjectName);
        Object.DontDestroyOnLoad(holder);
        Instance = holder.AddComponent<TLoader>();
        var core = TCore.Instance;
        core.RootDir = rootDir;
        core.BaseUrl = baseUrl;
        core.Worker.Start();
        if (!Directory.Exists(rootDir)) Directory.CreateDirectory(rootDir);
    }

    public static void Dispose()
    {
        if (Instance == null) return;
        Object.Destroy(Instance.gameObject);
        Instance = null;
    }

    public static void DownloadSmall(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, string? unzipDir, long size, string? hash) =>
        TCore.Instance.DownloadSmall(url, relativePath, tag, onComplete, progress, onSize, unzipDir, size, hash);

    public static void DownloadLarge(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, string? unzipDir, long size, string? hash) =>
        TCore.Instance.DownloadLarge(url, relativePath, tag, onComplete, progress, onSize, unzipDir, size, hash);

    public static void DownloadWithUrl(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, int resume, string? unzipDir, long size, string? hash) =>
        TCore.Instance.DownloadWithUrl(url, relativePath, tag, onComplete, progress, onSize, resume, unzipDir, size, hash);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // A loader created again in the same frame keeps the worker it restarted.
        if (Instance == null) TCore.Instance.Worker.Stop();
    }
}
