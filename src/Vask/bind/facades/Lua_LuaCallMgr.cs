using VaskLua;

namespace Vask;

/// <summary>Binding of <see cref="LuaCallMgr"/>: a constructor and static members.</summary>
public static class Lua_LuaCallMgr
{
    public static LuaClassDecl Decl { get; } = new("LuaCallMgr", typeof(LuaCallMgr), constructible: true)
    {
        "LoadPBBytes",
        "IsExitPBFile",
        "RegisterHandle",
        "Release",
        "luaHandle",
    };
}
