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
        var h = BeginCall();
        if (h == 0) return;
        var L = State.L;
        try
        {
            LuaApi.lua_checkstack(L, args.Length + 2);
            foreach (var a in args) LuaMarshal.PushAny(State, L, a);
            Invoke(h, args.Length);
        }
        finally
        {
            EndCall(h);
        }
    }

    /// <summary>Pushes the error handler and the function; 0 when the call must not run.</summary>
    internal int BeginCall()
    {
        if (!State.EnterCallback()) return 0;
        var L = State.L;
        var h = State.PushErrorHandler();
        Push(L);
        if (LuaApi.lua_type(L, -1) != LuaApi.TFunction)
        {
            LuaApi.lua_settop(L, h - 1);
            throw new LuaException("Call invalid function.");
        }
        return h;
    }

    /// <summary>Runs the pushed call; a failure was already logged by the error handler.</summary>
    internal bool Invoke(int h, int nargs)
    {
        if (LuaApi.lua_pcall(State.L, nargs, LuaApi.MultRet, h) == 0) return true;
        LuaApi.lua_settop(State.L, h);
        return false;
    }

    internal void EndCall(int h) => LuaApi.lua_settop(State.L, h - 1);

    internal LuaState State0 => State;

    internal nint L0 => State.L;

    internal void Reserve(int nargs) => LuaApi.lua_checkstack(State.L, nargs + 2);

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
