/*
 * Checks what a Lua handle receives when C# code reports SDK results. The constructor binds the C#
 * types into a fresh VM and registers a handle that packs its arguments into the global got. A
 * test then calls a sink, and Got renders that global as text for comparison. The handle
 * registration is static, so Dispose releases it before the VM it belongs to goes away.
 */
using VaskLua;

namespace Vask.Tests.Lua;

/// <summary>SDK results reaching the scripts' handle through the two sinks.</summary>
[Collection(EngineCollection.Name)]
public sealed class SdkSinkTests : IDisposable
{
    private readonly LuaState lua = new();

    public SdkSinkTests()
    {
        lua.RegisterAll(LuaBindLists.All);
        // table.pack stores the argument count in n, so nil arguments, even trailing ones, are
        // still counted and printed by Got.
        lua.DoString("LuaCallMgr.RegisterHandle(function(...) got = table.pack(...) end)");
    }

    public void Dispose()
    {
        LuaCallMgr.Release();
        lua.Dispose();
    }

    /// <summary>What the handle got: the count, then each value with its Lua type (numbers with their subtype).</summary>
    private string Got() => (string)lua.DoString("""
        if got == nil then return 'nothing' end
        local parts = { tostring(got.n) }
        for i = 1, got.n do
          local v = got[i]
          parts[#parts + 1] = tostring(v) .. ':' .. (math.type(v) or type(v))
        end
        return table.concat(parts, ' ')
        """)[0]!;

    [Fact]
    public void Results_and_alternative_results_reach_the_handle_behind_their_ids_as_integers()
    {
        var sink = new SdkCallbackToLua();
        sink.NotifyResult(1, 2, "x");
        Assert.Equal("4 1000:integer 1:integer 2:integer x:string", Got());
        // An empty string shows as a bare ":string", which tells it from nil, printed as
        // "nil:nil".
        sink.NotifyResultAlt(3, -4, "");
        Assert.Equal("4 1001:integer 3:integer -4:integer :string", Got());
    }

    [Fact]
    public void Channel_and_device_id_are_the_platform_configuration_defaults_without_one()
    {
        var sink = new SdkCallbackToLua();
        Assert.Equal(("0", ""), (sink.GetChannel(), sink.GetDeviceId()));
    }

    public static TheoryData<int> Arities => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Theory]
    [MemberData(nameof(Arities))]
    public void Forward_hands_over_exactly_the_values_given(int count)
    {
        object?[] values = [925, "a", 1, true, 2.5, null, 7L, "b", false, "end"];
        // Single fails the test if the interface has no method, or more than one, with this number
        // of parameters.
        var forward = typeof(ISdkResultListener).GetMethods().Single(m => m.GetParameters().Length == count);
        forward.Invoke(new SdkResultSink(), values[..count]);
        // Both 1 and 7L must arrive as Lua integers and 2.5 as a float. With a count of 6 the last
        // value is nil, and the text must still begin with 6.
        string[] expected = ["925:integer", "a:string", "1:integer", "true:boolean", "2.5:float", "nil:nil", "7:integer", "b:string", "false:boolean", "end:string"];
        Assert.Equal(count + " " + string.Join(" ", expected[..count]), Got());
    }

    [Fact]
    public void Without_a_handle_nothing_runs_and_nothing_throws()
    {
        lua.DoString("LuaCallMgr.Release() got = nil");
        new SdkCallbackToLua().NotifyResult(1, 2, "x");
        new SdkResultSink().Forward(925, "a", 1);
        Assert.Equal("nothing", Got());
    }

    [Fact]
    public void A_result_from_a_worker_thread_does_not_run_the_handle()
    {
        // Join makes sure the call is over before got is read. An exception in the thread would
        // end the test process, so the call must also not throw.
        var worker = new Thread(() => new SdkResultSink().Forward(925));
        worker.Start();
        worker.Join();
        Assert.Equal("nothing", Got());
    }

    [Fact]
    public void Registering_a_share_utility_makes_the_one_result_sink()
    {
        // The two registered scripts are static state, so they are put back in the finally block,
        // in the order RegisterPlugin takes them.
        var saved = (VaskSDKCSToLua.VaskShareScript, VaskSDKCSToLua.VaskPayUtilScript);
        try
        {
            VaskSDKCSToLua.RegisterPlugin(new object(), null);
            var sink = VaskSDKCSToLua.ResultSink;
            Assert.NotNull(sink);
            VaskSDKCSToLua.RegisterPlugin(new object(), new object());
            Assert.Same(sink, VaskSDKCSToLua.ResultSink);
        }
        finally
        {
            VaskSDKCSToLua.RegisterPlugin(saved.Item1, saved.Item2);
        }
    }
}
