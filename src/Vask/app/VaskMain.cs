using VaskEngine;

namespace Vask;

/// <summary>
/// The entry behaviour: runs the start-up chain from the first frame to the first script, forwards
/// focus, pause, Escape and quit, and releases every manager on quit.
/// </summary>
public sealed class VaskMain : Behaviour
{
    public const string LoadingEvent = "VaskLoading_Progress";
    public const string FileSystemFailure = "<color=#e20003ff>Failed to initialize the file system, please restart.~~</color>";
    public const int FocusEvent = 931;

    public static VaskMain? Instance;
    public static float TimeStamp;
    public static StartupServices services = new();

    private static bool _released;
    private float _focusLostAt;

    protected override void Awake()
    {
        _released = false;
        TimeStamp = Time.realtimeSinceStartup;
        Instance = this;
        LunderCoreSetting.initilize();
        PlatformConfig.initilize();
        services.installLuaEventSink();
        services.installLoadingProgress();
        services.initSdk();
        services.initVoiceRecorder();
        services.createLoadingScreen();
        LunderCoreSetting.SetFrameRate(30);
        DontDestroyOnLoad(gameObject);
        services.dispatch(LoadingEvent, [0, ""]);
    }

    protected override void Start() => FristStartCheck();

    private void FristStartCheck()
    {
        AppLunderConfig.initilize();
        ScreenInit.initilize();
        var config = AppLunderConfig.Instance;
        string version = string.Format("{0}.{1}_{2}", config.clientVersion, config.resVersion, LunderCoreSetting.BuildFrom);
        services.initLogManager(config.clientlog_url, VaskSDKCSToLua.GetAppTag(), version, config.isdevelop, config.log, AppPath.ClientTrace);
        if (config.isdevelop) services.createDevelopTools(this);
        string pack = Path.Combine(AppPath.ScriptPath, LunderCoreSetting.PkgFile);
        services.checkInternalRes(pack, AppPath.RootPath, LunderCoreSetting.InternalRes, ok =>
        {
            if (!ok)
            {
                Fail("the built-in archive check failed");
                return;
            }
            services.openPack(pack);
            services.initResMgr(AppPath.ResPath, LunderCoreSetting.ResMainfest, OnManifestLoaded);
        });
    }

    private static void OnManifestLoaded(bool ok)
    {
        if (!ok)
        {
            Fail("the asset manifest did not load");
            return;
        }
        services.createConfTables(OnTablesReady);
    }

    private static void OnTablesReady()
    {
        services.setupSceneLayers();
        services.createWidgetMgr();
        services.createServerClock();
        services.startChessSpawner();
        services.startLuaVm();
    }

    // The page shows the text; the log keeps the cause, also where no page is up yet.
    private static void Fail(string cause)
    {
        Debug.LogError("start-up stopped: " + cause);
        services.dispatch(LoadingEvent, [1, FileSystemFailure]);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) VaskSDKCSToLua.SDKExit();
    }

    /// <summary>Focus as the phone reports it: "true" when it returns, any other text when it is lost.</summary>
    public void OnAndroidFocus(string focusStatus)
    {
        if (focusStatus == "true")
        {
            VaskSDKCSToLua.OnAppResume();
            services.notifyLua(FocusEvent, [true, Time.realtimeSinceStartup - _focusLostAt]);
        }
        else
        {
            services.notifyLua(FocusEvent, [false, -1]);
            _focusLostAt = Time.realtimeSinceStartup;
        }
    }

    // The desktop reports focus through the window.
    protected override void OnApplicationFocus(bool hasFocus) => OnAndroidFocus(hasFocus ? "true" : "false");

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) VaskSDKCSToLua.OnAppPause();
    }

    protected override void OnApplicationQuit() => Release();

    /// <summary>Releases every manager in the quit order; a second call does nothing.</summary>
    public static void Release()
    {
        if (_released) return;
        _released = true;
        foreach (var (name, release) in services.releaseOrder)
        {
            try { release(); }
            catch (Exception e) { Debug.LogError("release of " + name + " failed: " + e); }
        }
        Instance = null;
    }
}
