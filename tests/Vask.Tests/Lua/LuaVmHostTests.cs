/*
 * Runs the static LuaVmHost inside a simulated frame world and checks its whole life: Init, Start
 * with an entry script, periodic garbage collection, calls from Lua, and Release. Tests advance
 * time through the world's steps and look at the results through LuaVmHost.Server, the live VM, or
 * the world's engine log. Since the host is static, Dispose must clear it before the next test
 * starts.
 */
using VaskEngine;
using VaskLua;

namespace Vask.Tests.Lua;

[Collection(EngineCollection.Name)]
public sealed class LuaVmHostTests : IDisposable
{
    private readonly FrameWorld world = new();

    /// <summary>
    /// Resolved from the folder of the test binaries rather than the working directory, so the
    /// sample scripts have to be present in the build output.
    /// </summary>
    private static string SampleScripts => Path.Combine(AppContext.BaseDirectory, "content", "scripts");

    public void Dispose()
    {
        // The host is released while the world it runs in still exists; the world goes last.
        LuaHostReset.Release();
        world.Dispose();
    }

    /// <summary>
    /// Calls Init before Start, with all binding lists. The entry script has run when this returns,
    /// so callers can read Server and the log at once.
    /// </summary>
    private static void Start(string root, string entry = "main", bool android = false)
    {
        LuaVmHost.Init(new LuaHostSetup(new LuaScriptLoader(root), entry, LuaBindLists.All, Android: android));
        LuaVmHost.Start();
    }

    /// <summary>
    /// Lua reports its memory in kilobytes as a float, hence the cast to double.
    /// </summary>
    private double LuaKilobytes() => (double)LuaVmHost.Server!.DoString("return collectgarbage('count')")[0]!;

