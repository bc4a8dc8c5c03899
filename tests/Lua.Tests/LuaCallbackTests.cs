/*
 * Exercises Lua functions that become host delegates and are called back later from C#. Create
 * registers Hooks in a new state, a script hands functions to Hooks.Add or Hooks.KeepCompare, and
 * the test then invokes the stored delegates itself. Hooks is static and outlives each LuaState,
 * so tests that index or count Handlers clear it before running their script. CaptureLog gathers
 * what a failing callback logs, and OnWorker moves a call or a release to another thread.
 */
using System.Collections.Concurrent;
using VaskEngine;

namespace VaskLua.Tests;

public delegate bool Check(int v);

/// <summary>Host side of the callback tests: keeps what scripts hand in.</summary>
public static class Hooks
{
    /// <summary>
    /// A field initialiser would fill this for one thread only, so Handlers creates the list on
    /// each thread's first read. Scripts and assertions must therefore run on the same thread to
    /// see the same list.
    /// </summary>
    [ThreadStatic] private static List<Action<int>>? t_handlers;

    public static List<Action<int>> Handlers => t_handlers ??= [];

    public static void Add(Action<int> a) => Handlers.Add(a);

    /// <summary>
    /// List.Remove looks for an equal delegate and returns false if there is none, so the result
    /// tells a script whether its function arrived as the callback added earlier.
    /// </summary>
    public static bool Remove(Action<int> a) => Handlers.Remove(a);

    /// <summary>
    /// One slot for all threads, unlike the handler list; each KeepCompare call overwrites it.
    /// </summary>
    public static Comparison<int>? Compare;

    public static Check? Predicate;

    public static void KeepCompare(Comparison<int> c) => Compare = c;
}

public class LuaCallbackTests
{
    private static readonly LuaClassDecl HooksDecl = new("Test.Hooks", typeof(Hooks)) { "Add", "Remove", "KeepCompare" };

    private static LuaState Create()
    {
        var s = LuaFixture.Create();
        s.Register(HooksDecl);
        return s;
    }

    /// <summary>
    /// Returns matching messages as "type:message", such as "Error:...", in no particular order.
    /// The filter text should be specific to the test, since the log event is static and can carry
    /// other messages. The bag accepts messages from a worker thread, and the finally block
    /// unsubscribes even when run throws.
    /// </summary>
    private static List<string> CaptureLog(Action run, string contains)
    {
        var seen = new ConcurrentBag<string>();
        Application.LogCallback h = (m, _, t) => { if (m.Contains(contains)) seen.Add(t + ":" + m); };
        Application.logMessageReceived += h;
        try { run(); }
        finally { Application.logMessageReceived -= h; }
        return [.. seen];
    }

    /// <summary>
    /// Blocks until the thread has ended, so its effects can be asserted on the next line. An
    /// exception that escapes the action is not passed back to the test; it is unhandled on that
    /// thread.
    /// </summary>
    private static void OnWorker(Action a)
    {
        var t = new Thread(() => a());
        t.Start();
        t.Join();
    }

    /// <summary>
    /// Two functions go in and one is taken out by passing f again. If each crossing produced an
    /// unequal delegate, Remove would return false and two handlers would stay.
    /// </summary>
    [Fact]
    public void The_same_lua_function_gives_the_same_host_callback()
    {
        using var s = Create();
        Hooks.Handlers.Clear();
        var removed = s.Eval("""
            local f = function(v) end
            Test.Hooks.Add(f)
            Test.Hooks.Add(function(v) end)
            return Test.Hooks.Remove(f)
            """);
        Assert.Equal(true, removed);
        Assert.Single(Hooks.Handlers);
    }

    [Fact]
    public void A_failing_callback_is_logged_with_its_traceback_and_the_host_goes_on()
    {
        using var s = Create();
        Hooks.Handlers.Clear();
        s.DoString("Test.Hooks.Add(function(v) local secret = 'k' .. v error('cb failed ' .. v) end)");
        var L = s.L;
        // The stack height is taken before the call and compared after it, so an error value or
        // traceback left behind by the failing callback would show.
        var top = LuaApi.lua_gettop(L);
        var log = CaptureLog(() => Hooks.Handlers[0](7), "cb failed 7");
        Assert.Equal(top, LuaApi.lua_gettop(L));
        var line = Assert.Single(log);
        Assert.StartsWith("Error:", line);
        Assert.Contains("stack traceback", line);
        Assert.DoesNotContain("local secret", line);
    }

    /// <summary>
    /// With v = 8 the local becomes 'tok' .. 8 = "tok8", while token lives outside the function and
    /// so is listed as an upvalue.
    /// </summary>
    [Fact]
    public void Develop_mode_dumps_locals_and_upvalues()
    {
        using var s = Create();
        Hooks.Handlers.Clear();
        s.DumpLocals = true;
        s.DoString("local token = 'tok' Test.Hooks.Add(function(v) local secret = token .. v error('dumped ' .. v) end)");
        var line = Assert.Single(CaptureLog(() => Hooks.Handlers[0](8), "dumped 8"));
        Assert.Contains("local secret = tok8", line);
        Assert.Contains("upvalue token = tok", line);
    }

