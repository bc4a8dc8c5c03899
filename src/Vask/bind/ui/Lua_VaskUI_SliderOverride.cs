/*
 * Builds one declaration of the slider's Lua surface, held in a static property so that each
 * reader gets the same instance.
 */
using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="SliderOverride"/>: methods, the factory, then <c>Value</c>.</summary>
public static class Lua_VaskUI_SliderOverride
{
    /// <summary>
    /// Names are case-sensitive strings: "Value" is not "value".
    /// </summary>
    public static LuaClassDecl Decl { get; } = new("VaskUI.SliderOverride", typeof(SliderOverride), typeof(UIBehaviour))
    {
        "setMax", "getMax", "setMin", "getMin", "findNode", "activeNode", "addValueChanged", "Dispose", "addChangeEnd",
        "OnEndDrag", "Create", "Value",
    };
}
