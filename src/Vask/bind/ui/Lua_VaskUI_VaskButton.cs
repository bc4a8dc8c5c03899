using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskButton"/>: methods and the factory; no properties.</summary>
public static class Lua_VaskUI_VaskButton
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskButton", typeof(VaskButton), typeof(UIBehaviour))
    {
        "Dispose", "setColor", "tryBtnEnable", "drawType", "Create",
    };
}
