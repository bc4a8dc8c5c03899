using Vask;
using VaskCommon.HTTP;

namespace VaskNet;

/// <summary>The script-side download manager's core: root, base URL and its verify worker, created on first use.</summary>
public sealed class HttpDownloader : DownloadManagerCore, IDownloadCore<HttpDownloader>
{
    private static HttpDownloader? _instance;

    private HttpDownloader()
        : base(new NetDownloadVerifyWorker())
    {
    }

    public static HttpDownloader Instance => _instance ??= new HttpDownloader();

    protected override FileTransferTask NewTask(string url, string localPath, DownloadCompleteCallback? onComplete, long size, string hash) =>
        new NetDownloadTask(url, localPath, onComplete, size, hash);

    protected override void EnsureParentDir(string path) => FileHelper.EnsureParentDir(path);
}