    [Fact]
    public void The_sample_script_runs_after_lua_start_and_calls_bound_methods()
    {
        Start(SampleScripts);
        var lines = world.EngineLog.Select(l => l.Message).ToList();
        // IndexOf gives -1 for a missing line, so the first assertion must rule that out before
        // the two positions are compared.
        var start = lines.IndexOf("Lua Start");
        Assert.True(start >= 0, "Lua Start was not logged");
        var ready = lines.IndexOf("sample ready at (2.00, 3.00, 4.00)");
        Assert.True(ready > start, "the sample did not log through the bound Debug.Log after Lua Start");
        Assert.NotNull(LuaCallMgr.luaHandle);

        LuaNotifier.SetSink(new LuaEventSink());
        // The script counts the values after the event id: true and 2.5 make 2.
        LuaNotifier.Notify(931, true, 2.5f);
        Assert.Contains("sample got event 931 with 2 values", world.EngineLog.Select(l => l.Message));
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 10)]
    public void The_periodic_collection_runs_every_interval_until_release(bool android, int minutes)
    {
        using var dir = new TempScripts().Write("main.lua", "");
        Start(dir.Root, android: android);
        // Held in a local because Release clears LuaVmHost.Instance, yet the timer id is checked
        // afterwards.
        var host = LuaVmHost.Instance!;
        Assert.Equal(minutes, host.GcIntervalMinutes);
        Assert.NotEqual(-1, host.GcTimerId);
        world.Step(16);
        // Stopping the automatic collector leaves the 5,000 tables in memory after the chunk ends,
        // although nothing refers to them. They take well over the 100 KB margin used below, so a
        // drop shows that an explicit full collection ran.
        LuaVmHost.Server!.DoString("collectgarbage('stop') local junk = {} for i = 1, 5000 do junk[i] = {} end");
        var before = LuaKilobytes();
        // Steps are in milliseconds. With a 5 minute interval this runs 4 minutes, just short of
        // the collection; the 2 minutes added later pass it.
        world.Steps(minutes - 1, 60_000);
        Assert.True(LuaKilobytes() > before - 100, "collected before the interval");
        world.Steps(2, 60_000);
        Assert.True(LuaKilobytes() < before - 100, "the periodic collection did not run");

        Assert.NotNull(GameObject.Find(LuaSvrProxy.ObjectName));
        LuaVmHost.Release();
        world.Step(16);
        Assert.Equal(-1, host.GcTimerId);
        Assert.Null(LuaVmHost.Server);
        Assert.Null(LuaVmHost.Instance);
        Assert.Null(GameObject.Find(LuaSvrProxy.ObjectName));
    }

    [Fact]
    public void Each_periodic_step_runs_exactly_one_full_collection()
    {
        // A finalizer that leaves a new finalizable object behind counts one per full collection.
        using var dir = new TempScripts().Write("main.lua", "");
        Start(dir.Root);
        // With the automatic collector stopped, cycles can grow only through a full collection.
        // The local function form lets sentinel refer to itself.
        LuaVmHost.Server!.DoString(
            "collectgarbage('stop') cycles = 0 " +
            "local function sentinel() setmetatable({}, { __gc = function() cycles = cycles + 1 sentinel() end }) end " +
            "sentinel()");
        var host = LuaVmHost.Instance!;
        world.Steps(host.GcIntervalMinutes - 1, 60_000);
        Assert.Equal(0L, LuaVmHost.Server.DoString("return cycles")[0]);
        // Brings the total to 6 minutes for a 5 minute interval: past the first collection and
        // well before a second at 10.
        world.Steps(2, 60_000);
        Assert.Equal(1L, LuaVmHost.Server.DoString("return cycles")[0]);
    }

    [Fact]
    public void A_release_that_fails_off_the_main_thread_still_leaves_a_fresh_host_for_the_next_start()
    {
        using var first = new TempScripts().Write("main.lua", "which = 'first'");
        using var second = new TempScripts().Write("main.lua", "which = 'second'");
        Start(first.Root);
        // Kept so the test can dispose this VM itself, since the failed release still clears
        // LuaVmHost.Server.
        var old = LuaVmHost.Server!;
        Exception? failure = null;
        var t = new Thread(() =>
        {
            // An exception that escapes a thread ends the process, so it is caught here and
            // examined after Join.
            try { LuaVmHost.Release(); }
            catch (Exception e) { failure = e; }
        });
        t.Start();
        t.Join();
        Assert.IsType<InvalidOperationException>(failure);
        Assert.Null(LuaVmHost.Instance);
        Assert.Null(LuaVmHost.Server);
        Start(second.Root);
        Assert.Equal("second", LuaVmHost.Server!.DoString("return which")[0]);
        old.Dispose();
    }

    [Fact]
    public void The_proxy_frees_references_released_off_the_main_thread()
    {
        using var dir = new TempScripts().Write("main.lua", "f = function() end");
        Start(dir.Root);
        var s = LuaVmHost.Server!;
        var f = (LuaFunction)s.DoString("return f")[0]!;
        var t = new Thread(f.Dispose);
        t.Start();
        t.Join();
        // The reference was released on another thread, so it is freed when the proxy next runs in
        // a frame on this one.
        world.Step(16);
        // The global f keeps the Lua function alive, but its old wrapper is gone, so reading it
        // again must produce a new one.
        Assert.NotSame(f, s.DoString("return f")[0]);
    }

    [Fact]
    public void A_failing_entry_script_is_logged_and_the_host_goes_on()
    {
        using var dir = new TempScripts().Write("main.lua", "error('entry broke')");
        Start(dir.Root);
        Assert.Contains(world.EngineLog, l => l.Type == LogType.Error && l.Message.Contains("entry broke"));
        // The script error was logged instead of thrown from Start, and the VM still answers. Lua
        // integers come back as long.
        Assert.Equal(3L, LuaVmHost.Server!.DoString("return 1 + 2")[0]);
    }

    [Fact]
    public void The_call_manager_binding_keeps_the_handle_and_reads_descriptor_files()
    {
        using var dir = new TempScripts().Write("main.lua", "").Write("proto/game.pb", "xyz");
        Start(dir.Root);
        var s = LuaVmHost.Server!;
        Assert.Equal(true, s.DoString("local f = function() end LuaCallMgr.RegisterHandle(f) return LuaCallMgr.luaHandle == f")[0]);
        Assert.Equal(true, s.DoString("LuaCallMgr.luaHandle = nil return LuaCallMgr.luaHandle == nil")[0]);
        Assert.Null(LuaCallMgr.luaHandle);
        Assert.Equal("bad argument #1 (function expected, got number)",
            s.DoString("local ok, e = pcall(LuaCallMgr.RegisterHandle, 5) return e")[0]);
        Assert.Equal(true, s.DoString("return LuaCallMgr.IsExitPBFile('proto/game.pb')")[0]);
        Assert.Equal(false, s.DoString("return LuaCallMgr.IsExitPBFile('proto/none.pb')")[0]);
        // The mixed-case path finds the lower-case file, whose "xyz" is 3 bytes. A missing file
        // gives a buffer of length 0, not null.
        Assert.Equal(3, Assert.IsType<ByteBuffer>(s.DoString("return LuaCallMgr.LoadPBBytes('Proto/Game.pb')")[0]).Length);
        Assert.Equal(0, Assert.IsType<ByteBuffer>(s.DoString("return LuaCallMgr.LoadPBBytes('proto/none.pb')")[0]).Length);
        Assert.Contains("'../main.lua'", (string)s.DoString("local ok, e = pcall(LuaCallMgr.IsExitPBFile, '../main.lua') return e")[0]!);
    }

    [Fact]
    public void The_vm_takes_its_ceiling_budget_and_folders_from_the_setup()
    {
        using var dir = new TempScripts().Write("main.lua", "");
        Start(dir.Root);
        // Without explicit values the setup gives 1 GiB of memory and 10 seconds per call.
        Assert.Equal(1L << 30, LuaVmHost.Server!.MemoryLimit);
        Assert.Equal(TimeSpan.FromSeconds(10), LuaVmHost.Server.CallBudget);
        // A failed io.open returns nil and a message; select(2, ...) picks the message.
        Assert.Contains("scripts open no files here", (string)LuaVmHost.Server.DoString("return select(2, io.open('x.txt'))")[0]!);
        LuaVmHost.Release();

        // Overrides the defaults: 64L << 20 is 64 MiB, and a budget of 0 seconds means no limit,
        // which CallBudget reports as null.
        LuaVmHost.Init(new LuaHostSetup(new LuaScriptLoader(dir.Root), "main", LuaBindLists.All,
            Files: new LuaFileAccess(dir.Root, []), MemoryLimit: 64L << 20, CallBudgetSeconds: 0));
        LuaVmHost.Start();
        Assert.Equal(64L << 20, LuaVmHost.Server!.MemoryLimit);
        Assert.Null(LuaVmHost.Server.CallBudget);
        Assert.Equal("", LuaVmHost.Server.DoString("return assert(io.open('main.lua')):read('a')")[0]);
    }
}
