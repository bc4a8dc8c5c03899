using VaskCommon.HTTP;
using VaskHttpLoader = VaskNet.VaskHttpLoader;

namespace VaskAppLancher;

/// <summary>The download manager the package updater uses: the script-side one, or a test's fake.</summary>
internal sealed class PackageUpdaterNet
{
    public Action<string, string> init = VaskHttpLoader.Initialize;
    /// <summary>URL, relative path (also the tag), completion.</summary>
    public Action<string, string, DownloadCompleteCallback> downloadSmall =
        (url, path, done) => VaskHttpLoader.DownloadSmall(url, path, path, done, null, null, null, 0, null);
    /// <summary>URL, relative path (also the tag), completion, progress, size, checksum.</summary>
    public Action<string, string, DownloadCompleteCallback, DownloadProgressCallback, long, string> downloadLarge =
        (url, path, done, progress, size, hash) => VaskHttpLoader.DownloadLarge(url, path, path, done, progress, null, null, size, hash);
    /// <summary>A resumable download of the URL as given.</summary>
    public Action<string, string, DownloadCompleteCallback> downloadResumable =
        (url, path, done) => VaskHttpLoader.DownloadWithUrl(url, path, path, done, null, null, 1, null, 0, null);
    public Action dispose = VaskHttpLoader.Dispose;
}
