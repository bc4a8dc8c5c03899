/*
 * Runs Lua snippets against the VaskNetCSToLua facade and checks what comes back in Lua and what
 * reaches a local server. The constructor registers the bindings and puts the echo address in the
 * Lua global url, which the post snippets use. Late results are held in Lua globals, so one chunk
 * can start work, C# can advance frames, and another chunk can read the outcome. The interface
 * tests replace static delegates on the facade, which Dispose puts back.
 */
using System.Net;
using System.Net.Sockets;
using Vask.Tests.Net;
using VaskEvent;
using VaskLua;

namespace Vask.Tests.Lua;

/// <summary>The network facade as scripts reach it: posts to the local game server, the network bus and the device address.</summary>
[Collection(NetCollection.Name)]
public sealed class VaskNetCSToLuaTests : IDisposable
{
    private readonly LocalServer local = new();
    private readonly LuaState lua = new();
    /// <summary>
    /// Field initializers run before a test body can replace these static delegates, so the values
    /// kept here are the ones Dispose must restore.
    /// </summary>
    private readonly Func<IEnumerable<IEnumerable<IPAddress>>> savedInterfaces = VaskNetCSToLua.interfaceAddresses;
    private readonly Func<bool> savedIPv6 = VaskNetCSToLua.supportsIPv6;

    public VaskNetCSToLuaTests()
    {
        lua.RegisterAll(LuaBindLists.All);
        lua.DoString($"url = '{local.Url("echo")}'");
    }

    public void Dispose()
    {
        lua.Dispose();
        NetEventBus.Instance.Remove("n");
        VaskEventTrigger.Release();
        VaskNetCSToLua.interfaceAddresses = savedInterfaces;
        VaskNetCSToLua.supportsIPv6 = savedIPv6;
        local.Dispose();
    }

    /// <summary>A post from Lua, and the body the server echoes back.</summary>
    public static TheoryData<string, string> Posts => new()
    {
        { """VaskNetCSToLua.HttpPosReqData(url, '{"a":1,"b":2}', cb)""", "a=1&b=2" },
        { """VaskNetCSToLua.HttpPosReqData(url, '{}', cb)""", "" },
        { """VaskNetCSToLua.HttpPosReqData(url, '{"s":"x&y=1"}', cb)""", "s=x%26y%3D1" },
        { """VaskNetCSToLua.HttpPosReqData(url, '{"k y":"\u{00FC}","t":true,"n":null,"o":{"z":1}}', cb)""", "k%20y=%C3%BC&t=True&n=null&o=" },
        { """VaskNetCSToLua.HttpPosReqDataToPHP(url, '{"b":2,"a":"x&y"}', cb)""", "b=2&a=x%26y" },
        { """VaskNetCSToLua.HttpPosReq(url, cb)""", "" },
    };

    [Theory]
    [MemberData(nameof(Posts))]
    public void A_post_sends_its_body_and_the_reply_arrives_in_a_later_frame(string call, string body)
    {
        // The inside global copies got before the chunk ends, so nil there shows that the callback
        // did not run during the call itself. In the data, {"s":"x&y=1"} becomes s=x%26y%3D1:
        // separators inside a value are escaped, while the nested object o leaves an empty value.
        lua.DoString($$"""
            got = nil
            local function cb(ok, code, text) got = { ok, code, text, math.type(code) } end
            {{call}}
            inside = got
            """);
        Assert.Equal(true, lua.DoString("return inside == nil")[0]);
        Frames.Until(() => lua.DoString("return got ~= nil")[0] is true);
        Assert.Equal(new object?[] { true, 100003L, body, "integer" }, lua.DoString("return got[1], got[2], got[3], got[4]"));
        Assert.Equal(["POST /echo "], local.Server.Requests);
    }

