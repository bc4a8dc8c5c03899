using VaskLua;

namespace Vask;

/// <summary>Binding of <see cref="LuaCallMgr"/>: all static.</summary>
public static class Lua_LuaCallMgr
{
    public static LuaClassDecl Decl { get; } = new("LuaCallMgr", typeof(LuaCallMgr))
    {
        "LoadPBBytes",
        "IsExitPBFile",
        "RegisterHandle",
        "Release",
        "luaHandle",
    };
}
