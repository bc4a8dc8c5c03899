using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace VaskLua;

/// <summary>
/// A Lua function handed to the host. The same Lua function always maps to the same instance (while the
/// host keeps it) and to one host callback per callback type, so removing a handler finds the added one.
/// </summary>
public sealed class LuaFunction : LuaReference
{
    private Type? _delegateType;
    private Delegate? _delegate;
    private Dictionary<Type, Delegate>? _others;

    internal LuaFunction(LuaState state, int reference) : base(state, reference) { }

    /// <summary>The host callback of type <typeparamref name="T"/> that calls this function.</summary>
    public T ToDelegate<T>() where T : Delegate => (T)ToDelegate(typeof(T));

    public Delegate ToDelegate(Type delegateType)
    {
        if (_delegateType == delegateType) return _delegate!;
        if (_others != null && _others.TryGetValue(delegateType, out var d)) return d;
        d = DelegateBridge.Create(delegateType, this);
        if (_delegate == null)
        {
            _delegateType = delegateType;
            _delegate = d;
        }
        else (_others ??= new())[delegateType] = d;
        return d;
    }

    /// <summary>
    /// Calls the function with the values in their natural Lua forms. A Lua error is logged with its
    /// traceback and does not reach the caller; off the main thread nothing runs.
    /// </summary>
    public void Call(params object?[] args)
    {
        var h = BeginCall(args.Length);
        if (h == 0) return;
        var L = State.L;
        try
        {
            foreach (var a in args) LuaMarshal.PushAny(State, L, a);
            Invoke(L, h, args.Length, 0);
        }
        finally
        {
            LuaApi.lua_settop(L, h - 1);
        }
    }

    /// <summary>
    /// Pushes the error handler and the function, with room for the arguments; returns the handler's index,
    /// 0 when the call must not run (closed VM, worker thread).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int BeginCall(int nargs)
    {
        var s = State;
        if (!s.EnterCallback()) return 0;
        var L = s.L;
        LuaApi.lua_checkstack(L, nargs + 2);
        var h = LuaApi.lua_gettop(L) + 1;
        LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, s.ErrorHandlerRef);
        if (LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, Ref) != LuaApi.TFunction) InvalidFunction(L, h);
        return h;
    }

    [DoesNotReturn]
    private static void InvalidFunction(nint L, int h)
    {
        LuaApi.lua_settop(L, h - 1);
        throw new LuaException("Call invalid function.");
    }

    /// <summary>Runs the pushed call; a failure was already logged by the error handler.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Invoke(nint L, int h, int nargs, int nresults)
    {
        var s = LuaState.FromPointer(L);
        s.EnterLua();
        var status = LuaApi.lua_pcall(L, nargs, nresults, h);
        s.LeaveLua();
        if (status == 0) return true;
        LuaState.LogUnhandled(L, status);
        LuaApi.lua_settop(L, h);
        return false;
    }

    /// <summary>The first result; a missing or wrong value fails as an unprotected API error would.</summary>
    internal T ReadResult<T>(int h)
    {
        try
        {
            return LuaConvert<T>.Read(State, State.L, h + 1);
        }
        catch (LuaBindException e)
        {
            throw new LuaException("unprotected error in call to Lua API (" + e.Message + ")");
        }
    }
}
