/*
 * Builds one declaration of the rich text's Lua surface, with UIBehaviour as the declared base
 * type.
 */
using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskRichText"/>: its factory is the lower-case <c>create</c>.</summary>
public static class Lua_VaskUI_VaskRichText
{
    /// <summary>
    /// Spellings such as "setIsStaceMat" must match what scripts and the bound type use, so they
    /// are kept exactly.
    /// </summary>
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskRichText", typeof(VaskRichText), typeof(UIBehaviour))
    {
        "init", "getPreferredHeight", "getPreferredWidth", "getWidth", "getHeight", "setSize", "setAlignment",
        "registerLinkHandle", "release", "setIsFaceMat", "setIsStaticeMat", "SetHorizontalWrapMode", "SetVerticalWrapMode",
        "create", "text",
    };
}
