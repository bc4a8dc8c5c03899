/*
 * Drives one update run through callbacks. Create registers a single live instance, Start
 * reconciles an earlier downloaded package with the built-in versions and posts the version
 * request, and OnVersionAnswer parses the reply before Decide picks the store, the patches or the
 * end. In the patch branch DownloadNext and OnPatchDone call each other. Finish, OnApkDone and
 * Stop end the run through Release, which clears _provider; the network callbacks test that field
 * first, so a late answer is dropped. A warning leaves the run live, waiting for its button.
 */
using System.Globalization;
using Vask;
using VaskCommon.HTTP;
using VaskEngine;
using VaskJson;

namespace VaskAppLancher;

/// <summary>
/// The first-stage update run: asks the version server for the current client and resource versions,
/// then sends the user to the store, downloads the chain of resource patches, or finishes. Every step is
/// reported to the listener; every failure ends in a warning whose button retries that step.
/// </summary>
public sealed class AppUpdater
{
    public const double Timeout = 20;
    /// <summary>
    /// The counter is tested with &gt; before it is raised, so counts 0 to 3 each send a request
    /// and the fifth call warns: four posts to a round.
    /// </summary>
    public const int MaxVersionAttempts = 3;
    public const string NetworkFailure = "Connection failed. Please check out the network";
    public const string StoreText = "Please click to download the latest version";
    public const string PatchFailure = "Please download the latest version";
    public const string NoUpdateLog = "漏包日志: needUpdate is null or  false..";

    private static AppUpdater? _instance;

    /// <summary>
    /// Patches to apply, keyed by the version number each one starts from, so the current resource
    /// version finds its next patch.
    /// </summary>
    private readonly Dictionary<long, UpdateInfo> _chain = new();
    private readonly AppUpdaterNet _net;
    private VaskVersionCfg _cfg = new();
    private IUpdateProvider? _provider;
    private IUpdateListener? _listener;
    /// <summary>
    /// Copied at construction, so the contact action still has it after Release clears _provider.
    /// </summary>
    private readonly string? _contactUrl;
    private long _curClient;
    private long _curRes;
    private string _versionUrl;
    private long _serverClient;
    private long _serverRes;
    private int _checkVersionNum;
    private string _body = "";
    private string _requestUrl = "";
    private float _totalMb;
    private float _base;
    private int _applied;
    private float _step;
    private int _attempts;

    private AppUpdater(IUpdateProvider provider, IUpdateListener listener, AppUpdaterNet net)
    {
        _net = net;
        _provider = provider;
        _listener = listener;
        _curClient = VersionUtil.ToNumber(provider.getCurClientVersion());
        _curRes = VersionUtil.ToNumber(provider.getCurResVersion());
        _versionUrl = provider.getCurVersionUrl() ?? "";
        _contactUrl = provider.getContactUrl();
    }

    internal static AppUpdater? Instance => _instance;

    /// <summary>Download size of the chain in MB.</summary>
    public float TotalMb => _totalMb;

    public int CheckVersionNum => _checkVersionNum;

    /// <summary>
    /// While a run is live the existing instance comes back and the new provider, listener and net
    /// are ignored.
    /// </summary>
    internal static AppUpdater Create(IUpdateProvider provider, IUpdateListener listener, AppUpdaterNet net) =>
        _instance ??= new AppUpdater(provider, listener, net);

    /// <summary>Ends a run that is still waiting (for an answer or a button), so a new one can start.</summary>
    internal static void Stop() => _instance?.Release();

    internal void Start()
    {
        _listener?.onContactUs(() =>
        {
            if (!string.IsNullOrEmpty(_contactUrl)) Application.OpenURL(_contactUrl);
        });
        if (_provider?.IsNeedUpdate() != true)
        {
            Debug.LogError(NoUpdateLog);
            Finish(false);
            return;
        }
        // This comes first because it may replace _curClient, _curRes and _versionUrl, which the
        // request and Decide use. The version request goes out even when it has called installApk.
        CheckInstallRecord();
        SendVersionReq();
    }

    private bool IsPhone => Application.platform == PlatformKind.IPhone;

