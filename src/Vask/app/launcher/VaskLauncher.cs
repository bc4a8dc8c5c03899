using Vask;
using VaskEngine;
using VaskUI;
using Object = VaskEngine.Object;

namespace VaskAppLancher;

/// <summary>
/// The first behaviour of the application: prepares the folders and the launcher settings, shows the
/// launcher page, runs the update as its provider and listener, saves the versions it reports and
/// hands over to the game host.
/// </summary>
public sealed class VaskLauncher : Behaviour, IUpdateProvider, IUpdateListener
{
    public const string ObjectName = "VaskGo";
    public const string PageName = "LoadingScene";
    public const string TickText = "Loading ..., please wait!";

    private static VaskLauncher? _instance;

    private ProgressTicker? _ticker;
    private int shVer;

    public static VaskLauncher? Instance => _instance;

    protected override void Awake()
    {
        _instance = this;
        DontDestroyOnLoad(gameObject);
        StartUpSetting.Initilize();
        gameObject.name = ObjectName;
        VaskTween.TweenManager.Init(true);
        VaskTween.TweenManager.SetTweensCapacity(1000, 200);
        UpdateSetting.Initilize();
        LauncherPlatformConfig.Initilize();
        LauncherLoadingPage.Create(PageName, StartUpSetting.AppTag, getChannelId());
    }

    protected override void Start()
    {
        if (UpdateSetting.Isdevelop)
        {
            DebugTool.CreateInstance();
            DebugTool.SetDebug(true);
            if (GetComponent<TraceFrame>() == null) gameObject.AddComponent<TraceFrame>();
        }
        _ticker = ProgressTicker.Start(this, 1, null, p => LauncherLoadingPage.SetProgress(p, TickText));
        AppUpdateEntry.Start(this, this);
    }

    protected override void OnDestroy()
    {
        StopTicker();
        AppUpdater.Stop();
        if (_instance == this) _instance = null;
    }

    public string getAppTag() => StartUpSetting.AppTag;
    public string getChannelId() => LauncherPlatformConfig.Channel;
    public string getDeviceID() => LauncherPlatformConfig.DeviceId;
    public string getStoragePath() => StartUpSetting.RootPath;
    public string getInstallFile() => StartUpSetting.InstallFlagFile;
    public string getCurVersionUrl() => UpdateSetting.CurUpdateUrl;
    public string getCurClientVersion() => UpdateSetting.CurClientVer;
    public string getCurResVersion() => UpdateSetting.CurResVer;
    public bool IsNeedUpdate() => UpdateSetting.NeedUpdate;
    public string getContactUrl() => UpdateSetting.ContactUrl;
    public string getInsideVersionUr() => UpdateSetting.InsideUpdateUrl;
    public string getInsideClientVersion() => UpdateSetting.InsideClientVer;
    public string getInsideResVersion() => UpdateSetting.InsideResVer;

    public void onPatchedProgresss(float progress, string text)
    {
        StopTicker();
        LauncherLoadingPage.SetProgress(progress, text);
    }

    public void onPatchedTips(string text) => LauncherLoadingPage.SetTips(text);

    public void onPatchedWarning(string message, Action retry) => LauncherLoadingPage.ShowWarning(message, retry);

    public void onContactUs(Action action) => LauncherLoadingPage.SetContactAction(action);

    public void onPatched(string clientVersion, string resVersion)
    {
        UpdateSetting.ChangeUpdateSetting(clientVersion, resVersion);
        UpdateSetting.SaveUpdateSetting();
    }

    public void onFinish(string clientVersion, string resVersion)
    {
        onPatched(clientVersion, resVersion);
        StopTicker();
        LauncherLoadingPage.Destroy();
        LaunchGame();
    }

    public void installApk(string path) => ApkInstaller.Install(path);

    public void onClearAppCache()
    {
        StartUpSetting.ClearCacheData();
        reload();
    }

    /// <summary>Reads both launcher settings again.</summary>
    public void reload()
    {
        UpdateSetting.Reload();
        LauncherPlatformConfig.Reload();
    }

    /// <summary>Fetches a URL: (true, 3, body) on success, (false, 4, what failed) otherwise.</summary>
    public void getWWWData(string url, Action<bool, int, string> callback) =>
        VaskCommon.HTTP.HttpTextRequest.Get(url, (ok, code, text) => callback(ok, ok ? 3 : 4, ok ? text : text.Length > 0 ? text : "request failed with " + code), 0);

    public void setShVer(int version) => shVer = version;

    public int getShVer() => shVer;

    /// <summary>Hands over to the game host on this object.</summary>
    public void LaunchGame() => VaskGameLaucher.Run(gameObject, DefaultUIPluginProvider.Instance(), null, null);

    /// <summary>The hand-over to downloaded game code "dll/pwgame.bytes", run only when its SHA-256 is the pinned one.</summary>
    public bool DllLaunchGame() =>
        GameCodeLoader.Launch(StartUpSetting.RootPath, Application.streamingAssetsPath, StartUpSetting.BaseCfg.gameDllSha256, LaunchArgs());

    /// <summary>Runs game code already read, under the same pin.</summary>
    public bool realLaunchGame(string file, byte[] code) => GameCodeLoader.Run(file, code, StartUpSetting.BaseCfg.gameDllSha256, LaunchArgs());

    private object?[] LaunchArgs() => [gameObject, DefaultUIPluginProvider.Instance(), null, null];

    private void StopTicker()
    {
        _ticker?.Stop();
        _ticker = null;
    }
}
