using VaskEvent;
using VaskLua;
using VaskTimer;

namespace Vask.Tests.Lua;

/// <summary>Host holders of the program's callback types, as the facades will take them.</summary>
public static class CallbackHolder
{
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
        CallbackHolder.Trigger!(new TriggerEventArgs("login", [1, "ok"]));
        CallbackHolder.Every!(4, 2);
        Assert.Equal("login:2:ok|4/2", s.DoString("return table.concat(seen, '|')")[0]);
    }
}
