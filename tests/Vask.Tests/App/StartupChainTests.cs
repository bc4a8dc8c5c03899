/*
 * Runs the whole start-up chain of VaskMain, from the launcher to the Lua VM, and its release on
 * quit. Every step of the chain is a replaceable slot in VaskMain.services; Recording fills the
 * slots with stubs that append to "calls" and answer at once, so one frame in Launch carries the
 * chain to its end. Tests then compare the order of "calls", make a step fail through archiveOk or
 * manifestOk, or put real slots back to see their effects. The services are static: the
 * constructor replaces them before a launch, and Dispose releases VaskMain before restoring them.
 */
using Vask.Tests.Lua;
using VaskEngine;
using VaskEvent;
using VaskInput;
using VaskLua;
using VaskUI;

namespace Vask.Tests.App;

[Collection(EngineCollection.Name)]
public sealed class StartupChainTests : IDisposable
{
    private readonly StartupFixture fx = new();
    private readonly FrameWorld world = new();
    private readonly StartupServices saved = VaskMain.services;
    private readonly List<string> calls = new();
    private readonly List<object[]> notified = new();
    /// <summary>
    /// Read when the stub runs, not when it is built, so a test can still change it after the
    /// constructor has installed the services.
    /// </summary>
    private bool archiveOk = true;
    private bool manifestOk = true;

