/*
 * Builds one declaration that lists, by name, what Lua may reach on an event listener, with its
 * base type given as UIBehaviour.
 */
using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="EventListener"/>: callbacks are write-only and honour "+=" and remove.</summary>
public static class Lua_VaskUI_EventListener
{
    /// <summary>
    /// Names are plain strings the compiler does not check, so a renamed member must be renamed
    /// here too.
    /// </summary>
    public static LuaClassDecl Decl { get; } = new("VaskUI.EventListener", typeof(EventListener), typeof(UIBehaviour))
    {
        "setCooldown", "enableClickAni", "setAudioName", "Dispose", "Get",
        { "onClick", LuaAccess.WriteOnly }, { "onDown", LuaAccess.WriteOnly }, { "onEnter", LuaAccess.WriteOnly },
        { "onExit", LuaAccess.WriteOnly }, { "onUp", LuaAccess.WriteOnly }, { "onRepeat", LuaAccess.WriteOnly },
        "intValue", "floatValue", "stringValue", "eventData",
    };
}
