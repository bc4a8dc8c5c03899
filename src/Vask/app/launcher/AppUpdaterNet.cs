using VaskCommon.HTTP;
using VaskEngine;

namespace VaskAppLancher;

/// <summary>The network the update run talks through: the start-up text requests and download manager, or a test's fakes.</summary>
internal sealed class AppUpdaterNet
{
    public Action<string, string, HttpResultCallback, double> post = HttpTextRequest.PostText;
    public Action<string, HttpResultCallback, double> get = HttpTextRequest.Get;
    public Action<string, string> initDownloads = VaskHttpLoader.Initialize;
    public Action<string, string, DownloadCompleteCallback, DownloadProgressCallback, long, string> downloadLarge =
        (url, path, done, progress, size, hash) => VaskHttpLoader.DownloadLarge(url, path, path, done, progress, null, null, size, hash);
    public Action disposeDownloads = VaskHttpLoader.Dispose;
    public Func<bool> onWifi = () => Application.internetReachability == NetworkReachability.ReachableViaLocalAreaNetwork;
    public Func<double> nowMs = VersionUtil.NowMs;
}
