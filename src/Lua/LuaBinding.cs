namespace VaskLua;

/// <summary>An entry of a bind list: a class or an enumeration published in the VM.</summary>
public abstract class LuaBinding
{
    internal abstract void Register(LuaState state);
}
