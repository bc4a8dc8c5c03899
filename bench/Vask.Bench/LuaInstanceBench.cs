/*
 * Measures what it costs Lua to reach the members of a .NET object. Setup builds a VM with the
 * call budget, one without it and an NLua VM, then uses Loop and NLuaLoop to compile one Lua
 * function per case, each repeating a single access N times. The benchmark methods only call those
 * functions, so entering Lua is paid once per N accesses. The floor functions receive the object
 * as an ordinary argument and touch the member directly in C#. Compiled functions belong to the VM
 * that made them and can't be used after Cleanup.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using VaskLua;

namespace Vask.Bench;

/// <summary>
/// Lua → members of a bound object: method call, hoisted method call, inherited method two classes down,
/// field read, property read and property write, each against a hand-written C function that does the same
/// self look-up and conversions with no member look-up (the floor, the baseline of its category), and NLua
/// on the same object. NLua's VM runs without a time budget, so method call and field read also run in a VM
/// with the budget off (no count hook), the like-for-like comparison. Each benchmark runs 1000 accesses.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public unsafe class LuaInstanceBench
{
    /// <summary>
    /// The object under test. With Value at 7, Plus(1) gives 8 and the last pass of a loop,
    /// Plus(1000), gives 1007.
    /// </summary>
    public class Piece
    {
        public int Value = 7;

        public int Size { get; set; }

        public int Plus(int i) => Value + i;
    }

    /// <summary>
    /// Mid and Deep add no members, so a call to Plus on a Deep has to be resolved through two base
    /// classes.
    /// </summary>
    public class Mid : Piece;

    public class Deep : Mid;

    private const int N = 1000;

    private LuaState _vm = null!, _unbudgeted = null!;
    private NLua.Lua _nlua = null!;
    private LuaFunction _methodFloor = null!, _method = null!, _hoisted = null!, _inherited = null!;
    private LuaFunction _methodUnbudgeted = null!, _fieldUnbudgeted = null!;
    private LuaFunction _fieldFloor = null!, _field = null!, _getFloor = null!, _get = null!, _setFloor = null!, _set = null!;
    private NLua.LuaFunction _nluaMethod = null!, _nluaField = null!, _nluaGet = null!, _nluaSet = null!;

    [GlobalSetup]
    public void Setup()
    {
        _vm = Vm(true);
        _unbudgeted = Vm(false);
        _methodUnbudgeted = Loop(_unbudgeted, "", "x = o:Plus(i)");
        _fieldUnbudgeted = Loop(_unbudgeted, "", "x = o.Value");
        // The floor functions go only into the budgeted VM, so the floors run under the same
        // budget as the bound cases they are compared with.
        LuaCallBench.SetGlobal(_vm.L, "floor_plus", &FloorPlus);
        LuaCallBench.SetGlobal(_vm.L, "floor_value", &FloorValue);
        LuaCallBench.SetGlobal(_vm.L, "floor_size", &FloorSize);
        LuaCallBench.SetGlobal(_vm.L, "floor_set_size", &FloorSetSize);
        _methodFloor = Loop(_vm, "local f = floor_plus", "x = f(o, i)");
        _method = Loop(_vm, "", "x = o:Plus(i)");
        // The prelude reads o.Plus once per run and passes o by hand, so the loop pays for the
        // call but not for the member look-up that o:Plus(i) repeats on each pass.
        _hoisted = Loop(_vm, "local f = o.Plus", "x = f(o, i)");
        _inherited = Loop(_vm, "", "x = d:Plus(i)");
        _fieldFloor = Loop(_vm, "local f = floor_value", "x = f(o)");
        _field = Loop(_vm, "", "x = o.Value");
        _getFloor = Loop(_vm, "local f = floor_size", "x = f(o)");
        _get = Loop(_vm, "", "x = o.Size");
        _setFloor = Loop(_vm, "local f = floor_set_size", "f(o, i)");
        _set = Loop(_vm, "", "o.Size = i");

        _nlua = new NLua.Lua();
        // NLua gets an object made in C#, while the other VMs create theirs from Lua in Vm.
        // NLuaLoop uses the _nlua field, so the VM must be assigned before the loops are compiled.
        _nlua["o"] = new Piece();
        _nluaMethod = NLuaLoop("x = o:Plus(i)");
        _nluaField = NLuaLoop("x = o.Value");
        _nluaGet = NLuaLoop("x = o.Size");
        _nluaSet = NLuaLoop("o.Size = i");
    }

    /// <summary>
    /// Members are declared on Piece alone; Mid and Deep name only their base type. Bases come
    /// before derived classes, and Vm registers them in this order for both VMs.
    /// </summary>
    private static readonly LuaClassDecl[] s_classes =
    [
        new("Piece", typeof(Piece), null, true) { "Plus", "Value", "Size" },
        new("Mid", typeof(Mid), typeof(Piece), true),
        new("Deep", typeof(Deep), typeof(Mid), true),
    ];

    private static LuaState Vm(bool budget)
    {
        var vm = new LuaState();
        // The budget is switched off before any Lua code runs in this VM.
        if (!budget) vm.CallBudget = null;
        foreach (var c in s_classes) vm.Register(c);
        // Leaves two globals that the loops depend on: o, a Piece, and d, a Deep.
        vm.DoString("o = Piece() d = Deep()");
        return vm;
    }

    /// <summary>
    /// Wraps the body in a counted loop. In "local o, d = o, d" the right side still reads the
    /// globals, so the loop works on locals and skips the global look-up; the prelude follows and
    /// can use them. Prelude "local f = o.Plus" with body "x = f(o, i)" looks up Plus once, then
    /// calls f 1000 times. N is inserted into the text, so the loop count always matches
    /// OperationsPerInvoke. A body that doesn't assign x returns nil.
    /// </summary>
    private static LuaFunction Loop(LuaState vm, string prelude, string body) =>
        (LuaFunction)vm.DoString($"return function() local o, d = o, d {prelude} local x for i = 1, {N} do {body} end return x end")[0]!;

    /// <summary>
    /// Same shape as Loop but without d or a prelude, since NLua has no inherited or hoisted case
    /// here.
    /// </summary>
    private NLua.LuaFunction NLuaLoop(string body) =>
        (NLua.LuaFunction)_nlua.DoString($"return function() local o = o local x for i = 1, {N} do {body} end return x end")[0];

    [GlobalCleanup]
    public void Cleanup()
    {
        _vm.Dispose();
        _unbudgeted.Dispose();
        _nlua.Dispose();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FloorPlus(nint L)
    {
        try
        {
            var s = LuaState.FromPointer(L);
            var self = LuaMarshal.CheckSelf<Piece>(s, L);
            // The object fills argument slot 1, so i is the second argument.
            var i = (int)LuaMarshal.CheckInteger(L, 2);
            LuaApi.lua_pushinteger(L, self.Plus(i));
            return 1;
        }
        catch
        {
            return 0;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FloorValue(nint L)
    {
        // As in the other floors, the catch keeps managed exceptions from crossing into native
        // code, where they would end the process.
        try
        {
            LuaApi.lua_pushinteger(L, LuaMarshal.CheckSelf<Piece>(LuaState.FromPointer(L), L).Value);
            return 1;
        }
        catch
        {
            return 0;
        }
    }

    /// <summary>
    /// Reads Size through its getter, where FloorValue reads a field; in both, the only Lua
    /// argument is the object.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FloorSize(nint L)
    {
        try
        {
            LuaApi.lua_pushinteger(L, LuaMarshal.CheckSelf<Piece>(LuaState.FromPointer(L), L).Size);
            return 1;
        }
        catch
        {
            return 0;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FloorSetSize(nint L)
    {
        try
        {
            // C# evaluates the target before the right side, so the object is checked before the
            // number is read. A setter pushes nothing, hence 0 results on success as well.
            LuaMarshal.CheckSelf<Piece>(LuaState.FromPointer(L), L).Size = (int)LuaMarshal.CheckInteger(L, 2);
            return 0;
        }
        catch
        {
            return 0;
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("Method")]
    public void Method_Floor() => _methodFloor.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("Method")]
    public void Method_Bound() => _method.Call();

    /// <summary>
    /// Compare with Method_Bound: the difference is the member look-up made on each pass.
    /// </summary>
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("Method")]
    public void Method_Hoisted() => _hoisted.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("Method")]
    public void Method_Inherited() => _inherited.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("Method")]
    public void Method_NLua() => _nluaMethod.Call();

    /// <summary>
    /// Shares the Method floor, which runs with the budget on, so its ratio mixes two VM setups;
    /// set its time beside Method_NLua instead.
    /// </summary>
    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("Method")]
    public void Method_BoundNoBudget() => _methodUnbudgeted.Call();

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("FieldGet")]
    public void FieldGet_Floor() => _fieldFloor.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("FieldGet")]
    public void FieldGet_Bound() => _field.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("FieldGet")]
    public void FieldGet_NLua() => _nluaField.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("FieldGet")]
    public void FieldGet_BoundNoBudget() => _fieldUnbudgeted.Call();

    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("PropertyGet")]
    public void PropertyGet_Floor() => _getFloor.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("PropertyGet")]
    public void PropertyGet_Bound() => _get.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("PropertyGet")]
    public void PropertyGet_NLua() => _nluaGet.Call();

    /// <summary>
    /// Each run writes 1 to 1000 into the same object, so Size ends at 1000.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = N), BenchmarkCategory("PropertySet")]
    public void PropertySet_Floor() => _setFloor.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("PropertySet")]
    public void PropertySet_Bound() => _set.Call();

    [Benchmark(OperationsPerInvoke = N), BenchmarkCategory("PropertySet")]
    public void PropertySet_NLua() => _nluaSet.Call();
}
