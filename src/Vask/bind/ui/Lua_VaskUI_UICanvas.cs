using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="UICanvas"/>: static members only.</summary>
public static class Lua_VaskUI_UICanvas
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.UICanvas", typeof(UICanvas), typeof(Behaviour))
    {
        "GetSortingOrder", "Get",
    };
}
