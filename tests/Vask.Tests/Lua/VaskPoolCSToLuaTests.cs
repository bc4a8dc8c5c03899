/*
 * Runs short Lua scripts against the pool facade, over real bundles that the constructor builds
 * into a temporary folder and mounts with ResMgr. The scripts queue requests, Frames lets the
 * loading run, and callbacks made by note write what they heard into the Lua table seen, which
 * Seen joins into one string. ResMgr, TimerMgr, PoolMgr and the plugin provider are static, so
 * Dispose has to put them back before another engine test starts.
 */
using Vask.Tests.Res;
using Vask.Tools;
using VaskEngine;
using VaskLua;
using VaskTimer;
using VaskUI;

namespace Vask.Tests.Lua;

/// <summary>The pool facade from Lua over bundles built by the bundle tool.</summary>
[Collection(EngineCollection.Name)]
public sealed class VaskPoolCSToLuaTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly TempDir dir = new();
    private readonly LuaState lua = new();

    public VaskPoolCSToLuaTests()
    {
        UIPluginFactory.SetProvider(DefaultUIPluginProvider.Instance());
        dir.File("src/model/dice.prefab", """{"name":"dice","components":[],"children":[]}""");
        dir.File("src/sound/bell.txt", "ring");
        dir.File("src/bundles.json", """
            {"manifest":"res",
             "bundles":[{"name":"model/dice","assets":[{"name":"dice","type":"template","file":"model/dice.prefab"}]},
                        {"name":"sound/bell","assets":[{"name":"sound/bell","type":"text","file":"sound/bell.txt"}]}]}
            """);
        Assert.Equal(0, Program.Main(["bundle", dir.Combine("src/bundles.json"), dir.Combine("out")]));
        ResMgr.Init(dir.Combine("out"), "res", ok => Assert.True(ok));
        lua.RegisterAll(LuaBindLists.All);
        // Every call to note builds a new function, so a script that wants to withdraw a request
        // must keep the function it passed. A nil object is written as 'none'.
        lua.DoString("""
            P = VaskPoolCSToLua
            seen = {}
            function note(who) return function(name, ok, obj) seen[#seen + 1] = who .. ' ' .. name .. ' ' .. tostring(ok) .. ' ' .. (obj and obj.name or 'none') end end
            """);
    }

    public void Dispose()
    {
        lua.Dispose();
        ResMgr.Release();
        TimerMgr.Release();
        UIPluginFactory.SetProvider(null);
        world.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Joined in the order of the calls, so one comparison covers the order and number of answers
    /// as well as their content.
    /// </summary>
    private string Seen => (string)lua.DoString("return table.concat(seen, ', ')")[0]!;

    private void Frames() => world.Steps(8, 16);

    [Fact]
    public void Load_hands_over_an_instance_that_Destroy_returns_to_its_pool_for_the_next_load()
    {
        lua.DoString("P.Load('model/dice', function(name, ok, go) first = go; note('a')(name, ok, go) end, false, 1, 1, 60, 0)");
        Frames();
        Assert.Equal("a model/dice true dice", Seen);
        var first = (GameObject)lua.DoString("return first")[0]!;

        lua.DoString("P.Destroy(first)");
        // 400 ms pass after Destroy and the object is still alive: it went back to its pool.
        world.Steps(2, 200);
        Assert.True(VaskEngine.Object.IsAlive(first));
        lua.DoString("P.Load('model/dice', function(name, ok, go) second = go end, false, 1, 1, 60, 0)");
        Frames();
        Assert.Same(first, lua.DoString("return second")[0]);
        Assert.True(PoolMgr.Has("model/dice"));
        lua.DoString("P.DestroyPool('model/dice')");
        Assert.False(PoolMgr.Has("model/dice"));
    }

    [Fact]
    public void A_request_withdrawn_before_the_bundle_arrives_never_calls_back()
    {
        // Everything here runs in one chunk with no frame between, so the withdrawals come before
        // loading can finish. UnLoad and UnAssetLoad get the same function as the request; the
        // other waiter on that path must still be answered.
        lua.DoString("""
            gone, kept = note('gone'), note('kept')
            P.Load('model/dice', gone, false, 1, 1, 60, 0)
            P.Load('model/dice', kept, false, 1, 1, 60, 0)
            P.UnLoad('model/dice', gone)
            P.CreatePool('model/dice', note('pool'), false, 3, 1, 60, 0)
            goneAsset = note('goneAsset')
            P.CreateAssetPool('sound/bell', goneAsset, false, 3, 5, 60, 0)
            P.UnAssetLoad('sound/bell', goneAsset)
            P.CreateAssetPool('sound/bell', note('asset'), false, 3, 5, 60, 0)
            """);
        Frames();
        Assert.Equal("kept model/dice true dice, pool model/dice true none, asset sound/bell true none", Seen);
        Assert.Equal(PoolPolicy.Global, PoolMgr.Get("model/dice")!.Policy);
    }

    [Fact]
    public void A_missing_resource_answers_with_failure()
    {
        // No bundle has this path, yet the callback still runs, with false and no object.
        lua.DoString("P.Load('model/none', note('x'), false, 1, 1, 60, 0)");
        Frames();
        Assert.Equal("x model/none false none", Seen);
    }
}
