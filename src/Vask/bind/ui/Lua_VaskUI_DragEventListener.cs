using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="DragEventListener"/>: callbacks are write-only and honour "+=" and remove.</summary>
public static class Lua_VaskUI_DragEventListener
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.DragEventListener", typeof(DragEventListener), typeof(UIBehaviour))
    {
        "Get",
        { "onDrag", LuaAccess.WriteOnly }, { "onBeginDrag", LuaAccess.WriteOnly },
        { "onEndDrag", LuaAccess.WriteOnly }, { "onDrop", LuaAccess.WriteOnly },
        "intValue", "floatValue", "stringValue",
    };
}
