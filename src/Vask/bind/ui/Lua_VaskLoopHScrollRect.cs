using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskLoopHScrollRect"/>: only its factory; the list members come from the base.</summary>
public static class Lua_VaskLoopHScrollRect
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskLoopHScrollRect", typeof(VaskLoopHScrollRect), typeof(VaskLoopScrollRect))
    {
        "Create",
    };
}
