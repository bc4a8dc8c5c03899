using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskBaseGrid"/>: the layout refresh and the read-only transforms and scroll view.</summary>
public static class Lua_VaskBaseGrid
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskBaseGrid", typeof(VaskBaseGrid), typeof(UIBehaviour))
    {
        "refresh", "Parent", "scrollRect", "Trans",
    };
}
