/*
 * Indexes a Lua table from C#: both indexers hand a key-pushing delegate to Get or Set, which push
 * the table, do the raw access and leave the Lua stack as high as they found it.
 */
namespace VaskLua;

/// <summary>A Lua table handed to the host. Reads and writes are raw (no metamethods) and main-thread only.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaState state, int reference) : base(state, reference) { }

    public object? this[string key]
    {
        get => Get(L => LuaMarshal.PushString(L, key));
        set => Set(L => LuaMarshal.PushString(L, key), value);
    }

    public object? this[long index]
    {
        get => Get(L => LuaApi.lua_pushinteger(L, index));
        set => Set(L => LuaApi.lua_pushinteger(L, index), value);
    }

    /// <summary>The raw length (border) of the sequence part.</summary>
    public long Length
    {
        get
        {
            var L = State.CheckedMain();
            Push(L);
            var n = (long)LuaApi.lua_rawlen(L, -1);
            LuaApi.lua_pop(L, 1);
            return n;
        }
    }

    private object? Get(Action<nint> pushKey)
    {
        var L = State.CheckedMain();
        Push(L);
        pushKey(L);
        // The key lies above the table, which is therefore at -2; rawget replaces the key with the
        // value, so two slots are popped.
        LuaApi.lua_rawget(L, -2);
        var v = LuaMarshal.ToObject(State, L, -1);
        LuaApi.lua_pop(L, 2);
        return v;
    }

    private void Set(Action<nint> pushKey, object? value)
    {
        var L = State.CheckedMain();
        Push(L);
        pushKey(L);
        LuaMarshal.PushAny(State, L, value);
        // rawset itself takes off the key and value, leaving only the table to pop.
        LuaApi.lua_rawset(L, -3);
        LuaApi.lua_pop(L, 1);
    }
}
