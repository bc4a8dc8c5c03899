using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VaskLua;

/// <summary>
/// The C entries of bound calls and member access. A call's upvalue selects the compiled wrapper; every
/// exception is caught here and raised as a Lua error by Lua code after the entry has returned.
/// </summary>
internal static unsafe class LuaEntry
{
    private static LuaWrapper[] s_wrappers = new LuaWrapper[64];
    private static int s_count = 1;
    private static readonly Lock s_lock = new();

    public static int Add(LuaWrapper wrapper)
    {
        lock (s_lock)
        {
            if (s_count == s_wrappers.Length)
            {
                var grown = new LuaWrapper[s_wrappers.Length * 2];
                Array.Copy(s_wrappers, grown, s_count);
                Volatile.Write(ref s_wrappers, grown);
            }
            s_wrappers[s_count] = wrapper;
            return s_count++;
        }
    }

    /// <summary>
    /// A wrapper compiled on its first call, so a VM starts without compiling members no script uses.
    /// Two threads racing on the first call both compile; either result serves.
    /// </summary>
    public static int AddLazy(Func<LuaWrapper> compile)
    {
        var id = 0;
        id = Add((s, L) =>
        {
            var w = compile();
            Volatile.Read(ref s_wrappers)[id] = w;
            return w(s, L);
        });
        return id;
    }

    public static void Push(nint L, int id)
    {
        LuaApi.lua_pushinteger(L, id);
        LuaApi.lua_pushcclosure(L, &Entry, 1);
    }

    /// <summary>
    /// Pushes the __index of a class: its upvalues are the table of what names read as (a method, or the
    /// getter's wrapper id, 0 for a write-only property) and the wrapper id of integer keys (0 for none).
    /// </summary>
    public static void PushIndex(nint L) => LuaApi.lua_pushcclosure(L, &Index, 2);

    /// <summary>Pushes the __newindex of a class: the table of setter wrapper ids (0: read only) and the id of integer keys.</summary>
    public static void PushNewIndex(nint L) => LuaApi.lua_pushcclosure(L, &NewIndex, 2);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Entry(nint L) => Guard(L, &Call);

    private static int Call(LuaState state, nint L) =>
        Volatile.Read(ref s_wrappers)[(int)LuaApi.lua_tointegerx(L, LuaApi.UpvalueIndex(1), null)](state, L);

    /// <summary>obj[key]: a method is one raw look-up; a property's getter runs here, on (obj, key).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Index(nint L)
    {
        // A method needs no guard: a raw look-up neither allocates nor throws.
        LuaApi.lua_pushvalue(L, 2);
        return LuaApi.lua_rawget(L, LuaApi.UpvalueIndex(1)) == LuaApi.TFunction ? 1 : Guard(L, &Read);
    }

    private static int Read(LuaState state, nint L)
    {
        var t = LuaApi.lua_type(L, -1);
        if (t == LuaApi.TNumber)
        {
            var id = (int)LuaApi.lua_tointegerx(L, -1, null);
            LuaApi.lua_settop(L, 2);
            return id > 0 ? Volatile.Read(ref s_wrappers)[id](state, L) : Raise(state, L, "property ", " is write only");
        }
        LuaApi.lua_settop(L, 2);
        var element = (int)LuaApi.lua_tointegerx(L, LuaApi.UpvalueIndex(2), null);
        if (element > 0 && LuaApi.lua_type(L, 2) == LuaApi.TNumber) return Volatile.Read(ref s_wrappers)[element](state, L);
        return Raise(state, L, "Can not find ", "");
    }

    /// <summary>obj[key] = value: the setter runs on (obj, value), an element setter on (obj, key, value).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int NewIndex(nint L) => Guard(L, &Write);

    private static int Write(LuaState state, nint L)
    {
        LuaApi.lua_pushvalue(L, 2);
        if (LuaApi.lua_rawget(L, LuaApi.UpvalueIndex(1)) == LuaApi.TNumber)
        {
            var id = (int)LuaApi.lua_tointegerx(L, -1, null);
            if (id <= 0) return Raise(state, L, "property ", " is read only");
            LuaApi.lua_settop(L, 3);
            LuaApi.lua_rotate(L, 2, -1);
            LuaApi.lua_settop(L, 2);
            return Volatile.Read(ref s_wrappers)[id](state, L);
        }
        LuaApi.lua_settop(L, 3);
        var element = (int)LuaApi.lua_tointegerx(L, LuaApi.UpvalueIndex(2), null);
        if (element > 0 && LuaApi.lua_type(L, 2) == LuaApi.TNumber) return Volatile.Read(ref s_wrappers)[element](state, L);
        return Raise(state, L, "can not find ", "");
    }

    /// <summary>Runs a host entry; every exception becomes a Lua error raised once the entry has returned.</summary>
    private static int Guard(nint L, delegate*<LuaState, nint, int> body)
    {
        var state = LuaState.FromPointer(L);
        // Host frames are innermost now: the memory ceiling must not refuse what they push.
        var limits = state.Limits;
        limits->HostDepth++;
        try
        {
            return body(state, L);
        }
        catch (LuaBindException e)
        {
            return Raise(state, L, e.Message);
        }
        catch (Exception e)
        {
            return Raise(state, L, e.ToString());
        }
        finally
        {
            limits->HostDepth--;
        }
    }

    /// <summary>
    /// Fails the running entry with a message: it leaves the VM's failure value marked to be closed and returns
    /// no results, and closing that value on the way back to Lua raises the message in Lua code, once no host
    /// frame is left to unwind.
    /// </summary>
    private static int Raise(LuaState state, nint L, string message) => Raise(state, L, message, 0, null);

    /// <summary>As above, for "prefix .. tostring(key) .. suffix" with the key at index 2.</summary>
    private static int Raise(LuaState state, nint L, string prefix, string suffix) => Raise(state, L, prefix, 2, suffix);

    private static int Raise(LuaState state, nint L, string message, int keyPos, string? suffix)
    {
        try
        {
            LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, state.FailureRef);
            LuaMarshal.PushString(L, message);
            LuaApi.lua_rawseti(L, -2, 1);
            if (keyPos > 0)
            {
                LuaApi.lua_pushvalue(L, keyPos);
                LuaApi.lua_rawseti(L, -2, 2);
                LuaMarshal.PushString(L, suffix);
                LuaApi.lua_rawseti(L, -2, 3);
            }
            LuaApi.lua_toclose(L, -1);
        }
        catch
        {
            // Nothing else to report with: the entry then returns no value.
        }
        return 0;
    }
}
