/*
 * Times the same three Lua functions in two separate Lua states, one with its CallBudget set to
 * null and one left at the state's default. Setup runs each source chunk once per state and keeps
 * the function it returns, so parsing and compiling stay out of the timings. The benchmark methods
 * then only call those functions, paired by category so that each ratio compares one script with
 * itself. Cleanup disposes both states, and the functions belong to them, so none may be called
 * afterwards.
 */
using BenchmarkDotNet.Attributes;
using VaskLua;

namespace Vask.Bench;

/// <summary>
/// What the call budget's count hook costs scripts: a number loop, a table-making loop and a string-building
/// loop, each with the budget off (the baseline: no hook) and on (a tick every 10000 instructions on every thread).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class LuaLimitsBench
{
    private LuaState _off = null!, _on = null!;
    private LuaFunction _loopOff = null!, _loopOn = null!, _tablesOff = null!, _tablesOn = null!, _stringsOff = null!, _stringsOn = null!;

    private const string Loop = "return function() local s = 0 for i = 1, 100000 do s = s + i % 7 end return s end";
    /// <summary>
    /// Each pass drops the table made before it, so the loop leaves 9,999 short-lived tables to the
    /// collector and returns just the last.
    /// </summary>
    private const string Tables = "return function() local t for i = 1, 10000 do t = { i, i + 1, x = i } end return t end";
    private const string Strings = "return function() local t = {} for i = 1, 2000 do t[#t + 1] = tostring(i) .. ',' end return table.concat(t) end";

    [GlobalSetup]
    public void Setup()
    {
        _off = new LuaState { CallBudget = null };
        _on = new LuaState();
        _loopOff = Function(_off, Loop);
        _loopOn = Function(_on, Loop);
        _tablesOff = Function(_off, Tables);
        _tablesOn = Function(_on, Tables);
        _stringsOff = Function(_off, Strings);
        _stringsOn = Function(_on, Strings);
    }

    /// <summary>
    /// Running the chunk only builds the inner function, which is the chunk's first result. A chunk
    /// that returned something else would fail on this cast during setup, not in a measured call.
    /// </summary>
    private static LuaFunction Function(LuaState s, string code) => (LuaFunction)s.DoString(code)[0]!;

    [GlobalCleanup]
    public void Cleanup()
    {
        _off.Dispose();
        _on.Dispose();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Loop")]
    public void Loop_BudgetOff() => _loopOff.Call();

    [Benchmark, BenchmarkCategory("Loop")]
    public void Loop_BudgetOn() => _loopOn.Call();

    [Benchmark(Baseline = true), BenchmarkCategory("Tables")]
    public void Tables_BudgetOff() => _tablesOff.Call();

    [Benchmark, BenchmarkCategory("Tables")]
    public void Tables_BudgetOn() => _tablesOn.Call();

    [Benchmark(Baseline = true), BenchmarkCategory("Strings")]
    public void Strings_BudgetOff() => _stringsOff.Call();

    [Benchmark, BenchmarkCategory("Strings")]
    public void Strings_BudgetOn() => _stringsOn.Call();
}
