/*
 * Pins down the text and the reach of errors that arise when Lua calls the host. Each test runs a
 * snippet in a new state from LuaFixture.Create and compares the error seen by pcall, by a
 * coroutine resume or by the C# caller of DoString. Several tests then run another harmless chunk
 * in the same state, to show that the failure left it usable.
 */
namespace VaskLua.Tests;

public class LuaErrorTests
{
    /// <summary>
    /// Pairs a snippet with the exact message. Spelling is part of the check: a failed read says
    /// "Can not find", a failed write "can not find".
    /// </summary>
    public static TheoryData<string, string> Errors => new()
    {
        { "Test.Sample.Remove(true)", "No matched override function Remove to call" },
        { "Test.Sample.Remove()", "No matched override function Remove to call" },
        { "Test.Sample.GetTime(1, 2)", "No matched override function GetTime to call" },
        { "local x = Test.Sample().Nope", "Can not find Nope" },
        { "local x = Test.Sample.Nope", "Can not find Nope" },
        { "Test.Sample().Nope = 1", "can not find Nope" },
        { "Test.Sample(1).ReadOnlyValue = 3", "property ReadOnlyValue is read only" },
        { "Test.Sample().Fixed = 3", "property Fixed is read only" },
        { "Test.Sample.Limit = 3", "property Limit is read only" },
        { "local x = Test.Sample().OnChange", "property OnChange is write only" },
        { "Test.Sealed()", "Can't new this object" },
        { "Test.Sample.Plus(nil, 1)", "expect self, but get null" },
        { "Test.Sample.Plus({}, 1)", "expect self, but get null" },
        { "Test.Sample.ValueOf(Test.Sealed)", "arg 1 is not type of VaskLua.Tests.Sample" },
        { "Test.Sample.Add('a', 1)", "bad argument #1 (number expected, got string)" },
        { "Test.Sample.Add(1.5, 1)", "bad argument #1 (number has no integer representation)" },
        { "Test.Sample.Not(1)", "bad argument #1 (boolean expected, got number)" },
        { "Test.Sample.Not(nil)", "bad argument #1 (boolean expected, got nil)" },
        { "Test.Sample.Half('x')", "bad argument #1 (number expected, got string)" },
        { "Test.Sample.Move({x = 1})", "Invalid vector3 argument at 1" },
        { "Test.Sample.Flip(5)", "Invalid vector2 argument at 1" },
        { "Test.Sample.Same4({})", "Invalid vector4 argument at 1" },
        { "Test.Sample.Spin('q')", "Invalid quaternion argument at 1" },
        { "Test.Sample.CallBack(5)", "expect valid Delegate" },
        { "Test.Sample.CallBack({'+=', 5})", "expect valid Delegate" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Failures_raise_lua_errors_that_pcall_catches(string code, string message)
    {
        using var s = LuaFixture.Create();
        Assert.Equal(message, s.ErrorOf(code));
        // A failed call must not spoil the next one in the same state: 2 + 3 still gives 5.
        Assert.Equal(5L, s.Eval("return Test.Sample.Add(2, 3)"));
    }

    /// <summary>
    /// The text starts with the exception type and message and also names the throwing method, so
    /// only those two pieces are compared and not the rest of the trace.
    /// </summary>
    [Fact]
    public void Host_exceptions_carry_their_full_text()
    {
        using var s = LuaFixture.Create();
        var e = s.ErrorOf("Test.Sample.Fail('boom')");
        Assert.StartsWith("System.InvalidOperationException: boom", e);
        Assert.Contains("Sample.Fail", e);
    }

    /// <summary>
    /// The colon passes the Test.Sample table itself as the first argument, so Sum receives (table,
    /// 1, 2) and rejects argument 1.
    /// </summary>
    [Fact]
    public void Colon_call_of_a_static_method_shifts_the_arguments()
    {
        using var s = LuaFixture.Create();
        Assert.Equal("bad argument #1 (number expected, got table)", s.ErrorOf("Test.Sample:Sum(1, 2)"));
    }

    /// <summary>
    /// Echo returns what it was given, so a nil result means null arrived; a table passed as a
    /// string also becomes null and raises no error.
    /// </summary>
    [Fact]
    public void A_nil_string_reaches_the_host_as_no_string()
    {
        using var s = LuaFixture.Create();
        Assert.Equal(true, s.Eval("return Test.Sample.Echo(nil) == nil"));
        Assert.Equal(true, s.Eval("return Test.Sample.Echo({}) == nil"));
    }

    /// <summary>Host failures wherever Lua calls the host: raised in the caller, caught where a script catches them.</summary>
    public static TheoryData<string, object> Caught => new()
    {
        { "return select(2, pcall(Test.Sample.Add, 'a', 1))", "bad argument #1 (number expected, got string)" },
        { "return select(2, coroutine.resume(coroutine.create(Test.Sample.Add), 'a', 1))", "bad argument #1 (number expected, got string)" },
        { "return select(2, pcall(coroutine.wrap(function() return Test.Sample().Nope end)))", "Can not find Nope" },
        { "return Test.Sample.CallBack(function(a, b) return pcall(Test.Sample.Add, 'x', b) and 1 or 2 end)", 2L },
        { "local ok, e = pcall(function() local c <close> = setmetatable({}, { __close = function() closed = 1 end }) Test.Sample.Add('x', 1) end) return e .. closed", "bad argument #1 (number expected, got string)1" },
        { "local n = 0 for i = 1, 50 do if not pcall(Test.Sample.Add, i, 'x') then n = n + 1 end end return n + Test.Sample.Add(1, 1)", 52L },
        { "local ok, e = pcall(function() return Test.Sample()[{}] end) return e:sub(1, 20)", "Can not find table: " },
        { "local ok, e = pcall(getmetatable(Test.Sample()).__index) return e", "Can not find nil" },
    };

    /// <summary>
    /// In the CallBack row the inner pcall yields false, so "and 1 or 2" picks 2. In the __close
    /// row the handler sets closed = 1 while the error unwinds, which adds the final "1" to the
    /// message. The loop row counts 50 failures and adds 1 + 1, giving 52. The table-key row keeps
    /// 20 characters, exactly "Can not find table: ", because the address after them varies.
    /// </summary>
    [Theory]
    [MemberData(nameof(Caught), DisableDiscoveryEnumeration = true)]
    public void Host_failures_are_raised_in_the_calling_lua_code(string code, object expected)
    {
        using var s = LuaFixture.Create();
        Assert.Equal(expected, s.Eval(code));
        Assert.Equal(5L, s.Eval("return Test.Sample.Add(2, 3)"));
    }

    /// <summary>
    /// With no pcall around it the error leaves DoString as a LuaException whose message is the
    /// bare text, without a chunk position or traceback.
    /// </summary>
    [Fact]
    public void Errors_raised_outside_pcall_reach_the_host_as_lua_exceptions()
    {
        using var s = LuaFixture.Create();
        var e = Assert.Throws<LuaException>(() => s.DoString("Test.Sample.Remove(true)"));
        Assert.Equal("No matched override function Remove to call", e.Message);
        Assert.Equal(0L, s.Eval("return 0"));
    }
}
