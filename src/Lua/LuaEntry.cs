using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VaskLua;

/// <summary>
/// The one C entry of every bound call. Its upvalue selects the compiled wrapper; every exception is caught
/// here and becomes (false, message), which the Lua-side trampoline raises.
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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Entry(nint L)
    {
        var state = LuaState.FromPointer(L);
        // Host frames are innermost now: the memory ceiling must not refuse what they push.
        var limits = state.Limits;
        limits->HostDepth++;
        try
        {
            var id = (int)LuaApi.lua_tointegerx(L, LuaApi.UpvalueIndex(1), null);
            return Volatile.Read(ref s_wrappers)[id](state, L);
        }
        catch (LuaBindException e)
        {
            return Fail(L, e.Message);
        }
        catch (Exception e)
        {
            return Fail(L, e.ToString());
        }
        finally
        {
            limits->HostDepth--;
        }
    }

    private static int Fail(nint L, string message)
    {
        try
        {
            LuaApi.lua_pushboolean(L, 0);
            LuaMarshal.PushString(L, message);
            return 2;
        }
        catch
        {
            return 0;
        }
    }
}
