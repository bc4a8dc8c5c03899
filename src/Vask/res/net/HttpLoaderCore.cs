namespace VaskCommon.HTTP;

/// <summary>The start-up download manager's core: root, base URL and its verify worker, created on first use.</summary>
public sealed class HttpLoaderCore : DownloadManagerCore, IDownloadCore<HttpLoaderCore>
{
    private static HttpLoaderCore? _instance;

    private HttpLoaderCore()
        : base(new DownloadVerifyWorker())
    {
    }

    public static HttpLoaderCore Instance => _instance ??= new HttpLoaderCore();

    protected override FileTransferTask NewTask(string url, string localPath, DownloadCompleteCallback? onComplete, long size, string hash) =>
        new DownloadTask(url, localPath, onComplete, size, hash);

    protected override void EnsureParentDir(string path) => DirUtil.EnsureParentDir(path);
}
