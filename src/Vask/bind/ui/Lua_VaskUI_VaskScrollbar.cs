using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskScrollbar"/>: methods, the factory, then properties.</summary>
public static class Lua_VaskUI_VaskScrollbar
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskScrollbar", typeof(VaskScrollbar), typeof(UIBehaviour))
    {
        "addValueChanged", "setInteractable", "Dispose", "Create", "NumberOfSteps", "Value", "Size",
    };
}
