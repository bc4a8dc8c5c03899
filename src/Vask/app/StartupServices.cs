namespace Vask;

/// <summary>
/// The managers the entry behaviour starts and releases, one slot each, so that start-up can be run
/// with recording stand-ins. A slot whose service the host does not have does nothing; a check whose
/// service is missing reports success.
/// </summary>
public sealed class StartupServices
{
    // Wake.
    public Action installLuaEventSink = () => { };
    public Action installLoadingProgress = () => { };
    public Action initSdk = () => VaskSDKCSToLua.Initialize(null);
    public Action initVoiceRecorder = () => { };
    public Action createLoadingScreen = () => { };
    public Action<string, object[]> dispatch = (_, _) => { };

    // Start.
    public Action<string, string, string, bool, int, string> initLogManager = (_, _, _, _, _, _) => { };
    public Action<VaskMain> createDevelopTools = _ => { };
    public Action<string, string, string, Action<bool>> checkInternalRes = (_, _, _, done) => done(true);
    public Action<string> openPack = ResFileLoader.OpenPack;
    public Action<string, string, Action<bool>> initResMgr = (_, _, done) => done(true);
    public Action<Action> createConfTables = ready => ready();

    // When the tables are ready, in this order.
    public Action setupSceneLayers = () => { };
    public Action createWidgetMgr = () => { };
    public Action createServerClock = () => { };
    public Action startChessSpawner = () => { };
    public Action startLuaVm = () => { };

    // Focus changes reach the scripts as event 931.
    public Action<int, object[]> notifyLua = (_, _) => { };

    /// <summary>What quitting releases, in order.</summary>
    public List<(string Name, Action Release)> releaseOrder = new()
    {
        ("LogFacade", LogFacade.OnQuit),
        ("Tween", () => { }),
        ("LuaNotifier", () => { }),
        ("LuaCallMgr", () => { }),
        ("LunderCoreSetting", LunderCoreSetting.Release),
        ("ConfMgr", () => { }),
        ("ServerClock", () => { }),
        ("AppWidgetMgr", () => { }),
        ("ResMgr", () => { }),
        ("LoadingScreen", () => { }),
        ("VaskSDKCSToLua", VaskSDKCSToLua.Release),
        ("AudoRecordCSToLua", () => { }),
        ("TimerMgr", () => { }),
        ("VaskEventTrigger", () => { }),
        ("InputMgr", () => { }),
        ("LuaEventBus", () => { }),
        ("LuaVmHost", () => { }),
        ("ResFileLoader", ResFileLoader.ClosePack),
    };
}
