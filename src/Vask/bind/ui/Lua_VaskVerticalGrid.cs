using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskVerticalGrid"/>: its refresh and factory.</summary>
public static class Lua_VaskVerticalGrid
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskVerticalGrid", typeof(VaskVerticalGrid), typeof(VaskBaseGrid))
    {
        "refresh", "Create",
    };
}
