/*
 * Builds one declaration of the input field's Lua surface, mixing bare names with one entry that
 * states its access.
 */
using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskInputText"/>: content and keyboard types cross as integers.</summary>
public static class Lua_VaskUI_VaskInputText
{
    /// <summary>
    /// "isFocused" is marked read-only, so scripts can query focus but not assign it.
    /// </summary>
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskInputText", typeof(VaskInputText), typeof(UIBehaviour))
    {
        "getText", "setText", "setContentType", "getContentType", "setKeyBoardType", "Select", "addEndEdit",
        "addValueChange", "setValidateInput", "interactable", "getTextComponent", "Dispose", "Create",
        "readOnly", "characterLimit", { "isFocused", LuaAccess.ReadOnly },
    };
}
