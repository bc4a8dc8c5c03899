/*
 * Builds one declaration of the text control's Lua surface, with methods and factory ahead of the
 * bare property names.
 */
using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskText"/>: style codes cross as integers.</summary>
public static class Lua_VaskUI_VaskText
{
    /// <summary>
    /// The property "text" and the method "SetText" are separate entries.
    /// </summary>
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskText", typeof(VaskText), typeof(UIBehaviour))
    {
        "getTextComponent", "Dispose", "SetText", "Create",
        "text", "fontSize", "fontStyle", "supportRichText", "alignment", "font", "preferredWidth", "preferredHeight",
        "horizontalOverflow", "verticalOverflow", "color",
    };
}