    public StartupChainTests()
    {
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg);
        // The log version "1.2.7_desk" expected below is put together from clientVersion 1.2,
        // resVersion 7 and a "_desk" ending.
        fx.AddResource("Cfg/app_debug", """{"clientVersion":"1.2","resVersion":"7","clientlog_url":"http://127.0.0.1/log","log":3}""");
        VaskMain.services = Recording();
    }

    public void Dispose()
    {
        // Must precede the restore, because the release order is itself part of the services.
        VaskMain.Release();
        VaskMain.services = saved;
        UIPluginFactory.SetProvider(null);
        world.Dispose();
        fx.Dispose();
    }

    /// <summary>
    /// Slots not named here, releaseOrder among them, keep the defaults of StartupServices.
    /// </summary>
    private StartupServices Recording()
    {
        var s = new StartupServices
        {
            installLuaEventSink = () => calls.Add("luaEventSink"),
            installLoadingProgress = () => calls.Add("loadingProgress"),
            initSdk = () => calls.Add("sdk"),
            initVoiceRecorder = () => calls.Add("voice"),
            createLoadingScreen = () => calls.Add("loadingScreen"),
            dispatch = (name, args) => calls.Add($"dispatch {name} {string.Join("|", args)}"),
            initLogManager = (url, tag, version, develop, level, trace) =>
                calls.Add($"log {url} {tag} {version} {develop} {level} {Path.GetFileName(trace)}"),
            createDevelopTools = _ => calls.Add("develop"),
            checkInternalRes = (pack, root, res, done) =>
            {
                // Recorded before done is called, since done runs the following steps inside this
                // call. The other way round, the later steps would be listed first.
                calls.Add($"check {Path.GetFileName(pack)} {res}");
                done(archiveOk);
            },
            openPack = pack => calls.Add("openPack " + Path.GetFileName(pack)),
            initResMgr = (path, manifest, done) =>
            {
                calls.Add("resMgr");
                done(manifestOk);
            },
            createConfTables = ready =>
            {
                calls.Add("confTables");
                ready();
            },
            setupSceneLayers = () => calls.Add("sceneLayers"),
            createWidgetMgr = () => calls.Add("widgetMgr"),
            createServerClock = () => calls.Add("serverClock"),
            startChessSpawner = () => calls.Add("chessSpawner"),
            startLuaVm = () => calls.Add("luaVm"),
            notifyLua = (id, args) =>
            {
                calls.Add($"notify {id} {string.Join("|", args)}");
                // The joined string hides the argument types, so the raw arrays are kept for tests
                // that check them.
                notified.Add(args);
            },
        };
        return s;
    }

    /// <summary>
    /// Run puts VaskMain on the root object, and the frame lets it run the chain. A test must
    /// change the services or the configuration before calling this.
    /// </summary>
    private VaskMain Launch()
    {
        var root = new GameObject("VaskGo");
        VaskGameLaucher.Run(root, DefaultUIPluginProvider.Instance(), null, null);
        world.Step(33);
        return root.GetComponent<VaskMain>()!;
    }

    [Fact]
    public void Chain_runs_from_wake_to_the_Lua_VM_in_order()
    {
        var main = Launch();

        Assert.Same(main, VaskMain.Instance);
        Assert.Equal(30, Application.targetFrameRate);
        Assert.Same(DefaultUIPluginProvider.Instance(), UIPluginFactory.provider);
        // Compares the full list, so a step that is added, missing or moved fails here.
        Assert.Equal(new[]
        {
            "luaEventSink", "loadingProgress", "sdk", "voice", "loadingScreen",
            "dispatch VaskLoading_Progress 0|",
            "log http://127.0.0.1/log vask 1.2.7_desk False 3 lundertrace.txt",
            "check vask.cocos2d vask.cocos", "openPack vask.cocos2d", "resMgr", "confTables",
            "sceneLayers", "widgetMgr", "serverClock", "chessSpawner", "luaVm",
        }, calls);
    }

    [Theory]
    [InlineData(false, true, "check vask.cocos2d vask.cocos", "start-up stopped: the built-in archive check failed")]
    [InlineData(true, false, "resMgr", "start-up stopped: the asset manifest did not load")]
    public void A_failed_archive_or_manifest_stops_with_one_failure_event(bool archive, bool manifest, string lastStep, string logged)
    {
        archiveOk = archive;
        manifestOk = manifest;
        Launch();

        var failure = "dispatch VaskLoading_Progress 1|" + VaskMain.FileSystemFailure;
        // The failure must occur once, directly after the step that failed and as the very last
        // call. Together these show that nothing ran after it.
        Assert.Single(calls, failure);
        Assert.Equal(lastStep, calls[calls.IndexOf(failure) - 1]);
        Assert.Equal(failure, calls[^1]);
        Assert.DoesNotContain("confTables", calls);
        Assert.DoesNotContain("luaVm", calls);
        Assert.Single(world.EngineLog, e => e.Message == logged && e.Type == LogType.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_resource_manager_slot_opens_the_manifest_or_stops_start_up(bool withManifest)
    {
        // Adds the "mainfest" key, spelled as the configuration reader expects it. With the value
        // "res" the manifest is looked up as game/res/res.cocos in the data folder.
        fx.AddResource("Cfg/LunderCoreCfg", StartupFixture.CoreCfg.Replace("\"entryFile\":\"main\"", "\"entryFile\":\"main\",\"mainfest\":\"res\""));
        string savedStreaming = Application.streamingAssetsPath;
        Application.streamingAssetsPath = Path.Combine(fx.Root, "StreamingAssets");
        if (withManifest)
        {
            Directory.CreateDirectory(Path.Combine(fx.DataDir, "game/res"));
            // An encrypted manifest that lists no bundles is enough, as the test needs it to load
            // and asks for no asset.
            File.WriteAllBytes(Path.Combine(fx.DataDir, "game/res/res.cocos"), PackCipher.Encrypt(Vask.Tools.BundleWriter.Manifest([])));
        }
        // A fresh StartupServices supplies the real slot, while the rest of the chain stays
        // recorded.
        VaskMain.services.initResMgr = new StartupServices().initResMgr;
        try
        {
            Launch();
            var failure = "dispatch VaskLoading_Progress 1|" + VaskMain.FileSystemFailure;
            Assert.Equal(withManifest, calls.Contains("luaVm"));
            Assert.Equal(!withManifest, calls.Contains(failure));
            Assert.Equal(!withManifest, world.EngineLog.Any(e => e.Message == "start-up stopped: the asset manifest did not load"));
            Assert.Equal(withManifest, BundleLoadQueue.HasInstance && BundleLoadQueue.Instance.manifest != null);
        }
        finally
        {
            // The real manager outlives the recorded services, so it is released here even when an
            // assertion fails.
            ResMgr.Release();
            Application.streamingAssetsPath = savedStreaming;
        }
    }

    /// <summary>
    /// A null archive means that no file is written at all.
    /// </summary>
    public static TheoryData<string, byte[]?> BrokenArchives => new()
    {
        { "missing", null },
        { "unreadable", "not a zip"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenArchives))]
    public void A_missing_or_unreadable_built_in_archive_stops_start_up_with_the_failure_on_the_page(string what, byte[]? archive)
    {
        // The real loading screen needs a page to load, since the failure text is read from its
        // tip.
        fx.AddShippedPages();
        string savedStreaming = Application.streamingAssetsPath;
        Application.streamingAssetsPath = Path.Combine(fx.Root, "StreamingAssets");
        Directory.CreateDirectory(Application.streamingAssetsPath);
        if (archive != null) File.WriteAllBytes(Path.Combine(Application.streamingAssetsPath, "vask.cocos"), archive);
        var real = new StartupServices();
        // These three slots are real so that the failure travels the whole way, from the archive
        // check through the event to the visible page.
        VaskMain.services.createLoadingScreen = real.createLoadingScreen;
        VaskMain.services.dispatch = real.dispatch;
        VaskMain.services.checkInternalRes = real.checkInternalRes;
        try
        {
            Launch();
            // Unpacking may use a thread of its own. Joining it between frames gives its result a
            // later frame to be handled in, so the outcome does not depend on timing. The object
            // or the thread may be missing, hence the null checks.
            for (int frame = 0; frame < 10; frame++)
            {
                world.Step(33);
                GameObject.Find(InternalResMgr.ObjectName)?.GetComponent<InternalResMgr>()?.UnpackThread?.Join();
            }
            Assert.NotNull(LoadingScreen.Instance);
            var page = LoadingScreen.Instance!.PageView;
            // The row's name is passed as the message, so a failure tells which kind of archive it
            // was.
            Assert.True(page.tip!.text == VaskMain.FileSystemFailure, what);
            Assert.True(page.IsShown);
            Assert.DoesNotContain("openPack vask.cocos2d", calls);
            Assert.DoesNotContain("luaVm", calls);
            Assert.Contains(world.EngineLog, e => e.Message == "start-up stopped: the built-in archive check failed");
        }
        finally
        {
            Application.streamingAssetsPath = savedStreaming;
        }
    }

    [Fact]
    public void Develop_mode_creates_the_develop_tools()
    {
        Directory.CreateDirectory(Path.Combine(fx.DataDir, "game/Cfg"));
        File.WriteAllText(Path.Combine(fx.DataDir, "game/Cfg/app.json"), """{"isdevelop":true}""");
        Launch();
        Assert.Contains("develop", calls);
        // The tools have to exist before the archive check, so they are already there if that
        // check stops start-up.
        Assert.True(calls.IndexOf("develop") < calls.IndexOf("check vask.cocos2d vask.cocos"));
    }

    /// <summary>
    /// The rows sit on both sides of the info gate: level 3 lets "info line" through, level 2 does
    /// not. The second row also has no address, so no reporter may start.
    /// </summary>
    public static TheoryData<bool, int, string> DevelopCases => new()
    {
        // isdevelop, log level, report address
        { true, 3, "http://127.0.0.1:1/log" },
        { false, 2, "" },
    };

    [Theory]
    [MemberData(nameof(DevelopCases))]
    public void The_log_manager_and_develop_tools_start_as_configured(bool develop, int level, string url)
    {
        var real = new StartupServices();
        VaskMain.services.initLogManager = real.initLogManager;
        VaskMain.services.createDevelopTools = real.createDevelopTools;
        Directory.CreateDirectory(Path.Combine(fx.DataDir, "game/Cfg"));
        // The flag is written out as true or false by hand, because C# would format it as "True",
        // which is not valid JSON.
        File.WriteAllText(Path.Combine(fx.DataDir, "game/Cfg/app.json"),
            $$"""{"isdevelop":{{(develop ? "true" : "false")}},"log":{{level}},"clientlog_url":"{{url}}"}""");
        // These stores are static. Debug is switched off as well, so that Shown can be true
        // afterwards only if start-up turned it on.
        DebugTool.Clear();
        DebugTool.SetDebug(false);
        TraceFrame.stack.Clear();
        try
        {
            var main = Launch();
            // Start-up writes lines of its own, so the log is emptied before the three test lines.
            world.EngineLog.Clear();
            LogFacade.Info("info line");
            VaskEngine.Debug.LogError("boom");
            VaskEngine.Debug.Log("plain");

            Assert.Equal(level > 2, world.EngineLog.Any(e => e.Message == "info line"));
            Assert.Equal(url.Length > 0, ErrorReporter.Instance != null);
            Assert.Equal(url.Length > 0, ErrorReporter.Pending.Any(p => p.StartsWith("boom\n")));
            Assert.Equal(develop, GameObject.Find("_UIMonitor") != null);
            Assert.Equal(develop, GameObject.Find("Debug") != null);
            Assert.Equal(develop, main.GetComponent<TraceFrame>() != null);
            // With the develop tools on, the error also lands in the trace stack, as its message
            // followed by a line break.
            Assert.Equal(develop, TraceFrame.stack.Any(e => e.StartsWith("boom\n")));
            Assert.Equal(develop, DebugTool.Lines.Contains("plain"));
            Assert.Equal(develop, DebugTool.Shown);
        }
        finally
        {
            // The manager is told to quit while the facade still holds it; after Set(null) the
            // call could no longer reach it.
            LogFacade.OnQuit();
            LogFacade.Set(null);
            DebugTool.Clear();
            DebugTool.SetDebug(true);
            TraceFrame.stack.Clear();
        }
    }

    /// <summary>
    /// A loss stores the time and a return reports the seconds since then. Just the lower-case
    /// "true" counts as a return; "True" is reported as a second loss. Counted from the first loss,
    /// the last message would say 2.0 (1.5 + 0.5).
    /// </summary>
    [Fact]
    public void Focus_messages_notify_event_931()
    {
        var main = Launch();
        // Drops the start-up calls, so the count of 3 covers focus messages alone.
        calls.Clear();

        world.Spend(2000);
        main.OnAndroidFocus("false");
        world.Spend(1500);
        main.OnAndroidFocus("True");
        world.Spend(500);
        main.OnAndroidFocus("true");

        Assert.Equal(3, calls.Count);
        Assert.Equal("notify 931 False|-1", calls[0]);
        Assert.Equal("notify 931 False|-1", calls[1]);
        // The second loss overwrote the stored time: 0.5 s since "True".
        Assert.StartsWith("notify 931 True|0.5", calls[2]);
        // Lua tells integers from floats: a loss sends the integer -1, a return the seconds as a float.
        Assert.IsType<int>(notified[0][1]);
        Assert.IsType<float>(notified[2][1]);
    }

    /// <summary>
    /// The engine's own focus signal must give the same notice as the Android message.
    /// </summary>
    [Fact]
    public void Window_focus_reaches_the_same_path()
    {
        Launch();
        calls.Clear();
        Engine.SetFocus(false);
        Assert.Equal(["notify 931 False|-1"], calls);
    }

    /// <summary>
    /// Keeps nothing but the fact that OnQuit was called, which is how the quit test sees that the
    /// log was released.
    /// </summary>
    private sealed class QuitLog : ILogService
    {
        public bool Quit { get; private set; }
        public void AddLogListener(Application.LogCallback callback) { }
        public void Info(params object?[] values) { }
        public void Warning(params object?[] values) { }
        public void Error(params object?[] values) { }
        public void WriteLine(string fileName, string text) { }
        public void SceneHook() { }
        public void OnQuit() => Quit = true;
    }

    /// <summary>
    /// Counts a notice whichever overload it arrives through, so a probe need not know how many
    /// arguments are sent.
    /// </summary>
    private sealed class CountingSink : ILuaEventSink
    {
        public int Count { get; private set; }
        public void Notify(object? a1) => Count++;
        public void Notify(object? a1, object? a2) => Count++;
        public void Notify(object? a1, object? a2, object? a3) => Count++;
        public void Notify(object? a1, object? a2, object? a3, object? a4) => Count++;
        public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5) => Count++;
        public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6) => Count++;
        public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7) => Count++;
        public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8) => Count++;
        public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9) => Count++;
        public void Notify(object? a1, object? a2, object? a3, object? a4, object? a5, object? a6, object? a7, object? a8, object? a9, object? a10) => Count++;
        public void NetMessage(string name, short code, TableByteBuffer buffer) => Count++;
    }

    // Every service whose release shows from outside, brought up, with the test of whether it is still there.
    private Dictionary<string, Func<bool>> StartLiveServices(TempScripts scripts)
    {
        var log = new QuitLog();
        LogFacade.Set(log);
        // A tween of 60 seconds cannot finish during the test, so if it is gone, it was released.
        float tweened = 0;
        VaskTween.TweenManager.To(() => tweened, v => tweened = v, 1f, 60f);
        var sink = new CountingSink();
        LuaNotifier.SetSink(sink);
        // The VM has to be running before the script below can register a handle, and that handle
        // is what the LuaCallMgr probe looks for.
        LuaVmHost.Init(new LuaHostSetup(new LuaScriptLoader(scripts.Root), "main", LuaBindLists.All));
        LuaVmHost.Start();
        LuaVmHost.Server!.DoString("LuaCallMgr.RegisterHandle(function() end)");
        ServerClock.Create();
        VaskEventTrigger.Initilize();
        InputMgr.Initilize();
        var source = Directory.CreateDirectory(Path.Combine(fx.Root, "packsrc")).FullName;
        var file = Path.Combine(source, "a.txt");
        File.WriteAllText(file, "a");
        var archive = Path.Combine(fx.Root, "pack.bytes");
        // The writer is closed and disposed before OpenPack, so the archive is complete and no
        // longer held when it is read.
        using (var writer = PackFileWriter.Create(archive))
        {
            writer.Build(source, [file]);
            writer.Close();
        }
        ResFileLoader.OpenPack(archive);
        // The keys must match the names in releaseOrder, because the test looks them up among the
        // releases that have run. A name that did not match would count as never released.
        return new()
        {
            ["LogFacade"] = () => !log.Quit,
            ["Tween"] = () => VaskTween.TweenManager.TotalActiveTweens() > 0,
            ["LuaNotifier"] = () =>
            {
                // The probe sends a real notice, so the count rises with every check; what matters
                // is whether this one arrived.
                int before = sink.Count;
                LuaNotifier.Notify(0);
                return sink.Count > before;
            },
            ["LuaCallMgr"] = () => LuaCallMgr.luaHandle != null,
            ["ServerClock"] = () => ServerClock.Instance != null,
            ["TimerMgr"] = () => GameObject.Find("_cytimer") != null,
            ["VaskEventTrigger"] = () => GameObject.Find("VaskEventObj") != null,
            ["InputMgr"] = () => GameObject.Find("VaskInputObj") != null,
            ["LuaVmHost"] = () => LuaVmHost.Instance != null && GameObject.Find(LuaSvrProxy.ObjectName) != null,
            ["ResFileLoader"] = () => ResFileLoader.Pack != null,
        };
    }

    [Fact]
    public void Quit_runs_each_release_once_and_each_finds_the_earlier_ones_gone_and_the_later_ones_still_there()
    {
        Launch();
        // Starting the host needs an entry script, and an empty one is enough.
        using var scripts = new TempScripts().Write("main.lua", "");
        var live = StartLiveServices(scripts);
        var ran = new List<string>();
        var faults = new List<string>();
        // A service must be there exactly as long as its name is not in "ran". Once LogFacade has
        // run, for example, its probe must be false while the probes of later services are still
        // true. Faults are collected instead of asserted, because an exception here would be
        // thrown into the release loop under test.
        void Check(string at)
        {
            foreach (var (name, isLive) in live)
                if (isLive() != !ran.Contains(name)) faults.Add($"{at}: {name} is {(isLive() ? "still there" : "already gone")}");
        }
        // Wraps each release under its own name and order. The check comes before the real release
        // and the name is added after it, so every service is examined between its neighbours'
        // releases.
        var releases = VaskMain.services.releaseOrder;
        VaskMain.services.releaseOrder = releases.Select(r => (r.Name, (Action)(() =>
        {
            Check("before " + r.Name);
            r.Release();
            ran.Add(r.Name);
        }))).ToList();
        // Proves that all probes see their service at first; otherwise a probe that is always
        // false would pass for a release.
        Check("before quitting");
        Assert.Empty(faults);

        // Quit already runs the releases, and the two further calls must add nothing to "ran".
        Engine.Quit();
        VaskMain.Release();
        VaskMain.Release();
        Check("after the releases");
        // One more frame shows that no released service comes back, for instance through an update
        // that creates it again.
        world.Step(16);
        Check("after the frame");

        Assert.Empty(faults);
        // Equal lists prove order and completeness; the Distinct comparison rules out a name that
        // appears twice.
        Assert.Equal(releases.Select(r => r.Name), ran);
        Assert.Equal(ran.Distinct(), ran);
        Assert.DoesNotContain(world.EngineLog, e => e.Type == LogType.Error);
        Assert.Null(VaskMain.Instance);
    }

    /// <summary>
    /// Without a root there is nothing to put VaskMain on, so Run stores the shared script and the
    /// provider and starts no chain. Restart finds no host and must not ask the application to
    /// quit.
    /// </summary>
    [Fact]
    public void Run_without_a_root_registers_plug_ins_only_and_Restart_then_does_nothing()
    {
        var share = new object();
        VaskGameLaucher.Run(null, DefaultUIPluginProvider.Instance(), share, null);
        VaskGameLaucher.Restart();
        world.Step(33);

        Assert.Same(share, VaskSDKCSToLua.VaskShareScript);
        Assert.Same(DefaultUIPluginProvider.Instance(), UIPluginFactory.provider);
        Assert.Null(VaskMain.Instance);
        Assert.Empty(calls);
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void Restart_with_a_running_host_quits()
    {
        Launch();
        VaskGameLaucher.Restart();
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Restart_from_a_script_asks_the_running_host_to_quit()
    {
        // The script state is separate from the game's VM, so the binding can be called both
        // before and after a host exists. The first call must change nothing and the second must
        // request the quit.
        using var lua = new LuaState();
        lua.RegisterAll(LuaBindLists.All);
        lua.DoString("VaskGameLaucher.Restart()");
        Assert.False(Application.quitRequested);
        Launch();
        lua.DoString("VaskGameLaucher.Restart()");
        Assert.True(Application.quitRequested);
    }
}
