using VaskEngine;
using VaskLua;

namespace Vask.Tests.Lua;

[Collection(LuaHostCollection.Name)]
public sealed class LuaVmHostTests : IDisposable
{
    private static string SampleScripts => Path.Combine(AppContext.BaseDirectory, "content", "scripts");

    public void Dispose()
    {
        LuaCallMgr.Release();
        LuaNotifier.Release();
        LuaVmHost.Release();
    }

    private static ManualMinuteTimer Start(string root, string entry = "main", bool android = false)
    {
        var timer = new ManualMinuteTimer();
        LuaVmHost.Init(new LuaHostSetup(new LuaScriptLoader(root), entry, timer, LuaBindLists.All, Android: android));
        LuaVmHost.Start();
        return timer;
    }

    [Fact]
    public void The_sample_script_runs_after_lua_start_and_calls_bound_methods()
    {
        using var log = new LogCapture();
        Start(SampleScripts);
        var lines = log.Lines.Select(l => l.Message).ToList();
        var start = lines.IndexOf("Lua Start");
        Assert.True(start >= 0, "Lua Start was not logged");
        var ready = lines.FindIndex(m => m == "sample ready at (2.00, 3.00, 4.00)");
        Assert.True(ready > start, "the sample did not log through the bound Debug.Log after Lua Start");
        Assert.NotNull(LuaCallMgr.luaHandle);

        LuaNotifier.SetSink(new LuaEventSink());
        LuaNotifier.Notify(931, true, 2.5f);
        Assert.Contains("sample got event 931 with 2 values", log.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 10)]
    public void The_periodic_collection_runs_on_the_minute_timer_until_release(bool android, int minutes)
    {
        using var dir = new TempScripts().Write("main.lua", "");
        var timer = Start(dir.Root, android: android);
        var host = LuaVmHost.Instance!;
        var (_, interval) = Assert.Single(timer.Timers).Value;
        Assert.Equal(minutes, interval);
        Assert.Equal(minutes, host.GcIntervalMinutes);
        LuaVmHost.Server!.DoString("collectgarbage('stop') local junk = {} for i = 1, 2000 do junk[i] = {} end");
        var before = (double)LuaVmHost.Server!.DoString("return collectgarbage('count')")[0]!;
        timer.Fire(host.GcTimerId);
        var after = (double)LuaVmHost.Server!.DoString("return collectgarbage('count')")[0]!;
        Assert.True(after < before, $"collection freed nothing ({before} -> {after})");

        LuaVmHost.Release();
        Assert.Empty(timer.Timers);
        Assert.Equal(-1, host.GcTimerId);
        Assert.Null(LuaVmHost.Server);
        Assert.Null(LuaVmHost.Instance);
    }

    [Fact]
    public void A_failing_entry_script_is_logged_and_the_host_goes_on()
    {
        using var dir = new TempScripts().Write("main.lua", "error('entry broke')");
        using var log = new LogCapture();
        Start(dir.Root);
        Assert.True(log.Has(LogType.Error, "entry broke"));
        Assert.Equal(3L, LuaVmHost.Server!.DoString("return 1 + 2")[0]);
    }

    [Fact]
    public void The_call_manager_binding_keeps_the_handle_and_finds_descriptor_files()
    {
        using var dir = new TempScripts().Write("main.lua", "").Write("proto/game.pb", "x");
        Start(dir.Root);
        var s = LuaVmHost.Server!;
        Assert.Equal(true, s.DoString("local f = function() end LuaCallMgr.RegisterHandle(f) return LuaCallMgr.luaHandle == f")[0]);
        Assert.Equal(true, s.DoString("LuaCallMgr.luaHandle = nil return LuaCallMgr.luaHandle == nil")[0]);
        Assert.Null(LuaCallMgr.luaHandle);
        Assert.Equal("bad argument #1 (function expected, got number)",
            s.DoString("local ok, e = pcall(LuaCallMgr.RegisterHandle, 5) return e")[0]);
        Assert.Equal(true, s.DoString("return LuaCallMgr.IsExitPBFile('proto/game.pb')")[0]);
        Assert.Equal(false, s.DoString("return LuaCallMgr.IsExitPBFile('proto/none.pb')")[0]);
        Assert.Contains("'../main.lua'", (string)s.DoString("local ok, e = pcall(LuaCallMgr.IsExitPBFile, '../main.lua') return e")[0]!);
    }
}
