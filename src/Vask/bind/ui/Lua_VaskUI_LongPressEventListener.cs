/*
 * Builds one declaration of the long-press listener's Lua surface, where callbacks carry an access
 * mode and methods and plain values are bare names.
 */
using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="LongPressEventListener"/>: callbacks are write-only and honour "+=" and remove.</summary>
public static class Lua_VaskUI_LongPressEventListener
{
    /// <summary>
    /// Each braced pair passes its mode as a second argument to Add; a callback added as a bare
    /// string would lose the write-only mark.
    /// </summary>
    public static LuaClassDecl Decl { get; } = new("VaskUI.LongPressEventListener", typeof(LongPressEventListener), typeof(UIBehaviour))
    {
        "setCooldown", "setPressMoveDistance", "enableClickAni", "Get",
        { "onDrag", LuaAccess.WriteOnly }, { "onClick", LuaAccess.WriteOnly }, { "onDown", LuaAccess.WriteOnly },
        { "onEnter", LuaAccess.WriteOnly }, { "onExit", LuaAccess.WriteOnly }, { "onUp", LuaAccess.WriteOnly },
        "intValue", "floatValue", "stringValue", "eventData", "durationThreshold",
        { "onLongPress", LuaAccess.WriteOnly }, { "onLongPressEnd", LuaAccess.WriteOnly }, { "onLongPressMove", LuaAccess.WriteOnly },
    };
}
