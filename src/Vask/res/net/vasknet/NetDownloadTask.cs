using VaskCommon.HTTP;

namespace VaskNet;

/// <summary>A file download of the script-side download manager: after the transfer its own verify worker checks and unpacks it.</summary>
public sealed class NetDownloadTask : NetResumableFileDownloader, IDownloadVerifyItem
{
    public NetDownloadTask(string url, string localPath, DownloadCompleteCallback? onComplete, long size, string hash)
    {
        Init(url, localPath, onComplete);
        SetExpected(size, hash);
    }

    protected override void Complete(DownloadResult code) => CompleteThroughWorker(code, HttpDownloader.Instance.Worker);
}
