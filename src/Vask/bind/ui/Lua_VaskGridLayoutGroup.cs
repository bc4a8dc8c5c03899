using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskGridLayoutGroup"/>: the eased opening and closing.</summary>
public static class Lua_VaskGridLayoutGroup
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskGridLayoutGroup", typeof(VaskGridLayoutGroup), typeof(UIBehaviour))
    {
        "setMax", "setMin",
    };
}
