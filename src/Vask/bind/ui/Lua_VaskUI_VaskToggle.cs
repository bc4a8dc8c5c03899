using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskToggle"/>: methods, the factory, then properties.</summary>
public static class Lua_VaskUI_VaskToggle
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskToggle", typeof(VaskToggle), typeof(UIBehaviour))
    {
        "getGraphicGo", "getTextComponent", "Select", "setEnabled", "addValueChanged", "Dispose", "Create",
        "color", "isOn", "interactable",
    };
}
