/*
 * Exercises the static LuaNotifier, which forwards notifications to one sink, and the sink that
 * hands them on to a registered Lua function. A RecordingSink shows exactly which calls got
 * through, while network messages are observed on the network event bus. The notifier, call
 * manager and event trigger are static, so Dispose releases them after each test.
 */
using VaskEvent;
using VaskLua;

namespace Vask.Tests.Lua;

[Collection(EngineCollection.Name)]
public sealed class LuaNotifierTests : IDisposable
{
    public void Dispose()
    {
        LuaNotifier.Release();
        LuaCallMgr.Release();
        VaskEventTrigger.Release();
    }

    [Fact]
    public void Network_messages_reach_the_network_event_bus_with_the_code_and_buffer()
    {
        using var world = new FrameWorld();
        object?[]? got = null;
        NetEventBus.Instance.AddListener("net.login", e => got = e.Data);
        var buffer = new TableByteBuffer([1, 2, 3]);
        LuaNotifier.NetMessage("net.login", 7, buffer);
        LuaNotifier.SetSink(new LuaEventSink());
        LuaNotifier.NetMessage("net.login", 7, buffer);
        world.Steps(2, 16);
        NetEventBus.Instance.Remove("net.login");
        Assert.NotNull(got);
        // The code arrives boxed as a short, so comparing it with an int 7 would fail.
        Assert.Equal((short)7, got[0]);
        Assert.Same(buffer, got[1]);
    }

    [Fact]
    public void Without_a_sink_a_notification_leaves_no_trace_for_a_later_sink_or_the_log()
    {
        using var world = new FrameWorld();
        LuaNotifier.Notify(931, false, -1);
        LuaNotifier.Notify(1, 2, 3, 4, 5, 6, 7, 8, 9);
        LuaNotifier.NetMessage("net.login", 7, new TableByteBuffer([1]));
        var sink = new RecordingSink();
        LuaNotifier.SetSink(sink);
        world.Steps(2, 16);
        Assert.Empty(sink.Calls);
        Assert.Empty(world.EngineLog);
        // Proves the sink does receive calls, so the empty list above means the earlier
        // notifications were dropped rather than held back.
        LuaNotifier.Notify(5);
        Assert.Equal([[5]], sink.Calls);
    }

    [Fact]
    public void The_first_sink_stays_until_release()
    {
        var first = new RecordingSink();
        var second = new RecordingSink();
        LuaNotifier.SetSink(first);
        // Ignored while the first sink is in place. Release empties the slot, so Notify(1) reaches
        // nobody and the next SetSink takes effect.
        LuaNotifier.SetSink(second);
        LuaNotifier.Notify(939, "key", null);
        LuaNotifier.Release();
        LuaNotifier.Notify(1);
        LuaNotifier.SetSink(second);
        LuaNotifier.Notify(1000, 1, 2, "t");
        Assert.Equal([[939, "key", null]], first.Calls);
        Assert.Equal([[1000, 1, 2, "t"]], second.Calls);
    }

    [Fact]
    public void Every_arity_reaches_the_sink_in_order()
    {
        var sink = new RecordingSink();
        LuaNotifier.SetSink(sink);
        LuaNotifier.Notify(1);
        LuaNotifier.Notify(1, 2, 3, 4, 5, 6, 7, 8, 9);
        Assert.Equal([[1], [1, 2, 3, 4, 5, 6, 7, 8, 9]], sink.Calls);
    }

    [Fact]
    public void The_event_sink_calls_the_lua_handle_and_drops_events_before_it_is_registered()
    {
        using var s = new LuaState();
        s.Register(Lua_LuaCallMgr.Decl);
        var sink = new LuaEventSink();
        sink.Notify(931, true, 1.5);
        s.DoString("got = {} LuaCallMgr.RegisterHandle(function(...) got[#got + 1] = table.concat({...}, ' ') end)");
        // Uses numbers and strings because the handler's table.concat raises an error on booleans.
        sink.Notify(931, 2.5, "x");
        sink.Notify(1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        Assert.Equal("931 2.5 x|1 2 3 4 5 6 7 8 9 10", s.DoString("return table.concat(got, '|')")[0]);
    }
}
