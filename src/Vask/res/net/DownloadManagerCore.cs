using Vask;

namespace VaskCommon.HTTP;

/// <summary>
/// What both download managers do: resolve the address and the local path, apply the archive rule and
/// start a download task. Each manager has its own instance, root, base URL and verify worker.
/// </summary>
public abstract class DownloadManagerCore
{
    /// <summary>Fragment size of fragment (large) downloads.</summary>
    public const int ChunkSize = 262144;

    protected DownloadManagerCore(DownloadVerifyWorker worker)
    {
        Worker = worker;
        worker.Start();
    }

    /// <summary>Folder under which relative paths are resolved; callers append sub-paths to it, so it ends with a separator.</summary>
    public string RootDir { get; set; } = "";

    /// <summary>Prefix of relative URLs.</summary>
    public string BaseUrl { get; set; } = "";

    public DownloadVerifyWorker Worker { get; }

    /// <summary>A whole-body download: no fragments, no resume.</summary>
    public void DownloadSmall(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, string? unzipDir, long size, string? hash) =>
        Download(Prefixed(url), relativePath, tag, onComplete, progress, onSize, unzipDir, size, hash, 0, false);

    /// <summary>A resumable download in fragments of <see cref="ChunkSize"/> bytes.</summary>
    public void DownloadLarge(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, string? unzipDir, long size, string? hash) =>
        Download(Prefixed(url), relativePath, tag, onComplete, progress, onSize, unzipDir, size, hash, ChunkSize, true);

    /// <summary>A fragment download of the URL as given; it resumes when bit 0 of <paramref name="resume"/> is set.</summary>
    public void DownloadWithUrl(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, int resume, string? unzipDir, long size, string? hash) =>
        Download(url, relativePath, tag, onComplete, progress, onSize, unzipDir, size, hash, ChunkSize, (resume & 1) != 0);

    protected abstract FileTransferTask NewTask(string url, string localPath, DownloadCompleteCallback? onComplete, long size, string hash);

    protected abstract void EnsureParentDir(string path);

    private string Prefixed(string url) =>
        url.StartsWith("http://", StringComparison.Ordinal) || url.StartsWith("https://", StringComparison.Ordinal) ? url : BaseUrl + url;

    private void Download(string url, string relativePath, string tag, DownloadCompleteCallback? onComplete, DownloadProgressCallback? progress,
        DownloadSizeCallback? onSize, string? unzipDir, long size, string? hash, int fragmentSize, bool resume)
    {
        // Checked once here: a path that climbs out of the root or is rooted is refused and logged.
        var localPath = RootDir.Length == 0 ? null : SafePath.Combine(RootDir, relativePath);
        var dot = relativePath.LastIndexOf('.');
        var isArchive = dot >= 0 && relativePath[(dot + 1)..] == "zip";
        if (!isArchive)
        {
            unzipDir = "";
            size = 0;
            hash = "";
        }
        else if (string.IsNullOrEmpty(unzipDir))
        {
            unzipDir = RootDir;
        }
        var task = NewTask(url, localPath ?? relativePath, onComplete, size, hash ?? "");
        if (RootDir.Length == 0)
        {
            task.Refuse(tag, "no download folder is set for " + relativePath);
            return;
        }
        if (localPath == null)
        {
            task.Refuse(tag, "download path outside the download folder: " + relativePath);
            return;
        }
        try
        {
            EnsureParentDir(localPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            task.Refuse(tag, "cannot create the folder of " + localPath + ": " + e.Message);
            return;
        }
        task.Start(tag, fragmentSize, resume, unzipDir, progress, onSize);
    }
}
