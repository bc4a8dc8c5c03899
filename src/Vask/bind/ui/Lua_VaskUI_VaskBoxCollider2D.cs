using VaskEngine;
using VaskLua;
using VaskUI;

namespace Vask;

/// <summary>Binding of <see cref="VaskBoxCollider2D"/>: methods, the factory, then <c>enabled</c>, which is the collider's.</summary>
public static class Lua_VaskUI_VaskBoxCollider2D
{
    public static LuaClassDecl Decl { get; } = new("VaskUI.VaskBoxCollider2D", typeof(VaskBoxCollider2D), typeof(UIBehaviour))
    {
        "setOffSet", "getOffSet", "setSize", "getSize", "Dispose", "Create", "enabled",
    };
}
