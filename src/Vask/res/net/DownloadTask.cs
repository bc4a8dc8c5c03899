namespace VaskCommon.HTTP;

/// <summary>A file download that, after the transfer, checks the length and hands hash checks and unpacking to the verify worker.</summary>
public class DownloadTask : ResumableFileDownloader, IDownloadVerifyItem
{
    private float _unzipProgress;

    public DownloadTask(string url, string localPath, DownloadCompleteCallback? onComplete, long size, string hash)
    {
        Init(url, localPath, onComplete);
        SetExpected(size, hash);
    }

    public bool NeedsUnzip { get; private set; }

    public string UnzipDir { get; private set; } = "";

    public string TempPath => TempFilePath;

    public string Hash => ExpectedHash;

    public float UnzipProgress
    {
        get => Volatile.Read(ref _unzipProgress);
        set => Volatile.Write(ref _unzipProgress, value);
    }

    protected override float TransferShare => NeedsUnzip ? 0.5f : 1f;

    /// <summary>The worker of the download manager this task belongs to.</summary>
    protected virtual DownloadVerifyWorker Worker => HttpLoaderCore.Instance.Worker;

    public void Start(string tag, int fragmentSize, bool resume, string? unzipDir, DownloadProgressCallback? progress, DownloadSizeCallback? onSize)
    {
        if (!string.IsNullOrEmpty(unzipDir))
        {
            UnzipDir = unzipDir;
            NeedsUnzip = true;
        }
        Tag = tag;
        SubscribeProgress(progress);
        SetSizeCallback(onSize);
        Send(fragmentSize, resume);
    }

    /// <summary>Completes at once with eError, before anything is sent.</summary>
    internal void Refuse(string tag, string message)
    {
        Tag = tag;
        ErrorMessage = message;
        Report(DownloadResult.eError);
    }

    protected override void Complete(DownloadResult code)
    {
        if (code == DownloadResult.eDownloadOK && ExpectedSize > 0 && LengthOfTemp() != ExpectedSize)
        {
            DeleteTemp();
            ErrorMessage = "Downloaded length differs from the expected " + ExpectedSize + " bytes.";
            Finish(DownloadResult.eFileLengthError);
            return;
        }
        if (code is not (DownloadResult.eDownloadOK or DownloadResult.eFileExists))
        {
            Finish(code);
            return;
        }
        if (!string.IsNullOrEmpty(Hash) || NeedsUnzip) Worker.Add(this);
        else Finish(DownloadResult.eOK);
    }

    public void Finish(DownloadResult code)
    {
        if (code == DownloadResult.eOK)
        {
            if (NeedsUnzip) DeleteTemp();
            else if (!MoveTempToLocal()) code = DownloadResult.eError;
        }
        else if (code == DownloadResult.eCRCError)
        {
            ErrorMessage = "SHA-1 of the downloaded file differs from the expected hash.";
        }
        else if (code == DownloadResult.eUncompressError)
        {
            ErrorMessage = "Unpacking " + TempPath + " failed.";
        }
        Report(code);
    }

    public void ReportUnzipProgress(float value) => Progress?.Invoke(ProgressKind, PhaseVerify, 0.5f + 0.5f * value);
}
