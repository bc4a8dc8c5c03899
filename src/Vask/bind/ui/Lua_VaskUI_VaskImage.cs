using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskImage"/>: methods, the factory, then properties; <c>enabled</c> is the graphic's, and the read-only ones refuse writes.</summary>
public static class Lua_VaskUI_VaskImage
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskImage", typeof(VaskImage), typeof(UIBehaviour))
    {
        "SetImageSprite", "getSumsehi", "setImageByName", "setImageByNameForce", "clearSprite", "setImage",
        "setImageByWeb", "setImageByWebForce", "unLoadImage", "SetNativeSize", "SetAlpha", "setColor", "HideEffect",
        "Dispose", "unLoadSprite", "setBreathing", "Create",
        "rectTransform", "fillAmount", "color", "enabled", "depth",
    };
}
