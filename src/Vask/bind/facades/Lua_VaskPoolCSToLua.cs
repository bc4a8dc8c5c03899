using VaskLua;

namespace Vask;

/// <summary>Binding of <see cref="VaskPoolCSToLua"/>: a constructor and static methods.</summary>
public static class Lua_VaskPoolCSToLua
{
    public static LuaClassDecl Decl { get; } = new("VaskPoolCSToLua", typeof(VaskPoolCSToLua), constructible: true)
    {
        "CreateAssetPool", "UnAssetLoad", "CreatePool", "UnLoad", "Load", "Destroy", "DestroyPool",
    };
}