    /// <summary>
    /// A Comparison must give its caller an int, so the missing result surfaces as an exception.
    /// The second script replaces the delegate and shows the state still works: b - a = 2 - 1 = 1.
    /// </summary>
    [Fact]
    public void A_result_callback_that_returns_nothing_throws_an_unprotected_error()
    {
        using var s = Create();
        s.DoString("Test.Hooks.KeepCompare(function(a, b) end)");
        var e = Assert.Throws<LuaException>(() => Hooks.Compare!(1, 2));
        Assert.StartsWith("unprotected error in call to Lua API (", e.Message);
        s.DoString("Test.Hooks.KeepCompare(function(a, b) return b - a end)");
        Assert.Equal(1, Hooks.Compare!(1, 2));
    }

    [Fact]
    public void A_callback_from_a_worker_thread_does_not_run()
    {
        using var s = Create();
        Hooks.Handlers.Clear();
        s.DoString("ran = 0 Test.Hooks.Add(function(v) ran = ran + v end)");
        // Fetched here because Handlers is per thread: on the worker the list would be empty and
        // the index would throw.
        var h = Hooks.Handlers[0];
        var log = CaptureLog(() => OnWorker(() => h(5)), "bg thread");
        Assert.Contains("Error:Can't call lua function in bg thread", log);
        Assert.Equal(0L, s.Eval("return ran"));
        h(5);
        Assert.Equal(5L, s.Eval("return ran"));
    }

    [Fact]
    public void References_released_off_thread_are_freed_on_the_main_thread()
    {
        using var s = Create();
        // The global f keeps the Lua function alive, so the second wrapper refers to the same
        // function and differs only because the first handle was released.
        s.DoString("f = function() end");
        var first = (LuaFunction)s.Eval("return f")!;
        Assert.Same(first, s.Eval("return f"));
        OnWorker(first.Dispose);
        s.DrainReleases();
        var second = (LuaFunction)s.Eval("return f")!;
        Assert.NotSame(first, second);
        Assert.True(second.IsValid);
        Assert.False(first.IsValid);
    }

    [Fact]
    public void A_release_queued_off_thread_is_freed_by_the_next_callback()
    {
        using var s = Create();
        var released = (LuaFunction)s.Eval("return function() end")!;
        // Keeps the registry slot number so the slot can be inspected directly. After the worker's
        // Dispose it still holds the function; only after next(2) does it hold something else.
        // Each lua_rawgeti pushes one value, hence the pop after each look.
        var r = released.Ref;
        var next = ((LuaFunction)s.Eval("ran = 0 return function(v) ran = ran + v end")!).ToDelegate<Action<int>>();
        OnWorker(released.Dispose);
        var L = s.L;
        Assert.Equal(LuaApi.TFunction, LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, r));
        LuaApi.lua_pop(L, 1);
        next(2);
        Assert.NotEqual(LuaApi.TFunction, LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, r));
        LuaApi.lua_pop(L, 1);
        Assert.Equal(2L, s.Eval("return ran"));
    }

    /// <summary>
    /// Uses a delegate with a result because its failure reaches the caller as an exception.
    /// </summary>
    [Fact]
    public void A_callback_of_a_released_function_fails_as_an_invalid_call_and_leaves_the_stack()
    {
        using var s = Create();
        var f = (LuaFunction)s.Eval("return function(v) return v end")!;
        var d = f.ToDelegate<Comparison<int>>();
        f.Dispose();
        var top = LuaApi.lua_gettop(s.L);
        Assert.Equal("Call invalid function.", Assert.Throws<LuaException>(() => d(1, 2)).Message);
        Assert.Equal(top, LuaApi.lua_gettop(s.L));
    }

    /// <summary>
    /// The first resume yields Add(1, 2) = 3 and the second returns 5 + 1 = 6, which ends the
    /// coroutine. The handler made inside it is called only after that, so it cannot depend on the
    /// coroutine still being alive.
    /// </summary>
    [Fact]
    public void Coroutines_call_bound_members_and_their_callbacks_run_on_the_main_state()
    {
        using var s = Create();
        Hooks.Handlers.Clear();
        var r = s.DoString("""
            got = 0
            local co = coroutine.create(function()
              Test.Hooks.Add(function(v) got = got + v end)
              coroutine.yield(Test.Sample.Add(1, 2))
              return Test.Sample(5):Plus(1)
            end)
            local _, a = coroutine.resume(co)
            local _, b = coroutine.resume(co)
            return a, b, coroutine.status(co)
            """);
        Assert.Equal([3L, 6L, "dead"], r);
        Hooks.Handlers[0](4);
        Assert.Equal(4L, s.DoString("return got")[0]);
    }

    /// <summary>
    /// The joined text exposes each conversion: 931 must arrive as an integer, since a float would
    /// print as "931.0".
    /// </summary>
    [Fact]
    public void Call_passes_values_in_their_natural_forms()
    {
        using var s = Create();
        s.DoString("got = nil function handler(...) local t = {} for i, v in ipairs({...}) do t[i] = tostring(v) end got = table.concat(t, ',') end");
        var f = (LuaFunction)s.Eval("return handler")!;
        f.Call(931, true, 2.5, "x");
        Assert.Equal("931,true,2.5,x", s.Eval("return got"));
    }
}