    // A package downloaded in an earlier run: install it while it is newer than the built-in client, else forget it.
    private void CheckInstallRecord()
    {
        var provider = _provider!;
        long inside = VersionUtil.ToNumber(provider.getInsideClientVersion());
        // Starting from the built-in version means a record with no readable number fails the test
        // below and is removed.
        long recorded = inside;
        string record = provider.getInstallFile();
        if (File.Exists(record))
        {
            var parts = VersionUtil.ReadText(record).Replace("\r", "").Replace("\n", "").Split(',', StringSplitOptions.RemoveEmptyEntries);
            string package = parts.Length > 0 ? parts[0] : "";
            if (parts.Length > 1 && TryNumber(parts[1], out var number)) recorded = number;
            // With built-in version 10, a record "/d/a.apk,12" is installed if the package exists;
            // once the built-in version is 12, 12 < 12 fails and the record is deleted.
            if (inside < recorded && package.Length > 0 && File.Exists(package))
            {
                _listener?.installApk(package);
                return;
            }
            // Only a package inside the download root is ours to delete.
            if (package.Length > 0 && IsUnder(package, provider.getStoragePath())) VersionUtil.DeleteFile(package);
            VersionUtil.DeleteFile(record);
            ResetToInside();
            return;
        }
        // Without a record, a built-in client newer than the saved one still replaces the saved
        // versions.
        if (_curClient < inside) ResetToInside();
    }

    /// <summary>
    /// Makes the built-in versions and version URL the starting point of the run, then has the
    /// listener drop what belonged to the old ones. Needs a live provider, which Start has checked.
    /// </summary>
    private void ResetToInside()
    {
        var provider = _provider!;
        _curClient = VersionUtil.ToNumber(provider.getInsideClientVersion());
        _curRes = VersionUtil.ToNumber(provider.getInsideResVersion());
        _versionUrl = provider.getInsideVersionUr() ?? "";
        _listener?.onClearAppCache();
    }

    private void SendVersionReq()
    {
        if (_provider == null) return;
        var body = new Dictionary<string, object>
        {
            ["os"] = IsPhone ? "ios" : "android",
            ["channelId"] = _provider.getChannelId(),
            ["developTag"] = _provider.getDeviceID(),
        };
        _body = Json.Serialize(body, false);
        _requestUrl = IsPhone ? _versionUrl.Replace("device_type=1", "device_type=2") : _versionUrl;
        if (_attempts > MaxVersionAttempts)
        {
            Warn(NetworkFailure + " _SendVersionReq", RetryVersion);
            return;
        }
        _attempts++;
        _net.post(_requestUrl, _body, OnVersionAnswer, Timeout);
    }

    /// <summary>
    /// Without the reset, the button after an exhausted round would only bring the same warning
    /// again.
    /// </summary>
    private void RetryVersion()
    {
        _attempts = 0;
        SendVersionReq();
    }

    private void OnVersionAnswer(bool ok, int code, string text)
    {
        if (_provider == null) return;
        if (!ok)
        {
            VaskLoom.Current.QueueOnMainThread(SendVersionReq, 1);
            return;
        }
        string info;
        try
        {
            string clean = Clean(text);
            if (clean.Length < 13)
            {
                Warn(NetworkFailure + " -10003", RetryVersion);
                return;
            }
            int key = clean.IndexOf("info", StringComparison.Ordinal);
            if (key < 0) throw new ArgumentOutOfRangeException(nameof(text), "no info in the version answer");
            // Skips the six characters of info": and stops before the last brace, so
            // {"code":0,"info":{"a":1}} gives {"a":1}. This relies on info being the last member;
            // a missing brace makes the range invalid and lands in the catch.
            info = clean[(key + 6)..clean.LastIndexOf('}')];
        }
        catch (ArgumentOutOfRangeException)
        {
            Warn(NetworkFailure + " onGetAppVersion", RetryVersion);
            return;
        }
        if (!ParseVersion(info))
        {
            Warn(NetworkFailure + " -1000 initVersionInfo", RetryVersion);
            return;
        }
        Decide();
    }

