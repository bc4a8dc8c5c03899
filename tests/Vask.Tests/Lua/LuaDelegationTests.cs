/*
 * Checks that Lua functions can stand in for the program's delegate types. One test passes
 * functions through a bound static method and fires them from C#; the others convert a LuaFunction
 * with ToDelegate and compare the arguments Lua saw or the result C# got back. Each test builds
 * its own LuaState, which must stay open while the delegates made from it are invoked.
 */
using System.Numerics;
using VaskCommon.HTTP;
using VaskEngine;
using VaskEvent;
using VaskInput;
using VaskLua;
using VaskTimer;

namespace Vask.Tests.Lua;

/// <summary>Host holders of the program's callback types, as the facades will take them.</summary>
public static class CallbackHolder
{
    /// <summary>
    /// Thread-static, so a callback stored by Keep is seen only on the thread that ran it; the test
    /// stores and invokes on one thread.
    /// </summary>
    [ThreadStatic] public static TriggerEventHandler? Trigger;
    [ThreadStatic] public static EveryHandler? Every;

    public static void Keep(TriggerEventHandler? trigger, EveryHandler? every)
    {
        Trigger = trigger;
        Every = every;
    }
}

public class LuaDelegationTests
{
    [Fact]
    public void Program_callbacks_call_lua_with_their_arguments()
    {
        using var s = new LuaState();
        s.Register(new LuaClassDecl("Holder", typeof(CallbackHolder)) { "Keep" });
        s.DoString("""
            seen = {}
            Holder.Keep(function(e) seen[#seen + 1] = e.EventName .. ':' .. e.Length .. ':' .. tostring(e:GetData(1)) end,
                        function(id, left) seen[#seen + 1] = id .. '/' .. left end)
            """);
        // The two data items give Length 2, and GetData(1) returns "ok", the second item, so its
        // index counts from zero.
        CallbackHolder.Trigger!(new TriggerEventArgs("login", [1, "ok"]));
        CallbackHolder.Every!(4, 2);
        Assert.Equal("login:2:ok|4/2", s.DoString("return table.concat(seen, '|')")[0]);
    }
    /// <summary>Callback types of the table, their host arguments, and what the Lua function sees.</summary>
    public static TheoryData<Type, object?[], string> Bridged => new()
    {
        { typeof(OnTouchHandle), [1.5f, 2f], "1.5 2.0" },
        { typeof(OnKeyHandle), [27], "27" },
        { typeof(OnKeyHoldHandle), [32], "32" },
        { typeof(HttpResultCallback), [true, 200, "ok"], "true 200 ok" },
        { typeof(CompleteHandler), [7], "7" },
        { typeof(FixFrameHandle), [0.5f], "0.5" },
        { typeof(Action<string, string, int, bool>), ["a", "b", 3, false], "a b 3 false" },
        { typeof(Action<Vector3>), [new Vector3(1, 2, 3)], "(1.00, 2.00, 3.00)" },
        { typeof(Action<long>), [1L << 40], "1099511627776" },
        { typeof(ExecuteEvents.EventFunction<IPointerClickHandler>), [null, null], "nil nil" },
    };

    [Theory]
    [MemberData(nameof(Bridged), DisableDiscoveryEnumeration = true)]
    public void Each_callback_type_passes_its_arguments_to_lua_in_order(Type type, object?[] args, string seen)
    {
        Assert.Contains(type, LuaDelegation.CallbackTypes);
        using var s = new LuaState();
        // Counts with select('#', ...) because nil arguments must be kept: two nulls have to give
        // "nil nil". The extra parentheses cut select's result to one value.
        var f = (LuaFunction)s.DoString("""
            return function(...)
              local t = {}
              for i = 1, select('#', ...) do t[i] = tostring((select(i, ...))) end
              got = table.concat(t, ' ')
            end
            """)[0]!;
        // The delegate type is known only at run time, so the call is late-bound and the array is
        // spread over the parameters.
        f.ToDelegate(type).DynamicInvoke(args);
        Assert.Equal(seen, s.DoString("return got")[0]);
    }

    [Fact]
    public void Result_callbacks_read_the_first_lua_result_as_their_type()
    {
        using var s = new LuaState();
        var validate = ((LuaFunction)s.DoString("return function(text, i, c) return c + i end")[0]!).ToDelegate<InputField.OnValidateInput>();
        // The char reaches Lua as a number, so 'A' (65) plus 2 gives 67, which is read back as
        // 'C'.
        Assert.Equal('C', validate("ab", 2, 'A'));
        var compare = ((LuaFunction)s.DoString("return function(a, b) return a.x - b.x end")[0]!).ToDelegate<Comparison<Vector3>>();
        Assert.Equal(-2, compare(new Vector3(1, 0, 0), new Vector3(3, 0, 0)));
        var count = ((LuaFunction)s.DoString("return function() return 5 end")[0]!).ToDelegate<Func<int>>();
        Assert.Equal(5, count());
    }
}