    [Theory]
    [InlineData("HttpPosReqData", "[1,2]")]
    [InlineData("HttpPosReqData", "not json")]
    [InlineData("HttpPosReqDataToPHP", "\"text\"")]
    [InlineData("HttpPosReqDataToPHP", "")]
    public void A_text_that_is_not_an_object_fails_naming_the_call_and_sends_nothing(string call, string data)
    {
        lua.DoString("called = false");
        // The [==[ ]==] quotes let data such as "text" or [1,2] reach the binding unescaped, and
        // pcall turns the raised error into values the test can read.
        var error = lua.DoString($"local ok, e = pcall(VaskNetCSToLua.{call}, url, [==[{data}]==], function() called = true end) return ok, e");
        Assert.Equal(false, error[0]);
        Assert.Contains(call + " needs the text of a JSON object", (string)error[1]!);
        // A valid post follows as a marker: once its callback has run, a request list with a
        // single entry shows that the rejected call sent nothing.
        lua.DoString("VaskNetCSToLua.HttpPosReq(url, function() done = true end)");
        Frames.Until(() => lua.DoString("return done")[0] is true);
        Assert.Equal(["POST /echo "], local.Server.Requests);
        Assert.Equal(false, lua.DoString("return called")[0]);
    }

    [Fact]
    public void Net_listeners_hear_dispatches_on_a_later_drain_and_are_removed_by_the_same_function()
    {
        using var world = new FrameWorld();
        // GetData counts from zero, so index 1 of the payload 7, 'x' is 'x' and the entry reads
        // n:2:x. f is global because the later chunk must pass the same function to remove it.
        lua.DoString("""
            seen = {}
            f = function(e) seen[#seen + 1] = e.EventName .. ':' .. e.Length .. ':' .. tostring(e:GetData(1)) end
            VaskNetCSToLua.AddNetListener('n', f)
            VaskNetCSToLua.DispatchNetEvent('n', 7, 'x')
            inside = #seen
            """);
        world.Step(20);
        // Dispatches wait for a frame, so the listeners are already gone when 8 and 9 are drained,
        // and seen keeps its single entry.
        lua.DoString("""
            VaskNetCSToLua.RemoveNetListener('n', f)
            VaskNetCSToLua.DispatchNetEvent('n', 8)
            VaskNetCSToLua.AddNetListener('n', function() seen[#seen + 1] = 'other' end)
            VaskNetCSToLua.RemoveAllNetListener('n')
            VaskNetCSToLua.DispatchNetEvent('n', 9)
            VaskNetCSToLua.Disconnect()
            """);
        world.Steps(2, 20);
        Assert.Equal(new object?[] { 0L, "n:2:x" }, lua.DoString("return inside, table.concat(seen, ' ')"));
    }

    private static IPAddress Ip(string text) => IPAddress.Parse(text);

    /// <summary>Interface lists, each a list of unicast addresses, and the address scripts get.</summary>
    public static TheoryData<string[][], string> Interfaces => new()
    {
        { [["10.0.0.5", "fe80::1"], ["192.168.1.7"]], "192.168.1.7" },
        { [["10.0.0.5", "10.0.0.6"], ["fe80::2"]], "10.0.0.6" },
        { [["fe80::1"], ["::1"]], "" },
        { [[], []], "" },
        { [], "" },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void The_address_is_the_last_IPv4_address_over_all_interfaces(string[][] interfaces, string expected)
    {
        VaskNetCSToLua.interfaceAddresses = () => interfaces.Select(addresses => addresses.Select(Ip));
        Assert.Equal(expected, lua.DoString("return VaskNetCSToLua.GetMyIpAddress()")[0]);
    }

    [Fact]
    public void IPv6_gives_nothing_on_a_system_without_it_and_the_last_IPv6_address_otherwise()
    {
        VaskNetCSToLua.interfaceAddresses = () => [[Ip("10.0.0.5"), Ip("fe80::1")], [Ip("2001:db8::7")]];
        Assert.Equal("2001:db8::7", VaskNetCSToLua.GetLocalAddress(AddressFamily.InterNetworkV6));
        // Turning support off makes the IPv6 query give null, not an empty string, while the IPv4
        // query still finds 10.0.0.5.
        VaskNetCSToLua.supportsIPv6 = () => false;
        Assert.Null(VaskNetCSToLua.GetLocalAddress(AddressFamily.InterNetworkV6));
        Assert.Equal("10.0.0.5", VaskNetCSToLua.GetLocalAddress(AddressFamily.InterNetwork));
    }

    [Fact]
    public void The_real_interfaces_give_an_IPv4_address_or_nothing()
    {
        // The delegates are left as they were, so the result depends on the machine and both
        // outcomes must pass.
        var address = VaskNetCSToLua.GetMyIpAddress();
        Assert.True(address == "" || IPAddress.Parse(address).AddressFamily == AddressFamily.InterNetwork, address);
    }
}