    /// <summary>
    /// Fills the server side of the comparison and sets up downloads before Decide can need them.
    /// The chain is cleared first, so a repeated answer does not add to an older chain.
    /// </summary>
    private bool ParseVersion(string info)
    {
        try
        {
            _chain.Clear();
            var cfg = LauncherJson.ReadObject<VaskVersionCfg>(info);
            if (cfg == null) return false;
            _cfg = cfg;
            _serverClient = VersionUtil.ToNumber(cfg.clientVersion);
            _serverRes = VersionUtil.ToNumber(cfg.resourceVersion);
            _checkVersionNum = int.TryParse(cfg.check_version_num, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
            _listener?.setShVer(_checkVersionNum);
            _net.initDownloads(_provider!.getStoragePath(), cfg.download_url);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException or InvalidCastException)
        {
            Debug.LogError("version answer not understood: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// A client newer than the server's goes to the store only when is_enforce_update is "1".
    /// Patches need equal clients: client 5 on both sides with resources 3 against 7 fetches the
    /// list, while 7 against 7 finishes.
    /// </summary>
    private void Decide()
    {
        if (_curClient < _serverClient || (_curClient > _serverClient && _cfg.is_enforce_update == "1"))
        {
            Warn(StoreText, OpenStore);
            return;
        }
        if (_curClient == _serverClient && _curRes < _serverRes)
        {
            FetchPatchList();
            return;
        }
        Finish(false);
    }

    /// <summary>
    /// With channel 7, x?c=p1&amp;amp;v=2 opens as x?c=7&amp;v=2. The run stays live afterwards.
    /// </summary>
    private void OpenStore() =>
        Application.OpenURL(_cfg.clientUrl.Replace("p1", VaskSDKCSToLua.GetChannelId()).Replace("&amp;", "&"));

    private void FetchPatchList()
    {
        // The changing time value gives requests different URLs, so a cache keyed by URL does not
        // return an old list.
        string url = string.Format(CultureInfo.InvariantCulture, "{0}?time={1}", _cfg.updateListUrl, (long)_net.nowMs());
        _net.get(url, OnPatchList, Timeout);
    }

    private void OnPatchList(bool ok, int code, string text)
    {
        if (_provider == null) return;
        Dictionary<long, UpdateInfo> index;
        try
        {
            var list = ok ? LauncherJson.ReadObject<UpdateInfoLst>(Clean(text)) : null;
            if (list == null)
            {
                Warn(NetworkFailure, FetchPatchList);
                return;
            }
            index = UpdateInfo.Index(list.lst);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException or InvalidCastException)
        {
            Debug.LogError("patch list not understood: " + e.Message);
            Warn(NetworkFailure, FetchPatchList);
            return;
        }
        long totalBytes = 0;
        // Follows the patches from _curRes: with 3 to 5 and 5 to 7 listed and the server at 7, the
        // chain gets keys 3 and 5. The walk stops at a gap, or when the list leads back to a
        // version already passed.
        for (long key = _curRes; key != _serverRes && index.TryGetValue(key, out var entry) && !_chain.ContainsKey(key); key = entry.dstVer)
        {
            _chain[key] = entry;
            totalBytes += entry.size;
        }
        _totalMb = totalBytes / (float)(1 << 20);
        if (_chain.Count == 0)
        {
            Finish(false);
            return;
        }
        _step = 1f / _chain.Count;
        if (_net.onWifi()) DownloadNext();
        else Warn(string.Format(CultureInfo.InvariantCulture, PatchFailure + "：{0:f}mb", _totalMb), DownloadNext);
    }

    private void DownloadNext()
    {
        if (_provider == null) return;
        // _curRes is the cursor and only a successful patch moves it, so the retry button after a
        // failure looks up the same patch again.
        if (_curRes >= _serverRes || !_chain.TryGetValue(_curRes, out var entry))
        {
            Finish(true);
            return;
        }
        string url = Path.Combine(_cfg.resourceUrl, entry.package).Replace('\\', '/');
        // Each patch fills an equal share whatever its size: with two patches _step is 0.5, so the
        // second one half done reports 0.5 + 0.5 * 0.5 = 0.75.
        _net.downloadLarge(url, entry.package, (task, code) => OnPatchDone(entry, task, code), (_, _, p) =>
            _listener?.onPatchedProgresss(_base + _step * p,
                string.Format(CultureInfo.InvariantCulture, "Updating...({0}/{1})", _applied, _chain.Count)),
            entry.size, entry.fileCRC);
    }

    private void OnPatchDone(UpdateInfo entry, IDownloadTask task, DownloadResult code)
    {
        if (_provider == null) return;
        if (code != DownloadResult.eOK)
        {
            Debug.LogError($"patch {entry.package} failed: {UpdateErrorCodes.DownloadText((int)code)} {task.ErrorMessage}");
            // The download manager keeps a whole but wrong file for its next resume to check again; a patch
            // retry must fetch it anew, so the wrong copy goes.
            if (code == DownloadResult.eCRCError && task is IDownloadVerifyItem kept) VersionUtil.DeleteFile(kept.TempPath);
            Warn(PatchFailure, DownloadNext);
            return;
        }
        _curRes = entry.dstVer;
        _listener?.onPatched(VersionUtil.ToText(_curClient), VersionUtil.ToText(_curRes));
        _applied++;
        _base = _step * _applied;
        DownloadNext();
    }

    /// <summary>
    /// Only an updated run reports the server's version texts, each one only if it is not lower
    /// than the current number. The listener is called before Release, so Create inside onFinish
    /// would return this same instance.
    /// </summary>
    private void Finish(bool updated)
    {
        var provider = _provider;
        var listener = _listener;
        string client = provider?.getCurClientVersion() ?? "";
        string res = provider?.getCurResVersion() ?? "";
        if (provider?.IsNeedUpdate() == true && updated)
        {
            if (_serverClient >= _curClient) client = _cfg.clientVersion;
            if (_serverRes >= _curRes) res = _cfg.resourceVersion;
        }
        listener?.onFinish(client, res);
        Release();
    }

    /// <summary>Progress of an application package download.</summary>
    public void OnApkProgress(float progress) => _listener?.onPatchedProgresss(progress, "");

    /// <summary>Bytes of an application package download.</summary>
    public void OnApkBytes(int received, int total) =>
        _listener?.onPatchedTips(string.Format(CultureInfo.InvariantCulture, "Now updating...({0:f}mb/{1:f}mb)",
            received / (float)(1 << 20), total / (float)(1 << 20)));

    /// <summary>End of an application package download: record and install it, or warn with the store action.</summary>
    public void OnApkDone(IDownloadTask task, DownloadResult code)
    {
        if (_provider == null) return;
        if (code != DownloadResult.eOK)
        {
            Warn(string.Format(CultureInfo.InvariantCulture, StoreText + "：{0} ", UpdateErrorCodes.DownloadText((int)code)), OpenStore);
            return;
        }
        string path = Path.Combine(_provider.getStoragePath(), task.Tag).Replace('\\', '/');
        // CheckInstallRecord splits this line on commas in a later run, so the writing and reading
        // of the format must change together.
        VersionUtil.WriteLine(_provider.getInstallFile(), path + "," + _cfg.clientVersion);
        _listener?.installApk(path);
        Release();
    }

    private void Warn(string text, Action retry) => _listener?.onPatchedWarning(text, retry);

    /// <summary>
    /// The identity test keeps an old updater from unregistering a newer one. With _listener null,
    /// a later Warn or progress call does nothing.
    /// </summary>
    private void Release()
    {
        if (_instance == this) _instance = null;
        _provider = null;
        _listener = null;
        VaskLoom.Release();
        _net.disposeDownloads();
    }

    // The server's texts may carry escaped line ends and backslashes that are not JSON.
    private static string Clean(string text) => text.Replace("\\r\\n", "").Replace("\\", "");

    /// <summary>
    /// Turns the two number exceptions into false, so a damaged record is handled like one without
    /// a version instead of ending the run.
    /// </summary>
    private static bool TryNumber(string text, out long number)
    {
        try
        {
            number = VersionUtil.ToNumber(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            number = 0;
            return false;
        }
    }

    /// <summary>
    /// Full paths resolve ".." first, and the added separator keeps /data/app2/a.apk from passing
    /// for the root /data/app. With an empty root the answer is no, so nothing is deleted.
    /// </summary>
    private static bool IsUnder(string path, string root)
    {
        if (string.IsNullOrEmpty(root)) return false;
        var full = Path.GetFullPath(path);
        var top = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        return full.StartsWith(top, StringComparison.Ordinal);
    }
}
