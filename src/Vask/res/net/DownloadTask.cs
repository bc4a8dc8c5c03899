namespace VaskCommon.HTTP;

/// <summary>A file download of the start-up download manager: after the transfer its own verify worker checks and unpacks it.</summary>
public class DownloadTask : ResumableFileDownloader, IDownloadVerifyItem
{
    public DownloadTask(string url, string localPath, DownloadCompleteCallback? onComplete, long size, string hash)
    {
        Init(url, localPath, onComplete);
        SetExpected(size, hash);
    }

    protected override void Complete(DownloadResult code) => CompleteThroughWorker(code, HttpLoaderCore.Instance.Worker);
}
