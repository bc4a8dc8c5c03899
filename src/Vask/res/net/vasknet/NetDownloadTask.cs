using VaskCommon.HTTP;

namespace VaskNet;

/// <summary>A download task of the script-side download manager.</summary>
public sealed class NetDownloadTask(string url, string localPath, DownloadCompleteCallback? onComplete, long size, string hash)
    : DownloadTask(url, localPath, onComplete, size, hash)
{
    protected override DownloadVerifyWorker Worker => HttpDownloader.Instance.Worker;
}
