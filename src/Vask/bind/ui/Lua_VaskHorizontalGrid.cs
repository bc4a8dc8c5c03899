using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskHorizontalGrid"/>: its refresh and factory.</summary>
public static class Lua_VaskHorizontalGrid
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskHorizontalGrid", typeof(VaskHorizontalGrid), typeof(VaskBaseGrid))
    {
        "refresh", "Create",
    };
}
