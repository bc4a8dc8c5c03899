namespace VaskLua;

/// <summary>
/// A Lua value kept alive in the registry while the host holds it. A finalizer only queues the release;
/// the main thread drains the queue, since the Lua state is not thread-safe.
/// </summary>
public abstract class LuaReference : IDisposable
{
    internal readonly LuaState State;
    internal int Ref;

    internal LuaReference(LuaState state, int reference)
    {
        State = state;
        Ref = reference;
    }

    ~LuaReference()
    {
        if (Ref != 0) State.QueueUnref(Ref);
    }

    public bool IsValid => Ref != 0 && !State.IsClosed;

    public void Dispose()
    {
        var r = Ref;
        Ref = 0;
        if (r != 0) State.Unref(r);
        GC.SuppressFinalize(this);
    }

    internal void Push(nint L)
    {
        if (Ref == 0) LuaApi.lua_pushnil(L);
        else LuaApi.lua_rawgeti(L, LuaApi.RegistryIndex, Ref);
    }
}
