/*
 * Checks that LuaDataCache, a process-wide store, replaces a held value only when the third
 * argument is true and otherwise keeps it and logs an error.
 */
using VaskEngine;

namespace Vask.Tests.Data;

[Collection(EngineCollection.Name)]
public sealed class LuaDataCacheTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Values_are_kept_by_key_and_replaced_only_when_asked()
    {
        var first = new object();
        LuaDataCache.Add("k", first, false);
        LuaDataCache.Add("k", "second", false);
        Assert.Same(first, LuaDataCache.Get("k"));
        Assert.Contains(("cacheDataForLua   已经存在这个数据，而且是不可替换", LogType.Error), world.EngineLog);
        LuaDataCache.Add("k", "third", true);
        Assert.Equal("third", LuaDataCache.Get("k"));
        LuaDataCache.Remove("k");
        // Removing a key that is already gone must not throw.
        LuaDataCache.Remove("k");
        Assert.Null(LuaDataCache.Get("k"));
    }
}
