using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="UICanvasScaler"/>: the static <c>Get</c> only.</summary>
public static class Lua_VaskUI_UICanvasScaler
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.UICanvasScaler", typeof(UICanvasScaler), typeof(Behaviour))
    {
        "Get",
    };
}
