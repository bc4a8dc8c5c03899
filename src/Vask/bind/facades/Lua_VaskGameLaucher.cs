using VaskLua;

namespace Vask;

/// <summary>Binding of <see cref="VaskGameLaucher"/>: a constructor and static methods.</summary>
public static class Lua_VaskGameLaucher
{
    public static LuaClassDecl Decl { get; } = new("VaskGameLaucher", typeof(VaskGameLaucher), constructible: true)
    {
        "Run", "Restart",
    };
}
