/*
 * Measures the cost of crossing between Lua and .NET in both directions. Setup creates one
 * LuaState and one NLua VM, exposes the same static methods to each, and compiles Lua functions
 * that loop 1000 times over a call. The static-call benchmarks enter Lua once and let that loop do
 * the crossings, while the callback benchmarks loop in C# and enter Lua on each pass. The floor
 * functions talk to the Lua stack directly, showing what remains when the binding layer is left
 * out.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using VaskLua;

namespace Vask.Bench;

/// <summary>The method every variant calls: (int, float, string) → Vector3.</summary>
public static class LuaBenchTarget
{
    /// <summary>
    /// A null string counts as length 0. The first loop pass calls Make(1, 1.5, "abc") and gets (1,
    /// 1.5, 3).
    /// </summary>
    public static Vector3 Make(int a, float b, string? c) => new(a, b, c?.Length ?? 0);

    /// <summary>
    /// For the same arguments the result is 1 + 1.5 + 3 = 5.5.
    /// </summary>
    public static double Sum(int a, float b, string? c) => a + b + (c?.Length ?? 0);

    public static int Sink;
}

/// <summary>
/// Lua → bound static call ((int, float, string) → Vector3, and → number) and host → Lua callback, each
/// against a hand-written C function (the floor, the baseline of its category) and NLua calling the same
/// method. Each benchmark runs 1000 calls.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public unsafe class LuaCallBench
{
    /// <summary>
    /// Used as OperationsPerInvoke, which divides the measured time down to one call. The 1000
    /// inside LoopBody is written separately, so the two must change together or the per-call times
    /// are wrong.
    /// </summary>
    private const int N = 1000;
    /// <summary>
    /// Expects a local f declared just before it. Keeping the function in a local takes the global
    /// and member look-up out of the loop, leaving the call itself.
    /// </summary>
    private const string LoopBody = "for i = 1, 1000 do f(i, 1.5, 'abc') end";

    private LuaState _vm = null!;
    private LuaFunction _boundLoop = null!;
    private LuaFunction _floorLoop = null!;
    private LuaFunction _boundSumLoop = null!;
    private LuaFunction _floorSumLoop = null!;
    private NLua.LuaFunction _nluaSumLoop = null!;
    private Action<int> _callback = null!;
    /// <summary>
    /// Registry key of the Lua function raw_cb, valid only in _vm.
    /// </summary>
    private int _rawCallbackRef;
    private NLua.Lua _nlua = null!;
    private NLua.LuaFunction _nluaLoop = null!;
    private NLua.LuaFunction _nluaCallback = null!;

    [GlobalSetup]
    public void Setup()
    {
        _vm = new LuaState();
        _vm.Register(new LuaClassDecl("Bench", typeof(LuaBenchTarget)) { "Make", "Sum" });
        var L = _vm.L;
        SetGlobal(L, "floor_make", &FloorMake);
        SetGlobal(L, "floor_sum", &FloorSum);
        // The chunk returns a function, which is compiled here once; Bench.Sum is looked up each
        // time that function is called, before its loop starts.
        _boundSumLoop = (LuaFunction)_vm.DoString($"return function() local f = Bench.Sum {LoopBody} end")[0]!;
        _floorSumLoop = (LuaFunction)_vm.DoString($"return function() local f = floor_sum {LoopBody} end")[0]!;
        _boundLoop = (LuaFunction)_vm.DoString($"return function() local f = Bench.Make {LoopBody} end")[0]!;
        _floorLoop = (LuaFunction)_vm.DoString($"return function() local f = floor_make {LoopBody} end")[0]!;
        var cb = (LuaFunction)_vm.DoString("count = 0 return function(i) count = count + i end")[0]!;
        _callback = cb.ToDelegate<Action<int>>();
        // Adds to the global count that the previous chunk set to 0; without that, the first call
        // would do arithmetic on nil.
        _vm.DoString("raw_cb = function(i) count = count + i end");
        // Fetches raw_cb by hand: push the globals table, push the name, and let rawget swap the
        // name for the function. luaL_ref then pops the function and returns its registry key, and
        // settop drops the globals table left behind.
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, LuaApi.RidxGlobals);
        LuaMarshal.PushString(L, "raw_cb");
        LuaApi.lua_rawget(L, -2);
        _rawCallbackRef = LuaApi.luaL_ref(L, LuaApi.RegistryIndex);
        LuaApi.lua_settop(L, 0);

        _nlua = new NLua.Lua();
        _nlua.RegisterFunction("nlua_make", typeof(LuaBenchTarget).GetMethod(nameof(LuaBenchTarget.Make)));
        _nluaLoop = (NLua.LuaFunction)_nlua.DoString($"return function() local f = nlua_make {LoopBody} end")[0];
        _nluaCallback = (NLua.LuaFunction)_nlua.DoString("count = 0 return function(i) count = count + i end")[0];
        _nlua.RegisterFunction("nlua_sum", typeof(LuaBenchTarget).GetMethod(nameof(LuaBenchTarget.Sum)));
        _nluaSumLoop = (NLua.LuaFunction)_nlua.DoString($"return function() local f = nlua_sum {LoopBody} end")[0];
    }

    /// <summary>Sets a global to a hand-written C function: the floors of the Lua benchmarks.</summary>
    internal static void SetGlobal(nint L, string name, delegate* unmanaged[Cdecl]<nint, int> fn)
    {
        // With the table, name and closure pushed, the table sits at -3; rawset takes the top two
        // as key and value. The final settop(0) empties the whole stack, so call this only when
        // nothing on it is still needed.
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, LuaApi.RidxGlobals);
        LuaMarshal.PushString(L, name);
        LuaApi.lua_pushcclosure(L, fn, 0);
        LuaApi.lua_rawset(L, -3);
        LuaApi.lua_settop(L, 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _vm.Dispose();
        _nlua.Dispose();
    }

    /// <summary>The floor: reads the same arguments, calls the same method, pushes the same table.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FloorMake(nint L)
    {
        // A managed exception must not leave an UnmanagedCallersOnly method, as it would bring the
        // process down. The catch returns 0, which Lua sees as a call without results; the 1 above
        // it announces one pushed value.
        try
        {
            var s = LuaState.FromPointer(L);
            var a = (int)LuaMarshal.CheckInteger(L, 1);
            var b = (float)LuaMarshal.CheckNumber(L, 2);
            var c = LuaMarshal.ToStr(s, L, 3);
            LuaMarshal.PushVector3(s, L, LuaBenchTarget.Make(a, b, c));
            return 1;
        }
        catch
        {
            return 0;
        }
    }

    /// <summary>
    /// Does the same argument reads as FloorMake but pushes a plain number, so the Number category
    /// leaves out the cost of building a vector for Lua.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FloorSum(nint L)
    {
        try
        {
            var s = LuaState.FromPointer(L);
            var a = (int)LuaMarshal.CheckInteger(L, 1);
            var b = (float)LuaMarshal.CheckNumber(L, 2);
            var c = LuaMarshal.ToStr(s, L, 3);
            LuaApi.lua_pushnumber(L, LuaBenchTarget.Sum(a, b, c));
            return 1;
        }
        catch
        {
            return 0;
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("Vector3")]
    public void StaticCall_Floor() => _floorLoop.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("Vector3")]
    public void StaticCall_Bound() => _boundLoop.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("Vector3")]
    public void StaticCall_NLua() => _nluaLoop.Call();

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("Number")]
    public void NumberCall_Floor() => _floorSumLoop.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("Number")]
    public void NumberCall_Bound() => _boundSumLoop.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("Number")]
    public void NumberCall_NLua() => _nluaSumLoop.Call();

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("Callback")]
    public void Callback_Floor()
    {
        var L = _vm.L;
        for (var i = 0; i < N; i++)
        {
            // The function goes on the stack before its argument, as lua_pcall expects, and the
            // call pops both. On failure an error value stays on top, and clearing the stack keeps
            // it from piling up over the loop.
            LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, _rawCallbackRef);
            LuaApi.lua_pushinteger(L, i);
            if (LuaApi.lua_pcall(L, 1, 0, 0) != 0) LuaApi.lua_settop(L, 0);
        }
    }

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("Callback")]
    public void Callback_Bound()
    {
        // The delegate was made once in Setup, so its creation isn't timed.
        var cb = _callback;
        for (var i = 0; i < N; i++) cb(i);
    }

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("Callback")]
    public void Callback_NLua()
    {
        // NLua takes its arguments as an object array, so each pass boxes i as part of the
        // measured call.
        for (var i = 0; i < N; i++) _nluaCallback.Call(i);
    }
}
