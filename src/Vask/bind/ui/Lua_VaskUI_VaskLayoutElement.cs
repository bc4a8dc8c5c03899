using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskLayoutElement"/>: methods, the factory, then properties.</summary>
public static class Lua_VaskUI_VaskLayoutElement
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskLayoutElement", typeof(VaskLayoutElement), typeof(UIBehaviour))
    {
        "Dispose", "Create", "ignoreLayout", "minHeight", "minWidth", "preferredHeight", "preferredWidth",
    };
}
