using Ext.Monitor.UI;
using VaskEvent;
using VaskInput;
using VaskTimer;
using VaskEngine;
using VaskTween;

namespace Vask;

/// <summary>
/// The managers the entry behaviour starts and releases, one slot each, so that start-up can be run
/// with recording stand-ins. A slot whose service the host does not have does nothing.
/// </summary>
public sealed class StartupServices
{
    // Wake.
    public Action installLuaEventSink = () => LuaNotifier.SetSink(new LuaEventSink());
    public Action installLoadingProgress = () => LoadingProgress.SetSink(LoadingStageProgress.Instance);
    public Action initSdk = () => VaskSDKCSToLua.Initialize(new SdkCallbackToLua());
    public Action initVoiceRecorder = () => { };
    public Action createLoadingScreen = () => LoadingScreen.Create(LunderCoreSetting.AppTag, PlatformConfig.GetChannel());
    public Action<string, object[]> dispatch = VaskOtherCSToLua.Dispatch;

    // Start.
    public Action<string, string, string, bool, int, string> initLogManager = (url, appTag, version, develop, level, pendingFile) =>
    {
        LogMgr.Init(url, appTag, version, develop, level, pendingFile);
        LogFacade.Set(LogMgr.Instance);
    };
    public Action<VaskMain> createDevelopTools = main =>
    {
        UIMonitor.CreateInstance();
        DebugTool.CreateInstance();
        DebugTool.SetDebug(true);
        // The launcher may have put the trace on this object already in develop mode.
        LogFacade.AddLogListener((main.GetComponent<TraceFrame>() ?? main.gameObject.AddComponent<TraceFrame>()).LogCallback);
    };
    public Action<string, string, string, Action<bool>> checkInternalRes = (pack, root, archive, done) => InternalResMgr.Instance.Check(pack, root, archive, done);
    public Action<string> openPack = ResFileLoader.OpenPack;
    public Action<string, string, Action<bool>> initResMgr = ResMgr.Init;
    public Action<Action> createConfTables = ready =>
    {
        ConfMgr.ConfigPath = AppPath.ConfigPath;
        ConfMgr.AbsConfigPath = LunderCoreSetting.AbsConfigPath;
        ConfMgr.Instance.Create(ready);
    };

    // When the tables are ready, in this order.
    public Action setupSceneLayers = () => { };
    public Action createWidgetMgr = AppWidgetMgr.Initilize;
    public Action createServerClock = ServerClock.Create;
    public Action startChessSpawner = () => { };
    public Action startLuaVm = () =>
    {
        // Scripts set Hindi and Bengali labels from their first frame.
        IndicGlyphFonts.Build();
        var cfg = AppLunderConfig.Instance;
        var files = new LuaFileAccess(Application.persistentDataPath, [Application.streamingAssetsPath, Application.dataPath]);
        LuaVmHost.Init(new LuaHostSetup(new LuaScriptLoader(AppPath.ScriptPath), LunderCoreSetting.EntryFile, LuaBindLists.All,
            Develop: cfg.isdevelop, Android: Application.platform == PlatformKind.Android, Files: files,
            MemoryLimit: cfg.luaMemoryMB > 0 ? (long)cfg.luaMemoryMB << 20 : VaskLua.LuaState.DefaultMemoryLimit, CallBudgetSeconds: cfg.luaCallBudgetSeconds));
        LuaVmHost.Start();
    };

    // Focus changes reach the scripts as event 931.
    public Action<int, object[]> notifyLua = (id, args) => LuaNotifier.Notify(id, args[0], args[1]);

    /// <summary>What quitting releases, in order.</summary>
    public List<(string Name, Action Release)> releaseOrder = new()
    {
        ("LogFacade", LogFacade.OnQuit),
        ("Tween", () =>
        {
            TweenManager.KillAll();
            TweenManager.Clear();
        }),
        ("LuaNotifier", LuaNotifier.Release),
        ("LuaCallMgr", LuaCallMgr.Release),
        ("LunderCoreSetting", LunderCoreSetting.Release),
        ("ConfMgr", ConfMgr.Release),
        ("ServerClock", ServerClock.Release),
        ("AppWidgetMgr", AppWidgetMgr.Release),
        ("ResMgr", ResMgr.Release),
        ("LoadingScreen", LoadingScreen.Release),
        ("VaskSDKCSToLua", VaskSDKCSToLua.Release),
        ("AudoRecordCSToLua", () => { }),
        ("TimerMgr", TimerMgr.Release),
        ("VaskEventTrigger", VaskEventTrigger.Release),
        ("InputMgr", InputMgr.Release),
        ("LuaEventBus", LuaEventBus.ReleaseInstance),
        ("LuaVmHost", LuaVmHost.Release),
        ("ResFileLoader", ResFileLoader.ClosePack),
    };
}
