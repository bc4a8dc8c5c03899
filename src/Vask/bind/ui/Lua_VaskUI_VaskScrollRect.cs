using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskScrollRect"/>: the drag operations and handler setters, the factory, then properties.</summary>
public static class Lua_VaskUI_VaskScrollRect
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskScrollRect", typeof(VaskScrollRect), typeof(UIBehaviour))
    {
        "onEndDrag", "OnEndDrag", "OnBeginDrag", "OnDrag", "addOnDrag", "addBeginDrag", "addEndDrag", "Dispose", "Create",
        "movementType", "content", "elasticity", "horizontal", "vertical", "normalizedPosition", "verticalNormalizedPosition",
    };
}
