using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskLoopVScrollRect"/>: only its factory; the list members come from the base.</summary>
public static class Lua_VaskLoopVScrollRect
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskLoopVScrollRect", typeof(VaskLoopVScrollRect), typeof(VaskLoopScrollRect))
    {
        "Create",
    };
}
