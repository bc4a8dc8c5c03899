using VaskEngine;

namespace Vask;

/// <summary>Objects that the scripts keep under names across screens.</summary>
public sealed class LuaDataCache
{
    private static LuaDataCache? instance;

    private readonly Dictionary<string, object?> data = new();

    public static LuaDataCache Instance => instance ??= new LuaDataCache();

    /// <summary>Stores the value; an existing key is replaced only when <paramref name="replace"/> is set.</summary>
    public static void Add(string key, object? value, bool replace)
    {
        var cache = Instance.data;
        if (cache.ContainsKey(key) && !replace)
        {
            Debug.LogError("cacheDataForLua   已经存在这个数据，而且是不可替换");
            return;
        }
        cache[key] = value;
    }

    public static object? Get(string key) => Instance.data.TryGetValue(key, out var value) ? value : null;

    public static void Remove(string key) => Instance.data.Remove(key);
}
